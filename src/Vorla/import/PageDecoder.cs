using System.Text;
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Turns a page's bytes into text as a browser does: a byte-order mark first, then the charset of
/// the Content-Type header, then a `<meta charset>` or `http-equiv` near the top; with none of them,
/// UTF-8 when the bytes are valid UTF-8, else windows-1252.
public static partial class PageDecoder
{
    /// How far into the page the meta tag is looked for (browsers look at the first 1024 bytes;
    /// pages with long heads put it later, so a little more).
    private const int PrescanBytes = 4096;

    static PageDecoder() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    [GeneratedRegex(@"<meta\b[^>]*?\bcharset\s*=\s*[""']?\s*([A-Za-z0-9_.:-]+)", RegexOptions.IgnoreCase)]
    private static partial Regex MetaCharset();

    public static string Decode(byte[] bytes, string headerCharset = null, bool isHtml = true)
    {
        var (bom, skip) = FromBom(bytes);
        if (bom != null) return bom.GetString(bytes, skip, bytes.Length - skip);
        var encoding = ByLabel(headerCharset);
        if (encoding == null && isHtml)
        {
            var head = Encoding.Latin1.GetString(bytes, 0, Math.Min(bytes.Length, PrescanBytes));
            var m = MetaCharset().Match(head);
            if (m.Success) encoding = ByLabel(m.Groups[1].Value);
            // a page that reached us as bytes cannot be UTF-16 without a mark: the meta tag says so by mistake
            if (encoding is UnicodeEncoding) encoding = Encoding.UTF8;
        }
        if (encoding != null) return encoding.GetString(bytes);
        try { return new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return Encoding.GetEncoding(1252).GetString(bytes); }
    }

    private static (Encoding, int) FromBom(byte[] b)
    {
        if (b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF) return (Encoding.UTF8, 3);
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE) return (Encoding.Unicode, 2);
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF) return (Encoding.BigEndianUnicode, 2);
        return (null, 0);
    }

    /// The encoding a label names, as browsers read labels: latin1 and ascii mean windows-1252.
    private static Encoding ByLabel(string label)
    {
        var l = label?.Trim().Trim('"', '\'').ToLowerInvariant();
        if (string.IsNullOrEmpty(l)) return null;
        if (l is "iso-8859-1" or "iso8859-1" or "latin1" or "l1" or "us-ascii" or "ascii" or "cp1252" or "x-cp1252")
            l = "windows-1252";
        try { return Encoding.GetEncoding(l); }
        catch (ArgumentException) { return null; }
    }
}
