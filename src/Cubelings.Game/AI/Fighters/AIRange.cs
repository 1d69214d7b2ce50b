using System.Numerics;
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Fighters;

/// <summary>
/// The ranged class. For now its impact factors only: it stands its ground while its own fighting
/// comes with its own work, so a template of this class can already take part in a battle.
/// </summary>
public class AIRange : Battled
{
    public override void InitializeZnachimosti()
    {
        znachimost_Health = 0.8f;
        znachimost_Speed = 0.9f;
        znachimost_Attack = 1f;
    }

    protected override void Update() => Move(Vector3.Zero);
}
