using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Battle;

public class CatchingViewTests
{
    private const int Ground = 2; // the rig's floor reaches y = 2, its top face at 2.5

    [Theory]
    [InlineData(false)] // a ledge on the camera's side only: turning round the creature clears it
    [InlineData(true)]  // walled in all round: only rising clears it
    public void The_catching_camera_point_moves_until_its_line_to_the_creature_is_clear(bool allRound)
    {
        using var rig = new ProgressRig();
        var creature = GameObject.Instantiate(CreatureTemplates.TemplateFor("Rat", 0), new Vector3(0f, Ground + 0.5f, 0f), Quaternion.Identity);
        var mount = creature.GetComponentInChildren<CatchingCam>(true)!.Transform;
        var home = mount.LocalPosition;
        var map = rig.World.Map;
        // A grass ledge two blocks high between the creature and its camera point.
        int side = MathF.Sign(mount.Position.Z);
        rig.World.Fill("Stone", -3, Ground + 1, side * 2, 3, Ground + 2, side * 2);
        if (allRound)
        {
            rig.World.Fill("Stone", -3, Ground + 1, -side * 2, 3, Ground + 2, -side * 2);
            rig.World.Fill("Stone", -2, Ground + 1, -2, -2, Ground + 2, 2);
            rig.World.Fill("Stone", 2, Ground + 1, -2, 2, Ground + 2, 2);
        }
        Assert.False(CatchingView.Clear(map, mount.Position, CatchingView.Middle(creature.Transform)));

        Assert.True(CatchingView.ClearView(creature.Transform, mount, map));
        var middle = CatchingView.Middle(creature.Transform);
        Assert.True(CatchingView.Clear(map, mount.Position, middle), $"point {mount.Position}");
        // It looks at the creature from there.
        Assert.True(Vector3.Dot(mount.Forward, Vector3.Normalize(middle - mount.Position)) > 0.99f);
        if (allRound) Assert.True(mount.LocalPosition.Y > home.Y, "it rose");
        else Assert.Equal(home, mount.LocalPosition);

        // The next catch starts again from the point's own place.
        for (int x = -3; x <= 3; x++) for (int z = -3; z <= 3; z++) for (int y = Ground + 1; y <= Ground + 2; y++) rig.World.Set(null, x, y, z);
        Assert.True(CatchingView.ClearView(creature.Transform, mount, map));
        Assert.Equal(home, mount.LocalPosition);
    }
}
