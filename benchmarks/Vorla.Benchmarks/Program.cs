using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Vorla.Benchmarks.FrameLoopBenchmarks).Assembly).Run(args);
