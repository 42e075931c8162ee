using BenchmarkDotNet.Running;
using Blossom.Bench;

// Entry point: `server-load` runs the loopback load test of the game server (a whole-process measurement, not a
// BenchmarkDotNet job); anything else lets `dotnet run -c Release --project bench/Blossom.Bench -- --filter '*'`
// pick benchmarks.
if (args is [ServerLoad.Command, ..]) return await ServerLoad.RunAsync(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
