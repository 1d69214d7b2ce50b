/*
 * Fills a disk in mid-play and follows one coin award through it. FillingDisk refuses writes on
 * demand, RetryingStore wraps it and is installed as the game's settings store, and the bag, the
 * pause screen and the world save all work through that store. The test compares what the game
 * reads with what the inner memory store holds: the two must part while the disk is full and agree
 * again after the next save.
 */
using System.Numerics;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Progression;
using Cubelings.Game.World.Building;

namespace Cubelings.Game.Tests.Interface;

/// <summary>A disk that fills up during play: the award is kept, the player is told, the next save writes it.</summary>
public class FullDiskTests
{
    /// <summary>A store whose writes fail as a full disk's do while <see cref="Full"/>.</summary>
    private sealed class FillingDisk : ISettingsStore
    {
        public readonly MemorySettingsStore Inner = new();
        public bool Full;

        /// <summary>
        /// Every writing or deleting member calls this before it touches Inner, so a refused write
        /// leaves the old value in place. Reads and Batch pass straight through even while Full.
        /// </summary>
        private void Check()
        {
            if (Full) throw new IOException("No space left on device");
        }

        public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Check(); Inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Check(); Inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Check(); Inner.SetString(key, value); }
        public bool HasKey(string key) => Inner.HasKey(key);
        public void DeleteKey(string key) { Check(); Inner.DeleteKey(key); }
        public void DeleteAll() { Check(); Inner.DeleteAll(); }
        public void Batch(Action body) => Inner.Batch(body);
        public bool TryGetStored(string key, out StoredValueKind kind, out string text) => Inner.TryGetStored(key, out kind, out text);
        public void Dispose() { }
    }

    [Fact]
    public void An_award_taken_on_a_full_disk_is_kept_told_on_the_pause_screen_and_written_at_the_next_save()
    {
        using var rig = new ProgressRig();
        var disk = new FillingDisk();
        var store = new RetryingStore(disk);
        Settings.Store = store;
        // Written while there is still room, so both layers hold 1000 before the bag starts again
        // and takes it up.
        Settings.SetInt(StoredKeys.Coins, 1000);
        rig.Restart();
        // Subscribed only after the setup writes; the list must end with exactly one notice.
        var told = new List<string?>();
        store.WriteFailed += told.Add;

        disk.Full = true;
        rig.Bag.What_Method_Use(AwardDraw.Coins, 50);

        Assert.Equal(1050, rig.Bag.coins);
        Assert.Equal(1050, Settings.GetInt(StoredKeys.Coins)); // the game reads what it kept
        // Reading Inner goes round the retrying store and shows what really reached the disk:
        // still 1000, not 1000 + 50.
        Assert.Equal(1000, disk.Inner.GetInt(StoredKeys.Coins));
        Assert.Equal([RetryingStore.NoticeDiskFull], told);
        var pause = new Cubelings.Engine.Core.GameObject("Pause").AddComponent<PauseGUI>();
        pause.save_state = new Cubelings.Engine.Core.GameObject("SaveState").AddComponent<Text>();
        pause.OnPause();
        Assert.True(pause.save_state.Enabled);
        Assert.Equal("Not saved: the disk is full", pause.save_state.Value);

        disk.Full = false; // room again: the next save point writes what was kept
        Assert.True(WorldSave.Write(null, null, new PosPlayer(), new Vector3(1f, 70f, 1f)));
        Assert.Equal(1050, disk.Inner.GetInt(StoredKeys.Coins));
        Assert.Null(Settings.NotSavedNotice);
        pause.OnPause();
        Assert.False(pause.save_state.Enabled);
    }
}
