using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Puts a trainer with a chosen creature, or a wild creature, a few blocks in front of the player
/// once the world has loaded and the player has landed (for testing and pictures), on the top
/// block of that column. They count among the spawner's own, so they are replaced like any other.
/// </summary>
public sealed class TrainerAhead : Behaviour
{
    /// <summary>Distance in front of the player, blocks: inside the trainer's reach, so the challenge is offered at once.</summary>
    public const float AHEAD = 3f;
    /// <summary>The player counts as landed this close above the top block, units.</summary>
    public const float LANDED = 0.6f;

    /// <summary>The trainer's creature; none: no trainer.</summary>
    public DuelSide? side;
    /// <summary>A wild creature to put ahead too; none: no wild creature.</summary>
    public DuelSide? wild_side;
    public WildCubeling? wild;
    public SpawnController? sc;
    public Transform? player;
    public TrainerScript? trainer;

    protected override void Update()
    {
        if (!SharedFlags.Current.load_blocks || sc?.map is null || player is null) return;
        // The player drops from the waiting height onto the ground first; the trainer meets it there.
        var feet = player.Position;
        int ground = sc.map.GetMaxY((int)MathF.Floor(feet.X), (int)MathF.Floor(feet.Z));
        if (ground == 0 || feet.Y - (ground + 1) > LANDED) return;
        Enabled = false;
        var f = player.Forward;
        f.Y = 0f;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var p = player.Position + f * AHEAD;
        int x = (int)MathF.Floor(p.X), z = (int)MathF.Floor(p.Z);
        int top = sc.map.GetMaxY(x, z);
        if (side is { } t)
        {
            var at = new Vector3(x + 0.5f, top + SpawnController.TRAINER_LIFT, z + 0.5f);
            var go = GameObject.Instantiate(sc.player_bot ?? TrainerFactory.Template, at, MathUtil.LookRotation(-f));
            trainer = go.GetComponent<TrainerScript>()!;
            trainer.name_cling = t.Species;
            trainer.fixed_generation = t.Generation;
            trainer.InitializeTrainer(player, sc.map, sc.bag, sc.bag?.pAI, sc, sc.meshes_trainer.Length > 0 ? sc.meshes_trainer[0] : null);
            sc.AddTrainer(trainer);
            Log.Info($"trainer with {t} put {AHEAD} blocks in front of the player");
        }
        if (wild_side is { } w)
        {
            // Beside the trainer when there is one, else straight ahead; a little closer, inside the creature's reach.
            var side2 = side is null ? Vector3.Zero : new Vector3(f.Z, 0f, -f.X) * 2.5f;
            var q = player.Position + f * (AHEAD - 0.5f) + side2;
            int wx = (int)MathF.Floor(q.X), wz = (int)MathF.Floor(q.Z);
            var at = new Vector3(wx + 0.5f, sc.map.GetMaxY(wx, wz) + SpawnController.WILD_LIFT, wz + 0.5f);
            wild = sc.SpawnWild(w.Species, w.Generation, at);
            Log.Info($"wild {w} put in front of the player");
        }
    }
}
