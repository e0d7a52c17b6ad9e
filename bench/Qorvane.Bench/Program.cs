using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Qorvane.Bench -- --filter '*'
if (args.Length > 0 && args[0] == Qorvane.Bench.FirstStageLoad.Switch) Qorvane.Bench.FirstStageLoad.Run(split: args.Contains("--split"), paced: args.Contains("--paced"), cold: args.Contains("--cold"));
else if (args.Length > 0 && args[0] == Qorvane.Bench.FrameSplit.Switch) Qorvane.Bench.FrameSplit.Run(args);
else if (args.Length > 0 && args[0] == Qorvane.Bench.PhysicsCensus.Switch) Qorvane.Bench.PhysicsCensus.Run(args);
else if (args.Length > 0 && args[0] == Qorvane.Bench.DrawSplit.Switch) Qorvane.Bench.DrawSplit.Run(args.Length > 2 && args[1] == "--rounds" ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 8);
else BenchmarkSwitcher.FromAssembly(typeof(Qorvane.Bench.SceneStepBenchmark).Assembly).Run(args);
