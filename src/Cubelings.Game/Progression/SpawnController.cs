using Cubelings.Engine.Core;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Progression;

/// <summary>Places trainers and wild creatures in the world. For now only the first-spawn entry, which places nothing.</summary>
public class SpawnController : Behaviour, IFirstSpawn
{
    /// <summary>Times the first spawn was asked for (once per scene).</summary>
    public int first_spawns;

    /// <summary>Trainers first, then wild creatures, once the world has loaded.</summary>
    public void FirstSpawn() => first_spawns++;

    /// <summary>A species was caught: any wild creature of it leaves the world (nothing roams yet).</summary>
    public void CheckNameInWild(string name) { }
}
