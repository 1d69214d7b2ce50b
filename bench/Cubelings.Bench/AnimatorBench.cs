/*
 * Measures stepping a crowd of animators that are all given one controller. Setup builds the
 * creatures and calls Frame until it is warm; each measured call carries on from the same frame
 * counter, changes parameters on the creatures whose phase is due, then steps every animator
 * directly instead of running the game loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;

namespace Cubelings.Bench;

/// <summary>
/// One frame of 100 box-model creatures (12 bones, two layers, a cross-fade, a trigger and an
/// event every half second each). Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private const int Creatures = 100;
    /// <summary>
    /// Built once, so the clips index ready-made names while posing and build no strings per frame.
    /// </summary>
    private static readonly string[] Bones = Enumerable.Range(0, 12).Select(i => "Bone" + i).ToArray();
    private readonly List<Animator> _animators = new();
    private int _frame;

    /// <summary>
    /// Hit shares its name with the strike clip's event; rename the two together.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _ = new GameLoop();
        var controller = BuildController();
        for (int c = 0; c < Creatures; c++)
        {
            var go = new GameObject("creature" + c);
            foreach (var b in Bones) new GameObject(b, go.Transform).Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            go.AddComponent<Receiver>();
            var a = go.AddComponent(new Animator { Controller = controller });
            // Index 1 is "Top", the second layer added in BuildController, so the order of the
            // AddLayer calls matters.
            a.SetLayerWeight(1, 0.5f);
            _animators.Add(a);
        }
        for (int i = 0; i < 600; i++) Frame(); // warm every path: transitions, fades, events, bone lookups
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("bench").AddBool("Move").AddTrigger("Attack");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", new AnimationClip("idle", 1f, true, (p, t) =>
        {
            for (int i = 0; i < Bones.Length; i++) p.RotateFromRest(Bones[i], new Vector3(10f * MathF.Sin(t * 6.28f), 0f, 0f));
        }));
        var walk = l.AddState("Walk", new AnimationClip("walk", 0.6f, true, (p, t) =>
        {
            for (int i = 0; i < Bones.Length; i++)
            {
                p.RotateFromRest(Bones[i], new Vector3(30f * MathF.Sin(t * 10f + i), 0f, 0f));
                // Abs keeps the lift between 0 and 0.05, so bones never dip below rest.
                p.MoveFromRest(Bones[i], new Vector3(0f, 0.05f * MathF.Abs(MathF.Sin(t * 10f)), 0f));
            }
        }));
        var strike = l.AddState("Strike", new AnimationClip("strike", 0.5f, false, (p, t) => p.RotateFromRest(Bones[0], new Vector3(0f, 0f, 180f * t))).AddEvent(0.25f, "Hit"));
        idle.AddTransition(walk).WhenBool("Move", true).Blend(0.2f);
        walk.AddTransition(idle).WhenBool("Move", false).Blend(0.2f);
        l.AddAnyStateTransition(strike).WhenTrigger("Attack").Blend(0.1f);
        // Strike does not loop, so its clip end is what leads back to Idle.
        strike.AddTransition(idle).OnClipEnd().Blend(0.1f);
        c.AddLayer("Top", 0f).AddState("Spikes", new AnimationClip("spikes", 0.8f, true, (p, t) =>
        {
            for (int i = 0; i < 3; i++) p.ScaleFromRest(Bones[i], 1f + 0.5f * t);
        }));
        return c;
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            // The index staggers the creatures over a 90-frame cycle (1.5 s): on frame 1, creature
            // 29 has phase 30 and attacks, while creature 89 has phase 0 and starts moving.
            int phase = (_frame + i) % 90;
            if (phase == 0) a.SetBool("Move", true);
            else if (phase == 45) a.SetBool("Move", false);
            else if (phase == 30) a.SetTrigger("Attack");
            a.Step(1f / 60f);
        }
    }
}
