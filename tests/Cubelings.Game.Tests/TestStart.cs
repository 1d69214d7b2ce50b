using System.Runtime.CompilerServices;
using Cubelings.Game.Actions;

namespace Cubelings.Game.Tests;

internal static class TestStart
{
    /// <summary>The game's actions are in force for every test, as the program's start-up puts them.</summary>
    [ModuleInitializer]
    internal static void Start()
    {
        GameActions.Install();
        FreshStartAttribute.Reset();
    }
}
