using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vorla.Engine;

namespace Vorla.Benchmarks;

/// Reading every scene file of the content folder into a tree with line numbers (SharpYaml's event
/// parser feeding our tree), the first read in a fresh process (what a start pays) and the steady one.
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "first read")]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, id: "steady")]
public class SceneYamlBenchmarks
{
    private string[] texts;

    [GlobalSetup]
    public void Setup() =>
        texts = Directory.GetFiles(Path.Combine(ContentLocator.Root(), "scenes"), "*.yaml", SearchOption.AllDirectories)
            .OrderBy(p => p, StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    [Benchmark]
    public int SharpYaml()
    {
        int n = 0;
        foreach (var t in texts) n += YamlTreeReader.Read(new StringReader(t)) != null ? 1 : 0;
        return n;
    }
}
