using System.Globalization;
using Cubelings.Game.Content;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Interface;

/// <summary>
/// The world line of the debug overlay (F3): where the player stands, which way it faces, its
/// chunk and the block under the cursor. Built only while the overlay is on.
/// </summary>
public static class DebugReadout
{
    private static Builder? _builder;

    /// <summary>The line, or null outside the world (no player).</summary>
    public static string? Line()
    {
        if (!EngineObject.IsAlive(_builder) || _builder!.GameObject.Scene != Scene.Current)
            _builder = GameObject.FindWithTag(PlayerFactory.PLAYER_TAG)?.GetComponent<Builder>();
        if (_builder is null) return null;
        var inv = CultureInfo.InvariantCulture;
        var p = _builder.Transform.Position;
        float yaw = ((_builder.Transform.EulerAngles.Y % 360f) + 360f) % 360f;
        var chunk = Chunk.ToChunkPosition(new Vector3i(MathUtil.RoundToInt(p.X), MathUtil.RoundToInt(p.Y), MathUtil.RoundToInt(p.Z)));
        string target = "nothing";
        if (_builder.GetCursor(true) is Vector3i cell && _builder.map?.GetBlock(cell).block is { } block)
            target = string.Create(inv, $"{block.name} at ({cell.x} {cell.y} {cell.z})");
        return string.Create(inv, $"pos {p.X:0.0} {p.Y:0.0} {p.Z:0.0}  facing {Compass(yaw)} {yaw:0}\u00b0  chunk ({chunk.x} {chunk.y} {chunk.z})  looking at {target}");
    }

    /// <summary>The compass point of a yaw in degrees (0 = +z, 90 = +x).</summary>
    public static string Compass(float yaw) => ((int)MathF.Round(yaw / 90f) & 3) switch
    {
        0 => "+z",
        1 => "+x",
        2 => "-z",
        _ => "-x",
    };
}
