using Vorla.Engine;

namespace Wuq.Vorla;

/// Fits a title into a box that cannot grow past a height (a card, a slot of the plan): the lines
/// it needs first, then a smaller size step by step, never under `minSize`.
public static class TitleFit
{
    /// Sets the title's font size and returns the height its lines take.
    public static float Fit(Text title, float authoredSize, float maxHeight, float minSize)
    {
        title.fontSize = authoredSize;
        float h = title.PreferredHeight;
        while (h > maxHeight && title.fontSize - 2 >= minSize)
        {
            title.fontSize -= 2;
            h = title.PreferredHeight;
        }
        return h;
    }

    /// The longest start of the title, with "…", that fits the height; the search marks go with
    /// the cut. Returns the height it takes.
    public static float Shorten(Text title, float maxHeight) => Shorten(title, RichText.PlainText(title.text), "", maxHeight);

    /// The same for a title written as `plain` text followed by `suffix` (markup kept as it is).
    public static float Shorten(Text title, string plain, string suffix, float maxHeight)
    {
        int lo = 0, hi = plain.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            title.text = Cut(plain, mid) + suffix;
            if (title.PreferredHeight <= maxHeight) lo = mid; else hi = mid - 1;
        }
        title.text = Cut(plain, lo) + suffix;
        return title.PreferredHeight;
    }

    private static string Cut(string plain, int units) =>
        RichText.Escape(units >= plain.Length ? plain : TextCut.Cut(plain, units).TrimEnd() + "…");
}
