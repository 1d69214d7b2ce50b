using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>The tornado group: sets its tornadoes on the block tops around it and takes them all away at the end.</summary>
public class Tornados : Behaviour
{
    /// <summary>Most tornadoes one group makes, whatever the template says.</summary>
    public const int MAX_COUNT = 8;

    public Template? tornado;
    public int count = 3;
    /// <summary>Units around the group's centre.</summary>
    public float radius = 3f;
    public readonly List<TornadoOne> t_one = new();

    public void Initialise(Map? map, Battled target, float damage)
    {
        Transform.Position = UltimateStanding.OnColumnTop(map, Transform.Position);
        int n = Math.Clamp(count, 0, MAX_COUNT);
        for (int i = 0; i < n && tornado is not null; i++)
        {
            var v = Rng.InsideUnitCircle() * radius;
            var p = UltimateStanding.OnColumnTop(map, Transform.TransformPoint(new Vector3(v.X, 0f, v.Y)));
            var go = GameObject.Instantiate(tornado, p, Quaternion.Identity, Transform);
            var cc = go.GetComponent<CharacterCollider>();
            if (cc is not null) cc.map = map;
            var one = go.GetComponent<TornadoOne>();
            if (one is null) continue;
            one.target = target;
            one.StartDamage = damage;
            t_one.Add(one);
        }
    }

    public void StopAllTornados()
    {
        foreach (var t in t_one) if (IsAlive(t)) Destroy(t.GameObject);
        t_one.Clear();
        Destroy(GameObject);
    }
}
