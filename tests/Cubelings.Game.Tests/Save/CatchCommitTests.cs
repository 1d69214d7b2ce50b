using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;
using Xunit.Abstractions;

namespace Cubelings.Game.Tests.Save;

/// <summary>
/// A catch stores its slot, its form and the fill count in one commit, on the disk store; a
/// stored count that disagrees with the slots is set to match them, and no creature is lost.
/// </summary>
public sealed class CatchCommitTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-catch-" + Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(_folder, "save.db");
    private readonly SaveFixture _log = new();
    private SqliteSettingsStore? _disk;

    public void Dispose()
    {
        _log.Dispose();
        _disk?.Dispose();
        Settings.Store = new MemorySettingsStore();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private void Open()
    {
        _disk?.Dispose();
        _disk = SqliteSettingsStore.Open(SavePath);
        Settings.Store = _disk;
    }

    private void Close()
    {
        _disk?.Dispose();
        _disk = null;
        Settings.Store = new MemorySettingsStore();
    }

    private static string Party(int count, params string[] slots) =>
        "{\"now_inv_count\":" + count + ",\"object1\":[" + string.Join(",", Enumerable.Range(0, 12).Select(i =>
            $"{{\"name\":\"{(i < slots.Length ? slots[i] : "")}\",\"is_alive\":{(i == 1 ? "false" : "true")}}}")) + "]}";

    /// <summary>The stored party read straight from its text: the fill count and the filled slots' names in order.</summary>
    private static (int count, string[] filled) RawParty(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var slots = doc.RootElement.GetProperty("object1").EnumerateArray().Select(s => s.GetProperty("name").GetString() ?? "").ToArray();
        return (doc.RootElement.GetProperty("now_inv_count").GetInt32(), slots.Where(n => n.Length > 0).ToArray());
    }

    public static TheoryData<string, string[]> CountsThatDisagree() => new()
    {
        // The two-commit catch killed between its commits: the slot is in, the count is not.
        { Party(0, "Rat"), ["Rat"] },
        { Party(1, "Rat", "Bird"), ["Rat", "Bird"] },
        { Party(5, "Rat", "Bird"), ["Rat", "Bird"] },
        { Party(13, "Rat", "Bird", "Bat"), ["Rat", "Bird", "Bat"] },   // outside 0..12: still the slots decide
        { Party(-1, "", "Bird"), ["Bird"] },                            // a free slot before a filled one
    };

    [Theory]
    [MemberData(nameof(CountsThatDisagree))]
    public void A_fill_count_that_disagrees_with_the_slots_is_set_to_them_and_the_old_text_kept(string stored, string[] creatures)
    {
        Open();
        Settings.SetString(StoredKeys.Inv, stored);
        Open(); // as the next start finds it on disk

        var s = new Serial();
        s.StartGame();
        Assert.Equal(creatures.Length, Serial.inv_count);
        Assert.False(s.Is_tinykin_exist("Vulpin", 0)); // the next catch goes after them, over nobody

        Open();
        var (count, filled) = RawParty(Settings.GetString(StoredKeys.Inv));
        Assert.Equal([.. creatures, "Vulpin"], filled);
        Assert.Equal(filled.Length, count);
        Assert.Equal(stored, Settings.GetString(StoredKeys.Inv_corrupt));
        Assert.Contains(_log.Lines, l => l.level == Log.Level.Error && l.message.Contains("\"Inv\"") && l.message.Contains("filled slots"));
        // The alive flags travel with their creatures: the knocked-out Bird of stored slot 1 stays knocked out.
        if (creatures.Contains("Bird")) Assert.False(s.is_ALIVE(s.Get_Inv_Count_OfTinykim("Bird")));
    }

    [Theory]
    [InlineData("before", new[] { "Bat" }, 0)]
    [InlineData("after", new[] { "Bat", "Rat" }, 1)]
    public void A_catch_killed_inside_its_commit_or_just_after_leaves_the_party_whole(string when, string[] party, int ratForm)
    {
        Open();
        new Serial().StartGame();
        Assert.False(new Serial().Is_tinykin_exist("Bat", 2));
        Close();

        var (exited, stderr, _) = RunChild(SavePath, when, killAfterMs: -1);
        Assert.True(exited == 137 || exited == -1 || OperatingSystem.IsWindows(), $"the child was not killed (exit {exited}): {stderr}");

        Open();
        Assert.Equal("ok", _disk!.CheckIntegrity());
        var (count, filled) = RawParty(Settings.GetString(StoredKeys.Inv));
        Assert.Equal(party, filled);
        Assert.Equal(party.Length, count);
        var s = new Serial();
        Assert.Equal(ratForm, s.GetEvolveStatusForName("Rat"));
        Assert.Equal(2, s.GetEvolveStatusForName("Bat"));
        Assert.False(Settings.HasKey(StoredKeys.Inv_corrupt));
    }

    /// <summary>
    /// A catching process killed at random moments (CUBELINGS_CATCH_KILLS times, 12 unless set;
    /// tools/crash-soak.sh runs hundreds): the stored count always matches the filled slots,
    /// and every catch it reported is in the party with its form.
    /// </summary>
    [Fact]
    public void Catches_killed_at_random_moments_never_leave_a_count_that_disagrees_with_the_slots()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("CUBELINGS_CATCH_KILLS"), out int k) && k > 0 ? k : 12;
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        var caught = new List<(string name, int form)>(); // reported since the last reset
        int midRun = 0, disagreements = 0;

        for (int round = 0; round < kills; round++)
        {
            string context = $"round {round}, seed {seed}";
            var (_, stderr, lines) = RunChild(SavePath, "run", killAfterMs: rng.Next(0, round % 4 == 0 ? 400 : 40));
            if (lines.Count > 0) midRun++;
            foreach (string line in lines)
            {
                if (line == "reset") { caught.Clear(); continue; }
                var parts = line.Split(':');
                caught.Add((parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture)));
            }

            Open();
            Assert.True(_disk!.MovedAsidePath is null, $"{context}: the store was found damaged; {stderr}");
            string text = Settings.GetString(StoredKeys.Inv);
            if (text.Length > 0)
            {
                var (count, filled) = RawParty(text);
                if (count != filled.Length) disagreements++;
                Assert.True(count == filled.Length, $"{context}: \"Inv\" has count {count} for {filled.Length} filled slots");
                var s = new Serial();
                foreach (var (name, form) in caught)
                {
                    Assert.True(Array.IndexOf(filled, name) >= 0, $"{context}: {name} was caught and is not in the party");
                    Assert.Equal(form, s.GetEvolveStatusForName(name));
                }
            }
            else Assert.True(caught.Count == 0, $"{context}: no party record after {caught.Count} catches");
            Assert.False(Settings.HasKey(StoredKeys.Inv_corrupt), $"{context}: a party record was found damaged");
            Close();
        }

        output.WriteLine($"{kills} kills, {midRun} while catching, {disagreements} counts disagreeing with their slots, seed {seed}");
        Assert.True(midRun >= kills / 2, $"only {midRun} of {kills} kills came while the child was catching");
    }

    /// <summary>
    /// Runs the catching child; with <paramref name="killAfterMs"/> ≥ 0 kills it that long after
    /// its first line. Gives its exit code, its error output and the lines it printed.
    /// </summary>
    private static (int exit, string stderr, List<string> lines) RunChild(string db, string mode, int killAfterMs)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Cubelings.CatchCrashChild.dll");
        Assert.True(File.Exists(child), $"{child} is missing: the test project builds it beside the tests");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(db);
        info.ArgumentList.Add(mode);

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        var lines = new List<string>();
        using var first = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is string line)
            {
                lock (lines) lines.Add(line);
                first.Set();
            }
            first.Set();
        });
        reader.Start();
        var stderr = process.StandardError.ReadToEndAsync();

        if (killAfterMs >= 0)
        {
            Assert.True(first.Wait(TimeSpan.FromSeconds(20)), "the child caught nothing in 20 s");
            Thread.Sleep(killAfterMs);
            bool exitedByItself = process.HasExited;
            if (!exitedByItself) process.Kill(); // SIGKILL
            process.WaitForExit();
            Assert.False(exitedByItself, $"the child stopped by itself: {stderr.Result}");
        }
        else if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail("the child neither finished nor was stopped in 30 s");
        }
        process.WaitForExit();
        reader.Join();
        lock (lines) return (process.ExitCode, stderr.Result, [.. lines]);
    }
}
