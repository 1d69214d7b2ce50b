using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Projectiles;

/// <summary>
/// One bomb of a bomber's pool: thrown with an impulse, it flies under gravity. The first solid
/// block it touches is blown away through the building tool (so the removal is recorded and
/// saved like the player's; the world's bottom layer stays) and an explosion is left there; a hit on the target hurts it. A
/// flight ends at the first of: a block, the target, 8 s. Target, damage and thrower are those
/// it was made with; a re-launch keeps them.
/// </summary>
public class Bomb() : PooledShot(lifetime: 8f, hitMeterPoints: 8f)
{
    public PlayerAI? pai;
    public AIBomber? parent;

    public bool is_active => in_flight;

    private static bool _warnedNoBuilder;

    public void InitializeBomb(Battled target, float damage, Map? map, PlayerAI? pai, AIBomber parent)
    {
        Aim(target, damage, map);
        this.pai = pai;
        this.parent = parent;
    }

    public void ActivateBomb(Battled target, float damage, Map? map, PlayerAI? pai, AIBomber parent, Vector3 position, Quaternion rotation, float force)
    {
        InitializeBomb(target, damage, map, pai, parent);
        ActivateBomb(position, rotation, force);
    }

    /// <summary>Throws the bomb from the pose with an impulse of <paramref name="force"/> along its forward.</summary>
    public void ActivateBomb(Vector3 position, Quaternion rotation, float force)
    {
        Launch(position, rotation);
        Sounds.PlayAt(SoundKind.BombThrow, position);
        if (rg is null) return;
        rg.Sleep();
        rg.WakeUp();
        rg.AddForce(Transform.Forward * force, ForceMode.Impulse);
    }

    public bool CheckActiveBomb() => is_active;

    public void DeatcivateBomb() => Land();

    /// <summary>An explosion where the bomb is, a blast one time in four (the computer's) or three (the player's).</summary>
    public void GenerateExplosion()
    {
        parent?.GetAfterExplosionFromPool_OR_InstantiateNew(Transform.Position, DrawBlast(), damage);
        DeatcivateBomb();
    }

    private bool DrawBlast() => Rng.Range(0, parent is { wh: WhosBot.player } ? 3 : 4) == 0;

    protected override void Update()
    {
        // The bomb's lifetime: out with no explosion.
        if (is_active && LifetimeOver) DeatcivateBomb();
    }

    protected override void FixedUpdate()
    {
        if (!is_active || rg is null || rg.IsSleeping) return;
        var v = rg.Velocity;
        if (v.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(v);
        if (map is null || collider_this is null) return;
        if (!MapCharacterCollision.BombContact(map, collider_this, this, out var block, out var cell)) return;
        BlowAway(block, cell);
        GenerateExplosion();
    }

    /// <summary>Removes the touched block as the building tool does; with no tool in the scene (a duel) only the map changes.</summary>
    private void BlowAway(BlockData block, Vector3i cell)
    {
        // The world's bottom layer stays: below it there is nothing to stand on, and a fighter
        // falling through a crater dug that deep would fall for ever and never end its battle.
        if (cell.y <= Builder.BOTTOM_LAYER) return;
        if (map!.GameObject.GetComponent<KeptBlocks>() is { } kept && kept.Keeps(cell)) return;
        var builder = pai?.builder;
        if (builder is not null)
        {
            builder.DestroyBlock(block.block, cell);
            return;
        }
        if (!_warnedNoBuilder)
        {
            _warnedNoBuilder = true;
            Log.Info("bombs: no building tool in this scene; blown-away blocks are not recorded");
        }
        map!.SetBlockAndRecompute(BlockData.empty, cell);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HitsTarget(other)) return;
        pe_target!.enemy_cubeling?.AddMeterPoints(HitMeterPoints);
        bool blast = DrawBlast();
        parent?.GetAfterExplosionFromPool_OR_InstantiateNew(Transform.Position, blast, damage);
        pe_target!.GetDamaged(blast ? damage * 0.5f : damage, HitKind.Bomb);
        DeatcivateBomb();
    }
}
