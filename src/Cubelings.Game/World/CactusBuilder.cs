namespace Cubelings.Game.World;

/// <summary>Turns a cactus cell into mesh faces and their light colours.</summary>
public static class CactusBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight)
    {
        _ = localPos; _ = worldPos; _ = map; _ = mesh; _ = onlyLight;
    }
}
