using BenchmarkDotNet.Running;

// Entry point: lets `dotnet run -c Release --project bench/Blossom.Bench -- --filter '*'` pick benchmarks.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
