using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cubelings.Engine.Services;
using Raylib_cs;

namespace Cubelings.Desktop;

/// <summary>
/// The window backend's own messages go to the game's log (standard error and the log file)
/// rather than to standard output, and its last warning is kept so a window that cannot be
/// made can say why.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>The backend's last warning or error, if any.</summary>
    public static string? LastProblem { get; private set; }

    public static void Install() => Raylib.SetTraceLogCallback(&OnMessage);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            string message = Log.Outside(Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd());
            if (level >= (int)TraceLogLevel.Warning) LastProblem = message;
            if (level >= (int)TraceLogLevel.Error) Log.Error($"window backend: {message}");
            else if (level == (int)TraceLogLevel.Warning) Log.Warning($"window backend: {message}");
            else Log.Info($"window backend: {message}");
        }
        catch (Exception)
        {
            LastProblem = "a message the log could not take";
        }
    }
}
