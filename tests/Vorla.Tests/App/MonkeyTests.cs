/*
 * Picks one action at a time by weighted chance, carries it out through the headless host and
 * checks at once that the app has logged no error. A log sink gathers the errors in a list, and
 * the latest actions are kept so that a failure can say what led to it. When the frames are used
 * up, the stored files are checked for form and loaded again as a new start would do. Choices come
 * from one seeded generator, so adding or moving a draw changes the whole sequence for a seed.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;
using Xunit.Abstractions;

namespace Vorla.Tests.App;

/// Seeded random use of the whole app: taps on whatever is on screen, quick double taps, long
/// presses, drags, the wheel, typing and Escape, for some thousands of frames.
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Chosen to upset parsers: accents, rich-text tags, a no-break space, and the " = " that
    /// separates key and value in the store files.
    /// </summary>
    private const string Typing = "abcñáé 0123456789<size=9999></b> = \u00A0¿?";

    /// Every widget a pointer could reach now, by the centre of its node.
    private static List<Vector2> Targets(AppHarness app, Vector2 screen)
    {
        var found = new List<Vector2>();
        void Visit(Node n)
        {
            // An inactive node hides its whole subtree, so its children are not visited either.
            if (!n.ActiveInHierarchy) return;
            foreach (var c in n.Components)
                if (c is Widget { Enabled: true, raycastTarget: true })
                {
                    var p = app.Host.ScreenCentre(n);
                    // Points outside the screen are dropped, such as rows scrolled out of view. A
                    // listed target may still be covered by another widget; the tap then lands on
                    // whatever is on top.
                    if (p.X >= 0 && p.Y >= 0 && p.X < screen.X && p.Y < screen.Y) found.Add(p);
                    // One point per node is enough, however many widgets it has, or such nodes
                    // would be drawn more often.
                    break;
                }
            foreach (var child in n.Children) Visit(child);
        }
        foreach (var root in app.Host.Scene.Roots) Visit(root);
        return found;
    }

    [Theory]
    [InlineData(20261223)]
    [InlineData(7)]
    public void ThousandsOfRandomFramesEndWithoutAFailureAndWithStoredFilesThatParse(int seed)
    {
        var errors = new List<string>();
        // The sink may be called from another thread, hence the lock here and at each read of the
        // list.
        using var sink = Log.AddSink(l => { if (l.StartsWith("ERROR", StringComparison.Ordinal)) lock (errors) errors.Add(l); });
        var documents = Path.Combine(Path.GetTempPath(), "vorla-monkey-docs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(documents);
        try
        {
            // The app is disposed at the end of the try block, before the finally block deletes
            // the documents folder it works with.
            using var app = new AppHarness(configure: s => s.Documents = new TestDocumentsFolder(documents));
            app.StartMain();
            var host = app.Host;
            var screen = new Vector2(host.Runtime.Machine.Screen.Width, host.Runtime.Machine.Screen.Height);
            var rng = new Random(seed);
            var done = new List<string>();
            var pagesSeen = new HashSet<string>();
            Vector2 Anywhere() => new(rng.Next(0, (int)screen.X), rng.Next(0, (int)screen.Y));

            int start = host.Runtime.Time.FrameCount;
            // The limit counts frames, not actions, and is tested between actions, so the last one
            // may run past 4000.
            while (host.Runtime.Time.FrameCount - start < 4000)
            {
                // Out of 100: 50 taps, 5 long presses, 12 drags, 7 wheel turns, 12 typings, 10
                // escapes and 4 waits. A pick of 60, for example, is a drag.
                int pick = rng.Next(100);
                if (pick < 50)
                {
                    var targets = Targets(app, screen);
                    var p = targets.Count > 0 ? targets[rng.Next(targets.Count)] : Anywhere();
                    done.Add($"tap {p}");
                    int clicks = rng.Next(8) == 0 ? 2 : 1; // now and then a double click
                    // Both clicks are sent with no frame step between them, so the app gets them
                    // as one quick double click.
                    for (int c = 0; c < clicks; c++) { host.PointerAt(p, true); host.PointerAt(p, false); }
                    host.Step();
                }
                else if (pick < 55)
                {
                    var targets = Targets(app, screen);
                    var p = targets.Count > 0 ? targets[rng.Next(targets.Count)] : Anywhere();
                    done.Add($"long press {p}");
                    host.PointerAt(p, true);
                    // Held for 0.3 s up to just under 1.3 s.
                    host.Wait(0.3f + (float)rng.NextDouble());
                    host.PointerAt(p, false);
                }
                else if (pick < 67)
                {
                    var (from, to) = (Anywhere(), Anywhere());
                    done.Add($"drag {from} {to}");
                    host.Drag(from, to, rng.Next(2, 20));
                }
                else if (pick < 74)
                {
                    // The upper bound is exclusive, so this gives -3 to 3, and 0 is possible: a
                    // wheel event without movement.
                    float steps = rng.Next(-3, 4);
                    done.Add($"wheel {steps}");
                    host.Wheel(steps);
                }
                else if (pick < 86)
                {
                    var text = new string(Enumerable.Range(0, rng.Next(1, 12)).Select(_ => Typing[rng.Next(Typing.Length)]).ToArray());
                    done.Add($"type '{text}'");
                    // One character per frame, as a person would type. Nothing ensures that a text
                    // field has the focus, so typing with none is tried too.
                    foreach (var ch in text) { host.Input.Type(ch.ToString()); host.Step(); }
                    if (rng.Next(3) == 0) host.Key1(rng.Next(2) == 0 ? Key.Enter : Key.Backspace);
                }
                else if (pick < 96)
                {
                    done.Add("escape");
                    host.PressEscape();
                }
                else
                {
                    float s = 0.1f + (float)rng.NextDouble();
                    done.Add($"wait {s:0.00}");
                    host.Wait(s);
                }
                foreach (var page in app.ShownPages()) pagesSeen.Add(page);
                // Checked after each action, so the last of the 12 listed actions is the one after
                // which the error was first seen.
                lock (errors)
                    Assert.True(errors.Count == 0, $"seed {seed}, after: {string.Join("; ", done.TakeLast(12))}\n{string.Join("\n", errors)}");
            }

            output.WriteLine($"{done.Count} actions over {host.Runtime.Time.FrameCount - start} frames; pages seen: {string.Join(" ", pagesSeen.OrderBy(x => x))}");
            host.Step(3);
            StoredFiles.AssertWellFormed(app.FilesDir);
            // and a new run reads them
            StorageTestFolder.Forget();
            // Touching the singletons loads the files again. An error logged while loading lands
            // in the same list and fails the last check.
            _ = BookmarkStore.Singleton;
            _ = ShopStore.Singleton;
            ConfigSaver.LoadIfNotExists();
            lock (errors) Assert.Empty(errors);
        }
        finally
        {
            try { Directory.Delete(documents, true); } catch (IOException) { }
        }
    }
}
