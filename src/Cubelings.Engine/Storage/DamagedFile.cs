using System.Globalization;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Storage;

/// <summary>
/// A small options file that cannot be read is moved aside, never written over: the next save
/// would otherwise replace what the player made with defaults.
/// </summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to a free <c>&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;[-n]</c>
    /// beside it and logs where; gives the new path, or null (logged) when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        string stem = $"{path}.corrupt-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string target = stem;
        for (int n = 1; File.Exists(target) && n < 1000; n++) target = $"{stem}-{n}";
        try
        {
            File.Move(path, target);
            Log.Warning($"{path} could not be read; it is kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be read nor moved aside ({e.Message})");
            return null;
        }
    }
}
