using System.Reflection;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Xunit.Sdk;

// Every test begins from the same process-wide state, whatever ran before it.
[assembly: Cubelings.Game.Tests.FreshStart]

namespace Cubelings.Game.Tests;

/// <summary>
/// Puts the process-wide state that tests read without always setting back to the program's
/// start: the random source on one fixed seed, so a fight or a roam plays the same in any order
/// of tests, and the window at the headless runner's 1280 × 720. Both are put back after each
/// test (so the next test class's constructor starts from them too); the seed once more just
/// before the test body, after its class's constructor. A test may still seed or size for itself.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class FreshStartAttribute : BeforeAfterTestAttribute
{
    public const int SEED = 1;

    public static void Reset()
    {
        Rng.SetSeed(SEED);
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public override void Before(MethodInfo methodUnderTest) => Rng.SetSeed(SEED);

    public override void After(MethodInfo methodUnderTest) => Reset();
}
