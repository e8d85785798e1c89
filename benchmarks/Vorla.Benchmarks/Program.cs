using BenchmarkDotNet.Running;
using Vorla.Benchmarks;

// "generate DIR N" writes N generated recipes into DIR/recetas, to measure a real run with --data-dir DIR
if (args.Length == 3 && args[0] == "generate")
{
    Console.WriteLine(RecipeGenerator.CreateOwn(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmarks).Assembly).Run(args);
