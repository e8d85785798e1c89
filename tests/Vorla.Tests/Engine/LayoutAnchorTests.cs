/*
 * Tests how laid-out nodes follow the space they are given, and how scene files take their colours
 * from a palette. The anchor tests build pages in code, set the window size or a box's Room, step
 * a frame and read the resulting positions. The colour tests write small YAML files into a
 * temporary directory and load them with SceneLoader, while the last one scans the real scene
 * files as text.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

/// Anchors keep nodes to the edges of the room they are laid out in, whatever the window's shape.
public class LayoutAnchorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own directory, created
    /// in the constructor and deleted with its contents in Dispose.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vorla-layout-" + Guid.NewGuid().ToString("N"));
    public LayoutAnchorTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    // window, where the top-right button's centre lands on the screen, the background's size in pixels
    [InlineData(540, 960, 480, 60, 540, 960)]
    [InlineData(540, 1080, 480, 60, 540, 1080)]
    [InlineData(1600, 960, 1540, 60, 1600, 960)]
    public void AnchoredNodesKeepToTheWindowsEdgesAndStretchedOnesFillIt(int w, int h, float bx, float by, float bgW, float bgH)
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var screen = (FixedScreen)rt.Machine.Screen;
        (screen.Width, screen.Height) = (w, h);
        var page = scene.CreateNode("Page");
        page.AddComponent(new LayoutBox());
        page.AddComponent(new Anchor { horizontal = AnchorEdge.Stretch, vertical = AnchorEdge.Stretch });
        page.AddComponent(new Image { size = new(1080, 1920) });
        var close = scene.CreateNode("Close", page);
        // On the 1080 by 1920 canvas this centre lies 120 units from the right and top edges (540
        // - 420 and 960 - 840). All three windows scale by 0.5, so it must land 60 px from both: x
        // is 480 in a 540 px window and 1540 in a 1600 px one.
        close.LocalPosition = new(420, 840, 0);
        close.AddComponent(new Anchor { horizontal = AnchorEdge.End, vertical = AnchorEdge.Start });
        close.AddComponent(new Image { size = new(120, 120) });
        host.Step(1);
        var c = host.ScreenCentre(close);
        Assert.Equal(bx, c.X, 1);
        Assert.Equal(by, c.Y, 1);
        var bg = ScreenRects.Of(rt, page);
        Assert.Equal(bgW, bg.Width, 1);
        Assert.Equal(bgH, bg.Height, 1);
        // the authored position is kept apart, so the next size starts from it again
        Assert.Equal(new Vector3(420, 840, 0), close.LocalPosition);
    }

    [Fact]
    public void ARoomGivenToABoxIsWhatItsAnchorsFollow()
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var pane = scene.CreateNode("Pane");
        var box = new LayoutBox { Room = new(1480, 1920) };
        pane.AddComponent(box);
        var bar = scene.CreateNode("Bar", pane);
        bar.LocalPosition = new(-400, 0, 0);
        bar.AddComponent(new Anchor { horizontal = AnchorEdge.Start });
        host.Step(1);
        // The authored -400 is 140 units from the left edge of a 1080 wide canvas, at -540. A room
        // of 1480 has its left edge at -740, and 140 further in is -600.
        Assert.Equal(-600, bar.WorldPosition.X, 1);
        box.Room = new(1080, 1920);
        host.Step(1);
        // Back at the authored width the bar returns to -400, so layout starts from the authored
        // position and does not add up shifts.
        Assert.Equal(-400, bar.WorldPosition.X, 1);
    }

    [Fact]
    public void ScenesNameTheirColoursByThePalettesTokens()
    {
        File.WriteAllText(Path.Combine(dir, "look.yaml"), """
            palette:
              accent: "#A158FB"
            templates: {}
            """);
        File.WriteAllText(Path.Combine(dir, "main.yaml"), """
            templates: [look.yaml]
            nodes:
              - name: Dot
                components:
                  - type: Image
                    color: accent
            """);
        var scene = new SceneLoader(new ComponentRegistry(), dir).Load("main.yaml");
        Assert.Equal(Color.Parse("#A158FB"), scene.FindIncludingInactive("Dot").GetComponent<Image>().color);

        File.WriteAllText(Path.Combine(dir, "main.yaml"), """
            templates: [look.yaml]
            nodes:
              - name: Dot
                components:
                  - type: Image
                    color: accnet
            """);
        // The misspelt token must stop the load instead of giving some default colour, and the
        // message must name both the file and the word.
        var e = Assert.Throws<ContentException>(() => new SceneLoader(new ComponentRegistry(), dir).Load("main.yaml"));
        Assert.Contains("main.yaml", e.Message);
        Assert.Contains("accnet", e.Message);
    }

    /// The colours of the look are written once, in the palette; the scenes name them.
    [Fact]
    public void TheMainScenesWriteNoColourOutsideThePalette()
    {
        var scenes = ContentLocator.Find("scenes");
        // Multiline lets ^ match at the start of each line; the optional quote catches a hex
        // colour written with or without quotes.
        var hex = new System.Text.RegularExpressions.Regex(@"^\s*color:\s*""?#", System.Text.RegularExpressions.RegexOptions.Multiline);
        var files = Directory.GetFiles(scenes, "*.yaml", SearchOption.AllDirectories)
            .Where(f => hex.IsMatch(File.ReadAllText(f))).Select(Path.GetFileName).ToList();
        // File names are collected instead of a count, so a failure shows which scenes to change.
        Assert.Empty(files);
    }
}
