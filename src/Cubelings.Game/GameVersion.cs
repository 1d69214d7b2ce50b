using System.Reflection;

namespace Cubelings.Game;

/// <summary>The game's one version, set once in the build properties and read from the built assembly.</summary>
public static class GameVersion
{
    /// <summary>"1.2.3" (or "1.2.3-beta"): the build's version without its source-revision suffix.</summary>
    public static string Number { get; } = Parse(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>What --version prints and the log's first line begins with.</summary>
    public static string Title => $"Cubelings {Number}";

    /// <summary>
    /// An informational version as the build writes it ("1.2.3+9f0c..." with a source revision)
    /// cut to its version; nothing usable gives "0.0.0" rather than an empty corner of the menu.
    /// </summary>
    public static string Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "0.0.0";
        string v = informational.Trim();
        int plus = v.IndexOf('+');
        if (plus >= 0) v = v[..plus];
        return v.Length == 0 ? "0.0.0" : v;
    }
}
