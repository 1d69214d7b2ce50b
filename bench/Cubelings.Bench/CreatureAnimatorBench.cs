using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using static Cubelings.Game.Content.CreatureClipEvents;

namespace Cubelings.Bench;

/// <summary>
/// One animation frame of all 36 creature models (the gallery): each walks, stops, is hit and
/// acts with its class's attack in turn, with a receiver taking the clip events. Steady state
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CreatureAnimatorBench
{
    private readonly List<(Animator Anim, TypeCubeling Class)> _creatures = new();
    private int _frame;

    private sealed class Receiver : Behaviour
    {
        public int Calls;
        public void Attack() => Calls++;
        public void Use_AOE() => Calls++;
        public void UseUltimate() => Calls++;
        public void FireBallInst() => Calls++;
        public void FireBallAttackEnd() => Calls++;
        public void SetUpBombTarget() => Calls++;
        public void JumpAbility() => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _ = new GameLoop();
        foreach (var kind in CubelingKinds.All)
            for (int g = 0; g < 3; g++)
            {
                var root = CreatureModels.Build(kind.Name, g);
                root.AddComponent<Receiver>();
                _creatures.Add((root.GetComponent<Animator>()!, kind.Class));
            }
        for (int i = 0; i < 900; i++) Frame(); // every state, fade and bone lookup once
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (int i = 0; i < _creatures.Count; i++)
        {
            var (a, type) = _creatures[i];
            int phase = (_frame + i * 7) % 240;
            if (phase == 0) a.SetBool(OKOLO, false);
            else if (phase == 60) a.SetBool(OKOLO, true);
            else if (phase == 80) a.SetTrigger(HIT);
            else if (phase == 120)
            {
                if (type == TypeCubeling.medium) a.SetBool(ATTACK, true);
                else a.SetTrigger(ATTACK);
            }
            else if (phase == 170)
            {
                if (type == TypeCubeling.medium) a.SetBool(ATTACK, false);
                a.SetTrigger(type == TypeCubeling.bomber ? ULTIMATE : AOE_ATTACK);
            }
            a.Step(1f / 60f);
        }
    }
}
