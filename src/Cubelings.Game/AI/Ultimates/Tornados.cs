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

    /// <summary>Sets the group (switched on) on the block tops around where it stands; the tornadoes are made once and set anew on every cast.</summary>
    public void Initialise(Map? map, Battled target, float damage)
    {
        GameObject.SetActive(true);
        Transform.Position = UltimateStanding.OnColumnTop(map, Transform.Position);
        int n = Math.Clamp(count, 0, MAX_COUNT);
        for (int i = 0; i < n && tornado is not null; i++)
        {
            var v = Rng.InsideUnitCircle() * radius;
            var p = UltimateStanding.OnColumnTop(map, Transform.TransformPoint(new Vector3(v.X, 0f, v.Y)));
            TornadoOne? one;
            if (i < t_one.Count)
            {
                one = t_one[i];
                one.Transform.Position = p;
            }
            else
            {
                var go = GameObject.Instantiate(tornado, p, Quaternion.Identity, Transform);
                one = go.GetComponent<TornadoOne>();
                if (one is null)
                {
                    Destroy(go);
                    continue;
                }
                t_one.Add(one);
            }
            var cc = one.GetComponent<CharacterCollider>();
            if (cc is not null) cc.map = map;
            one.target = target;
            one.StartDamage = damage;
        }
    }

    /// <summary>Takes the tornadoes away: the group is switched off and kept for the next cast.</summary>
    public void StopAllTornados() => GameObject.SetActive(false);
}
