using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>The Vulpin spike field: places its spikes on the block tops around it and counts them off.</summary>
public class UltimateStanding : Behaviour
{
    /// <summary>Most spikes one field places, whatever the template says.</summary>
    public const int MAX_COUNT = 32;

    public Template? sharp;
    public int count = 7;
    /// <summary>Units around the field's centre.</summary>
    public float radius = 3f;
    public VulpinUltimate? ultimate;

    /// <summary>The top of the column under (x, z), truncated toward zero, plus half a unit.</summary>
    public static Vector3 OnColumnTop(Map? map, Vector3 p)
    {
        int x = (int)p.X, z = (int)p.Z;
        float y = map is null ? p.Y : map.GetMaxY(x, z) + 0.5f;
        return new Vector3(x, y, z);
    }

    public void InstantieteIceSharps(Collider? target_col, Battled target, float damage, Map? map, VulpinUltimate owner)
    {
        ultimate = owner;
        Transform.Position = OnColumnTop(map, Transform.Position);
        count = Math.Clamp(count, 0, MAX_COUNT);
        int made = 0;
        for (int i = 0; i < count && sharp is not null; i++)
        {
            var v = Rng.InsideUnitCircle() * radius;
            var p = OnColumnTop(map, Transform.TransformPoint(new Vector3(v.X, 0f, v.Y)));
            var go = GameObject.Instantiate(sharp, p, Quaternion.Identity, Transform);
            go.Transform.Position = p;
            var s = go.GetComponent<IceSharp>();
            if (s is null) continue;
            s.InitialiseSharp(target_col, target, damage, this);
            made++;
        }
        count = made;
    }

    /// <summary>A spike went off; the last one ends the ultimate.</summary>
    public void DestroySharp()
    {
        count--;
        if (count <= 0) ultimate?.StopUltimate();
    }
}
