/*
 * Setup builds three inputs from one bundled recipe, and each benchmark hands one of them to
 * RecipeImporter.Import with the same vocabulary. The inputs are made once, so only the import
 * itself is timed.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Benchmarks;

/// Reading a recipe out of a large saved page (about 1 MB of text around it), as JSON-LD among
/// other blocks and as microdata, and the JSON-LD export read back.
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class ImportBenchmarks
{
    private string jsonLdPage, microdataPage, exported;
    private RecipeVocabulary vocabulary;

    [GlobalSetup]
    public void Setup()
    {
        var bundled = RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes;
        vocabulary = RecipeVocabulary.FromRecipes(bundled);
        // First throws if no bundled recipe has this id, which stops the whole run in Setup.
        var recipe = bundled.First(r => r.Id == "AlbondigasEnSalsa");
        exported = RecipeJsonLdWriter.Write(recipe);
        var filler = new StringBuilder();
        // Each line is 125 characters, so 6,000 of them make 750,000 characters of markup with no
        // recipe in it.
        for (int i = 0; i < 6000; i++) filler.Append("<div class=\"comentario\"><p>Un comentario de un lector sobre la receta, con <b>algo</b> de marcado &amp; entidades.</p></div>\n");
        // The importer meets a valid block of another type and then a broken one before the
        // recipe's block, and has to get past both.
        jsonLdPage = "<html><head><script type=\"application/ld+json\">{\"@type\":\"Organization\",\"name\":\"Sitio\"}</script>"
            + "<script type=\"application/ld+json\">{ roto </script><script type=\"application/ld+json\">" + exported + "</script></head><body>"
            + filler + "</body></html>";
        // Here the filler comes before the recipe, so the reader goes through it all first; in the
        // JSON-LD page it comes after.
        var md = new StringBuilder("<html><body>").Append(filler)
            .Append("<div itemscope itemtype=\"https://schema.org/Recipe\"><h1 itemprop=\"name\">").Append(recipe.Title).Append("</h1>")
            .Append("<meta itemprop=\"totalTime\" content=\"PT70M\">");
        foreach (var i in recipe.Ingredients) md.Append("<li itemprop=\"recipeIngredient\">").Append(i).Append("</li>");
        foreach (var s in recipe.Steps) md.Append("<div itemprop=\"recipeInstructions\" itemscope itemtype=\"https://schema.org/HowToStep\"><span itemprop=\"text\">").Append(s.Text).Append("</span></div>");
        microdataPage = md.Append("</div></body></html>").ToString();
    }

    [Benchmark] public RecipeFile JsonLdInALargePage() => RecipeImporter.Import(jsonLdPage, "pagina.html", vocabulary);
    [Benchmark] public RecipeFile MicrodataInALargePage() => RecipeImporter.Import(microdataPage, "pagina.html", vocabulary);
    [Benchmark] public RecipeFile ExportedJson() => RecipeImporter.Import(exported, "receta.json", vocabulary);
}
