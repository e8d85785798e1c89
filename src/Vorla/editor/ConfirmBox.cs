using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The yes-or-no box over every page, for what cannot be taken back by a click: leaving the editor
/// with changes, deleting a recipe. Escape or "No" answers no.
public sealed class ConfirmBox
{
    private readonly Node page;
    private readonly Text text;
    private Action onYes, onNo;

    public ConfirmBox(Scene scene)
    {
        page = scene.FindIncludingInactive("PageOwnRecipeConfirm");
        text = page?.FindInSubtree("OwnRecipeConfirmText")?.GetComponent<Text>();
        Hide();
    }

    public bool IsOpen => page != null && PageHandler.IsShown(page);
    /// The frame in which the box was last answered, so that its Escape goes no further.
    public int AnsweredInFrame { get; private set; } = -1;

    /// The button Enter presses: the one that loses nothing, unless the yes loses nothing either.
    public string DefaultButton { get; private set; } = "OwnRecipeConfirmNo";

    public void Ask(string question, string yes, string no, Action onYes, Action onNo = null, bool yesLosesNothing = false)
    {
        if (page == null) { onYes(); return; }
        DefaultButton = yesLosesNothing ? "OwnRecipeConfirmYes" : "OwnRecipeConfirmNo";
        text.text = RichText.Escape(question);
        EditorLabels.Set(page, "OwnRecipeConfirmYes", yes);
        EditorLabels.Set(page, "OwnRecipeConfirmNo", no);
        this.onYes = onYes;
        this.onNo = onNo;
        page.LocalPosition = Vector3.Zero;
    }

    /// Answers the box when one of its buttons or Escape was pressed; true when it is open.
    public bool Handle(InputState input, int frame)
    {
        if (!IsOpen) return false;
        AnsweredInFrame = frame;
        if (WuqCrossPlatformInputManager.GetButtonUp("OwnRecipeConfirmYes", true)) Answer(onYes);
        else if (WuqCrossPlatformInputManager.GetButtonUp("OwnRecipeConfirmNo", true) || input.GetKeyPressed(Key.Escape)) Answer(onNo);
        else AnsweredInFrame = -1;
        return true;
    }

    private void Answer(Action action)
    {
        Hide();
        onYes = onNo = null;
        action?.Invoke();
    }

    private void Hide()
    {
        if (page != null) page.LocalPosition = PageHandler.TOO_FAR_POSITION;
    }
}
