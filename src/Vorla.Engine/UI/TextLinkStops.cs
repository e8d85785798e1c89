using System.Numerics;

namespace Vorla.Engine;

/// Keeps a LinkStop over each link of a text, one for each line a link runs on, following the
/// text as it changes (its words, its size, its box). The stops are children of the text's node.
public sealed class TextLinkStops
{
    private readonly List<LinkStop> stops = new();
    private Text shownFor;
    private string shownText;
    private float shownSize;
    private Vector2 shownBox;

    public event Action<string> Pressed;

    /// Called each frame; does nothing (and allocates nothing) while the text stays as it was.
    public void Follow(Text text)
    {
        if (text == shownFor && (text == null || ReferenceEquals(text.text, shownText) && text.fontSize == shownSize && text.size == shownBox)) return;
        shownFor = text;
        shownText = text?.text;
        shownSize = text?.fontSize ?? 0;
        shownBox = text?.size ?? Vector2.Zero;
        int used = 0;
        if (text != null && text.Node != null && !string.IsNullOrEmpty(text.text))
        {
            var layout = text.Layout();
            float vy = TextPlacement.Down(text.alignment, text.size.Y, layout.Height);
            float hx = TextPlacement.Across(text.alignment);
            foreach (var line in layout.Lines)
            {
                float left = -text.size.X / 2f + (text.size.X - line.Width) * hx;
                float y = text.size.Y / 2f - vy - line.Top - line.Height / 2f;
                for (int i = 0; i < line.Glyphs.Count; i++)
                {
                    var link = line.Glyphs[i].Link;
                    if (link == null) continue;
                    int j = i;
                    while (j + 1 < line.Glyphs.Count && line.Glyphs[j + 1].Link == link) j++;
                    float x0 = line.Glyphs[i].X, x1 = line.Glyphs[j].X + line.Glyphs[j].Advance;
                    Place(text.Node, used++, link, new Vector3(left + (x0 + x1) / 2f, y, 0), new Vector2(x1 - x0, line.Height));
                    i = j;
                }
            }
        }
        for (int k = used; k < stops.Count; k++) if (stops[k].Node.ActiveSelf) stops[k].Node.SetActive(false);
    }

    private void Place(Node under, int k, string link, Vector3 at, Vector2 size)
    {
        if (k == stops.Count)
        {
            var node = new Node("Link");
            under.AddChild(node);
            var stop = node.AddComponent<LinkStop>();
            stop.Pressed += id => Pressed?.Invoke(id);
            stops.Add(stop);
        }
        var s = stops[k];
        if (s.Node.Parent != under) under.AddChild(s.Node);
        s.Node.Name = "Link_" + link;
        s.link = link;
        s.size = size;
        s.Node.LocalPosition = at;
        if (!s.Node.ActiveSelf) s.Node.SetActive(true);
    }
}
