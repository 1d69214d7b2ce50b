using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Ultimates;

/// <summary>
/// A third-form caster and a second-form Mulch as its target on the stone arena, both with nobody
/// at their keys (they stand still unless moved by hand), and the caster's ultimate fired by hand
/// at a chosen point. Random draws are seeded, so a case plays the same every run.
/// </summary>
internal sealed class UltimateArena : IDisposable
{
    public readonly BattleArena A = new(half: 14);
    public readonly Battled Caster, Target;
    public readonly UlimateAbility Ultimate;
    public readonly float TargetSpeed;

    public UltimateArena(string species, float targetZ = 3f, int seed = 5)
    {
        Rng.SetSeed(seed);
        Caster = A.Creature(species, 2, 0f, 0f);
        Target = A.Creature("Mulch", 1, 0f, targetZ, 180f);
        var idle = new TestControls();
        A.Start(Caster, Target, controls: idle);
        // The target stands still too: a player's side with no keys pressed.
        Target.wh = WhosBot.player;
        Target.controls = idle;
        Caster.firts_damage = Target.firts_damage = false;
        Ultimate = Caster.ultimate!;
        A.Run(0.3f);
        TargetSpeed = Target.SPEED;
    }

    /// <summary>Fires the ultimate at <paramref name="at"/> (the target's feet when not given) as the cast clip's release frame does.</summary>
    public void Fire(Vector3? at = null) => Ultimate.UsingUltimate(at ?? Target.Transform.Position, Target, Caster.podkr);

    public float Lost => Target.max_HP - Target.HP;
    public bool Running => Ultimate.doesnt_increaseMeter;

    public float ScaledDamage(float start) => Ultimate.Increase_Damage(start, Caster.stats.GetAttack(), Caster.GetImpactAttack(), Caster.podkr);
    public float ScaledDuration(float start) => Ultimate.Increase_Duration(start, Caster.stats.GetSpeed(), Caster.GetImpactSpeed(), Caster.podkr);

    /// <summary>Puts the target's feet at (x, z) on the floor.</summary>
    public void MoveTarget(float x, float z) => Target.Transform.Position = new Vector3(x, A.FloorTop, z);

    /// <summary>Both fighters leave the battle, as its end does.</summary>
    public void EndBattle()
    {
        PlayerAI.fightIsGoing = false;
        Caster.Enabled = false;
        Target.Enabled = false;
    }

    /// <summary>
    /// Live objects an ultimate made: any carrying an ultimate part, except the ultimates and
    /// the parts kept on a creature for good (an effect object parented to one still counts).
    /// </summary>
    public static List<string> Leftovers()
    {
        var found = new List<string>();
        Scene.Current.Walk(go =>
        {
            if (!EngineObject.IsAlive(go) || go.IsDestroyPending) return;
            bool onCreature = go.GetComponentInParent<Battled>() is not null;
            foreach (var c in go.Components)
            {
                if (c is UlimateAbility || c.GetType().Namespace != typeof(BaseUltimate).Namespace) continue;
                if (onCreature && c is not EffectRemoval) continue;
                found.Add($"{go.Name} ({c.GetType().Name})");
                break;
            }
        });
        return found;
    }

    public void Dispose() => A.Dispose();
}
