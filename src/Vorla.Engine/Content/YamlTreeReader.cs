/*
 * Turns the parser's flat stream of events into a tree of scalars, lists and maps that SceneLoader
 * walks. Read finds the first document with content and ReadItem descends from its first event,
 * calling itself for each nested item. The anchor table lives for one Read call, so anchors do not
 * carry over between files.
 */
using SharpYaml;
using SharpYaml.Events;

namespace Vorla.Engine;

/// Reads a YAML text into tree items through the event parser (no object mapping, no shared state,
/// so files read side by side). Anchors and aliases are followed; a complex key is an error.
public static class YamlTreeReader
{
    /// The first document's root, or null for an empty text. Throws YamlException with a position.
    public static TreeItem Read(TextReader text, string sourceName = null)
    {
        var parser = Parser.CreateParser(text, 64, sourceName);
        var anchors = new Dictionary<string, TreeItem>(StringComparer.Ordinal);
        TreeItem root = null;
        while (parser.MoveNext())
        {
            var e = parser.Current;
            if (e is DocumentStart)
            {
                if (!parser.MoveNext()) break;
                if (parser.Current is DocumentEnd) continue;
                root = ReadItem(parser, anchors);
                break;
            }
        }
        return root;
    }

    private static int LineOf(ParsingEvent e) => e.Start.Line + 1;

    /// <summary>
    /// On entry `parser.Current` is the item's first event, on return its last: the scalar or alias
    /// itself, or the matching end event. Callers therefore advance with Next before reading
    /// another item.
    /// </summary>
    private static TreeItem ReadItem(IParser parser, Dictionary<string, TreeItem> anchors)
    {
        var e = parser.Current;
        TreeItem item;
        switch (e)
        {
            case Scalar s:
                item = new TreeScalar(s.Value ?? "", LineOf(s), s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted);
                Remember(s.Anchor, item, anchors);
                return item;
            case AnchorAlias a:
                // An alias yields the same object as its anchor, with the anchor's line, so a
                // change to one would show in both.
                return anchors.TryGetValue(a.Value, out var known) ? known
                    : throw new YamlException(a.Start, a.End, $"no anchor '{a.Value}'");
            case SequenceStart q:
            {
                var list = new TreeList(LineOf(q));
                Remember(q.Anchor, list, anchors);
                while (Next(parser) is not SequenceEnd) list.Items.Add(ReadItem(parser, anchors));
                return list;
            }
            case MappingStart m:
            {
                var map = new TreeMap(LineOf(m));
                Remember(m.Anchor, map, anchors);
                while (Next(parser) is not MappingEnd)
                {
                    if (ReadItem(parser, anchors) is not TreeScalar key)
                        throw new YamlException(parser.Current.Start, parser.Current.End, "a key must be a single value");
                    // Current is still the key's event; without this step the key would be read
                    // again as its own value.
                    Next(parser);
                    map.Add(key, ReadItem(parser, anchors));
                }
                return map;
            }
            default:
                throw new YamlException(e.Start, e.End, $"unexpected {e.GetType().Name}");
        }
    }

    /// <summary>
    /// Running out of events becomes an exception, so the loops above cannot spin on the last
    /// event.
    /// </summary>
    private static ParsingEvent Next(IParser parser) =>
        parser.MoveNext() ? parser.Current : throw new YamlException(Mark.Empty, Mark.Empty, "the text ends inside a list or map");

    private static void Remember(string anchor, TreeItem item, Dictionary<string, TreeItem> anchors)
    {
        // An anchor name used again replaces the earlier item for later aliases only.
        if (!string.IsNullOrEmpty(anchor)) anchors[anchor] = item;
    }
}
