namespace Cubelings.Game.World;

/// <summary>Turns a fluid cell into mesh faces and their light colours.</summary>
public static class FluidBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight)
    {
        _ = localPos; _ = worldPos; _ = map; _ = mesh; _ = onlyLight;
    }
}
