using BenchmarkDotNet.Running;
using Blossom.Bench;

// Entry point: `server-load` runs the server load test (a whole-process measurement, not a BenchmarkDotNet job);
// anything else lets `dotnet run -c Release --project bench/Blossom.Bench -- --filter '*'` pick benchmarks.
if (args.Length > 0 && args[0] == ServerLoad.Command) return await ServerLoad.RunAsync(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
