/*
 * Checks RecipeJsonLdWriter from two sides: what it writes must come back unchanged through
 * RecipeImporter, and the JSON itself must hold the schema.org properties that other readers look
 * for. The round trips use bundled recipes and one made of awkward text.
 */
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

public class RecipeExportTests
{
    public static TheoryData<string> Bundled() => new() { "AlbondigasEnSalsa", "TortillaDePatatas", "PaellaValenciana", "Gazpacho" };

    [Theory]
    [MemberData(nameof(Bundled))]
    public void Export_then_import_gives_the_same_recipe(string id)
    {
        var (original, problem) = RecipeFileReader.Read(Path.Combine(ContentLocator.Root(), "recipes", id + ".yaml"));
        Assert.Null(problem);

        var back = RecipeImporter.Import(RecipeJsonLdWriter.Write(original), "export.json", ImportFixture.Vocabulary);

        ImportFixture.AssertSame(original, back);
    }

    [Fact]
    public void Markup_and_entities_a_cook_typed_survive_the_round_trip_as_typed()
    {
        // The title holds both a bare & and a literal "&amp;", so decoding entities once too
        // often, or stripping tags, would change it.
        var r = new RecipeFile
        {
            Title = "<size=9999> Pan & ajo &amp; <b>sal</b>",
            Categories = ["Entrantes"], Minutes = 5, Video = "abcDEF12345",
            Ingredients = ["1 <color=red>pan</color>"],
            Steps = [new RecipeStep { Heading = "<i>", Text = "Unta a > b" }],
            Notes = "Primera línea.\n\nSegunda & <última>.",
        };

        // The vocabulary is empty, yet "Entrantes" must return: an exported category may not
        // depend on matching.
        var back = RecipeImporter.Import(RecipeJsonLdWriter.Write(r), "export.json", RecipeVocabulary.Empty);

        ImportFixture.AssertSame(r, back);
    }

    [Fact]
    public void The_export_is_schema_org_json_ld_a_site_would_read()
    {
        var r = new RecipeFile { Title = "Caldo", Categories = ["Sopas y cremas"], Minutes = 95, Ingredients = ["agua"], Steps = [new RecipeStep { Heading = "Hervir", Text = "Hierve." }], Video = "abcDEF12345" };
        using var doc = System.Text.Json.JsonDocument.Parse(RecipeJsonLdWriter.Write(r));
        var o = doc.RootElement;

        Assert.Equal("Recipe", o.GetProperty("@type").GetString());
        // 95 minutes are written as one hour and 35 minutes.
        Assert.Equal("PT1H35M", o.GetProperty("totalTime").GetString());
        Assert.Equal("HowToStep", o.GetProperty("recipeInstructions")[0].GetProperty("@type").GetString());
        // The recipe stores only the video's id; the export expands it to a full address.
        Assert.Equal("https://www.youtube.com/watch?v=abcDEF12345", o.GetProperty("video").GetProperty("contentUrl").GetString());
    }
}
