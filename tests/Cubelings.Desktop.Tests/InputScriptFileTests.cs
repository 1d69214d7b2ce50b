using System.Diagnostics;

namespace Cubelings.Desktop.Tests;

/// <summary>--input opens only a regular script of a bounded size: a pipe, a device or a huge file is refused at once (exit 2).</summary>
public class InputScriptFileTests
{
    [Fact]
    public void A_pipe_a_device_or_a_file_too_large_is_no_script()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Directory.CreateTempSubdirectory("cubelings-input-").FullName;
        try
        {
            string fifo = Path.Combine(folder, "fifo");
            using (var make = Process.Start("mkfifo", fifo)) make.WaitForExit();
            string huge = Path.Combine(folder, "huge.txt");
            using (var f = File.Create(huge)) f.SetLength(Input.InputScripts.MaxBytes + 1); // sparse: no disk used

            foreach (var (path, why) in new[] { (fifo, "is not a regular file"), ("/dev/zero", "is not a regular file"), (huge, "too large for a script") })
            {
                Assert.False(Options.TryParse(["--input", path], out _, out var error), path);
                Assert.Contains(why, error);
                // Read anyway (the file changed after the check): an empty script, at once.
                Assert.Equal(0, Input.InputScripts.Load(path).StepCount);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
