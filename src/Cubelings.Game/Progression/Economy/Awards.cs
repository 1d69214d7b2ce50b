namespace Cubelings.Game.Progression.Economy;

/// <summary>One row of an award table: a kind of good ("Balls", "Eggs", "Coins", "Gift", "Points"), its picture, its chance in percent and its count bounds.</summary>
public record struct AwardStruct(string name_of_award, Sprite? sprite_of_award, float chance_of_award, int count_of_award_max, int count_of_award_min);

/// <summary>One granted good: its kind, picture and count.</summary>
public record struct Award(string name_of_award, Sprite? sprite_of_award, int count);

/// <summary>One display slot of the gift box: the slot's object, its count text and its picture.</summary>
public sealed class AwardConstruct
{
    public GameObject? award;
    public Text? count;
    public Image? image;
}

/// <summary>The draws both award tables share.</summary>
public static class AwardDraw
{
    public const string Balls = "Balls", Eggs = "Eggs", Coins = "Coins", Gift = "Gift", Points = "Points";

    /// <summary>
    /// An order of the row indices 0..n−1: each position in turn is swapped with a uniformly
    /// drawn position of the whole array (a permutation, though not a uniform one). Fills
    /// <paramref name="order"/>'s first n entries.
    /// </summary>
    public static void Order(int[] order, int n)
    {
        for (int i = 0; i < n; i++) order[i] = i;
        for (int i = 0; i < n; i++)
        {
            int j = Rng.Range(0, n);
            (order[i], order[j]) = (order[j], order[i]);
        }
    }

    /// <summary>A row is taken when its chance in percent is at least a uniform integer draw in 0..99.</summary>
    public static bool Taken(in AwardStruct row) => row.chance_of_award >= Rng.Range(0, 100);

    /// <summary>A uniform count with min ≤ count &lt; max (min when the bounds leave no room).</summary>
    public static int Count(int min, int max) => Rng.Range(min, max);
}
