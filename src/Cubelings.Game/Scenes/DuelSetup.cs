using System.Globalization;
using Cubelings.Game.Save;

namespace Cubelings.Game.Scenes;

/// <summary>One side of a duel: a species by its exact name and its form, 0..2.</summary>
public readonly record struct DuelSide(string Species, int Generation)
{
    public override string ToString() => $"{Species}:{Generation}";
}

/// <summary>
/// What the duel scene fights: the player's creature first, the computer's second, whether the
/// autopilot plays the player's side, and how many duels to run before the program ends (0: no
/// end, a key press starts the next duel).
/// </summary>
public sealed class DuelSetup
{
    /// <summary>Duels a run may ask for; keeps a typo from sizing an hours-long run.</summary>
    public const int MaxRounds = 1_000;

    public DuelSide Player = new("Vulpin", 0);
    public DuelSide Computer = new("Rat", 0);
    public bool Autopilot;
    /// <summary>Both creatures are driven by the computer's fighter behaviour; duels follow one another with no key.</summary>
    public bool AiVsAi;
    /// <summary>Both creatures get the first one's stat points and neither a handicap.</summary>
    public bool EqualStats;
    /// <summary>Third forms get a full ultimate meter a few seconds into each duel (to watch the ultimates).</summary>
    public bool UltimatesReady;
    public int Rounds;

    /// <summary>
    /// Reads "SPECIES:GEN,SPECIES:GEN" (for example "Vulpin:2,Rat:0"). Species names are exact
    /// (case-sensitive, as stored); the form is 0, 1 or 2. False with a message naming the fault.
    /// </summary>
    public static bool TryParsePair(string? text, out DuelSide player, out DuelSide computer, out string error)
    {
        player = computer = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--duel needs SPECIES:GEN,SPECIES:GEN (for example Vulpin:2,Rat:0)";
            return false;
        }
        var parts = text.Split(',');
        if (parts.Length != 2)
        {
            error = $"--duel needs exactly two creatures separated by a comma, got '{text}'";
            return false;
        }
        if (!TryParseSide(parts[0], out player, out error) || !TryParseSide(parts[1], out computer, out error)) return false;
        return true;
    }

    /// <summary>Reads one "SPECIES:GEN".</summary>
    public static bool TryParseSide(string text, out DuelSide side, out string error)
    {
        side = default;
        error = "";
        var t = text.Trim();
        int colon = t.IndexOf(':');
        if (colon <= 0 || colon != t.LastIndexOf(':'))
        {
            error = $"'{t}' is not SPECIES:GEN (for example Vulpin:2)";
            return false;
        }
        string name = t[..colon].Trim();
        string gen = t[(colon + 1)..].Trim();
        if (CubelingKinds.Find(name) is null)
        {
            error = $"'{name}' is not a species; the species are {string.Join(", ", CubelingKinds.SaveOrder)}";
            return false;
        }
        if (!int.TryParse(gen, NumberStyles.None, CultureInfo.InvariantCulture, out int g) || g > 2)
        {
            error = $"the form in '{t}' must be 0, 1 or 2";
            return false;
        }
        side = new DuelSide(name, g);
        return true;
    }
}
