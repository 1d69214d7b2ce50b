using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.World.Blocks;

/// <summary>A full opaque-or-transparent cube with one rectangle per face; its facing turns the four sides.</summary>
public sealed class Cube : Block
{
    public Rect forward, back, right, left, up, down;

    public override Rect GetPreviewFace() => forward;
    public override bool IsSolid() => true;

    public override void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight) =>
        CubeBuilder.Build(localPos, worldPos, map, mesh, onlyLight);

    /// <summary>
    /// The texture face a mesh face shows for a block placed with facing <paramref name="dir"/>:
    /// the side's angle (Front 0°, Right 90°, Back 180°, Left 270°) plus the facing's angle
    /// (Z_PLUS 0°, X_PLUS 270°, Z_MINUS 180°, X_MINUS 90°), modulo 360. Top and Bottom stay.
    /// </summary>
    public static CubeFace TransformFace(CubeFace face, BlockDirection dir)
    {
        int faceAngle = face switch
        {
            CubeFace.Front => 0,
            CubeFace.Right => 90,
            CubeFace.Back => 180,
            CubeFace.Left => 270,
            _ => -1,
        };
        if (faceAngle < 0) return face;
        int dirAngle = dir switch
        {
            BlockDirection.X_PLUS => 270,
            BlockDirection.Z_MINUS => 180,
            BlockDirection.X_MINUS => 90,
            _ => 0,
        };
        return ((faceAngle + dirAngle) % 360) switch
        {
            0 => CubeFace.Front,
            90 => CubeFace.Right,
            180 => CubeFace.Back,
            _ => CubeFace.Left,
        };
    }

    public Rect GetFace(CubeFace face, BlockDirection dir) => TransformFace(face, dir) switch
    {
        CubeFace.Front => forward,
        CubeFace.Back => back,
        CubeFace.Right => right,
        CubeFace.Left => left,
        CubeFace.Top => up,
        CubeFace.Bottom => down,
        _ => default,
    };
}
