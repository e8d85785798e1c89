/*
 * Fetches a recipe page as decoded text, or a photo as raw bytes, over one HttpClient that lives
 * until Dispose. Both public routes end in Download, which follows redirects in a loop, checks
 * status, media type and declared size, and reads the body through ReadCapped; a page then goes to
 * PageDecoder. Two tokens travel side by side: `token` stops the work, while `cancel` only tells
 * whether the person or the clock stopped it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Wuq.Vorla;

/// Downloads a recipe page: http and https only (redirects too, followed here so that each is
/// checked), HTML or JSON answers only, a time-out and a size cap. Runs off the frame thread; every
/// failure is an ImportException with a Spanish message.
public sealed class RecipeFetcher : IDisposable
{
    private static readonly string[] Accepted = ["text/html", "application/xhtml+xml", "application/json", "application/ld+json", "text/json"];

    private const int MaxRedirects = 5;

    private readonly HttpClient client;

    public TimeSpan Timeout { get; init; } = ImportLimits.FetchTimeout;
    public long MaxBytes { get; init; } = ImportLimits.MaxBytes;

    public RecipeFetcher(HttpMessageHandler handler = null)
    {
        // Redirects are off so that a 3xx answer reaches Download and its target goes through
        // Redirect; a handler passed in has to leave them off too, or that check is skipped.
        client = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, AllowAutoRedirect = false })
        {
            // Only the token limits the time, so a caller of the overload with two tokens must
            // bring one that expires, or a silent server can hold it without end.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Vorla/1.0");
        client.DefaultRequestHeaders.Accept.ParseAdd("text/html,application/xhtml+xml,application/ld+json,application/json;q=0.9");
    }

    /// The address checked as the app accepts it, or an ImportException saying why not.
    public static Uri CheckAddress(string address)
    {
        // A null address fails here like a malformed one, with the same message.
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri))
            throw new ImportException("Esa dirección no es válida; escribe una que empiece por https://.");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new ImportException("Solo se importan direcciones http o https.");
        if (string.IsNullOrEmpty(uri.Host))
            throw new ImportException("Esa dirección no es válida; escribe una que empiece por https://.");
        return uri;
    }

    public async Task<FetchedPage> FetchAsync(string address, CancellationToken cancel = default)
    {
        // The linked source fires on the person's cancel or on the clock, and its one span covers
        // every redirect and the reading of the body.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        return await FetchAsync(address, timeout.Token, cancel).ConfigureAwait(false);
    }

    /// Fetches under a token that may already carry a time-out shared with the reading of the page;
    /// `cancel` is the person's own cancel, told apart from the time-out in the message.
    public async Task<FetchedPage> FetchAsync(string address, CancellationToken token, CancellationToken cancel)
    {
        // Download gives the type in lower case, so the suffix test below catches all three JSON
        // types; for those PageDecoder looks for no meta tag.
        var (bytes, type, charset) = await Download(CheckAddress(address), Accepted, MaxBytes, photo: false, token, cancel).ConfigureAwait(false);
        bool json = type.EndsWith("json");
        return new FetchedPage(PageDecoder.Decode(bytes, charset, !json), json);
    }

    private static readonly string[] PhotoTypes = ["image/jpeg", "image/jpg", "image/pjpeg", "image/png", "image/webp"];

    /// A page's photo, with the page's limits: http(s) only, every redirect checked, a size cap.
    public async Task<byte[]> FetchPhotoAsync(Uri address, CancellationToken token, CancellationToken cancel)
    {
        // The address must be absolute, since Scheme throws on a relative Uri.
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ImportException("La foto no está en una dirección http ni https.");
        // The smaller cap wins: with the default MaxBytes, three times 5 MB gives 15 MB, unless
        // RecipePhoto.MaxBytes is lower.
        return (await Download(address, PhotoTypes, Math.Min(MaxBytes * 3, RecipePhoto.MaxBytes), photo: true, token, cancel).ConfigureAwait(false)).Bytes;
    }

    private async Task<(byte[] Bytes, string Type, string Charset)> Download(Uri uri, string[] accepted, long maxBytes, bool photo, CancellationToken token, CancellationToken cancel)
    {
        var what = photo ? "La foto" : "La página";
        try
        {
            for (int hop = 0; ; hop++)
            {
                // Returns once the headers are in, so a wrong type or size is refused before the
                // body is read into memory.
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if ((int)response.StatusCode is >= 300 and < 400 && response.Headers.Contains("Location"))
                {
                    // `hop` starts at 0, so five redirects are followed and a sixth is refused:
                    // six requests at most.
                    if (hop >= MaxRedirects) throw new ImportException($"{what} redirige más de {MaxRedirects} veces; no se importa.");
                    // The new address replaces `uri`, so a later relative redirect resolves
                    // against it and the error messages name the host last tried.
                    uri = Redirect(uri, response.Headers.Location);
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    throw new ImportException($"{what} respondió con el error {(int)response.StatusCode}.");
                var type = response.Content.Headers.ContentType?.MediaType?.ToLowerInvariant() ?? "";
                if (!accepted.Contains(type))
                    throw new ImportException(photo ? $"La foto no es JPEG, PNG ni WebP ({(type.Length > 0 ? type : "sin tipo")})."
                        : $"La dirección no da una página HTML ni JSON ({(type.Length > 0 ? type : "sin tipo")}).");
                // With no declared length the comparison is false and ReadCapped alone keeps the
                // cap.
                if (response.Content.Headers.ContentLength > maxBytes) throw TooLarge(what, maxBytes);
                await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                var bytes = await ReadCapped(stream, maxBytes, what, token).ConfigureAwait(false);
                return (bytes, type, response.Content.Headers.ContentType?.CharSet);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // Tested before the time-out because a linked token reports both the same way.
            throw new ImportException("Importación cancelada.");
        }
        catch (OperationCanceledException)
        {
            // The seconds come from this object's Timeout, so a token made elsewhere has to run on
            // the same span for the message to hold.
            throw new ImportException($"{what} no respondió en {Timeout.TotalSeconds:0} segundos.");
        }
        catch (HttpRequestException e)
        {
            throw new ImportException($"No se pudo descargar {what.ToLowerInvariant()} de {uri.Host}.", e);
        }
        catch (Exception e) when (e is not ImportException)
        {
            // Reached by what the catches above let through, such as a connection lost midway
            // through the body; an ImportException passes by with its own message.
            global::Vorla.Engine.Log.Error($"import: fetching {uri}: {e.GetType().Name}: {e.Message}");
            throw new ImportException($"No se pudo descargar {what.ToLowerInvariant()} de {uri.Host}.", e);
        }
    }

    /// Where a redirect leads, relative to the page that sent it, if that is an http(s) address.
    private static Uri Redirect(Uri from, Uri location)
    {
        Uri next = null;
        try
        {
            // A relative target such as "otra" sent from /a/b becomes /a/otra on the same host;
            // one that cannot be resolved stays null and is refused below.
            if (location == null) next = null;
            else if (location.IsAbsoluteUri) next = location;
            else Uri.TryCreate(from, location, out next);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException) { }
        if (next == null || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(next.Host))
            throw new ImportException("La página lleva a una dirección que no es http ni https; no se importa.");
        return next;
    }

    private static ImportException TooLarge(string what, long max) => new($"{what} pasa de {max / (1024 * 1024.0):0.#} MB; no se importa.");

    private static async Task<byte[]> ReadCapped(Stream stream, long maxBytes, string what, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never holds more than the cap: at 5 MB, 64
            // full chunks of 81920 bytes pass and one byte more throws.
            if (buffer.Length + n > maxBytes) throw TooLarge(what, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Disposes the handler too, even one given to the constructor, so its owner cannot use it
    /// afterwards.
    /// </summary>
    public void Dispose() => client.Dispose();
}
