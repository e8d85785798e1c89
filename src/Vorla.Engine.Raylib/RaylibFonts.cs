using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Vorla.Engine.Raylib;

/// The three faces as window fonts, rasterised once at a large size and scaled when drawn.
public sealed class RaylibFonts : IDisposable
{
    private const int RasterSize = 96;

    private const int Padding = 4;

    public RaylibFonts(string fontFolder) : this(Rasterise(fontFolder)) { }

    /// The faces from glyphs rasterised beforehand (see Rasterise); needs the window.
    public RaylibFonts(Task[] rasterised)
    {
        Regular = Upload(((Task<Rasterised>)rasterised[0]).Result);
        Bold = Upload(((Task<Rasterised>)rasterised[1]).Result);
        Italic = Upload(((Task<Rasterised>)rasterised[2]).Result);
    }

    /// Starts rasterising the three faces, each on a thread of its own; no window is needed yet,
    /// so this can run while the window opens.
    public static Task[] Rasterise(string fontFolder)
    {
        var cps = Codepoints();
        var files = new[] { FontSet.RegularFile, FontSet.BoldFile, FontSet.ItalicFile };
        var raster = new Task[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var path = Path.Combine(fontFolder, files[i]);
            raster[i] = Task.Run(() => Rasterise(path, cps));
        }
        return raster;
    }

    private readonly unsafe struct Rasterised(GlyphInfo* glyphs, Rectangle* recs, RImage atlas, int count, string path)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly RImage Atlas = atlas;
        public readonly int Count = count;
        public readonly string Path = path;
    }

    /// What LoadFontEx does before it makes the texture: glyph bitmaps and their atlas, no window needed.
    private static unsafe Rasterised Rasterise(string path, int[] cps)
    {
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, RasterSize, c, cps.Length, FontType.Default);
        if (glyphs == null) return new Rasterised(null, null, default, 0, path);
        Rectangle* recs;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, RasterSize, Padding, 0);
        // as LoadFontEx leaves them: each glyph's image cut from the atlas
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }
        // the smaller sizes are made here, beside the window's opening, not by the GPU driver on
        // the frame thread (with a software driver that took a tenth of a second)
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        return new Rasterised(glyphs, recs, atlas, cps.Length, path);
    }

    private static unsafe Font Upload(Rasterised r)
    {
        if (r.Glyphs == null)
        {
            Log.Error($"font could not be read: {r.Path}");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        var f = new Font { BaseSize = RasterSize, GlyphCount = r.Count, GlyphPadding = Padding, Glyphs = r.Glyphs, Recs = r.Recs };
        f.Texture = Raylib_cs.Raylib.LoadTextureFromImage(r.Atlas);
        Raylib_cs.Raylib.UnloadImage(r.Atlas);
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public Font Italic { get; }

    public Font Face(bool bold, bool italic) => bold ? Bold : italic ? Italic : Regular;

    /// Latin, Latin-1 (every Spanish letter, ¿ ¡), Latin Extended-A, the punctuation and symbols the
    /// app writes, and what recipes in Spanish, English, French, Italian, German and Portuguese use:
    /// every vulgar fraction, degree and temperature signs, super- and subscript digits, „ ‚ ‰ ⁄ ẞ.
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2039, 0x203A, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x23F1, 0x2630, 0x00D7, 0x2212, 0x0336, 0x2610, 0x2611 });
        // kitchen signs and the letters of the other languages recipes come in
        list.AddRange(new[] { 0x0218, 0x0219, 0x021A, 0x021B, 0x02BC, 0x02C6, 0x02DA, 0x02DC, 0x1E9E, 0x201A, 0x201E, 0x2030, 0x2032,
            0x2033, 0x2044, 0x2070, 0x2103, 0x2109, 0x2116, 0x2122, 0x2189, 0x2248, 0x2260, 0x2264, 0x2265, 0x2300 });
        for (int c = 0x2074; c <= 0x2079; c++) list.Add(c);
        for (int c = 0x2080; c <= 0x2089; c++) list.Add(c);
        for (int c = 0x2150; c <= 0x215F; c++) list.Add(c);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadFont(Regular);
        Raylib_cs.Raylib.UnloadFont(Bold);
        Raylib_cs.Raylib.UnloadFont(Italic);
    }
}
