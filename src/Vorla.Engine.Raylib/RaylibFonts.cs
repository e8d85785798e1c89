using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// The three faces as window fonts, rasterised once at a large size and scaled when drawn.
public sealed class RaylibFonts : IDisposable
{
    private const int RasterSize = 96;

    public RaylibFonts(string fontFolder)
    {
        var cps = Codepoints();
        Regular = Load(Path.Combine(fontFolder, FontSet.RegularFile), cps);
        Bold = Load(Path.Combine(fontFolder, FontSet.BoldFile), cps);
        Italic = Load(Path.Combine(fontFolder, FontSet.ItalicFile), cps);
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public Font Italic { get; }

    public Font Face(bool bold, bool italic) => bold ? Bold : italic ? Italic : Regular;

    private static Font Load(string path, int[] cps)
    {
        var f = Raylib_cs.Raylib.LoadFontEx(path, RasterSize, cps, cps.Length);
        Raylib_cs.Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    /// Latin, Latin-1 (every Spanish letter, ¿ ¡), Latin Extended-A and the punctuation and symbols the app writes.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2039, 0x203A, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x23F1, 0x2630, 0x00D7, 0x2212, 0x0336 });
        return list.ToArray();
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadFont(Regular);
        Raylib_cs.Raylib.UnloadFont(Bold);
        Raylib_cs.Raylib.UnloadFont(Italic);
    }
}
