/*
 * Walks the app to the pages and dialogs in Journeys at several window sizes and checks where
 * things land on the window. StartFor builds an AppHarness, sizes its screen, starts the app and
 * taps through one journey; the theories do this afresh for each journey, so no state carries over
 * between them. They then step the app twice, read the scene's nodes through ScreenRects and
 * gather faults in a list that is asserted empty only at the end, so one run names the faults of
 * every journey at that size. PageOf, Top and the viewport helpers decide which rectangle a text
 * is held against. The last test checks the JSON scene dump against the same running app.
 */
using System.Numerics;
using System.Text.Json;
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// The app fills a window of any shape: every pixel lies on a page, and what a page shows stays on
/// the window, on every page a person reaches.
public class WindowFillTests
{
    /// Ways to every page and dialog from home: controls tapped in turn ("@recipe" opens a recipe).
    public static readonly string[] Journeys =
    {
        "", "@recipe", "@recipe NotesButton", "@recipe ShopButton", "@recipe LinkedElementsButton", "@recipe AddToPlanButton",
        "SelectCategoryButton", "SelectTagsButton", "SelectByTimeButton", "BasicSearchButton",
        "MenuButton", "InfoButton", "TutorialButtonFromHome", "WarningsButton",
        "MenuButton OptionsButton", "MenuButton ShowChronometerButton", "MenuButton TotalShopButton",
        "MenuButton WeekPlanButton", "MenuButton BookmarksSelectionButton", "MenuButton ManualElementsButton",
        "MenuButton SpecialInfoButton", "MenuButton ShareNetworksButton", "NewRecipeButton_Home",
        "SelectCategoryButton CategoryPlaceholderButton_5", "@recipe BookmarksCreationButton", "@recipe VideoButton", "@recipe CookButton",
        "@recipe CopyRecipeButton", "MenuButton PaperButton", "MenuButton CloseButton_1", "MenuButton SuperNotificationButton",
        "SelectTagsButton ManualSelectionButtonToAdd", "@list BookmarkSelectionButton_1", "@list EditBookmarkNameButton_1",
        "@list RemoveBookmarkListButton_1", "NewRecipeButton_Home EditorTabIngredients", "NewRecipeButton_Home EditorTabSteps",
        "NewRecipeButton_Home EditorTabMore", "InfoButton TutorialButtonFromHelp Tutorial_1_Button", "MenuButton TrashButton", "@ring",
        "@list RemoveBookmarkListButton_1 RemoveBookMarkConfirmationYesButton",
    };

    /// Starts the app and walks the journey; "@ring" leaves a countdown ringing over home.
    internal static AppHarness StartFor(string journey, int width, int height)
    {
        if (journey != "@ring")
        {
            var walked = Start(width, height);
            Walk(walked, journey);
            return walked;
        }
        // The countdown runs on a clock the test moves by hand, so it ends without real waiting: 5
        // is typed as seconds and the clock is then advanced by 60, well past it.
        var clock = new ManualTimerClock();
        var app = Start(width, height, s => s.TimerClock = clock);
        app.TapPath("MenuButton ShowChronometerButton");
        app.Host.Type("SecondsField", "5");
        app.Host.Step();
        app.Host.Tap("StartChronometerButton");
        app.Host.Tap("HideChronometerButton");
        clock.Advance(60);
        ChronometerHandler.Singleton.tc.Tick();
        // past the shake the ring starts with, so the bar is seen where it rests
        app.Host.Wait(2);
        // These two checks keep the journey honest: if the countdown had not ended or the bar were
        // missing, the theories would only measure the plain home page and pass.
        Assert.Equal(ChronometerStates.finished, ChronometerHandler.Singleton.chronometerStates);
        Assert.NotNull(app.Host.Find("AlarmBar"));
        return app;
    }

    /// Walks a journey; "@list" first makes a favourites list from its page.
    internal static void Walk(AppHarness app, string journey)
    {
        if (journey.StartsWith("@list", StringComparison.Ordinal))
        {
            app.TapPath("MenuButton BookmarksSelectionButton");
            app.Host.Type("CreateNewBookmarkInputField_1", "Cenas");
            app.Host.Tap("CreateNewBookmarkButton_1");
            journey = journey["@list".Length..];
        }
        app.TapPath(journey);
    }

    /// <summary>
    /// Each pair is one test case that walks all journeys. The shapes run from twice as tall as
    /// wide (480x960) to about 2.4 times as wide as tall (2560x1080).
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 480, 600 }, { 480, 960 }, { 800, 600 }, { 1280, 800 }, { 1920, 1080 }, { 2560, 1080 }, { 1366, 768 },
    };

    /// <summary>
    /// The screen gets its size after the harness is built but before StartMain, so the app already
    /// starts in the window under test. The cast needs the harness to use a FixedScreen. The caller
    /// owns the app and disposes it.
    /// </summary>
    internal static AppHarness Start(int width, int height, Action<VorlaServices> configure = null)
    {
        var app = new AppHarness(configure: configure);
        var screen = (FixedScreen)app.Runtime.Machine.Screen;
        screen.Width = width;
        screen.Height = height;
        app.StartMain();
        return app;
    }

    /// Pages and full-window layers: nodes whose rectangle is meant to cover what lies under them.
    private static bool IsSurface(Node n) =>
        n.GetComponent<LayoutBox>() != null || (n.GetComponent<Anchor>() is { horizontal: AnchorEdge.Stretch, vertical: AnchorEdge.Stretch } && n.GetComponent<Image>() is { color.A: >= 0.99f });

    /// <summary>
    /// Tests a grid of 25 by 25 points against the rectangles of the opaque surfaces; a point
    /// inside none of them is bare window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoPartOfTheWindowIsBareOnAnyPage(int width, int height)
    {
        var faults = new List<string>();
        foreach (var journey in Journeys)
        {
            using var app = StartFor(journey, width, height);
            app.Host.Step(2);
            // IsSurface lets in any node with a LayoutBox, whatever its image, so opacity is asked
            // for again here: a see-through page covers nothing.
            var surfaces = app.Host.Scene.AllNodes().Where(n => IsSurface(n) && n.GetComponent<Image>() is { color.A: >= 0.99f })
                .Select(n => ScreenRects.Visible(app.Runtime, n)).Where(r => r != null).Select(r => r!.Value).ToList();
            // a grid of points over the window, its edges included
            for (int i = 0; i <= 24; i++)
                for (int j = 0; j <= 24; j++)
                {
                    // At width 480 the points lie 20 apart; the last, at 480, is pulled back to
                    // 479.5 so that it falls inside the window's last pixel.
                    var p = new Vector2(Math.Min(width - 0.5f, i * width / 24f), Math.Min(height - 0.5f, j * height / 24f));
                    if (!surfaces.Any(r => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height))
                    {
                        faults.Add($"{width}x{height} '{journey}': nothing drawn at {p}");
                        // Leaves both grid loops at once, so a journey reports its first bare
                        // point and not hundreds of neighbours.
                        goto next;
                    }
                }
            next:;
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Compares the ink of each visible text with the room it has, and reports the text's path with
    /// both rectangles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void WhatAPageShowsStaysOnTheWindow(int width, int height)
    {
        var faults = new List<string>();
        foreach (var journey in Journeys)
        {
            using var app = StartFor(journey, width, height);
            app.Host.Step(2);
            foreach (var t in app.Host.Scene.AllNodes().Select(n => n.GetComponent<Text>()).Where(t => t != null))
            {
                if (string.IsNullOrWhiteSpace(t.text) || ScreenRects.Visible(app.Runtime, t.Node) == null) continue;
                // inside a viewport a line may scroll out of sight; elsewhere all of it is on the window,
                // and on a page all of it is inside the page's pane
                if (InsideViewport(t.Node)) continue;
                // The room is the visible part of the text's page, or the whole window for a text
                // on no page. A page with no visible part gives an empty rectangle, so a text
                // still seen there is nearly sure to be reported.
                var r = ScreenRects.Ink(app.Runtime, t);
                var room = PageOf(t.Node) is { } page ? ScreenRects.Visible(app.Runtime, page) ?? default : new Rect(0, 0, width, height);
                // One pixel of slack on each side absorbs rounding: in a room starting at 0, ink
                // at -0.5 passes and ink at -2 is a fault.
                if (r.X < room.X - 1 || r.Y < room.Y - 1 || r.X + r.Width > room.X + room.Width + 1 || r.Y + r.Height > room.Y + room.Height + 1)
                    faults.Add($"{width}x{height} '{journey}': {t.Node.Path} at {r}, its room {room}");
            }
        }
        Assert.Empty(faults);
    }

    /// A text runs under no control of its own page: a button, a field, a slider or a toggle that is
    /// seen (not a see-through surface) and that the text does not belong to.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoTextRunsUnderAControl(int width, int height)
    {
        var faults = new List<string>();
        foreach (var journey in Journeys)
        {
            using var app = StartFor(journey, width, height);
            app.Host.Step(2);
            var nodes = app.Host.Scene.AllNodes().Where(n => n.ActiveInHierarchy).ToList();
            // Control rectangles are measured once per journey, before the texts are compared with
            // them; controls with no visible part drop out.
            var controls = nodes.Where(IsControl).Select(n => (Node: n, Rect: ScreenRects.Visible(app.Runtime, n))).Where(c => c.Rect != null).ToList();
            foreach (var n in nodes)
            {
                if (n.GetComponent<Text>() is not { } t || string.IsNullOrWhiteSpace(t.text)) continue;
                // Uses the clipped ink, since a line scrolled out of its viewport may lie over a
                // control without being seen there.
                var seen = VisibleInk(app.Runtime, t);
                if (seen == null) continue;
                var page = Top(n);
                foreach (var (control, rect) in controls)
                {
                    // Pages and overlays may lie on top of one another, so only controls with the
                    // same Top count. A control's own label is within it and is left out.
                    if (Top(control) != page || IsWithin(n, control)) continue;
                    // The overlap must exceed 3 in both directions: 40 by 2 is taken as touching
                    // edges, 40 by 4 is a fault.
                    if (ScreenRects.Intersect(seen.Value, rect!.Value) is { Width: > 3, Height: > 3 } over)
                        faults.Add($"{width}x{height} '{journey}': {n.Path} runs under {control.Path} ({over})");
                }
            }
        }
        Assert.Empty(faults.Distinct());
    }

    /// <summary>
    /// A button counts only if its image has an alpha of at least 0.05; fields, sliders and toggles
    /// count whatever their image.
    /// </summary>
    private static bool IsControl(Node n) =>
        (n.GetComponent<WuqButtonHandler>() != null && n.GetComponent<Image>() is { color.A: >= 0.05f })
        || n.GetComponent<InputField>() != null || n.GetComponent<TextArea>() != null || n.GetComponent<Slider>() != null || n.GetComponent<Toggle>() != null;

    /// <summary>
    /// The climb starts at the node itself, so a node is within itself.
    /// </summary>
    private static bool IsWithin(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    // the page (or the overlay at the top of the tree) a node is drawn with
    private static Node Top(Node n) => PageOf(n) ?? TopLevel(n);

    /// <summary>
    /// Stops at the child of the root: for root/A/B/C it returns A. The root itself is returned
    /// unchanged.
    /// </summary>
    private static Node TopLevel(Node n)
    {
        while (n.Parent?.Parent != null) n = n.Parent;
        return n;
    }

    /// <summary>
    /// Cuts the text's ink down to the window and then to every enabled ClipRect above it; null as
    /// soon as nothing is left.
    /// </summary>
    private static Rect? VisibleInk(Runtime rt, Text t)
    {
        Rect? seen = ScreenRects.Ink(rt, t);
        var screen = rt.Machine.Screen;
        seen = ScreenRects.Intersect(seen.Value, new Rect(0, 0, screen.Width, screen.Height));
        for (var p = t.Node.Parent; p != null && seen != null; p = p.Parent)
            if (p.GetComponent<ClipRect>() is { Enabled: true } clip)
            {
                // The clip's size is turned into pixels by world scale and camera scale, with Abs
                // because a mirrored node has a negative scale: size 200 at scale -0.5 and camera
                // scale 2 is 200 pixels. The rectangle is centred on the node, hence the halves
                // taken off.
                var s = p.WorldScale;
                float k = rt.Camera.Scale, w = clip.size.X * MathF.Abs(s.X) * k, h = clip.size.Y * MathF.Abs(s.Y) * k;
                var c = rt.Camera.WorldToScreen(p.WorldPosition);
                seen = ScreenRects.Intersect(seen.Value, new Rect(c.X - w / 2, c.Y - h / 2, w, h));
            }
        return seen;
    }

    /// <summary>
    /// A ClipRect on a node that also has a LayoutBox is not counted as a viewport; otherwise a
    /// page's own clip would excuse every text that runs off the page.
    /// </summary>
    private static bool InsideViewport(Node n)
    {
        for (var p = n.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ClipRect>() is { Enabled: true } && p.GetComponent<LayoutBox>() == null) return true;
        return false;
    }

    /// <summary>
    /// Returns the nearest node with a LayoutBox, the node itself included, or null for overlays
    /// outside any page; callers must handle the null.
    /// </summary>
    internal static Node PageOf(Node n)
    {
        for (var p = n; p != null; p = p.Parent) if (p.GetComponent<LayoutBox>() != null) return p;
        return null;
    }

    [Fact]
    public void TheDumpSaysWhatIsShownAndWhere()
    {
        using var app = Start(1280, 800);
        using var dump = JsonDocument.Parse(SceneDump.ToJson(app.Runtime));
        // ToDictionary throws on a repeated key, so this also requires each path in the dump to be
        // unique.
        var nodes = dump.RootElement.GetProperty("nodes").EnumerateArray().ToDictionary(n => n.GetProperty("path").GetString()!);
        var button = nodes["General/PageHome/BasicSearchButton"];
        Assert.True(button.GetProperty("shown").GetBoolean());
        var rect = button.GetProperty("screenRect").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        var centre = app.Host.ScreenCentre(app.Host.Find("BasicSearchButton"));
        // screenRect holds x, y, width and height, so x 100 and width 50 put the centre at 125; it
        // must agree with the host's own figure to one decimal.
        Assert.Equal(centre.X, rect[0] + rect[2] / 2, 1);
        Assert.Equal(centre.Y, rect[1] + rect[3] / 2, 1);
        Assert.True(rect[2] > 0 && rect[3] > 0);
        // a page parked away is not shown, nor what it holds
        Assert.False(nodes["General/PageMenu"].GetProperty("shown").GetBoolean());
        Assert.False(nodes["General/PageMenu/HideMenuButton"].GetProperty("shown").GetBoolean());
    }
}
