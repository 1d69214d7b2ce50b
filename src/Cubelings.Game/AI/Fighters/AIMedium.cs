using System.Numerics;
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Fighters;

/// <summary>
/// The medium class. For now its impact factors only: it stands its ground while its own fighting
/// comes with its own work, so a template of this class can already take part in a battle.
/// </summary>
public class AIMedium : Battled
{
    public override void InitializeZnachimosti()
    {
        znachimost_Health = 0.9f;
        znachimost_Speed = 1f;
        znachimost_Attack = 0.8f;
    }

    /// <summary>The walk state was entered: the creature is free to act again.</summary>
    public void walking() => use_Aoe = false;

    protected override void Update() => Move(Vector3.Zero);
}
