/*
 * Loads the links file that sits beside the test binaries and checks that reading it logs nothing
 * above Info and yields the expected bundle id.
 */
using Cubelings.Engine.Services;
using Cubelings.Game.Interface;

namespace Cubelings.Desktop.Tests;

public class ShippedFilesTests
{
    [Fact]
    public void The_links_file_beside_the_program_reads_without_a_warning()
    {
        string path = Path.Combine(AppContext.BaseDirectory, GameLinks.FileName);
        Assert.True(File.Exists(path), path);
        var warnings = new List<string>();
        void OnLog(Log.Level level, string message) { if (level != Log.Level.Info) warnings.Add(message); }
        Log.Written += OnLog;
        try
        {
            GameLinks.Load(path);
            Assert.Empty(warnings);
            Assert.Equal("com.cubelings.game", GameLinks.BundleId);
        }
        finally
        {
            // The log event and the loaded links are static, so both are put back even when an
            // assertion throws.
            Log.Written -= OnLog;
            GameLinks.Reset();
        }
    }
}
