using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Qorvane.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Qorvane.Bench.SceneStepBenchmark).Assembly).Run(args);
