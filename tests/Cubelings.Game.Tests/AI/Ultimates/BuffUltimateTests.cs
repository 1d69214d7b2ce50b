using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;

namespace Cubelings.Game.Tests.AI.Ultimates;

/// <summary>The four ultimates that strengthen their owner: what changes while they run, that it is undone, when they end.</summary>
public class BuffUltimateTests
{
    public static TheoryData<string> Species => new() { "Fernel", "Finnet", "Rat", "Waterboy" };

    [Theory]
    [MemberData(nameof(Species))]
    public void A_buff_strengthens_its_owner_for_its_time_and_is_undone_after(string species)
    {
        using var u = new UltimateArena(species, targetZ: 1.6f);
        var row = CreatureUltimates.For(species)!;
        u.Fire();
        Assert.True(u.Running);
        Assert.False(u.Caster.use_Aoe || u.Caster.use_ultimate); // the fighter is free again at once

        float after = species switch
        {
            "Fernel" => Flowers(u, row),
            "Finnet" => Shield(u),
            "Rat" => Growth(u),
            _ => Armour(u),
        };

        u.A.Run(after);
        Assert.False(u.Running);
        u.A.Run(2.5f);
        switch (species)
        {
            case "Fernel":
                Assert.Equal(0f, u.Caster.anim!.GetLayerWeight(FernelaUltimate.FLOWER_LAYER));
                break;
            case "Finnet":
                u.Caster.SetStan(0.5f);
                Assert.Equal(state_enemy.stanned, u.Caster.state_this);
                break;
            case "Rat":
                Assert.Equal(Vector3.One, u.Caster.Transform.LocalScale);
                Assert.False(((AImilli)u.Caster).maCheck!.utlimateIsGoing);
                break;
            default:
                Assert.False(((AIMedium)u.Caster).waterboyUltimate);
                float hp = u.Caster.HP;
                u.Caster.GetDamaged(6f);
                Assert.Equal(hp - 6f, u.Caster.HP, 3);
                break;
        }
        Assert.Equal(0, Scene.ExceptionCount);
        Assert.Empty(UltimateArena.Leftovers());
    }

    /// <summary>Flowers strike with the claw (the flower layer follows the strike and calls the hit at its frame).</summary>
    private static float Flowers(UltimateArena u, UltimateRow row)
    {
        var fernel = (AImilli)u.Caster;
        var ult = (FernelaUltimate)u.Ultimate;
        Assert.Equal(1f, fernel.anim!.GetLayerWeight(FernelaUltimate.FLOWER_LAYER));
        fernel.use_Mili_Attack = true; // a strike under way; the claw's own box stays shut
        u.A.Run(0.3f);
        fernel.use_Mili_Attack = false;
        u.A.Run(0.4f);
        Assert.Equal(u.ScaledDamage(row.Damage), u.Lost, 2);
        Assert.False(ult.fc!.bc!.Enabled); // closed again after its 0.3 s
        return u.ScaledDuration(row.Duration) - 0.7f;
    }

    /// <summary>Under the shield stuns and knock-backs do nothing.</summary>
    private static float Shield(UltimateArena u)
    {
        u.Caster.SetStan(2f);
        Assert.NotEqual(state_enemy.stanned, u.Caster.state_this);
        u.Caster.Exploison(250f);
        Assert.NotEqual(state_enemy.exploused, u.Caster.state_this);
        u.A.Run(0.5f);
        Assert.Equal(state_enemy.pursue, u.Caster.state_this);
        return u.ScaledDuration(CreatureUltimates.For("Finnet")!.Duration) - 0.5f;
    }

    /// <summary>The rat grows to 1.5; its strikes then hit 1.5 times harder and heal it by half their damage; its time counts from when it is grown.</summary>
    private static float Growth(UltimateArena u)
    {
        var rat = (AImilli)u.Caster;
        Assert.True(u.A.RunUntil(() => rat.maCheck!.utlimateIsGoing, 3f));
        Assert.Equal(new Vector3(RatUltimate.GROWN), rat.Transform.LocalScale);
        Assert.Equal(1f, rat.anim!.GetLayerWeight(RatUltimate.SPIKE_LAYER));
        float grownAt = Time.GameTime;
        rat.HP = rat.max_HP - 10f;
        float strike = rat.maCheck!.damage;
        u.MoveTarget(0f, 1.4f);
        rat.maCheck.Attack();
        u.A.Run(0.1f);
        Assert.Equal(1.5f * strike, u.Lost, 2);
        Assert.Equal(rat.max_HP - 10f + 0.5f * strike, rat.HP, 2);
        float grownFor = u.ScaledDuration(CreatureUltimates.For("Rat")!.Duration);
        u.A.Run(grownFor - 0.4f);
        Assert.True(u.Running); // the time runs from the end of growing
        return grownAt + grownFor - Time.GameTime + 0.1f;
    }

    /// <summary>Hits taken are divided by 1.5 and slow the attacker by 10 %.</summary>
    private static float Armour(UltimateArena u)
    {
        u.A.Run(0.1f);
        Assert.True(((AIMedium)u.Caster).waterboyUltimate);
        float hp = u.Caster.HP;
        u.Caster.GetDamaged(6f);
        Assert.Equal(hp - 4f, u.Caster.HP, 3);
        Assert.Equal(u.TargetSpeed * 0.9f, u.Target.SPEED, 3);
        return u.ScaledDuration(CreatureUltimates.For("Waterboy")!.Duration) - 0.1f;
    }
}
