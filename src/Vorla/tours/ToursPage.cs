/*
 * Loads the guided tours once on creation, labels a numbered button for each, and polls those
 * buttons every frame to start the matching one. Tour n, counted from 1, is tours[n - 1] and
 * belongs to the node and input name Tutorial_n_Button, so the order of the list ties label,
 * button and tour together. OnFrame and Play both rely on what OnCreated filled.
 */
using System.Globalization;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The tours page: each of its buttons plays a guided tour from content's tours.yaml.
public class ToursPage : Component
{
    public List<Tour> tours = new();
    private string[] buttons = Array.Empty<string>();

    protected override void OnCreated()
    {
        var problems = new List<string>();
        tours = TourFile.Read(Path.Combine(Runtime.ContentRoot ?? ContentLocator.Root(), TourFile.FileName), problems);
        foreach (var p in problems) Log.Error("tours: " + p);
        Scene.FindIncludingInactive("TourOverlay")?.SetActive(false);
        buttons = Enumerable.Range(1, tours.Count).Select(n => "Tutorial_" + n.ToString(CultureInfo.InvariantCulture) + "_Button").ToArray();
        for (int n = 1; n <= tours.Count; n++)
        {
            var label = Scene.FindIncludingInactive(buttons[n - 1])?.FindInSubtree("Label")?.GetComponent<Text>();
            if (label != null) label.text = n.ToString(CultureInfo.InvariantCulture) + ". " + RichText.Escape(tours[n - 1].Title);
        }
    }

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        // Presses count only while the tutorials page is enabled and no tour plays, so a button
        // cannot start a second tour over a running one.
        if (pages == null || !pages.GetPageTutorialsEnabled() || TourPlayer.For(Runtime).Playing) return;
        for (int n = 1; n <= buttons.Length; n++)
            if (WuqCrossPlatformInputManager.GetButtonUp(buttons[n - 1], false))
            {
                Play(n);
                return;
            }
    }

    /// Starts tour n (from 1) from home, as the person would begin it.
    public void Play(int n)
    {
        if (n < 1 || n > tours.Count) return;
        PageHandler.Singleton?.GoToPageHome(true, true);
        TourPlayer.For(Runtime).Start(tours[n - 1]);
    }
}
