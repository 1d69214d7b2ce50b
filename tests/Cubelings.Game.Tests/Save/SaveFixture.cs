using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;

namespace Cubelings.Game.Tests.Save;

/// <summary>A fresh in-memory store and the log lines written while it is in use.</summary>
public sealed class SaveFixture : IDisposable
{
    public MemorySettingsStore Store { get; } = new();
    public List<(Log.Level level, string message)> Lines { get; } = new();

    public SaveFixture()
    {
        Settings.Store = Store;
        Log.Written += OnLog;
    }

    private void OnLog(Log.Level level, string message) => Lines.Add((level, message));

    public void Dispose() => Log.Written -= OnLog;
}
