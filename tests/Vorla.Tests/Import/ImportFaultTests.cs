/*
 * Feeds hostile or broken pages to the import and checks both outcomes: a recipe that reads back,
 * or a clear refusal. Tests of exit codes, messages and written files go through RecipeCommands,
 * which reports to the two string writers; the others call RecipeImporter directly and look at the
 * recipe or the ImportException. Page builds the common valid recipe, which each test then spoils
 * in one respect. LoopbackServer plays the web site, and the temporary data directory is removed
 * after each test.
 */
using System.Text;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

/// Pages that broke the import: absurd times, redirects out of http, huge pages of unclosed tags,
/// charsets said only in the page. Each ends in a recipe the app keeps, or in a Spanish message, a
/// failing exit and no file.
public sealed class ImportFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own directory name.
    /// Nothing is created here: a test that writes a page into it must call CreateDirectory first.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Output receives the path of the saved recipe, error the refusal message.
    /// </summary>
    private readonly StringWriter output = new(), error = new();
    /// <summary>
    /// Each use builds a new RecipeCommands over the same directory and writers, so text from
    /// successive commands in one test accumulates.
    /// </summary>
    private RecipeCommands Commands => new(ContentLocator.Root(), dataDir, output, error);
    private string Folder => Path.Combine(dataDir, "recetas");
    /// <summary>
    /// The existence check has to come first, because enumerating a missing directory throws. Pages
    /// that tests place in dataDir itself do not count, since only the "recetas" folder is looked
    /// at.
    /// </summary>
    private bool NothingWritten => !Directory.Exists(Folder) || !Directory.EnumerateFileSystemEntries(Folder).Any();

    /// A page of our own with one JSON-LD Recipe; `fields` are put in after the name.
    public static string Page(string title, string fields = "", string head = "") =>
        $"<!DOCTYPE html><html><head>{head}<title>{title}</title><script type=\"application/ld+json\">" +
        "{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"" + title + "\"," +
        (fields.Length > 0 ? fields + "," : "") +
        "\"recipeIngredient\":[\"2 huevos\"],\"recipeInstructions\":[{\"@type\":\"HowToStep\",\"text\":\"Bate los huevos.\"}]}" +
        "</script></head><body></body></html>";

    /// <summary>
    /// The times are raw JSON members, so a row can hold a string, a number or two properties. An
    /// unusable time becomes 0: two of 2147483647 minutes would overflow an int when added, and
    /// 60000 + 60000 is dropped as too long. The last row shows that an ordinary sum still works:
    /// 20 + 60 = 80.
    /// </summary>
    [Theory]
    [InlineData("\"totalTime\": \"99999999999\"", 0)]
    [InlineData("\"totalTime\": 1e300", 0)]
    [InlineData("\"totalTime\": \"PT99999999999999999999H\"", 0)]
    [InlineData("\"prepTime\": \"PT2147483647M\", \"cookTime\": \"PT2147483647M\"", 0)]
    [InlineData("\"prepTime\": \"PT60000M\", \"cookTime\": \"PT60000M\"", 0)]
    [InlineData("\"totalTime\": \"-PT5M\"", 0)]
    [InlineData("\"prepTime\": \"PT20M\", \"cookTime\": \"PT1H\"", 80)]
    public void Times_no_recipe_takes_are_left_out_and_the_file_reads_back(string times, int minutes)
    {
        Directory.CreateDirectory(dataDir);
        var page = Path.Combine(dataDir, "pagina.html");
        File.WriteAllText(page, Page("Huevos batidos", times));

        // Exit code 0 is the point here: a bad time costs the recipe its time, not the whole
        // import.
        Assert.Equal(0, Commands.Import(page));

        // The trimmed output is used as a path, so the command must print nothing else. Reading
        // the file back shows that the importer did not save a value that the app's own reader
        // would reject.
        var (r, problem) = RecipeFileReader.Read(output.ToString().Trim(), own: true);
        Assert.Null(problem);
        Assert.Equal(minutes, r.Minutes);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<p>hola</p>")]
    [InlineData("gopher://127.0.0.1/receta")]
    [InlineData("vorla-desconocido:algo")]
    [InlineData("http://")]
    [InlineData("http://[::1")]
    public void A_redirect_out_of_http_is_refused_with_a_message_and_nothing_is_written(string location)
    {
        // The server answers any path with the same 302 and passes the location on verbatim. The
        // last two rows do start with http, but are not complete addresses, and must end in the
        // same message as the foreign schemes.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(302, "text/html", [], Headers: "Location: " + location));

        Assert.Equal(1, Commands.Import(server.Address()));

        Assert.Contains("La página lleva a una dirección que no es http ni https", error.ToString());
        Assert.True(NothingWritten);
    }

    [Fact]
    public void A_redirect_within_http_is_followed_and_endless_ones_stop()
    {
        // "/vieja" reaches the page in one hop, through a relative Location that has to be
        // resolved against the current address. Other paths are sent to "/bucle", which is itself
        // one of them, so that chain never ends by itself.
        using var server = new LoopbackServer(path => path switch
        {
            "/vieja" => new LoopbackServer.Reply(301, null, [], Headers: "Location: /nueva"),
            "/nueva" => new LoopbackServer.Reply(200, "text/html", Encoding.UTF8.GetBytes(Page("Huevos batidos"))),
            _ => new LoopbackServer.Reply(302, null, [], Headers: "Location: /bucle"),
        });

        Assert.Equal(0, Commands.Import(server.Address("/vieja")));
        Assert.Equal(1, Commands.Import(server.Address("/bucle")));
        Assert.Contains("redirige más de 5 veces", error.ToString());
    }

    [Theory]
    [InlineData("\"name\": \"\", \"description\": \"Una receta sin nada\"", "no trae título, ni ingredientes ni pasos")]
    [InlineData("\"name\": \"Sopa vacía\"", "no trae ni ingredientes ni pasos")]
    [InlineData("\"name\": \" \", \"recipeIngredient\": [\"sal\"]", "no trae título")]
    public void A_recipe_the_app_would_refuse_says_what_the_page_lacks_and_writes_nothing(string fields, string lacks)
    {
        // This JSON is written by hand because Page would add a title, an ingredient and a step.
        // Here the row's fields alone decide what is lacking; a name of one space counts as no
        // title.
        Directory.CreateDirectory(dataDir);
        var page = Path.Combine(dataDir, "pobre.json");
        File.WriteAllText(page, "{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\"," + fields + "}");

        Assert.Equal(1, Commands.Import(page));

        Assert.Equal($"La receta de pobre.json {lacks}; no se importa.", error.ToString().Trim());
        Assert.True(NothingWritten);
    }

    /// <summary>
    /// None of these fragments contains a double quote or a backslash, so they can be repeated
    /// inside a JSON string without escaping. Keep to that when adding one.
    /// </summary>
    public static TheoryData<string> Unclosed() => new() { "<script ", "<style ", "<br", "<a href=x ", "</p", "&amp;" };

    /// A page of 2.5 MB of one unclosed tag, in its description or its body, is read within the one
    /// time-out of download and reading together (reading that grew with the square of the page
    /// took minutes): the description is then refused for its length, the body is passed over.
    [Theory]
    [MemberData(nameof(Unclosed))]
    public async Task A_page_of_megabytes_of_unclosed_tags_is_read_within_the_one_time_out(string tag)
    {
        // The fragments are ASCII, so the length in characters is also the size in UTF-8 bytes.
        var junk = new StringBuilder();
        while (junk.Length < 2_500_000) junk.Append(tag);
        using var fetcher = new RecipeFetcher();
        // The junk sits inside the JSON-LD in one page and after it, in the body, in the other.
        // The two take different routes through the reader, so both have to stay fast.
        using var inDescription = new LoopbackServer("text/html; charset=utf-8", Page("Huevos batidos", "\"description\": \"" + junk + "\""));
        using var inBody = new LoopbackServer("text/html; charset=utf-8", Page("Huevos batidos").Replace("<body>", "<body>" + junk));

        var e = await Assert.ThrowsAsync<ImportException>(() => RecipeImporter.ImportAddressAsync(fetcher, inDescription.Address(), ImportFixture.Vocabulary));
        var r = await RecipeImporter.ImportAddressAsync(fetcher, inBody.Address(), ImportFixture.Vocabulary);

        // Checking the exact message tells a refusal for length apart from a time-out, which would
        // also stop the import.
        Assert.Equal("El texto de las notas pasa de 20000 caracteres; la receta no se importa.", e.Message);
        Assert.Equal("Bate los huevos.", r.Steps.Single().Text);
    }

    [Fact]
    public async Task An_import_cancelled_by_the_person_says_so()
    {
        // The import is started without being awaited, so that Cancel can come while it is
        // pending; the await inside ThrowsAsync then collects the failure. It must surface as an
        // ImportException with a message for the user, not as a bare OperationCanceledException.
        using var server = new LoopbackServer("text/html", [], silent: true);
        using var fetcher = new RecipeFetcher();
        using var cancel = new CancellationTokenSource();

        var import = RecipeImporter.ImportAddressAsync(fetcher, server.Address(), ImportFixture.Vocabulary, cancel.Token);
        cancel.Cancel();

        var e = await Assert.ThrowsAsync<ImportException>(() => import);
        Assert.Equal("Importación cancelada.", e.Message);
    }

    /// <summary>
    /// The rows settle which source of the charset wins: the header beats the meta tag, and a byte
    /// order mark beats the header. With nothing declared, both UTF-8 and Latin-1 bytes must read
    /// right, and a meta tag claiming utf-16 on a UTF-8 page must not be followed.
    /// </summary>
    public static TheoryData<string, byte[]> Charsets()
    {
        // The accented letters are one byte each in Latin-1 and two in UTF-8, so a wrong choice of
        // decoder spoils the title.
        const string title = "Crème brûlée";
        byte[] Latin1(string s) => Encoding.Latin1.GetBytes(s);
        // .NET does not offer code page 1252 until this provider is registered. The description in
        // that row uses œ, – and €, which Latin-1 lacks, so treating the two encodings as one
        // would show.
        byte[] Cp1252(string s) { Encoding.RegisterProvider(CodePagesEncodingProvider.Instance); return Encoding.GetEncoding(1252).GetBytes(s); }
        // GetBytes does not write a byte order mark, so the preamble is put in front by hand.
        byte[] WithBom(Encoding e, string s) => e.GetPreamble().Concat(e.GetBytes(s)).ToArray();
        return new()
        {
            { "text/html", Latin1(Page(title, head: "<meta charset=\"ISO-8859-1\">")) },
            { "text/html", Latin1(Page(title, head: "<meta charset=iso-8859-1>")) },
            { "text/html", Cp1252(Page(title, "\"description\": \"œufs – 5 €\"", "<meta http-equiv=\"Content-Type\" content=\"text/html; charset=windows-1252\">")) },
            { "text/html; charset=ISO-8859-1", Latin1(Page(title, head: "<meta charset=\"utf-8\">")) },
            { "text/html", WithBom(Encoding.Unicode, Page(title)) },
            { "text/html", WithBom(Encoding.BigEndianUnicode, Page(title)) },
            { "text/html; charset=iso-8859-1", WithBom(Encoding.UTF8, Page(title)) },
            { "text/html", Encoding.UTF8.GetBytes(Page(title)) },
            { "text/html", Latin1(Page(title)) },
            { "text/html", Encoding.UTF8.GetBytes(Page(title, head: "<meta charset=\"utf-16\">")) },
        };
    }

    [Theory]
    [MemberData(nameof(Charsets))]
    public async Task Pages_are_decoded_as_a_browser_decodes_them(string contentType, byte[] body)
    {
        using var server = new LoopbackServer(contentType, body);
        using var fetcher = new RecipeFetcher();

        var r = await RecipeImporter.ImportAddressAsync(fetcher, server.Address(), ImportFixture.Vocabulary);

        Assert.Equal("Crème brûlée", r.Title);
        // Just the windows-1252 row has a description; for the others the notes are empty and the
        // title is the whole check.
        if (r.Notes.Length > 0) Assert.Equal("œufs – 5 €", r.Notes);
    }

    [Fact]
    public void A_saved_page_whose_charset_is_only_in_its_meta_tag_reads_right()
    {
        // A file from disk comes with no Content-Type header, so the charset has to be found in
        // the bytes themselves.
        Directory.CreateDirectory(dataDir);
        var page = Path.Combine(dataDir, "guardada.html");
        File.WriteAllBytes(page, Encoding.Latin1.GetBytes(Page("Crème brûlée", head: "<meta charset=\"iso-8859-1\">")));

        Assert.Equal("Crème brûlée", RecipeImporter.ImportFile(page, ImportFixture.Vocabulary).Title);
    }

    public void Dispose()
    {
        // Tests that never touch the disk leave no directory, and Delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
