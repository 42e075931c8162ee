using BenchmarkDotNet.Running;

// Entry point: lets `dotnet run -c Release --project bench/Blossom.Bench -- --filter '*'` pick benchmarks.
// `-- server-load [clients] [seconds]` runs the loopback load test of the game server instead.
if (args is ["server-load", ..]) return await Blossom.Bench.Server.ServerLoad.RunAsync(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
