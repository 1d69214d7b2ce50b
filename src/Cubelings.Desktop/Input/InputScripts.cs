using Cubelings.Engine.Input;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;

namespace Cubelings.Desktop.Input;

/// <summary>Reads an input script file for a scripted run (<c>--input FILE</c>).</summary>
public static class InputScripts
{
    /// <summary>
    /// The script in <paramref name="path"/>; bad lines are logged with their numbers and left out.
    /// A file that cannot be read (or is no script, see <see cref="Unusable"/>) is logged and gives
    /// an empty script, so the run still happens.
    /// </summary>
    public static ScriptedInputSource Load(string path)
    {
        if (Unusable(path) is string why)
        {
            Log.Error($"{why}; running without scripted input");
            return new ScriptedInputSource();
        }
        ScriptParseResult parsed;
        try { parsed = ScriptedInputSource.ParseFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"input script {path} cannot be read ({e.Message}); running without scripted input");
            return new ScriptedInputSource();
        }
        foreach (var error in parsed.Errors) Log.Warning($"input script {path}, {error}; line skipped");
        Log.Info($"input script {path}: {parsed.Source.StepCount} actions");
        return parsed.Source;
    }

    /// <summary>The most bytes a script may hold: a two-hour walk takes under 100 KB.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot be a script, or null: only a regular file
    /// of at most <see cref="MaxBytes"/> is read (a pipe would wait for ever, a device never ends).
    /// </summary>
    public static string? Unusable(string path) => FileKinds.Of(path) switch
    {
        FileKind.Missing => $"--input: there is no file '{path}'",
        FileKind.Regular => new FileInfo(path).Length > MaxBytes ? $"--input: '{path}' is larger than {MaxBytes / (1024 * 1024)} MiB, too large for a script" : null,
        _ => $"--input: '{path}' is not a regular file",
    };

    /// <summary>A script running over live devices: both feed each frame; the script places the pointer when it says where.</summary>
    public static IInputSource Combine(IInputSource script, IInputSource devices) => new CombinedInputSource(script, devices);
}
