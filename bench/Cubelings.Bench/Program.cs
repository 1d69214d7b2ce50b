using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Cubelings.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
