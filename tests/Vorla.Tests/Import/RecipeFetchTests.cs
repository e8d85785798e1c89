/*
 * Checks importing a recipe from a web address by pointing a RecipeFetcher at a LoopbackServer, so
 * success, refusal and timeout run without an outside site. The first two tests go through
 * RecipeImporter.ImportAddressAsync, which turns the download into a recipe; the last two call
 * FetchAsync alone. A refusal must come out as an ImportException, and its Spanish message is
 * matched by a fragment or by its start.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

public class RecipeFetchTests
{
    [Fact]
    public async Task A_page_served_on_the_loopback_address_gives_its_recipe()
    {
        using var server = new LoopbackServer("text/html; charset=utf-8", File.ReadAllText(ImportFixture.PathOf("graph.html")));
        using var fetcher = new RecipeFetcher();

        var r = await RecipeImporter.ImportAddressAsync(fetcher, server.Address(), ImportFixture.Vocabulary);

        Assert.Equal("Merluza en salsa verde", r.Title);
        Assert.Equal(45, r.Minutes);
    }

    /// <summary>
    /// The body is just the letter x repeated, so the JSON row passes the type check and fails at
    /// parsing. The two 4096-byte rows differ only in Content-Length: without it, the excess shows
    /// only in the bytes received.
    /// </summary>
    public static TheoryData<string, int, int, bool, string> Refusals() => new()
    {
        // content type, body bytes, status, send Content-Length, message
        { "image/png", 100, 200, true, "no da una página HTML ni JSON (image/png)" },
        { null, 100, 200, true, "no da una página HTML ni JSON (sin tipo)" },
        { "text/html", 4096, 200, true, "pasa de" },
        { "text/html", 4096, 200, false, "pasa de" },
        { "text/html", 10, 404, true, "respondió con el error 404" },
        { "application/json", 10, 200, true, "no es JSON válido" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Answers_the_app_does_not_take_are_refused_with_a_message(string type, int bytes, int status, bool sendLength, string message)
    {
        using var server = new LoopbackServer(type, Enumerable.Repeat((byte)'x', bytes).ToArray(), status, sendLength);
        // The cap lies between the 10 and 100 byte bodies and the 4096 byte ones, so only the
        // latter can meet the size refusal.
        using var fetcher = new RecipeFetcher { MaxBytes = 1024 };

        var e = await Assert.ThrowsAsync<ImportException>(() => RecipeImporter.ImportAddressAsync(fetcher, server.Address(), ImportFixture.Vocabulary));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var server = new LoopbackServer("text/html", [], silent: true);
        using var fetcher = new RecipeFetcher { Timeout = TimeSpan.FromMilliseconds(300) };

        var e = await Assert.ThrowsAsync<ImportException>(() => fetcher.FetchAsync(server.Address()));

        Assert.StartsWith("La página no respondió en", e.Message);
    }

    /// <summary>
    /// No server is needed here. The first two rows are whole addresses with another scheme, while
    /// recetas/flan.html has no scheme and gets the separate message for an invalid address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "Solo se importan direcciones http o https.")]
    [InlineData("ftp://127.0.0.1/receta.html", "Solo se importan direcciones http o https.")]
    [InlineData("recetas/flan.html", "Esa dirección no es válida")]
    public async Task Only_http_and_https_addresses_are_fetched(string address, string message)
    {
        using var fetcher = new RecipeFetcher();
        var e = await Assert.ThrowsAsync<ImportException>(() => fetcher.FetchAsync(address));
        Assert.StartsWith(message, e.Message);
    }
}
