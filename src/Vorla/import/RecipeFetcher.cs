using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Wuq.Vorla;

/// Downloads a recipe page: http and https only, HTML or JSON answers only, a time-out and a size
/// cap. Runs off the frame thread; every failure is an ImportException with a Spanish message.
public sealed class RecipeFetcher : IDisposable
{
    private static readonly string[] Accepted = ["text/html", "application/xhtml+xml", "application/json", "application/ld+json", "text/json"];

    private readonly HttpClient client;

    public TimeSpan Timeout { get; init; } = ImportLimits.FetchTimeout;
    public long MaxBytes { get; init; } = ImportLimits.MaxBytes;

    public RecipeFetcher(HttpMessageHandler handler = null)
    {
        client = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, MaxAutomaticRedirections = 5 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Vorla/1.0");
        client.DefaultRequestHeaders.Accept.ParseAdd("text/html,application/xhtml+xml,application/ld+json,application/json;q=0.9");
    }

    /// The address checked as the app accepts it, or an ImportException saying why not.
    public static Uri CheckAddress(string address)
    {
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
        var uri = CheckAddress(address);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var final = response.RequestMessage?.RequestUri;
            if (final != null && final.Scheme != Uri.UriSchemeHttp && final.Scheme != Uri.UriSchemeHttps)
                throw new ImportException("La página lleva a una dirección que no es http ni https.");
            if (!response.IsSuccessStatusCode)
                throw new ImportException($"La página respondió con el error {(int)response.StatusCode}.");
            var type = response.Content.Headers.ContentType?.MediaType?.ToLowerInvariant() ?? "";
            if (!Accepted.Contains(type))
                throw new ImportException($"La dirección no da una página HTML ni JSON ({(type.Length > 0 ? type : "sin tipo")}).");
            if (response.Content.Headers.ContentLength > MaxBytes) throw TooLarge();
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var bytes = await ReadCapped(stream, timeout.Token).ConfigureAwait(false);
            return new FetchedPage(Decode(bytes, response.Content.Headers.ContentType), type.EndsWith("json"));
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new ImportException($"La página no respondió en {Timeout.TotalSeconds:0} segundos.");
        }
        catch (HttpRequestException e)
        {
            throw new ImportException($"No se pudo descargar la página de {uri.Host}.", e);
        }
    }

    private ImportException TooLarge() => new($"La página pasa de {MaxBytes / (1024 * 1024.0):0.#} MB; no se importa.");

    private async Task<byte[]> ReadCapped(Stream stream, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxBytes) throw TooLarge();
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string Decode(byte[] bytes, MediaTypeHeaderValue type)
    {
        Encoding encoding = Encoding.UTF8;
        try { if (!string.IsNullOrEmpty(type?.CharSet)) encoding = Encoding.GetEncoding(type.CharSet.Trim('"')); }
        catch (ArgumentException) { }
        return encoding.GetString(bytes);
    }

    public void Dispose() => client.Dispose();
}
