using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void A_line_that_the_full_disk_cannot_take_is_dropped_and_counted_never_thrown()
    {
        if (!File.Exists("/dev/full")) return; // the full device: every write fails with "no space left"
        var before = Console.Error;
        bool console = Log.Console;
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        try
        {
            Console.SetError(full);
            Log.Console = true;
            int dropped = Log.DroppedLines;

            Log.Error("the disk is full");
            Log.Info("and still full");

            Assert.Equal(dropped + 2, Log.DroppedLines);
        }
        finally
        {
            Console.SetError(before);
            Log.Console = console;
            try { full.Dispose(); } catch (IOException) { } // its own flush meets the full device too
        }
    }
}
