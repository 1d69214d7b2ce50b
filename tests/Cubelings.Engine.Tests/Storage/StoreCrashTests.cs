using System.Diagnostics;
using System.Globalization;
using Cubelings.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>
/// A writer process is killed (SIGKILL) at random moments; every set it reported as returned
/// must be in the store afterwards, and the file must stay sound. CUBELINGS_CRASH_KILLS sets the
/// number of kills (tools/crash-soak.sh runs a thousand).
/// </summary>
public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_loses_nothing_it_reported()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("CUBELINGS_CRASH_KILLS"), out int k) && k > 0 ? k : 40;
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        string db = _dir.File("save.db");
        var reported = new HashSet<long>(); // numbers printed and not yet cleared
        long next = 0;
        int killedMidWrite = 0;

        for (int round = 0; round < kills; round++)
        {
            string context = $"round {round}, seed {seed}";
            // Most rounds kill while sets are flowing; every third kills at any moment of
            // start-up (open, check, start-up backup, log recovery).
            bool anyMoment = round % 3 == 0;
            var numbers = RunAndKill(db, next, anyMoment ? -1 : rng.Next(0, 60), anyMoment ? rng.Next(0, 300) : 0, context);
            if (numbers.Count > 0) killedMidWrite++;

            for (int i = 0; i < numbers.Count; i++)
                Assert.True(numbers[i] == next + i, $"{context}: the writer printed {numbers[i]} where {next + i} was due");

            Assert.Equal("ok", IntegrityCheck(db));
            using (var store = SqliteSettingsStore.Open(db))
            {
                Assert.True(store.MovedAsidePath is null, $"{context}: the store was found damaged");
                foreach (long n in numbers) reported.Add(n);
                // Every number of this round, and a sample of the earlier ones, with its exact value.
                var check = numbers.Concat(reported.OrderBy(_ => rng.Next()).Take(200));
                foreach (long n in check)
                    Assert.True(store.GetString("k" + n.ToString(CultureInfo.InvariantCulture), "<missing>") == CrashValues.For(n), $"{context}: k{n} lost");
                Assert.True(store.Count >= reported.Count, $"{context}: {store.Count} keys for {reported.Count} reported");

                if (store.Count > 20000) { store.DeleteAll(); reported.Clear(); } // keeps a long soak's file small
            }
            if (numbers.Count > 0) next = numbers[^1] + 1;
        }

        output.WriteLine($"{kills} kills, {killedMidWrite} while writing, last number {next - 1}, seed {seed}");
        Assert.True(killedMidWrite >= kills / 2, $"only {killedMidWrite} of {kills} kills came while the writer was setting keys");
    }

    /// <summary>
    /// Starts the writer at <paramref name="start"/> and kills it <paramref name="delayAfterFirstMs"/>
    /// after its first number, or, when that is negative, <paramref name="delayFromStartMs"/> after start.
    /// Gives every number it printed.
    /// </summary>
    private static List<long> RunAndKill(string db, long start, int delayAfterFirstMs, int delayFromStartMs, string context)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Cubelings.StoreCrashChild.dll");
        Assert.True(File.Exists(child), $"{child} is missing: the test project builds it beside the tests");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(db);
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(info) ?? throw new InvalidOperationException("writer did not start");
        var numbers = new List<long>();
        using var first = new ManualResetEventSlim();
        var stdout = new Thread(() =>
        {
            // Read to the end of the pipe: lines written before the kill are still in it.
            while (process.StandardOutput.ReadLine() is string line)
            {
                lock (numbers) numbers.Add(long.Parse(line, CultureInfo.InvariantCulture));
                first.Set();
            }
            first.Set();
        });
        stdout.Start();
        var stderr = process.StandardError.ReadToEndAsync();

        if (delayAfterFirstMs >= 0)
        {
            Assert.True(first.Wait(TimeSpan.FromSeconds(20)), $"{context}: the writer printed nothing in 20 s");
            Thread.Sleep(delayAfterFirstMs);
        }
        else Thread.Sleep(delayFromStartMs);

        bool exitedByItself = process.HasExited;
        if (!exitedByItself) process.Kill(); // SIGKILL
        process.WaitForExit();
        stdout.Join();
        Assert.False(exitedByItself, $"{context}: the writer stopped by itself: {stderr.Result}");
        lock (numbers) return [.. numbers];
    }

    private static string IntegrityCheck(string db)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
