/*
 * Builds creature models and inspects them as they stand, without stepping a frame. The main test
 * goes through the three forms of each species in order and compares each with the one before, so
 * it covers both the rig's layout and the growth between forms. The others cover mesh sharing, the
 * fallback for unknown names and the child order of the third-form bat.
 */
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Tests.Content;

public class CreatureModelTests
{
    /// <summary>
    /// Turns the save order into theory cases, so a species added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Species() => new(CubelingKinds.SaveOrder);

    /// <summary>
    /// Callers drop the returned loop because nothing here needs a frame; they call this before
    /// building any model.
    /// </summary>
    private static GameLoop Loop()
    {
        Scene.RethrowExceptions = true;
        return new GameLoop();
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_form_builds_with_its_rig_and_each_form_is_bigger_with_more_parts(string species)
    {
        Loop();
        var kind = CubelingKinds.Find(species)!;
        // Starting from zero lets the first form pass with any positive size. After that a form
        // 1.0 high must be followed by one higher than 1.15.
        float lastHeight = 0f, lastBody = 0f;
        int lastParts = 0;
        for (int g = 0; g < 3; g++)
        {
            var root = CreatureModels.Build(species, g);
            Assert.Equal(species, root.Name);
            Assert.Equal(species, root.Tag);
            var rig = root.GetComponent<CreatureRig>()!;
            Assert.Equal(g, rig.generation);
            Assert.Same(root.GetComponent<Animator>(), rig.animator);

            // The parts the fighters attach to are there; those cameras and cards use sit on the root.
            Assert.True(rig.body.IsChildOf(rig.model) && rig.head.IsChildOf(rig.model));
            foreach (var direct in new[] { rig.muzzle, rig.catchMount, rig.cardAnchor }) Assert.Same(root.Transform, direct.Parent);
            // Checks both directions: a mili species must have a claw, and a species of another
            // class must leave it null.
            Assert.Equal(kind.Class == TypeCubeling.mili, rig.claw is not null);
            if (rig.claw is not null) Assert.True(rig.claw.IsChildOf(rig.model));

            // The muzzle is at the front, the card over the head, the catching camera in front looking back.
            Assert.True(rig.muzzle.LocalPosition.Z > 0f);
            Assert.True(rig.cardAnchor.LocalPosition.Y > rig.height);
            Assert.True(rig.catchMount.LocalPosition.Z > rig.radius);
            // For a unit vector, Z below -0.5 means the camera looks within 60 degrees of straight
            // back at the creature.
            Assert.True(rig.catchMount.Forward.Z < -0.5f);
            Assert.InRange(rig.BodyCentreHeight, 0.05f, rig.height);
            Assert.True(rig.radius > 0f && rig.bodySize.X > 0f);

            // Every box of the model is listed and wears the species' one shared material.
            var all = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // Inactive children are counted too, so a part that starts switched off must still be
            // in the rig's list.
            Assert.Equal(all.Length, rig.renderers.Length);
            Assert.All(rig.renderers, r => Assert.Same(CreatureModels.SharedMaterial(species), r.SharedMaterial));

            Assert.True(rig.height > lastHeight * 1.15f, $"{species} form {g} is not visibly taller");
            Assert.True(rig.bodySize.Y > lastBody);
            Assert.True(all.Length > lastParts, $"{species} form {g} adds no part");
            lastHeight = rig.height;
            lastBody = rig.bodySize.Y;
            lastParts = all.Length;
        }
    }

    [Fact]
    public void Copies_of_a_form_share_meshes_and_an_unknown_name_builds_the_first_template()
    {
        Loop();
        var a = CreatureModels.Build("Rat", 1).GetComponent<CreatureRig>()!;
        var b = CreatureModels.Build("Rat", 1).GetComponent<CreatureRig>()!;
        // Meshes are compared pair by pair, so both copies must also list their boxes in the same
        // order.
        Assert.Equal(a.renderers.Select(r => r.Mesh), b.renderers.Select(r => r.Mesh));

        // No species has this name, and the build still returns a creature, named after the first
        // template, instead of null or an exception.
        var stray = CreatureModels.Build("Dragon", 0);
        Assert.Equal(CubelingKinds.TemplateOrder[0], stray.Name);
    }

    [Fact]
    public void The_third_form_bat_has_a_first_child_that_can_be_hidden_without_hiding_the_bat()
    {
        Loop();
        var bat = CreatureModels.Build("Bat", 2);
        // Child order is the rule under test: on the third form index 0 is the halo, so hiding
        // that child leaves the model visible. On the younger form index 0 is the model itself.
        var first = bat.Transform.GetChild(0);
        Assert.Equal(CreatureAnimation.HALO, first.GameObject.Name);
        Assert.NotSame(bat.GetComponent<CreatureRig>()!.model, first);
        var younger = CreatureModels.Build("Bat", 1);
        Assert.Same(younger.GetComponent<CreatureRig>()!.model, younger.Transform.GetChild(0));
    }
}
