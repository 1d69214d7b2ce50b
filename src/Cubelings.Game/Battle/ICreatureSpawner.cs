using Cubelings.Game.Save;

namespace Cubelings.Game.Battle;

/// <summary>
/// What trainers, their creatures and a caught fighter ask of the world's spawner: the roaming
/// clock, stats and species for a trainer's creature, and word when a trainer, a creature or a
/// caught wild one leaves. The spawner implements it; the scene hands it in.
/// </summary>
public interface ICreatureSpawner
{
    /// <summary>The clock that times the roaming figures' frames.</summary>
    RoamingClock clock { get; }
    /// <summary>The creature templates.</summary>
    CubelingStorage Storage { get; }
    /// <summary>The species trainers' creatures hold now.</summary>
    List<string> cubelings_in_world { get; }
    /// <summary>Stats of a new trainer's creature, scaled to the party.</summary>
    CubelingStats createStats();
    /// <summary>A species no trainer's creature holds, drawn uniformly; it is now held.</summary>
    string RandomCubelingWhichNotInWorld();
    /// <summary>A trainer left.</summary>
    void DeleteBotFromWorld();
    /// <summary>A trainer's creature is gone: its species is free again.</summary>
    void DeathCubeling(string name);
    /// <summary>A wild creature of this species was caught: it leaves the wild slots.</summary>
    void CheckNameInWild(string name);

    /// <summary>
    /// Stats around the party's [min, mean, max] stat sums: a total from them (sometimes spread
    /// by half the mean), at least 3; larger totals buy a later form (9 or 18 of the total go
    /// into the form's +3 per stat); the rest split evenly or by two random percentages, at
    /// least 1 per stat.
    /// </summary>
    public static CubelingStats CreateStats(int[] median)
    {
        int min = median[0], mean = median[1], max = median[2];
        int t;
        if (Rng.Range(0, 2) == 0) t = max;
        else t = Rng.Range(0, 3) == 0 ? min : mean;
        if (Rng.Range(0, 2) == 0) t = Rng.Range(t - mean / 2, t + mean / 2);
        t = Math.Max(t, 3);

        int g = 0;
        if (t >= 12 && t <= 20)
        {
            if (Rng.Range(0, 2) == 0) { g = 1; t -= 9; }
        }
        else if (t > 20)
        {
            if (Rng.Range(0, 2) == 0) { g = 1; t -= 9; }
            else { g = 2; t -= 18; }
        }

        int a, h, s;
        if (Rng.Range(0, 2) == 0)
        {
            int third = t / 3, half = (t - third) / 2, rest = t - third - half;
            switch (Rng.Range(0, 3))
            {
                case 0: a = third; h = half; s = rest; break;
                case 1: h = third; s = half; a = rest; break;
                default: s = third; a = half; h = rest; break;
            }
        }
        else
        {
            int p = Rng.Range(20, 48), q = Rng.Range(20, 48);
            int P() => Math.Max(1, (int)MathF.Floor((float)(p * t) / 100f));
            int Q() => Math.Max(1, (int)MathF.Floor((float)(q * t) / 100f));
            switch (Rng.Range(0, 3))
            {
                case 0: a = P(); h = Q(); s = t - a - h; break;
                case 1: h = P(); s = Q(); a = t - h - s; break;
                default: s = P(); a = Q(); h = t - s - a; break;
            }
        }
        return new CubelingStats(Math.Max(a, 1), Math.Max(h, 1), Math.Max(s, 1), g);
    }
}
