using Cubelings.Game.Grid;

namespace Cubelings.Game.Save;

/// <summary>The stored player position, key "PP": {"player_pos":{"x","y","z"}}.</summary>
public sealed class PosPlayer
{
    /// <summary>Height a saved position at or below the world's floor (or with no finite height) is raised to, units.</summary>
    public const float SPAWN_HEIGHT = 100f;

    public JsonVector3 player_pos;

    /// <summary>
    /// Reads a "PP" text. Gives null and the position to use, or what makes the text damaged: not
    /// a position record, no finite x and z, or a place outside the world's limits. A height at
    /// or below 0, or not a finite number, is no damage: the position is the spawn height over
    /// the same column (<paramref name="raised"/>), as a body that falls out of the world is put back.
    /// </summary>
    public static string? Read(string text, out PosPlayer record, out Vector3 position, out bool raised)
    {
        position = default;
        raised = false;
        if (!Json.TryFromJson(text, out record) || record is null)
        {
            record = new PosPlayer();
            return "not a position record";
        }
        var p = record.player_pos.ToVector3();
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) return "x or z is not a finite number";
        if (MathF.Abs(p.X) > WorldLimits.MAX_XZ || MathF.Abs(p.Z) > WorldLimits.MAX_XZ || p.Y > WorldLimits.MAX_Y)
            return "outside the world's limits";
        if (!(p.Y > 0f))
        {
            p.Y = SPAWN_HEIGHT;
            raised = true;
        }
        position = p;
        return null;
    }
}
