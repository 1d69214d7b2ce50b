using System.Runtime.CompilerServices;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;

namespace Cubelings.Game;

/// <summary>
/// Every method that a clip event or an interface message reaches, bound when the game is
/// built. A clip calls an operation by its name (the content rows hold the names); this table
/// says which class answers it. The content refuses a clip event that no class here answers,
/// and a test holds the table equal to what a look-up by name would find.
/// </summary>
internal static class MessageHandlers
{
    // In place before any code of the game runs, tests and tools included.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // The fighters' release frames (the clips' rows in the creature content).
        Messages.Handle<Battled>("Use_AOE", static f => f.Use_AOE());
        Messages.Handle<Battled>("UseUltimate", static f => f.UseUltimate());
        Messages.Handle<AImilli>("Attack", static f => f.Attack());
        Messages.Handle<MiliAttackCheck>("Attack", static c => c.Attack());
        Messages.Handle<AIRange>("FireBallInst", static f => f.FireBallInst());
        Messages.Handle<AIRange>("FireBallAttackEnd", static f => f.FireBallAttackEnd());
        Messages.Handle<AIBomber>("SetUpBombTarget", static f => f.SetUpBombTarget());
        Messages.Handle<AIBomber>("JumpAbility", static f => f.JumpAbility());

        // The ultimates' own clips and layers.
        Messages.Handle<FernelaUltimate>("AttackAnim", static u => u.AttackAnim());
        Messages.Handle<FlowersCollider>("Attack", static u => u.Attack());
        Messages.Handle<TurretSpraywyrm>("Attack", static u => u.Attack());
        Messages.Handle<TurretSpraywyrm>("BuildEnd", static u => u.BuildEnd());

        // The pause screen's notices to the screens on the interface object.
        Messages.Handle<GUIManager>("OnPause", static g => g.OnPause());
        Messages.Handle<GUIManager>("OnResume", static g => g.OnResume());
        Messages.Handle<GameGUI>("OnPause", static g => g.OnPause());
        Messages.Handle<GameGUI>("OnResume", static g => g.OnResume());
        Messages.Handle<PauseGUI>("OnPause", static g => g.OnPause());
        Messages.Handle<PauseGUI>("OnResume", static g => g.OnResume());
    }
}
