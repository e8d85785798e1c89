using System.Buffers.Binary;

namespace Vorla.Engine;

/// Horizontal metrics of one TrueType face, read straight from the file so that headless layout and
/// the window agree. Sizes follow the window library's convention: a text of size S has an ascent
/// plus descent of S pixels, so all values here are fractions of the size.
public sealed class FontFace
{
    private readonly byte[] data;
    private readonly int hmtx, numHMetrics, cmapSub, cmapFormat;
    private readonly float scale; // 1 / (ascent - descent) in font units
    private readonly Dictionary<int, float> advances = new();

    public FontFace(string path) : this(File.ReadAllBytes(path), path) { }

    public FontFace(byte[] data, string name = "font")
    {
        this.data = data;
        Name = name;
        int numTables = U16(4);
        int head = -1, hhea = -1, cmap = -1;
        hmtx = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int off = (int)U32(rec + 8);
            switch (tag)
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException($"{name}: not a TrueType font with head, hhea, hmtx and cmap");
        UnitsPerEm = U16(head + 18);
        int ascent = S16(hhea + 4), descent = S16(hhea + 6), gap = S16(hhea + 8);
        numHMetrics = U16(hhea + 34);
        scale = 1f / (ascent - descent);
        Ascent = ascent * scale;
        LineHeight = (ascent - descent + gap) * scale;

        int best = -1, bestFormat = 0;
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap + 4 + 8 * i), encoding = U16(cmap + 6 + 8 * i);
            int sub = cmap + (int)U32(cmap + 8 + 8 * i);
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (best < 0 || format == 12) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException($"{name}: no Unicode character map");
        cmapSub = best;
        cmapFormat = bestFormat;
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    /// baseline below the top of a line, as a fraction of the size
    public float Ascent { get; }
    /// distance between baselines, as a fraction of the size
    public float LineHeight { get; }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// Advance of a code point as a fraction of the size; combining marks take no room.
    public float Advance(int codepoint)
    {
        if (IsCombining(codepoint)) return 0;
        lock (advances)
        {
            if (advances.TryGetValue(codepoint, out var a)) return a;
            int g = GlyphIndex(codepoint);
            int idx = Math.Min(g, numHMetrics - 1);
            a = U16(hmtx + 4 * idx) * scale;
            advances[codepoint] = a;
            return a;
        }
    }

    public static bool IsCombining(int cp) => cp is >= 0x0300 and <= 0x036F;

    private int GlyphIndex(int cp)
    {
        if (cmapFormat == 12)
        {
            uint groups = U32(cmapSub + 12);
            for (int i = 0; i < groups; i++)
            {
                int g = cmapSub + 16 + 12 * i;
                uint start = U32(g), end = U32(g + 4);
                if (cp >= start && cp <= end) return (int)(U32(g + 8) + (cp - start));
            }
            return 0;
        }
        if (cp > 0xFFFF) return 0;
        int segX2 = U16(cmapSub + 6);
        int ends = cmapSub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            if (cp > U16(ends + 2 * i)) continue;
            int start = U16(starts + 2 * i);
            if (cp < start) return 0;
            int delta = S16(deltas + 2 * i);
            int ro = U16(ranges + 2 * i);
            if (ro == 0) return (cp + delta) & 0xFFFF;
            int addr = ranges + 2 * i + ro + 2 * (cp - start);
            int gi = U16(addr);
            return gi == 0 ? 0 : (gi + delta) & 0xFFFF;
        }
        return 0;
    }

    private int U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(o));
    private int S16(int o) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(o));
    private uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(o));
}
