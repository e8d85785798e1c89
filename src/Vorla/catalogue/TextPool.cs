using System.Collections.Concurrent;

namespace Wuq.Vorla;

/// One string for each text that many recipes share (a category, a tag, "1 diente de ajo"): a read
/// of many files keeps each once instead of once a file. Safe from any thread.
public sealed class TextPool
{
    private readonly ConcurrentDictionary<string, string> texts = new(StringComparer.Ordinal);

    public string Share(string s) => s == null ? null : texts.GetOrAdd(s, s);

    /// The shared string for these characters; a string is made only for a text not seen before.
    public string Share(ReadOnlySpan<char> s)
    {
        if (texts.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(s, out var known)) return known;
        var made = s.ToString();
        return texts.GetOrAdd(made, made);
    }

    public void ShareAll(List<string> list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i] = Share(list[i]);
    }

    /// The recipe's repeated texts made shared: its lists, step headings, video and notes.
    public void ShareIn(RecipeFile r)
    {
        ShareAll(r.Categories);
        ShareAll(r.Subcategories);
        ShareAll(r.Tags);
        ShareAll(r.SubTags);
        ShareAll(r.Shopping);
        ShareAll(r.Ingredients);
        r.Video = Share(r.Video);
        r.Notes = Share(r.Notes);
        if (r.Steps != null)
            foreach (var s in r.Steps)
                if (s != null) s.Heading = Share(s.Heading);
    }
}
