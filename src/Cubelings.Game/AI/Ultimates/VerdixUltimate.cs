using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// Three ships fly out from fixed launch points and blow up on the opponent or the blocks. Ends
/// when all three are gone. The ships are made at the first cast and kept switched off under the
/// creature between flights, so casting again allocates nothing.
/// </summary>
public class VerdixUltimate : UlimateAbility
{
    public const int SHIPS = 3;

    public float damage = 8f;
    public Map? map;
    public readonly VerdixShip?[] verdix_ships = new VerdixShip?[SHIPS];
    /// <summary>Launch points on the creature, set in the template.</summary>
    public Transform?[] start_posesShips = new Transform?[SHIPS];
    public Template? ship;
    public int count_ships;
    private readonly VerdixShip?[] _kept = new VerdixShip?[SHIPS];

    protected override void Start() => map ??= battled?.map;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        doesnt_increaseMeter = true;
        map ??= battled?.map;
        DestroyShips();
        float d = ScaledDamage(damage, podkrutka);
        count_ships = 0;
        for (int i = 0; i < SHIPS; i++)
        {
            var at = start_posesShips[i] ?? Transform;
            var s = _kept[i];
            if (IsAlive(s) && !s!.IsDestroyPending)
            {
                s.Transform.SetParent(null);
                s.Transform.Position = at.Position;
                s.Transform.Rotation = at.Rotation;
                s.GameObject.SetActive(true);
            }
            else _kept[i] = s = ship is null ? null : GameObject.Instantiate(ship, at.Position, at.Rotation).GetComponent<VerdixShip>();
            verdix_ships[i] = s;
            if (s is null) continue;
            s.Initialize(map, target, d, this);
            count_ships++;
        }
        CancelUltimateCast();
        if (count_ships == 0) StopUltimate();
    }

    /// <summary>A ship is gone (blown up or expired); the last one ends the ultimate.</summary>
    public void ShipGone()
    {
        count_ships--;
        if (count_ships <= 0) StopUltimate();
    }

    public override void StopUltimate()
    {
        doesnt_increaseMeter = false;
        DestroyShips();
    }

    private void DestroyShips()
    {
        for (int i = 0; i < SHIPS; i++)
        {
            var s = verdix_ships[i];
            verdix_ships[i] = null;
            if (IsAlive(s)) s!.Gone(countDown: false);
        }
    }

    /// <summary>Where a ship that is gone waits for the next cast (switched off); null once the creature is going.</summary>
    public Transform? KeptUnder => IsDestroyPending ? null : Transform;

    public override void DestroyKept()
    {
        for (int i = 0; i < SHIPS; i++)
        {
            if (IsAlive(_kept[i])) Destroy(_kept[i]!.GameObject);
            _kept[i] = null;
        }
    }

    protected override void OnDestroy() => DestroyKept();

    /// <summary>The owner's explosion pool, for the ships' blasts.</summary>
    public AIBomber? Bomber => battled as AIBomber;
}
