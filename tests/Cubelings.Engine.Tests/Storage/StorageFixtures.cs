using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp folder, deleted with everything in it on Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cubelings-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Collects log lines while alive, and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _console = Log.Console;
    public List<string> Warnings { get; } = new();

    public LogCapture()
    {
        Log.Console = false;
        Log.Written += OnWritten;
    }

    private void OnWritten(Log.Level level, string message)
    {
        if (level == Log.Level.Warning) Warnings.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.Console = _console;
    }
}
