/*
 * Drags the app's scrollable zones with a simulated pointer and checks their movement, the glide
 * after release, the limits, and how a drag differs from a tap on a card. Most tests begin with
 * OnLongList, which leaves the app on a result list long enough to scroll. Positions are local Y
 * values, which grow as the content scrolls on, while screen points count downwards, so a pull
 * from Low to High is an upward drag. Pointer calls come in press, move and release order, and
 * extra frames are stepped wherever a glide has to run out.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ScrollingZoneTests
{
    // the headless screen is 540 x 960: these points lie over the list, below its header
    private static readonly Vector2 Low = new(270, 800), High = new(270, 300);

    /// <summary>
    /// Gives the caller a started app to dispose of. The count is checked first because a short
    /// list would run into its end and spoil the distances measured later.
    /// </summary>
    private static AppHarness OnLongList()
    {
        var app = new AppHarness();
        app.StartMain();
        app.Search("sal");
        Assert.True(app.Elements.GetLastFilteredList().Count > 20);
        return app;
    }

    private static float Y(Node n) => n.LocalPosition.Y;

    [Fact]
    public void ADragUpwardsScrollsTheListWhichGlidesOnAfterTheReleaseSlowingDownUntilItStops()
    {
        using var app = OnLongList();
        var host = app.Host;
        var zone = app.Pages.Drags.DragZone_MiniElements;
        float start = app.Pages.Drags.OriginalPosition(zone).Y;
        Assert.Equal(start, Y(zone));

        host.Drag(Low, High, 20);
        float released = Y(zone);
        Assert.True(released > start + 500, $"moved to {released}");

        // Records how far the zone moves in each of the six frames after release. They must all be
        // above zero, which also keeps the divisions below from dividing by zero.
        var steps = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            float before = Y(zone);
            host.Step();
            steps.Add(Y(zone) - before);
        }
        Assert.All(steps, s => Assert.True(s > 0));
        // the glide shrinks by 1 - 4 x frame time per frame
        for (int i = 1; i < steps.Count; i++) Assert.Equal(1 - 4 * host.FrameTime, steps[i] / steps[i - 1], 2);

        // Gives the glide 300 frames to die out. Another 30 must then make no difference to two
        // decimals.
        host.Step(300);
        float rest = Y(zone);
        host.Step(30);
        Assert.Equal(rest, Y(zone), 2);
        Assert.True(rest <= start + app.Elements.MiniElementsTotalOffset);
    }

    [Fact]
    public void TheListStaysBetweenItsStartAndItsLastRowHoweverFarItIsDragged()
    {
        using var app = OnLongList();
        var host = app.Host;
        var zone = app.Pages.Drags.DragZone_MiniElements;
        float start = app.Pages.Drags.OriginalPosition(zone).Y;
        float end = start + app.Elements.MiniElementsTotalOffset;
        Assert.True(app.Elements.MiniElementsTotalOffset > 5000);

        // Pulls several times in quick succession and lets the glide settle only after the last
        // pull. From 940 to 20 the held pointer passes about 633, 327 and 20, and the limits are
        // checked at each of these points, not just at rest.
        void Fling(Vector2 from, Vector2 to, int times)
        {
            for (int k = 0; k < times; k++)
            {
                host.PointerAt(from, true);
                for (int i = 1; i <= 3; i++)
                {
                    host.PointerAt(Vector2.Lerp(from, to, i / 3f), true);
                    Assert.InRange(Y(zone), start, end); // pulled back within the frame it went past
                }
                host.PointerAt(to, false);
            }
            host.Step(120);
        }

        Fling(new Vector2(270, 940), new Vector2(270, 20), 12);
        Assert.Equal(end, Y(zone));
        // Reaching the end offset is not enough: the row of the last filtered recipe must also be
        // active, with the centre of its card within the 960 of screen height.
        var last = app.Elements.MainList.RowOf(app.Elements.GetLastFilteredList()[^1].Id).Node;
        Assert.True(last.ActiveSelf && host.ScreenCentre(last.FindInSubtree("Card")).Y is > 0 and < 960, "the last row is on screen");

        Fling(new Vector2(270, 20), new Vector2(270, 940), 12);
        Assert.Equal(start, Y(zone));
    }

    /// <summary>
    /// Both time and distance count. A move of 40 in a single frame still opens the card, and so
    /// does 3 spread over two frames, while 6 over two frames is a drag and blocks the release.
    /// </summary>
    [Theory]
    [InlineData(1, 40f, false)]   // still over the card it began on
    [InlineData(2, 3f, false)]
    [InlineData(2, 6f, true)]
    [InlineData(2, 100f, true)]
    [InlineData(10, 300f, true)]
    public void TwoFramesOfDraggingBlockTheReleaseOverACard(int frames, float distance, bool blocked)
    {
        using var app = OnLongList();
        var host = app.Host;
        var card = app.Elements.GetLastFilteredList()[1];
        var from = host.ScreenCentre(app.Elements.MainList.RowOf(card.Id).Node.FindInSubtree("Card"));
        host.Drag(from, from - new Vector2(0, distance), frames);

        if (blocked)
        {
            Assert.True(ClickGuard.Holding);
            Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
            // Checks again after a wait, so that a click which was only delayed would be caught as
            // well.
            host.Wait(1);
            Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        }
        else
        {
            Assert.True(ClickGuard.Seconds <= 0);
            Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());
            Assert.Same(card, RecipeRow.LAST_OPENED_RECIPE);
        }
    }

    [Fact]
    public void APlainTapOnACardOpensItsRecipe()
    {
        using var app = OnLongList();
        var card = app.Elements.GetLastFilteredList()[1];
        app.Host.Tap(card.Id);
        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());
        Assert.Same(card, RecipeRow.LAST_OPENED_RECIPE);
        Assert.True(app.Host.Scene.Find(card.PageName).ActiveInHierarchy);
        Assert.Equal(card.Title, app.TextOf("Titulo"));
    }

    [Theory]
    [InlineData("home", null)]
    [InlineData("results", "DragZone_MiniElements")]
    [InlineData("recipe", "DragZone_FullElements")]
    [InlineData("notes", "DragZone_Notes")]
    [InlineData("options", null)]
    public void OnlyTheZoneOfThePageOnScreenFollowsTheFinger(string page, string moving)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        switch (page)
        {
            case "results":
                app.Search("sal");
                break;
            case "recipe":
            case "notes":
                app.Search("roscon");
                host.Tap("RosconDeReyes");
                if (page == "notes")
                {
                    host.Tap("NotesButton");
                    // notes long enough to be scrolled
                    var notes = app.Pages.Drags.DragZone_Notes.FindInSubtree("RosconDeReyes_Notas").FindInSubtree("NotesText").GetComponent<Text>();
                    // Setting the text directly gives the notes 80 lines, since a zone whose
                    // content fits would not follow the finger and the case would prove nothing.
                    notes.text = string.Join("\n", Enumerable.Repeat("Una línea más de notas para leer.", 80));
                }
                break;
            case "options":
                host.Tap("MenuButton");
                host.Tap("OptionsButton");
                break;
            case "help":
                host.Tap("InfoButton");
                break;
        }
        var zones = app.Pages.Drags.All;
        // Copies the positions of all the zones before the drag, so the comparison finds every
        // zone that moved and not just the expected one.
        var before = zones.Select(z => z.LocalPosition).ToArray();

        host.Drag(new Vector2(270, 750), new Vector2(270, 550), 10);
        host.Step(30);

        var moved = zones.Where((z, i) => z.LocalPosition != before[i]).Select(z => z.Name).ToList();
        // The whole list of moved zones is compared, so a second zone moving along fails the test,
        // as does any movement at all on the home and options pages.
        Assert.Equal(moving == null ? new string[0] : new[] { moving }, moved);
        if (moving != null)
        {
            int k = zones.ToList().FindIndex(z => z.Name == moving);
            Assert.True(Y(zones[k]) > before[k].Y, "an upward drag scrolls the content on");
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void TheMovementIsScaledByTheSensitivity(float sensibility)
    {
        using var app = OnLongList();
        var host = app.Host;
        var zone = app.Pages.Drags.DragZone_MiniElements;

        // Measures one pull of five frames, 10 pixels each, at the given sensitivity. The distance
        // is read while the pointer is still down, so no glide is mixed in. Leaving the results
        // and searching again then puts the list back at its start for the next pull.
        float Pull(float s)
        {
            DraggableObject.SENSIBILITY = s;
            float start = Y(zone);
            host.PointerAt(Low, true);
            for (int i = 1; i <= 5; i++) host.PointerAt(Low - new Vector2(0, 10 * i), true);
            float moved = Y(zone) - start;
            host.PointerAt(Low, false);
            host.PressEscape();
            app.Search("sal"); // back at the start of the list
            return moved;
        }

        // The pull at sensitivity 1 is the yardstick: 2 must give twice its distance and 0.5 half
        // of it, to one decimal.
        float plain = Pull(1);
        Assert.True(plain > 50);
        Assert.Equal(sensibility * plain, Pull(sensibility), 1);
    }
}
