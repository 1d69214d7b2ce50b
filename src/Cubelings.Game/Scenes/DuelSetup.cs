using System.Globalization;
using Cubelings.Game.Save;

namespace Cubelings.Game.Scenes;

/// <summary>One side of a duel: a species by its exact name and its generation, 0..2 (shown as form 1..3).</summary>
public readonly record struct DuelSide(string Species, int Generation)
{
    /// <summary>As the command line writes it: the form counts from 1.</summary>
    public override string ToString() => $"{Species}:{Generation + 1}";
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
    /// Reads "SPECIES:FORM,SPECIES:FORM" (for example "Vulpin:3,Rat:1"). Species names are exact
    /// (case-sensitive, as stored); the form is 1, 2 or 3, as the screen shows it. False with a
    /// message naming the fault.
    /// </summary>
    public static bool TryParsePair(string? text, out DuelSide player, out DuelSide computer, out string error)
    {
        player = computer = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--duel needs SPECIES:FORM,SPECIES:FORM (for example Vulpin:3,Rat:1)";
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

    /// <summary>Reads one "SPECIES:FORM".</summary>
    public static bool TryParseSide(string text, out DuelSide side, out string error)
    {
        side = default;
        error = "";
        var t = text.Trim();
        int colon = t.IndexOf(':');
        if (colon <= 0 || colon != t.LastIndexOf(':'))
        {
            error = $"'{t}' is not SPECIES:FORM (for example Vulpin:3)";
            return false;
        }
        string name = t[..colon].Trim();
        string gen = t[(colon + 1)..].Trim();
        if (CubelingKinds.Find(name) is null)
        {
            error = $"'{name}' is not a species; the species are {string.Join(", ", CubelingKinds.SaveOrder)}";
            return false;
        }
        if (!TryParseForm(gen, out int g, out error))
        {
            error = $"in '{t}': {error}";
            return false;
        }
        side = new DuelSide(name, g);
        return true;
    }

    /// <summary>Reads a form as the screen numbers it, "1" to "3", into its generation 0 to 2.</summary>
    public static bool TryParseForm(string text, out int generation, out string error)
    {
        error = "";
        bool number = int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int form);
        if (!number || form is < 1 or > 3)
        {
            generation = 0;
            error = number && form == 0
                ? "forms count from 1: the form must be 1, 2 or 3"
                : $"the form must be 1, 2 or 3, not '{text.Trim()}'";
            return false;
        }
        generation = form - 1;
        return true;
    }
}
