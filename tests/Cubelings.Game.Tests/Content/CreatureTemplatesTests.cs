/*
 * Checks the creature templates by building them: each species row in CubelingKinds is
 * instantiated in three forms and its components are compared with the row's class. The fighter's
 * settings object leads on to further templates (area, fireball, bomb), which are instantiated in
 * turn, so a broken link between templates fails here rather than in a fight. A second test needs
 * no game objects and compares only the settings of the three forms.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;
using Cubelings.Game.AI.Abilities;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Tests.Content;

public class CreatureTemplatesTests
{
    [Fact]
    public void Every_template_carries_the_fighter_of_its_species_class_and_the_battle_parts()
    {
        // The instance is dropped, so what counts is what its constructor sets up before templates
        // are instantiated.
        new GameLoop();
        var storage = CreatureTemplates.Storage();
        // g is the form, from 0 for the first to 2 for the last; the text in `what` names the
        // species and form in a failure.
        for (int g = 0; g < 3; g++)
        for (int i = 0; i < CubelingKinds.Count; i++)
        {
            var row = CubelingKinds.AtTemplateIndex(i);
            var go = GameObject.Instantiate(storage.GetCubelingForName(row.Name, g), Vector3.Zero, Quaternion.Identity);
            string what = $"{row.Name} {g}";
            var f = go.GetComponent<Battled>();
            Assert.NotNull(f);
            // The fighter comes off the template disabled, so spawning a creature does not by
            // itself start its battle behaviour.
            Assert.False(f!.Enabled, what);
            Assert.Equal(row.Class, f.scriptable_obj!.type);
            // The last arm takes bombers and also any class added later, so a new class needs its
            // own arm here.
            Type expected = row.Class switch
            {
                TypeCubeling.mili => typeof(AImilli),
                TypeCubeling.medium => typeof(AIMedium),
                TypeCubeling.range => typeof(AIRange),
                _ => typeof(AIBomber),
            };
            Assert.IsType(expected, f);
            // The flags add up: form 0 gives (false, false), form 1 (true, false) and form 2
            // (true, true).
            Assert.Equal((g >= 1, g == 2), (f.scriptable_obj.evolve1, f.scriptable_obj.evolve2));
            Assert.Equal(row.Class == TypeCubeling.range, f.scriptable_obj.fireball is not null);
            Assert.Equal(row.Class == TypeCubeling.bomber, f.scriptable_obj.bomb is not null);
            Assert.Equal(g == 2, go.GetComponent<UlimateAbility>() is not null);
            Assert.Equal(row.Class == TypeCubeling.mili, go.GetComponentInChildren<MiliAttackCheck>(true) is not null);
            Assert.NotNull(go.GetComponentInChildren<MilliAttackCollider>(true));
            Assert.NotNull(go.GetComponentInChildren<CatchingCam>(true));
            Assert.NotNull(go.GetComponentInChildren<Visible>(true));
            Assert.NotNull(go.GetComponent<CubelingPlayer>()!.mouse_look_vertical);
            Assert.True(go.GetComponent<BoxCollider>()!.IsTrigger);

            var area = GameObject.Instantiate(f.scriptable_obj.AOE!, Vector3.Zero, Quaternion.Identity);
            // Bombers have no area ability: their area template is the explosion their bombs and landings make.
            if (row.Class == TypeCubeling.bomber) Assert.NotNull(area.GetComponent<BomberExplosion>());
            else Assert.NotNull(area.GetComponent<NONTargetAbility>());
            // The melee fighter has no case because it has no further parts to check; its
            // MiliAttackCheck was tested above.
            switch (f)
            {
                case AIMedium m: Assert.True(m.conus_Check is not null && m.ps_conus is not null && m.ps_shield is not null, what); break;
                case AIRange r: Assert.NotNull(r.gm_check_angle); Assert.NotNull(Missile(r.scriptable_obj!.fireball!).GetComponent<FireBall>()!.destr_gm); break;
                case AIBomber b: Assert.NotNull(b.bomb_start_pos); Assert.NotNull(Missile(b.scriptable_obj!.bomb!).GetComponent<Bomb>()); break;
            }
            Assert.False(area.GetComponent<BoxCollider>()!.Enabled, what); // off until cast
        }
    }

    /// <summary>
    /// A template's components are read from an instance, so projectiles are spawned at the origin
    /// just to be inspected.
    /// </summary>
    private static GameObject Missile(Template t) => GameObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void Later_forms_have_more_health_and_speed()
    {
        foreach (var row in CubelingKinds.All)
        {
            var s = new[] { 0, 1, 2 }.Select(g => CreatureTemplates.SettingsFor(row.Name, g)).ToArray();
            // The comparison is strict, so two forms with equal values fail as well.
            Assert.True(s[0]._startHP < s[1]._startHP && s[1]._startHP < s[2]._startHP, row.Name);
            Assert.True(s[0]._startMoveSpeed < s[1]._startMoveSpeed && s[1]._startMoveSpeed < s[2]._startMoveSpeed, row.Name);
        }
    }
}
