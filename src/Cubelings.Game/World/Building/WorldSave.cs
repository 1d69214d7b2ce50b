using Cubelings.Game.Save;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Building;

/// <summary>
/// The one save of the block world: the trees record, every chunk's change record and the player
/// position "PP", in one store transaction, so a save is either whole or not there at all. Every
/// chunk record is written from the map's change lists (<see cref="BlockEdits"/>), which also
/// hold the lists of chunks whose renderer removed itself.
/// </summary>
public static class WorldSave
{
    /// <summary>
    /// Writes the world; false (logged) when the store refused it, in which case the previous save
    /// stays whole. A null part is skipped: a scene without a generator keeps its stored trees.
    /// </summary>
    public static bool Write(Map? map, WorldGenerator? generator, PosPlayer pp, Vector3 position, float? yaw = null)
    {
        // A save point: changes the disk did not take before are written first, if it takes them now.
        Settings.SavePoint();
        try
        {
            Settings.Batch(() =>
            {
                if (generator is not null)
                {
                    KeepIfUnreadable(StoredKeys.Trees, static t => Json.TryFromJson(t, out MyTrees r) && r is not null ? null : "not a trees record");
                    Settings.SetString(StoredKeys.Trees, Json.ToJson(generator.TreesRecord()));
                }
                if (map is not null)
                    foreach (var (chunkPos, list) in BlockEdits.Of(map).Lists) WriteChunk(chunkPos, list);
                KeepIfUnreadable(StoredKeys.PP, static t => PosPlayer.Read(t, out _, out _, out _));
                pp.player_pos = new JsonVector3(position);
                Settings.SetString(StoredKeys.PP, Json.ToJson(pp));
                if (yaw is float y && float.IsFinite(y)) Settings.SetFloat(StoredKeys.PPYaw, y);
            });
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"the world could not be saved, the previous save stays: {e.Message}");
            return false;
        }
    }

    /// <summary>Stores one chunk's change list under its key, replacing the old record (an unreadable one is kept aside first).</summary>
    public static void WriteChunk(Vector3i chunkPos, List<BlocksInfo> list)
    {
        string key = StoredKeys.ChunkKey(chunkPos);
        KeepIfUnreadable(key, static t => Json.TryFromJson(t, out MyBlocks r) && r?.blocks is not null ? null : "not a record of changes");
        Settings.SetString(key, Json.ToJson(new MyBlocks { blocks = list.ToArray() }));
    }

    /// <summary>
    /// Before a record is written over: a stored text that does not read as the record is kept
    /// aside (once per text, <see cref="DamagedTexts"/>). Readers keep what they found damaged
    /// already; this catches a record no reader has looked at this run.
    /// </summary>
    private static void KeepIfUnreadable(string key, Func<string, string?> problem)
    {
        string text = Settings.GetString(key);
        if (text.Length == 0) return;
        if (problem(text) is string why) DamagedTexts.Keep(key, text, why, "a new record is written");
    }
}
