/*
 * Setup starts a runtime over a content folder, opens the results page for "tomate" and steps one
 * frame. The search, list and frame benchmarks then act on that running app through the handlers'
 * Singleton properties. BuildCatalogue instead starts a runtime of its own, so a cleanup puts a
 * new one in the shared field after it.
 */
using BenchmarkDotNet.Attributes;
using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Benchmarks;

/// The catalogue of the bundled recipes and of 10,000 generated ones: building it, a free-text
/// search, a category search with three tags, the list items' visibility step, and a whole frame
/// of the result list (drag zones and page culling included).
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class CatalogueBenchmarks
{
    /// <summary>
    /// 0 measures the content folder as it stands; 10,000 swaps in a temporary folder whose recipes
    /// are all generated, with no bundled ones among them.
    /// </summary>
    [Params(0, 10_000)]
    public int Generated;

    private string content;
    private Runtime runtime;
    private ElementHandler elements;

    [GlobalSetup]
    public void Setup()
    {
        var real = ContentLocator.Root();
        content = Generated == 0 ? real : RecipeGenerator.Create(real, Generated);
        runtime = Start(content);
        elements = ElementHandler.Singleton;
        elements.BasicSearchInputField.Text = "tomate";
        PageHandler.Singleton.GoToPageMiniElements(true, true, true, "Búsqueda actual: tomate");
        runtime.Step(1 / 60f);
    }

    private static Runtime Start(string contentRoot)
    {
        // The GUID gives each start its own data folder, so nothing saved by one run reaches the
        // next.
        var data = Path.Combine(Path.GetTempPath(), "vorla-bench-data-" + Guid.NewGuid().ToString("N"));
        var services = DesktopServices.For(data, contentRoot);
        services.Analytics = new MemoryAnalytics();
        services.TimerClock = new GameTimerClock();
        var rt = VorlaApp.CreateRuntime(contentRoot, services);
        rt.LoadSceneNow(1);
        rt.Step(1 / 60f);
        return rt;
    }

    [Benchmark]
    public int BuildCatalogue()
    {
        var rt = Start(content);
        return ElementHandler.Singleton.Records.Count + (rt.Scene != null ? 0 : 1);
    }

    /// <summary>
    /// Cleanup runs outside the measured time and leaves the runtime field and the singletons on
    /// the same freshly started app.
    /// </summary>
    [IterationCleanup(Target = nameof(BuildCatalogue))]
    public void RestoreSingletons() => runtime = Start(content);

    [Benchmark]
    public int FreeTextSearch()
    {
        ElementHandler.Singleton.ApplyFilters(true, "Búsqueda actual: tomate");
        return ElementHandler.Singleton.filteredMiniElementList.Count;
    }

    [Benchmark]
    public int CategorySearchWithThreeTags()
    {
        var tags = TagHandler.Singleton;
        tags.tagToHaveList.Clear();
        tags.tagToHaveList.AddRange(new[] { "tomate", "ajo", "arroz" });
        CategoryAndTextsHandler.Singleton.ActualSelectedCategory = "Plato principal";
        ElementHandler.Singleton.ApplyFilters(false, "Plato principal");
        // The tags and the category go back to none and "Todas", so that the next benchmark does
        // not inherit this filter.
        tags.tagToHaveList.Clear();
        CategoryAndTextsHandler.Singleton.ActualSelectedCategory = "Todas";
        return ElementHandler.Singleton.filteredMiniElementList.Count;
    }

    [Benchmark]
    public void ListRowsBindingStep() => ElementHandler.Singleton.SyncLists();

    [Benchmark]
    public void DragAndCullingStep()
    {
        var pages = PageHandler.Singleton;
        pages.Drags.LockForPageShown();
        pages.Culling.Apply();
        pages.Drags.Clamp();
    }

    [Benchmark]
    public void WholeFrameOnResultList() => runtime.Step(1 / 60f);
}
