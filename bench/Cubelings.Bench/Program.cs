using BenchmarkDotNet.Running;
using Cubelings.Bench;

// dotnet run -c Release --project bench/Cubelings.Bench -- --filter '*'
// dotnet run -c Release --project bench/Cubelings.Bench -- --loop UndergroundFull   (for a profiler)
// dotnet run -c Release --project bench/Cubelings.Bench -- --battle-check 20000      (a battle's time, allocation and state after N frames)
// dotnet run -c Release --project bench/Cubelings.Bench -- --missile-check bombs 20000 [form]   (the same with 12 fireballs or 6 bombs kept in flight; form 1 or 2)
// dotnet run -c Release --project bench/Cubelings.Bench -- --ultimate-check Mulch 6000   (the same with an ultimate running: Mulch, Blazet or Spraywyrm)
// dotnet run -c Release --project bench/Cubelings.Bench -- --roaming-check 20000    (the world's trainers and wild creatures roaming)
// dotnet run -c Release --project bench/Cubelings.Bench -- --catch-check flying 6000   (the catching view's frames: held or flying ball)
if (args.Length >= 1 && args[0] == "--catch-check")
{
    var cb = new CatchingFrameBench { Ball = args.Length > 1 ? args[1] : "flying" };
    cb.Setup();
    int n = args.Length > 2 ? int.Parse(args[2]) : 6000;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < n; i++) cb.Frame();
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / n * 1000:F1} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)n:F1} B/frame; {cb.Report()}");
    return;
}
if (args.Length >= 1 && args[0] == "--battle-check")
{
    var bb = new BattleFrameBench();
    bb.Setup();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    int n = args.Length > 1 ? int.Parse(args[1]) : 6000;
    for (int i = 0; i < n; i++) bb.Frame();
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / n * 1000:F1} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)n:F1} B/frame; {bb.Report()}");
    return;
}
if (args.Length >= 1 && args[0] == "--roaming-check")
{
    var rb = new RoamingFrameBench();
    rb.Setup();
    int n = args.Length > 1 ? int.Parse(args[1]) : 6000;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    long frameMost = 0;
    for (int i = 0; i < n; i++)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        rb.Frame();
        frameMost = Math.Max(frameMost, GC.GetAllocatedBytesForCurrentThread() - b0);
    }
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / n * 1000:F1} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)n:F1} B/frame (most in one frame {frameMost} B); {rb.Report()}");
    return;
}
if (args.Length >= 2 && args[0] == "--missile-check")
{
    var mb = new MissileFrameBench { Kind = args[1], Form = args.Length > 3 ? int.Parse(args[3]) : 1 };
    mb.Setup();
    int n = args.Length > 2 ? int.Parse(args[2]) : 6000;
    // Measured after as many frames again, so the pools, effects and buffers have all grown.
    for (int i = 0; i < n; i++) mb.Frame();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < n; i++) mb.Frame();
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / n * 1000:F1} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)n:F1} B/frame; {mb.Report()}");
    return;
}
if (args.Length >= 2 && args[0] == "--ultimate-check")
{
    var ub = new UltimateFrameBench { Species = args[1] };
    ub.Setup();
    int n = args.Length > 2 ? int.Parse(args[2]) : 6000;
    for (int i = 0; i < n; i++) ub.Frame();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < n; i++) ub.Frame();
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / n * 1000:F1} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)n:F1} B/frame; {ub.Report()}");
    return;
}
if (args.Length >= 2 && args[0] == "--loop")
{
    var b = new ChunkMeshBench();
    b.Setup();
    Func<object> f = args[1] switch
    {
        "UndergroundFull" => () => b.UndergroundFull(),
        "UndergroundLight" => () => b.UndergroundLight(),
        "SurfaceLight" => () => b.SurfaceLight(),
        "Buried" => () => b.Buried(),
        "AllAir" => () => b.AllAir(),
        "Prepare" => () => b.PrepareOnly(),
        _ => () => b.SurfaceFull(),
    };
    // The best of 20 batches of a quarter second: the figure least disturbed by other work on the machine.
    double best = double.MaxValue;
    for (int batch = 0; batch < 20; batch++)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        long n = 0;
        while (sw.Elapsed.TotalSeconds < 0.25) { for (int i = 0; i < 100; i++) f(); n += 100; }
        best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1000 / n);
    }
    Console.WriteLine($"{args[1]}: best {best:F2} us per call");
    return;
}
// The benchmark runner builds its helper projects from this project's file, which it looks for
// from the current folder: start it from the project's folder (found above the program) so the
// benchmarks run from any folder, and keep the results in the folder the run was started from.
string runFolder = Directory.GetCurrentDirectory();
for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
{
    if (!File.Exists(Path.Combine(dir.FullName, "Cubelings.Bench.csproj"))) continue;
    Directory.SetCurrentDirectory(dir.FullName);
    break;
}
var config = BenchmarkDotNet.Configs.ManualConfig.Create(BenchmarkDotNet.Configs.DefaultConfig.Instance).WithArtifactsPath(Path.Combine(runFolder, "BenchmarkDotNet.Artifacts"));
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
// A benchmark that could not be built or run fails the run rather than printing an empty table.
if (summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success))) Environment.ExitCode = 1;

public partial class Program { }
