using PdfSharp.Fonts;

namespace Wuq.Vorla;

/// Gives PDFsharp the app's own DejaVu Sans faces from the content folder, whatever family a page
/// asks for: the paper pages look like the window and no system font is looked for.
public sealed class DejaVuFontResolver : IFontResolver
{
    public const string Family = "DejaVu Sans";
    private const string Regular = "DejaVuSans", Bold = "DejaVuSans-Bold", Oblique = "DejaVuSans-Oblique";
    private static readonly object Gate = new();
    private readonly string folder;
    private readonly Dictionary<string, byte[]> faces = new(StringComparer.Ordinal);

    private DejaVuFontResolver(string folder) { this.folder = folder; }

    /// PDFsharp keeps one resolver for the process; the first fonts folder given is the one used.
    public static void Install(string fontsFolder)
    {
        lock (Gate)
        {
            if (GlobalFontSettings.FontResolver is DejaVuFontResolver) return;
            GlobalFontSettings.FontResolver = new DejaVuFontResolver(fontsFolder);
        }
    }

    public FontResolverInfo ResolveTypeface(string familyName, bool isBold, bool isItalic) =>
        isBold ? new FontResolverInfo(Bold, false, isItalic) : isItalic ? new FontResolverInfo(Oblique) : new FontResolverInfo(Regular);

    public byte[] GetFont(string faceName)
    {
        lock (faces)
        {
            if (!faces.TryGetValue(faceName, out var bytes))
                faces[faceName] = bytes = File.ReadAllBytes(Path.Combine(folder, faceName + ".ttf"));
            return bytes;
        }
    }
}
