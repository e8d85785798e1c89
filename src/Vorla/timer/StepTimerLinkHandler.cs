using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// A click on a time in the open recipe's text sets the kitchen timer to it, labelled with the step's
/// heading, and opens the timer page. A press that moved (a scroll) is no click. Each time is also
/// a stop of the keyboard (Tab reaches it, Enter presses it).
public class StepTimerLinkHandler : Component
{
    public float clickSlop = 12;
    private Vector2? pressedAt;
    private readonly TextLinkStops stops = new();

    protected override void OnCreated() => stops.Pressed += Start;

    protected override void OnFrame()
    {
        var text = ElementHandler.Singleton?.RecipePage?.Node.GetComponent<TextSummaryCreator>()?.MainText;
        stops.Follow(text);
        var pages = PageHandler.Singleton;
        if (pages == null || !pages.GetPageFullElementsEnabled() || WeekPlanHandler.Singleton?.DialogShowing == true) { pressedAt = null; return; }
        var input = Input;
        if (input.MousePressedThisFrame) pressedAt = input.MousePosition;
        if (!input.MouseReleasedThisFrame || pressedAt is not { } from) return;
        pressedAt = null;
        if (Vector2.Distance(from, input.MousePosition) > clickSlop) return;
        if (text == null || !text.Node.ActiveInHierarchy) return;
        Start(text.LinkAt(Runtime.Camera.ScreenToWorld(input.MousePosition)));
    }

    private void Start(string id)
    {
        var pages = PageHandler.Singleton;
        var recipe = RecipeRow.ON_SCREEN;
        if (pages == null || recipe == null || !StepTimeLinks.TryRead(id, out int seconds, out int step)) return;
        var timer = ChronometerHandler.Singleton;
        if (timer == null) return;
        var steps = recipe.File.Steps;
        var heading = step < steps.Count ? steps[step].Heading ?? "" : "";
        var title = recipe.File.Title;
        timer.SetFromStep(seconds, string.IsNullOrWhiteSpace(heading) ? title : (step + 1) + ". " + heading);
        pages.GoToPageChronometer();
    }
}
