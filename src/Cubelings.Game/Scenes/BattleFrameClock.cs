using System.Diagnostics;
using Cubelings.Game.Battle;

namespace Cubelings.Game.Scenes;

/// <summary>
/// The game scene's battle frames for the figures line: the time from one frame's updates to the
/// next while a battle is on (in a headless run, frames follow each other at once, so this is
/// the frame's cost, the world growing around the fighters included), kept for up to
/// <see cref="FRAMES"/> battle frames; publishes their count and 99th percentile. It also counts
/// the battle frames seen through the player's creature's battle camera and the share of them with
/// the opponent's middle inside that view, and the game seconds from the world's loading to the
/// first battle.
/// </summary>
public sealed class BattleFrameClock : Behaviour
{
    public const int FRAMES = 36_000;
    public const string FigureFrames = "battleFrames", FigureP99 = "battleCpuMsP99";
    public const string FigureInView = "opponentInViewShare", FigureFirstBattle = "secondsToFirstBattle";

    private readonly double[] _ms = new double[FRAMES];
    private double[]? _sorted;
    private int _count;
    private long _last;
    private bool _was, _firstTold;
    private int _watched, _inView;
    private float _loadedAt = -1f;

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        bool on = PlayerAI.fightIsGoing;
        if (_loadedAt < 0f && Shared.SharedFlags.Current.load_blocks) _loadedAt = Time.GameTime;
        if (on && !_firstTold && _loadedAt >= 0f)
        {
            _firstTold = true;
            Figures.Set(FigureFirstBattle, Math.Round(Time.GameTime - _loadedAt, 2));
        }
        if (on) CountView();
        if (on && _was && _count < FRAMES) _ms[_count++] = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _was = on;
        _last = now;
        if (_count == 0 || Time.FrameCount % 30 != 0) return;
        _sorted ??= new double[FRAMES];
        Array.Copy(_ms, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        Figures.Set(FigureFrames, _count);
        Figures.Set(FigureP99, Math.Round(_sorted[Math.Min(_count - 1, (int)(_count * 0.99))], 3));
        if (_watched > 0) Figures.Set(FigureInView, Math.Round((double)_inView / _watched, 3));
    }

    // A frame counts while the battle camera shows the fight: the fighter acts and the opponent stands.
    private void CountView()
    {
        var mine = PlayerAI.cubeling_player?.GetComponent<CubelingPlayer>();
        var cam = mine?.camera_cubeling;
        var fighter = mine?.battle_cling_now;
        if (cam is null || !cam.IsActiveAndEnabled || fighter is null || !fighter.Enabled || fighter.lose) return;
        var enemy = fighter.enemy_cubeling;
        if (!IsAlive(enemy) || enemy!.lose) return;
        _watched++;
        if (BattleLockOn.InView(cam, BattleLockOn.OpponentMiddle(enemy))) _inView++;
    }
}
