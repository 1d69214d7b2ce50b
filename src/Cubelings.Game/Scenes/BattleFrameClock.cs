using System.Diagnostics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Game.Battle;

namespace Cubelings.Game.Scenes;

/// <summary>
/// The game scene's battle frames for the figures line: the time from one frame's updates to the
/// next while a battle is on (in a headless run, frames follow each other at once, so this is
/// the frame's cost, the world growing around the fighters included), kept for up to
/// <see cref="FRAMES"/> battle frames; publishes their count and 99th percentile.
/// </summary>
public sealed class BattleFrameClock : Behaviour
{
    public const int FRAMES = 36_000;
    public const string FigureFrames = "battleFrames", FigureP99 = "battleCpuMsP99";

    private readonly double[] _ms = new double[FRAMES];
    private double[]? _sorted;
    private int _count;
    private long _last;
    private bool _was;

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        bool on = PlayerAI.fightIsGoing;
        if (on && _was && _count < FRAMES) _ms[_count++] = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _was = on;
        _last = now;
        if (_count == 0 || Time.FrameCount % 30 != 0) return;
        _sorted ??= new double[FRAMES];
        Array.Copy(_ms, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        Figures.Set(FigureFrames, _count);
        Figures.Set(FigureP99, Math.Round(_sorted[Math.Min(_count - 1, (int)(_count * 0.99))], 3));
    }
}
