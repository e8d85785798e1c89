/*
 * Looks up the nodes that lie over the pages once, in FindOverlays, and afterwards shows, animates
 * and hides them. The Show methods of the favourites dialogs remember a bookmark and open the
 * dialog; the matching Handle methods, called each frame, read its buttons and act on that
 * bookmark. The timed notice, the special bar and the reading highlight are driven by counters and
 * flags that their handlers bring forward by the frame's time. Which notices were seen is kept in
 * the ConfigSaver parameters. A node the scene lacks leaves its field null, and the methods then
 * skip it.
 */
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// What opens over the pages: the warning notice, the special notification, the share panel, the
/// timed notice, the favourites dialogs, the recipe's special bar and the reading highlight.
public partial class PageHandler
{
    public Node LastPressedPositionBG;
    /// <summary>
    /// Seconds a recipe must have been uncovered before a press may move the highlight; it runs on
    /// below zero while the recipe stays uncovered.
    /// </summary>
    public float timeBeforeAllowLastPressedPositionBG;
    public Node ShowSpecialBarButtons, SpecialBarButtonsBase, SpecialBarButtons;
    /// <summary>
    /// The wanted state only: HandleSpecialBarButtons moves the bar towards it over the following
    /// frames.
    /// </summary>
    public bool showingSpecialBarButtons;
    public Node SpecialInfoOverAll;
    public Text SpecialInfoOverAllText;
    public float SpecialInfoOverAllCounter;
    public Node ChangeBookMarkNameOptions;
    public InputField ChangeBookMarkNameInputField;
    public Node RemoveBookMarkConfirmation;
    public Text RemoveBookMarkConfirmationText;
    /// <summary>
    /// Number of the present notice. It counts as seen when the saved lastWarningInfoIndex is at
    /// least as high: with 3 saved, notice 4 opens by itself and notice 3 does not.
    /// </summary>
    public int actualWarningInfoIndex;
    public Node WarningInfo;
    public int actualSuperNotificationIndex;
    public Node SuperNotification;
    public Node ShareNetworks;
    public Node WarningsButton;

    private void FindOverlays()
    {
        LastPressedPositionBG = Scene.Find("LastPressedPositionBG");
        LastPressedPositionBG?.SetActive(false);
        ShowSpecialBarButtons = Scene.Find("ShowSpecialBarButtons");
        SpecialBarButtonsBase = Scene.Find("SpecialBarButtonsBase");
        SpecialBarButtons = Scene.Find("SpecialBarButtons");
        FavouriteMarker = SpecialBarButtonsBase?.FindInSubtree("BookmarksCreationButton")?.FindInSubtree("Label")?.GetComponent<Text>();
        var video = SpecialBarButtonsBase?.FindInSubtree("VideoButton");
        videoButtonFace = video?.GetComponent<Image>();
        videoButtonLabel = video?.FindInSubtree("Label")?.GetComponent<Text>();
        SpecialInfoOverAll = Scene.Find("SpecialInfoOverAll");
        if (SpecialInfoOverAll != null)
        {
            SpecialInfoOverAll.LocalPosition = Vector3.Zero;
            SpecialInfoOverAll.SetActive(false);
            SpecialInfoOverAllText = SpecialInfoOverAll.FindInSubtree("SpecialInfoOverAllText")?.GetComponent<Text>();
        }
        SelectedTagsNumberText = Scene.Find("SelectedTagsNumberText")?.GetComponent<Text>();
        SelectedTimeTypeText = Scene.Find("SelectedTimeTypeText")?.GetComponent<Text>();
        WarningInfo = FindOverlay("WarningInfo");
        SuperNotification = FindOverlay("SuperNotification");
        ShareNetworks = FindOverlay("ShareNetworks");
        ChangeBookMarkNameOptions = FindOverlay("ChangeBookMarkNameOptions");
        RemoveBookMarkConfirmation = FindOverlay("RemoveBookMarkConfirmation");
        ChangeBookMarkNameInputField = ChangeBookMarkNameOptions?.FindInSubtree("ChangeBookMarkNameInputField")?.GetComponent<InputField>();
        RemoveBookMarkConfirmationText = RemoveBookMarkConfirmation?.FindInSubtree("RemoveBookMarkConfirmationText")?.GetComponent<Text>();
        WarningsButton = Scene.Find("WarningsButton");
        if (WarningsButton != null)
        {
            var s = WarningsButton.LocalScale;
            // The button swells to 1.5 times its size, shrinks to 0.75, swells to 1.25 and settles
            // at the size the scene gave it. The huge first update carries the curve to its end,
            // so the button starts at rest and pulses only after a Restart.
            WarningsButtonSpline = new GenericSplineFunction();
            WarningsButtonSpline.AddPoint(s, false);
            WarningsButtonSpline.AddPoint(s * 1.5f, false);
            WarningsButtonSpline.AddPoint(s * 0.75f, false);
            WarningsButtonSpline.AddPoint(s * 1.25f, false);
            WarningsButtonSpline.AddPoint(s, true);
            WarningsButtonSpline.UpdateUntilEnd(999999);
        }
    }

    public GenericSplineFunction WarningsButtonSpline;

    private void PulseWarningsButton()
    {
        if (WarningsButton == null || WarningsButtonSpline == null) return;
        // The scale is read before the curve advances, so a restarted pulse shows its first point
        // before moving on.
        WarningsButton.LocalScale = WarningsButtonSpline.GetPoint(WarningsButtonSpline.actualLength);
        WarningsButtonSpline.UpdateUntilEnd(Time.DeltaTime * 5000);
    }

    /// <summary>
    /// Finds an overlay, puts it at its parent's origin and hides it, so that each one starts
    /// closed wherever the scene placed it.
    /// </summary>
    private Node FindOverlay(string name)
    {
        var n = Scene.Find(name);
        if (n == null) return null;
        n.LocalPosition = Vector3.Zero;
        n.SetActive(false);
        return n;
    }

    public void EnableWarningInfo(bool force)
    {
        ConfigSaver.LoadIfNotExists();
        var p = ConfigSaver.Singleton.parameters;
        // An unforced call respects what was seen; the warnings button forces, so a seen notice
        // can be read again. Opening marks nothing as seen, which is left to HideWarningInfo.
        if (!force && p.lastWarningInfoIndex >= actualWarningInfoIndex) return;
        WarningInfo?.SetActive(true);
    }

    /// The notice counts as seen once it is closed (a run that ends with it open shows it again).
    public void HideWarningInfo()
    {
        // Closing an already closed notice must neither restart the pulse nor save again.
        if (WarningInfo == null || !WarningInfo.ActiveSelf) return;
        WarningInfo.SetActive(false);
        // The pulse draws the eye to the button that opens the notice again.
        WarningsButtonSpline?.Restart();
        var p = ConfigSaver.Singleton?.parameters;
        // The saved number only rises, so closing a notice that was reopened after being seen
        // writes nothing.
        if (p == null || p.lastWarningInfoIndex >= actualWarningInfoIndex) return;
        p.lastWarningInfoIndex = actualWarningInfoIndex;
        ConfigSaver.Singleton.SaveConfig();
    }

    /// <summary>
    /// Only a forced call shows it, and its number is saved on opening, unlike the warning's, which
    /// is saved on closing.
    /// </summary>
    public void EnableSuperNotification(bool force)
    {
        ConfigSaver.LoadIfNotExists();
        if (!force) return;
        ConfigSaver.Singleton.parameters.lastSuperNotificationIndex = actualSuperNotificationIndex;
        ConfigSaver.Singleton.SaveConfig();
        SuperNotification?.SetActive(true);
    }

    public void HideSuperNotification()
    {
        if (SuperNotification != null && SuperNotification.ActiveSelf) SuperNotification.SetActive(false);
    }

    public void EnableShareNetworks() => ShareNetworks?.SetActive(true);
    public void HideShareNetworks() => ShareNetworks?.SetActive(false);

    public const string RecipeCopiedText = "Receta copiada: pégala donde quieras compartirla";

    /// Copies the recipe on screen to the clipboard as plain text and says so.
    public void ShareOpenRecipe()
    {
        var recipe = RecipeRow.ON_SCREEN;
        if (recipe == null) return;
        this.Services().Clipboard.SetText(RecipePlainText.Of(recipe.File, ServingsControl.Singleton?.ServingsOf(recipe) ?? 0));
        ShowNewSpecialInfoOverAll(RecipeCopiedText, 2);
    }

    /// A short message over every page for some seconds.
    public void ShowNewSpecialInfoOverAll(string text, float time)
    {
        if (SpecialInfoOverAll == null) return;
        // A new message replaces the one on show together with its remaining time; a time of zero
        // or less hides the notice.
        SpecialInfoOverAllCounter = time;
        SpecialInfoOverAll.SetActive(SpecialInfoOverAllCounter > 0);
        if (SpecialInfoOverAllText != null) SpecialInfoOverAllText.text = text;
        if (SpecialInfoOverAllText == null) return;
        // the notice's type and height as the scene sets them, before any long word shrank them
        toastAuthored ??= (SpecialInfoOverAllText.fontSize, SpecialInfoOverAllText.size.Y);
        toastBox ??= SpecialInfoOverAll.FindInSubtree("Toast")?.GetComponent<Image>();
        ToastFit.Fit(SpecialInfoOverAllText, toastBox, toastAuthored.Value.Size, toastAuthored.Value.Height, 20);
    }

    private Image toastBox;
    /// <summary>
    /// Null until the first notice with a text node; the values are then kept, so each fit starts
    /// from the same size and not from the last result.
    /// </summary>
    private (float Size, float Height)? toastAuthored;

    /// <summary>
    /// Visibility is set before the time is taken off: a 2 second notice at 0.5 seconds a frame is
    /// shown by four calls (2, 1.5, 1, 0.5) and hidden by the fifth. The wake-up is divided by the
    /// time scale because the counter runs in scaled time: 2 seconds left at scale 0.5 means waking
    /// in 4.
    /// </summary>
    public void HandleSpecialInfoOverAll()
    {
        SpecialInfoOverAll?.SetActive(SpecialInfoOverAllCounter > 0);
        SpecialInfoOverAllCounter -= Time.DeltaTime;
        // a resting window still takes the notice away on time
        if (SpecialInfoOverAllCounter > 0 && Time.TimeScale > 0) Runtime.WakeIn(SpecialInfoOverAllCounter / Time.TimeScale);
    }

    /// <summary>
    /// The bookmarks the two dialogs are about, kept from the opening until a button is read in a
    /// later frame.
    /// </summary>
    public BookmarkContainer lastBookmarkContainerToRemove, lastBookmarkContainerToChangeName;

    public void ShowRemoveBookMarkConfirmation(BookmarkContainer actualBookmarkContainer)
    {
        lastBookmarkContainerToRemove = actualBookmarkContainer;
        if (actualBookmarkContainer == null || RemoveBookMarkConfirmation == null) return;
        RemoveBookMarkConfirmation.SetActive(true);
        // Only the name is escaped: the bold tags have to work, while tags typed into a name must
        // not.
        if (RemoveBookMarkConfirmationText != null) RemoveBookMarkConfirmationText.text = "¿Quieres borrar <b>" + RichText.Escape(actualBookmarkContainer.bookmarkName) + "</b>?";
    }

    public void HandleRemoveBookMarkConfirmation()
    {
        if (RemoveBookMarkConfirmation == null || !RemoveBookMarkConfirmation.ActiveSelf) return;
        if (RP("RemoveBookMarkConfirmationYesButton"))
        {
            BookmarksHandler.Singleton?.RemoveBookmark(lastBookmarkContainerToRemove);
            RemoveBookMarkConfirmation.SetActive(false);
        }
        else if (RP("RemoveBookMarkConfirmationNoButton")) RemoveBookMarkConfirmation.SetActive(false);
    }

    public void ShowChangeBookMarkNameOptions(BookmarkContainer actualBookmarkContainer)
    {
        lastBookmarkContainerToChangeName = actualBookmarkContainer;
        if (actualBookmarkContainer == null || ChangeBookMarkNameOptions == null) return;
        ChangeBookMarkNameOptions.SetActive(true);
        if (ChangeBookMarkNameInputField != null)
        {
            ChangeBookMarkNameInputField.placeholder = actualBookmarkContainer.bookmarkName;
            // The field starts with the present name, ready to edit; the placeholder keeps that
            // name in view if the field is emptied.
            ChangeBookMarkNameInputField.Text = actualBookmarkContainer.bookmarkName;
        }
    }

    /// <summary>
    /// Only an explicit false from RenameBookmark keeps the dialog open; without a BookmarksHandler
    /// the result is null and the dialog closes.
    /// </summary>
    public void HandleChangeBookMarkNameOptions()
    {
        if (ChangeBookMarkNameOptions == null || !ChangeBookMarkNameOptions.ActiveSelf || !RP("ChangeBookMarkNameButton")) return;
        var text = ChangeBookMarkNameInputField?.Text ?? "";
        var slot = lastBookmarkContainerToChangeName;
        // a refused name keeps the dialog open for another try
        if (BookmarksHandler.Singleton?.RenameBookmark(slot, text) == false) return;
        ChangeBookMarkNameOptions.SetActive(false);
    }

    /// The star on the recipe bar: filled while the recipe is in a favourites list.
    public const string InFavouritesMarker = "★", NotInFavouritesMarker = "☆";
    public Text FavouriteMarker;

    public void SetSpecialBarButtonsTexture(bool bookmarked)
    {
        var marker = bookmarked ? InFavouritesMarker : NotInFavouritesMarker;
        // This runs every frame, so the text is set only when it changes. Comparing references is
        // enough since the marker is one of two constants; an equal string from elsewhere would
        // merely be replaced once.
        if (FavouriteMarker != null && !ReferenceEquals(FavouriteMarker.text, marker)) FavouriteMarker.text = marker;
        var img = SpecialBarButtons?.GetComponent<Image>();
        // Both pictures are needed, else the bar could switch to one and never back.
        if (img == null || SpecialBarButtonsBookmarkedTexture == null || SpecialBarButtonsNotBookmarkedTexture == null) return;
        img.sprite = bookmarked ? SpecialBarButtonsBookmarkedTexture : SpecialBarButtonsNotBookmarkedTexture;
    }

    public void HandleSpecialBar()
    {
        var recipe = RecipeRow.ON_SCREEN;
        SetSpecialBarButtonsTexture(BookmarksHandler.Singleton?.GetThisMiniElementIsBookmarked(recipe) ?? false);
        // No recipe, an empty address and the exact word "NO_VIDEO" all count as having no video.
        ShowVideoAvailable(recipe != null && recipe.VideoUrl != "NO_VIDEO" && !string.IsNullOrEmpty(recipe.VideoUrl));
    }

    /// The "Vídeo" button of a recipe without a video looks unavailable (grey, not the accent).
    public static readonly Color VideoAvailableFace = Color.Parse("#EFE6FD"), VideoAvailableLabel = Color.Parse("#7B3FD0"),
        VideoUnavailableFace = Color.Parse("#ECE8E2"), VideoUnavailableLabel = Color.Parse("#5F5F5F");
    private Image videoButtonFace;
    private Text videoButtonLabel;

    private void ShowVideoAvailable(bool available)
    {
        if (videoButtonFace == null) return;
        videoButtonFace.color = available ? VideoAvailableFace : VideoUnavailableFace;
        if (videoButtonLabel != null) videoButtonLabel.color = available ? VideoAvailableLabel : VideoUnavailableLabel;
    }

    public void HandleSpecialBarButtons()
    {
        if (SpecialBarButtonsBase != null)
        {
            // Closed is 0.001 wide, below the 0.01 limit further down, so a closed bar is switched
            // off. Its scale still changes while it is off, which is how it comes back.
            var target = showingSpecialBarButtons ? Vector3.One : new Vector3(0.001f, 1, 1);
            var now = SpecialBarButtonsBase.LocalScale;
            if (now != target)
            {
                // Covers a share of the remaining way each frame: 0.3 at 60 frames a second, and
                // all of it once a frame lasts 1/18 of a second. Opening from 0.001, the first
                // step at 0.3 already brings the width to about 0.28.
                var next = Slerp(now, target, Math.Clamp(Time.DeltaTime * 18, 0, 1));
                // arrived: the bar rests at its target instead of flickering in the last bits
                if (Vector3.DistanceSquared(next, target) < 1e-8f) next = target;
                SpecialBarButtonsBase.LocalScale = next;
            }
            SpecialBarButtonsBase.SetActive(SpecialBarButtonsBase.LocalScale.X > 0.01f);
        }
        // Follows the wanted state at once, without waiting for the bar to finish sliding.
        ShowSpecialBarButtons?.SetActive(!showingSpecialBarButtons);
    }

    /// Spherical interpolation of vectors: the direction turns, the length changes linearly.
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // A vector of almost no length has no direction to turn, and dividing by its length would
        // fail, so the blend is linear.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la; var nb = b / lb;
        // Rounding can push the product just past 1, where Acos gives NaN.
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        var rel = nb - na * dot;
        // rel is the part of nb at right angles to na. For parallel or opposite vectors it
        // vanishes and cannot be normalized, so the direction stays na. From (1,0,0) to (0,2,0) at
        // 0.5 the direction is 45 degrees and the length 1.5, giving about (1.06, 1.06, 0).
        var dir = rel.LengthSquared() < 1e-12f ? na : na * MathF.Cos(theta) + Vector3.Normalize(rel) * MathF.Sin(theta);
        return dir * (la + (lb - la) * t);
    }

    public void HandleLastPressedPositionBG()
    {
        bool allowed = IsShown(PageFullElements)
            && !IsShown(PageTutorials) && !IsShown(PageHelp) && !IsShown(PageNotes) && !IsShown(PageChronometer)
            && !IsShown(PageShopTags) && !IsShown(PageOptions) && !IsShown(PageBookmarksCreation)
            && !(ShareNetworks?.ActiveSelf ?? false) && !(WarningInfo?.ActiveSelf ?? false) && !(SuperNotification?.ActiveSelf ?? false)
            && !IsShown(PageHome);
        if (!allowed)
        {
            // Started afresh while anything covers the recipe, so the press that uncovers it does
            // not also move the highlight. The highlight itself keeps its state.
            timeBeforeAllowLastPressedPositionBG = 0.5f;
            return;
        }
        if (P("LastPressedPositionButton"))
        {
            // A zero position stands for no touch, so clearing it makes the test below skip this
            // press. The field belongs to DragHandler, whose other readers see the cleared value
            // too.
            if (ClickGuard.Holding || timeBeforeAllowLastPressedPositionBG > 0) DragHandler.lastTouchPosition = Vector2.Zero;
            var touch = DragHandler.lastTouchPosition;
            if (touch != Vector2.Zero && LastPressedPositionBG != null)
            {
                LastPressedPositionBG.SetActive(true);
                float h = Runtime.Machine.Screen.Height;
                // Only presses in the middle band move the highlight: on a screen 1000 high, Y
                // between 80 and 875. A press outside it still shows the highlight, at its
                // previous place.
                if (touch.Y > 0.08f * h && touch.Y < 0.875f * h)
                {
                    var world = Runtime.Camera.ScreenToWorld(touch);
                    var wp = LastPressedPositionBG.WorldPosition;
                    // Only the height follows the touch; X and depth stay as they were.
                    LastPressedPositionBG.WorldPosition = new Vector3(wp.X, world.Y, wp.Z);
                }
            }
        }
        timeBeforeAllowLastPressedPositionBG -= Time.DeltaTime;
    }
}
