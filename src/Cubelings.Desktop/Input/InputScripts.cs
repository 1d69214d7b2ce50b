using Cubelings.Engine.Input;
using Cubelings.Engine.Services;

namespace Cubelings.Desktop.Input;

/// <summary>Reads an input script file for a scripted run (<c>--input FILE</c>).</summary>
public static class InputScripts
{
    /// <summary>
    /// The script in <paramref name="path"/>; bad lines are logged with their numbers and left out.
    /// A file that cannot be read is logged and gives an empty script, so the run still happens.
    /// </summary>
    public static ScriptedInputSource Load(string path)
    {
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

    /// <summary>A script running over live devices: both feed each frame; the script places the pointer when it says where.</summary>
    public static IInputSource Combine(IInputSource script, IInputSource devices) => new CombinedInputSource(script, devices);
}
