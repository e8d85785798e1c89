using System.Numerics;
using System.Text.RegularExpressions;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Contrast as WCAG AA counts it, over the colours the main scene really draws.
public class ContrastTests
{
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static Color Over(Color top, Color below) => new(
        top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    [Theory]
    [InlineData("#707070", "#F7F3EC", 4.48)]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#EFE6FD", "#FFFFFF", 1.21)]
    public void TheRatioIsWcags(string a, string b, double expected) =>
        Assert.Equal(expected, Ratio(Color.Parse(a), Color.Parse(b)), 2);

    /// The default window shows the 1080×1920 layout at half size: large text (3:1 is enough) is
    /// 24 px, or 18.7 px in bold, on screen.
    private static bool IsLarge(Text t, float scale) => t.fontSize * scale * 0.5f >= (t.bold ? 18.66f : 24f);

    private static bool Covers(Node n, Widget w, Vector3 point)
    {
        var half = new Vector2(w.size.X * n.WorldScale.X, w.size.Y * n.WorldScale.Y) / 2;
        var d = point - n.WorldPosition;
        return Math.Abs(d.X) <= half.X && Math.Abs(d.Y) <= half.Y;
    }

    private static Image Opaque(Node n) => n.GetComponent<Image>() is { color.A: >= 0.99f, sprite: null } img ? img : null;

    /// What is drawn under a point of a node: the node itself, an ancestor, or a sibling drawn
    /// before one of them that covers the point; the page when nothing else is.
    private static Color Behind(Node node, Vector3 point, Node page)
    {
        for (var n = node; n != null && n != page.Parent; n = n.Parent)
        {
            if (n != node && Opaque(n) is { } own) return own.color;
            if (n.Parent == null) break;
            var siblings = n.Parent.Children;
            for (int i = IndexOf(siblings, n) - 1; i >= 0; i--)
                if (Opaque(siblings[i]) is { } img && Covers(siblings[i], img, point)) return img.color;
        }
        return Opaque(page)?.color ?? Color.Parse("#F7F3EC");
    }

    private static int IndexOf(IReadOnlyList<Node> list, Node n)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == n) return i;
        return -1;
    }

    private static readonly Regex ColourTag = new(@"<color=([^>]+)>", RegexOptions.IgnoreCase);

    /// Every text of every page, shown or not, against what lies under it, in the colours it is
    /// drawn in (its own and those its markup names); and what is typed into a field, or its hint.
    [Fact]
    public void EveryTextOfThePagesMeetsAa()
    {
        using var app = new AppHarness();
        app.StartMain();
        var faults = new List<string>();
        foreach (var page in app.Pages.Pages)
            foreach (var t in page.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var bg = Behind(t.Node, t.Node.WorldPosition, page);
                var inks = new List<Color> { t.color };
                foreach (Match m in ColourTag.Matches(t.text ?? ""))
                    if (Color.TryParse(m.Groups[1].Value, out var c)) inks.Add(c);
                double need = IsLarge(t, t.Node.WorldScale.Y) ? 3 : 4.5;
                foreach (var ink in inks.Where(c => c.A > 0.05f))
                {
                    double r = Ratio(Over(ink, bg), bg);
                    if (r < need) faults.Add($"{page.Name}/{t.Node.Name}: {ink} on {bg} is {r:0.00}:1, needs {need}:1");
                }
            }
        // every text field, on a page or a dialog: what is typed and the hint on its face, and its rim
        // against what lies around it
        var pages = app.Pages.Pages.ToHashSet();
        foreach (var n in app.Host.Scene.AllNodes())
        {
            var (face, inks, rim) = n.GetComponent<InputField>() is { } f ? (f.color, new[] { f.textColor, f.placeholderColor }, f.borderColor)
                : n.GetComponent<TextArea>() is { } a ? (a.color, new[] { a.textColor, a.placeholderColor }, a.borderColor) : default;
            if (inks == null) continue;
            foreach (var ink in inks.Where(i => Ratio(i, face) < 4.5)) faults.Add($"{n.Name}: {ink} on its face {face} is {Ratio(ink, face):0.00}:1");
            var page = n.Parent;
            while (page != null && !pages.Contains(page) && page.Parent != null) page = page.Parent;
            var around = Behind(n, n.WorldPosition, page ?? n);
            if (Ratio(rim, around) < 3) faults.Add($"{n.Name}: its rim {rim} on {around} is {Ratio(rim, around):0.00}:1");
        }
        Assert.True(faults.Count == 0, "\n" + string.Join("\n", faults.Distinct()));
    }

    /// The recipe text is built in code: its body and headings on the recipe page, and both turned
    /// black in contrast mode.
    [Fact]
    public void TheRecipeTextMeetsAaAndContrastModeTurnsItAllBlack()
    {
        var page = Color.Parse("#F7F3EC");
        Assert.True(Ratio(Color.Parse(RecipeText.BodyColor), page) >= 4.5);
        Assert.True(Ratio(Color.Parse(RecipeText.HeadingColor), page) >= 3); // bold and twice the body's size

        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("MenuButton");
        host.Tap("OptionsButton");
        host.Tap("ContrastModeToggle");
        host.Tap("HideOptionsButton");
        app.Search("gazpacho");
        host.Tap("Gazpacho");

        var summary = host.Scene.FindIncludingInactive("Gazpacho_Receta").FindInSubtree("SummaryText").GetComponent<Text>();
        Assert.Equal(new[] { "black" }, ColourTag.Matches(summary.text).Select(m => m.Groups[1].Value).Distinct());
    }

    /// Controls and the marks that show their state stand out by 3:1 from what is around them.
    [Theory]
    [InlineData("ShopTagTemplate", "Box", "ShopTagTemplate")]
    [InlineData("ShopTagTemplate", "Check", "ShopTagTemplate")]
    [InlineData("PageOptions", "FontSizeSlider", "PageOptions")]
    [InlineData("PageOptions", "InputSensibilitySlider", "PageOptions")]
    [InlineData("PageOptions", "ContrastModeToggle", "PageOptions")]
    public void ControlsStandOutFromTheirSurroundings(string where, string control, string around)
    {
        using var app = new AppHarness();
        app.StartMain();
        var root = app.Host.Scene.FindIncludingInactive(where);
        Node Find(string name) => root.Name == name ? root : root.FindInSubtree(name);
        var fill = Find(control).GetComponent<Widget>().color;
        var surround = Find(around).GetComponent<Widget>().color;

        Assert.True(Ratio(fill, surround) >= 3, $"{control} {fill} on {around} {surround}: {Ratio(fill, surround):0.00}:1");
        // the white knob of a slider or switch and the white inside of a box on that fill
        Assert.True(Ratio(Color.White, fill) >= 3, $"white on {control} {fill}: {Ratio(Color.White, fill):0.00}:1");
    }
}
