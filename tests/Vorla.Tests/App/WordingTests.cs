/*
 * Starts the app in this process through AppHarness, taps nodes by name to reach a page, then
 * reads the Text components of the live scene. One test follows a path from the categories to an
 * opened recipe and collects a phrase along the way; the other opens one recipe and measures
 * button labels against their faces. Findings are gathered in lists first, so a failure names them
 * together.
 */
using System.Text.RegularExpressions;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

public class WordingTests
{
    [Fact]
    public void PlatoPrincipalIsWrittenTheSameOnEveryPageItShowsOn()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        var seen = new List<string>();
        void Look()
        {
            foreach (var root in host.Scene.Roots)
                foreach (var t in root.GetComponentsInChildren<Text>())
                    foreach (Match m in Regex.Matches(t.text ?? "", "plato principal", RegexOptions.IgnoreCase))
                        seen.Add(t.Node.Name + ": " + m.Value);
        }
        host.Tap("SelectCategoryButton");
        Look();
        host.Tap(app.ButtonLabelled("CategoryPlaceholderButton_", "Plato principal"));
        Look();
        host.Tap(app.ButtonLabelled("SubcategoryPlaceholderButton_", "Carnes"));
        Look();
        host.Tap("SearchButton");
        Look();
        app.TapItem(app.Elements.MainList.BoundRows()[0]);
        Look();
        // Assert.All passes on an empty list, so this count keeps the test from succeeding when
        // the phrase was hardly found at all.
        Assert.True(seen.Count >= 4, string.Join("\n", seen));
        // The search above ignores case and this check does not, so "PLATO PRINCIPAL" would be
        // collected and then fail here.
        Assert.All(seen, s => Assert.EndsWith(": Plato principal", s));
    }

    [Fact]
    public void EveryButtonLabelKeepsRoomToItsButtonsEdges()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("gazpacho");
        host.Tap("Gazpacho");
        const float room = 16; // canvas units on each side
        var cramped = new List<string>();
        foreach (var root in host.Scene.Roots)
            foreach (var button in root.GetComponentsInChildren<Wuq.Vorla.SpecialButtonEventsCatcher>(true))
            {
                var face = button.Node.GetComponent<Image>();
                var label = button.Node.FindInSubtree("Label")?.GetComponent<Text>();
                if (face == null || label == null || face.color.A < 0.05f || string.IsNullOrEmpty(label.text)) continue;
                var layout = label.Layout();
                float widest = layout.Lines.Count == 0 ? 0 : layout.Lines.Max(l => l.Width);
                if (widest + 2 * room > face.size.X || layout.Lines.Count > 1 && layout.Height > face.size.Y)
                    cramped.Add($"{button.Node.Path} '{label.text}': {widest:0} of {face.size.X:0}");
            }
        Assert.True(cramped.Count == 0, string.Join("\n", cramped));
    }
}
