namespace Cubelings.Game.Save;

/// <summary>The new-game wipe: only the world size, the rating flags and the chosen skin survive.</summary>
public static class SaveWipe
{
    /// <summary>
    /// Deletes every stored key but "StartSize", "Rate", "RateNever" and "Pers". When the world size was not
    /// picked during this menu visit it is reset to 3 first. One commit, so a failure midway
    /// cannot leave a half-wiped save or lose the three kept values.
    /// </summary>
    public static void NewGame(bool startSizePicked)
    {
        Settings.Batch(() =>
        {
            if (!startSizePicked) Settings.SetInt(StoredKeys.StartSize, StoredKeys.Row(StoredKeys.StartSize).DefaultInt());
            int startSize = StoredKeys.GetInt(StoredKeys.StartSize);
            int rate = StoredKeys.GetInt(StoredKeys.Rate);
            int never = StoredKeys.GetInt(StoredKeys.RateNever);
            int pers = StoredKeys.GetInt(StoredKeys.Pers);
            Settings.DeleteAll();
            Settings.SetInt(StoredKeys.StartSize, startSize);
            Settings.SetInt(StoredKeys.Rate, rate);
            if (never != 0) Settings.SetInt(StoredKeys.RateNever, never);
            Settings.SetInt(StoredKeys.Pers, pers);
        });
    }
}
