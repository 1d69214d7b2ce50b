namespace Cubelings.Engine.Services;

/// <summary>
/// The platform log: standard error (every level, so standard output carries only a run's
/// figures) and, once opened, a log file. Never given secrets or raw save data. Writing a line
/// never throws: an output that cannot take it (a full disk) drops it, counted.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Lines also go here (tests capture them).</summary>
    public static event Action<Level, string>? Written;
    public static bool Console { get; set; } = true;
    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    /// <summary>Most characters of outside text (a file's content, a name read from disk, an error's message) a line carries.</summary>
    public const int OutsideTextMax = 200;
    /// <summary>Most characters of one line; the rest is cut, so no input can fill the log.</summary>
    public const int LineMax = 2000;

    /// <summary>
    /// Outside text made fit for one log line: control characters (a line break could forge a
    /// line) shown as '?', and cut to <see cref="OutsideTextMax"/> characters with the count left out.
    /// </summary>
    public static string Outside(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int keep = Math.Min(text.Length, OutsideTextMax);
        var span = text.AsSpan(0, keep);
        bool clean = !span.ContainsAnyInRange('\0', '\u001f') && !span.Contains('\u007f');
        string head = clean ? span.ToString() : string.Create(keep, text, static (dest, src) =>
        {
            for (int i = 0; i < dest.Length; i++) dest[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
        return keep == text.Length ? head : $"{head}… ({text.Length - keep} more characters)";
    }

    public static void Write(Level level, string message)
    {
        message ??= "";
        if (message.Length > LineMax) message = $"{message.AsSpan(0, LineMax)}… ({message.Length - LineMax} more characters)";
        if (level == Level.Error) ErrorCount++;
        else if (level == Level.Warning) WarningCount++;
        string tag = level switch { Level.Warning => "WARN", Level.Error => "ERROR", _ => "INFO" };
        string line = $"{DateTime.Now:HH:mm:ss.fff} {tag} {message}";
        lock (Gate)
        {
            // A full disk or a closed stream drops the line (counted) and never stops the program.
            if (Console)
            {
                try { System.Console.Error.WriteLine(line); }
                catch (Exception e) when (IsOutputFailure(e)) { DroppedLines++; }
            }
            if (_file is not null)
            {
                try { _file.WriteLine(line); }
                catch (Exception e) when (IsOutputFailure(e)) { DroppedLines++; }
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Lines an output could not take (a full disk, a closed output) since start-up, counted per output.</summary>
    public static int DroppedLines { get; private set; }

    private static bool IsOutputFailure(Exception e) => e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    /// <summary>Starts appending to a log file (its folder is created); the previous file is kept as .1.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Copy(path, path + ".1", true);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                try { System.Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}"); }
                catch (Exception again) when (IsOutputFailure(again)) { DroppedLines++; }
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            // Closing flushes what is left: on a full disk that is lost, never thrown.
            try { _file?.Dispose(); }
            catch (Exception e) when (IsOutputFailure(e)) { DroppedLines++; }
            _file = null;
        }
    }
}
