using System.ComponentModel;
using System.Diagnostics;

namespace Cubelings.Engine.Services;

/// <summary>
/// Starts a platform helper program (a browser or file-browser opener) directly, never through a
/// shell, with each argument passed as one argument, so nothing in an argument can run as a command.
/// </summary>
public static class ProcessOpener
{
    /// <summary>
    /// How long, in milliseconds, a started helper is watched for a quick failure: an opener
    /// that finds nothing to hand the address to (no browser) exits at once with an error.
    /// </summary>
    public const int FailureWatchMs = 400;

    /// <summary>
    /// True when the program started and did not fail within <see cref="FailureWatchMs"/>;
    /// false (logged with <paramref name="failure"/>) when it could not start or exited with an error.
    /// Called on a button press, so the short wait is not a frame's.
    /// </summary>
    public static bool Start(string program, string failure, params ReadOnlySpan<string> arguments)
    {
        var psi = new ProcessStartInfo { FileName = program, UseShellExecute = false, CreateNoWindow = true };
        foreach (string a in arguments) psi.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(psi);
            if (process is null) throw new Win32Exception("no process");
            if (process.WaitForExit(FailureWatchMs) && process.ExitCode != 0)
            {
                Log.Warning($"{failure} ({program} exited with code {process.ExitCode})");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"{failure} ({program}: {e.Message})");
            return false;
        }
    }
}
