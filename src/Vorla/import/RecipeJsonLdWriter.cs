/*
 * Builds the JSON text in memory with a Utf8JsonWriter and returns it as a string; saving it is
 * left to the caller. The standard schema.org properties come first, then the ones under the app's
 * prefix, whose keys are built from SchemaRecipeReader.Ns so that writer and reader agree on them.
 * The two classes must change together: the reader prefers several prefixed values over the
 * standard ones, and whether a prefixed key is present matters to it, not only what it holds.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wuq.Vorla;

/// Writes a recipe as a schema.org Recipe in JSON-LD. What schema.org has no word for (subcategories,
/// secondary tags, shopping items, linked recipes) goes under the app's own prefix, so that reading
/// the file back gives the same recipe.
public static class RecipeJsonLdWriter
{
    public const string NamespaceIri = "urn:wuq:vorla:";

    /// `image`: where the recipe's photo is written beside the export (a file name), or null.
    public static string Write(RecipeFile r, string image = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WritePropertyName("@context");
            w.WriteStartArray();
            w.WriteStringValue("https://schema.org");
            w.WriteStartObject();
            w.WriteString("vorla", NamespaceIri);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteString("@type", "Recipe");
            w.WriteString("name", r.Title);
            Strings(w, "recipeCategory", r.Categories);
            // A tag with a comma in it would come apart here when split again; the prefixed tag
            // list below keeps it whole.
            if (r.Tags.Count > 0) w.WriteString("keywords", string.Join(", ", r.Tags));
            if (r.Minutes > 0) w.WriteString("totalTime", Duration(r.Minutes));
            if (r.Servings is int n) w.WriteString("recipeYield", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Strings(w, "recipeIngredient", r.Ingredients);
            w.WritePropertyName("recipeInstructions");
            w.WriteStartArray();
            foreach (var s in r.Steps)
            {
                w.WriteStartObject();
                w.WriteString("@type", "HowToStep");
                if (!string.IsNullOrEmpty(s.Heading)) w.WriteString("name", s.Heading);
                w.WriteString("text", s.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (!string.IsNullOrEmpty(r.Notes)) w.WriteString("description", r.Notes);
            if (!string.IsNullOrEmpty(image)) w.WriteString("image", image);
            if (!string.IsNullOrEmpty(r.Url)) w.WriteString("url", r.Url);
            // A video that gives no YouTube id is left out, and the reader then puts "NO_VIDEO" in
            // its place.
            if (YouTubeId.FromTyped(r.Video) is { } id)
            {
                w.WritePropertyName("video");
                w.WriteStartObject();
                w.WriteString("@type", "VideoObject");
                w.WriteString("name", r.Title);
                w.WriteString("contentUrl", "https://www.youtube.com/watch?v=" + id);
                w.WriteString("embedUrl", "https://www.youtube.com/embed/" + id);
                w.WriteEndObject();
            }
            // Makes the reader only trim the texts and take the steps untidied; without it, a
            // typed '<' would go through the HTML cleaning.
            w.WriteBoolean(SchemaRecipeReader.Ns + "plainText", true);
            Strings(w, SchemaRecipeReader.Ns + "subcategories", r.Subcategories);
            Strings(w, SchemaRecipeReader.Ns + "tags", r.Tags);
            Strings(w, SchemaRecipeReader.Ns + "subTags", r.SubTags);
            // Written even when empty: with the key missing, the reader would copy the ingredients
            // into the shopping list.
            Strings(w, SchemaRecipeReader.Ns + "shopping", r.Shopping);
            Strings(w, SchemaRecipeReader.Ns + "linked", r.Linked);
            // Written even when empty, so that the reader takes the notes from here and does not
            // fall back on the description.
            w.WriteString(SchemaRecipeReader.Ns + "notes", r.Notes ?? "");
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// An ISO 8601 duration: 45 gives PT45M, 90 gives PT1H30M and 120 gives PT2H, with no minutes
    /// part when the hours come out even.
    /// </summary>
    public static string Duration(int minutes) =>
        minutes >= 60 ? $"PT{minutes / 60}H{(minutes % 60 > 0 ? minutes % 60 + "M" : "")}" : $"PT{minutes}M";

    /// <summary>
    /// Writes an array under the name in any case; a null list gives an empty one.
    /// </summary>
    private static void Strings(Utf8JsonWriter w, string name, List<string> items)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        foreach (var i in items ?? new()) w.WriteStringValue(i);
        w.WriteEndArray();
    }
}
