namespace Cubelings.Game.Tests;

/// <summary>
/// Tests that put a recorder behind the one sound system (or set its volumes) run alone: a
/// scene of another test running beside them would be heard on the same recorder.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "the sound system";
}
