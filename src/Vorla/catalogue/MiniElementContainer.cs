/*
 * Runs one card of a recipe list, from its button's name to the opening of the recipe. The first
 * frame gives the card's button a numbered name from a shared counter; after that each frame shows
 * or hides the card's children by height and polls that name for a tap. A tap looks up the recipe
 * and notes pages by the node's name, records in static fields which kind of list it came from,
 * and switches to the recipe page. Those static fields are shared by all cards, so they describe
 * the latest navigation and not a single card.
 */
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// A recipe's list item: one button in a result list. Three per recipe (main, linked, favourites).
public class MiniElementContainer : Component
{
    public const float VISIBLE_BAND = 2400f;

    public FullElementContainer linkedElement;
    public NotesContainer linkedNotes;
    public List<MiniElementContainer> linkedMiniElementList = new();
    public string videoUrl = "NO_VIDEO";
    /// <summary>
    /// When true, the first frame overwrites the button's local position and scale with fixed
    /// values; set it to false before then to keep the button's own layout.
    /// </summary>
    public bool buttonAdaptation = true;

    private int actualIndex;
    private string buttonName;
    private Node RemoveButton;

    public static bool WE_COME_FROM_LINKED_ELEMENTS;
    public static bool WE_COME_FROM_MANUAL_ELEMENTS;
    public static bool WE_COME_FROM_BOOKMARKS;
    public static bool LAST_SEARCH_WAS_SIMPLE;
    public static string LAST_SIMPLE_SEARCH_STRING = "";
    /// <summary>
    /// Not updated by a tap on the linked elements page, so it keeps the card chosen before the
    /// reader followed linked recipes.
    /// </summary>
    public static MiniElementContainer LAST_SELECTED_MINI_ELEMENT_CONTAINER;
    /// The recipe whose page is showing, however it was opened (the one above is where back goes).
    public static MiniElementContainer ON_SCREEN;
    private static int ACTUAL_MINI_ELEMENT_BUTTON_INDEX = 1;

    public int ActualIndex => actualIndex;
    public string ButtonName => buttonName;
    public Node RemoveButtonNode { get => RemoveButton; set => RemoveButton = value; }

    /// Puts every process-wide flag back to its start value (a new main scene, or a test).
    public static void ResetStatics()
    {
        WE_COME_FROM_LINKED_ELEMENTS = WE_COME_FROM_MANUAL_ELEMENTS = WE_COME_FROM_BOOKMARKS = LAST_SEARCH_WAS_SIMPLE = false;
        LAST_SIMPLE_SEARCH_STRING = "";
        LAST_SELECTED_MINI_ELEMENT_CONTAINER = null;
        ON_SCREEN = null;
        ACTUAL_MINI_ELEMENT_BUTTON_INDEX = 1;
    }

    protected override void OnFirstFrame()
    {
        if (linkedElement != null) linkedElement.linkedMiniElementContainer = this;
        var button = BasicFunctions.GetTransformInChildsByName(Node, "Button");
        if (button != null)
        {
            if (buttonAdaptation)
            {
                button.LocalPosition = new Vector3(498, -57, 0);
                button.LocalScale = new Vector3(9.37372f, 14.94468f, 1.911198f);
            }
            // The counter's value becomes part of the polled name, so the first card after a reset
            // gets "MiniElementButton_1".
            actualIndex = ACTUAL_MINI_ELEMENT_BUTTON_INDEX;
            buttonName = "MiniElementButton_" + actualIndex;
            var handler = button.GetComponent<WuqButtonHandler>() ?? button.AddComponent<WuqButtonHandler>();
            if (button.GetComponent<SpecialButtonEventsCatcher>() == null) button.AddComponent<SpecialButtonEventsCatcher>();
            handler.Name = buttonName;
        }
        // Advances even when the card has no button, so numbers in use may have gaps.
        ACTUAL_MINI_ELEMENT_BUTTON_INDEX++;
    }

    protected override void OnFrame() => UpdateItem();

    // a list shown again draws its cards in the frame it comes back, not one later
    protected override void OnEnabled() => UpdateVisibility();

    /// Visibility by world height, then the tap poll.
    public void UpdateItem()
    {
        UpdateVisibility();

        // The name stays null until the first frame has found a button; visibility is updated
        // before this check, so blocked clicks do not stop cards from appearing while scrolling.
        if (PageHandler.CounterBeforeAllowingClicks > 0 || buttonName == null) return;
        if (WuqCrossPlatformInputManager.GetButtonUp(buttonName, false)) GoToLinkedElement();
    }

    /// <summary>
    /// Switches the direct children and leaves the node's own state alone. Both bounds are
    /// exclusive: a card at 2399 shows, one at 2400 does not. Each call writes every direct child's
    /// state, so a state set elsewhere lasts only until the next call.
    /// </summary>
    private void UpdateVisibility()
    {
        float y = Node.WorldPosition.Y;
        bool visible = y > -VISIBLE_BAND && y < VISIBLE_BAND;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++) children[i].SetActive(visible);
    }

    protected override void OnDestroyed() => ACTUAL_MINI_ELEMENT_BUTTON_INDEX = 1;

    public void GoToLinkedElement()
    {
        // Repeated from the poll because this method is public and can be called without it.
        if (PageHandler.CounterBeforeAllowingClicks > 0) return;
        var n = Node.Name;
        var pages = PageHandler.Singleton;
        var elements = ElementHandler.Singleton;
        if (CategoryAndTextsHandler.Singleton == null || pages == null || elements == null) return;

        // Looked up again on each tap, replacing the earlier reference; the branches below and the
        // null check rely on this result.
        linkedElement = elements.GetLinkedElementFromMiniElementListByName(n);
        if (pages.GetPageManualElementsEnabled())
        {
            WE_COME_FROM_BOOKMARKS = false;
            WE_COME_FROM_MANUAL_ELEMENTS = true;
            LAST_SELECTED_MINI_ELEMENT_CONTAINER = this;
        }
        else if (pages.GetPageLinkedElementsEnabled())
        {
            WE_COME_FROM_BOOKMARKS = false;
            WE_COME_FROM_LINKED_ELEMENTS = true;
        }
        else if (linkedElement != null)
        {
            // Views are counted and reported only here, not for recipes opened from the manual or
            // linked elements pages.
            AdsHandler.FULL_ELEMENTS_VIEW++;
            AnalyticsHandler.Singleton?.SendNewFullElementView(linkedElement.Node.Name);
            LAST_SELECTED_MINI_ELEMENT_CONTAINER = this;
        }

        linkedNotes = elements.GetLinkedNotesFromMiniElementListByName(n);
        // Both pages must be found before the resets below, so a failed lookup returns without
        // touching the containers or changing page.
        if (linkedElement == null || linkedNotes == null)
        {
            Log.Info("Warning: There is no linkedElement or linkedNotes");
            return;
        }
        // The resets run before the two pages are activated, so they cannot undo that activation.
        elements.ResetFullElementContainers("GoToLinkedElement");
        elements.ResetNotesContainers();
        elements.ShowLinkedElements(linkedElement.linkedMiniElementContainer);
        elements.lastLinkedElement = linkedElement;
        ON_SCREEN = this;
        linkedElement.Node.SetActive(true);
        linkedNotes.Node.SetActive(true);
        pages.GoToPageFullElements("GoToLinkedElements");
    }

    public void CreateBookmarksButtons(Node template, bool initialState)
    {
        if (template == null) return;
        var button = Runtime.Clone(template, Node, template.Name);
        var handler = button.GetComponent<WuqButtonHandler>();
        // Every card's remove button gets this same name, so the name cannot tell which card was
        // meant; the LinkedElement below carries the card's node.
        if (handler != null) handler.Name = "RemoveMiniElementFromBookmarkButton";
        button.LocalPosition = new Vector3(-98, 87, 0);
        button.LocalScale = template.LocalScale;
        var link = button.GetComponent<LinkedElement>();
        if (link != null) link.linkedElement = Node;
        button.SetActive(initialState);
        RemoveButton = button;
    }

    /// Moved out of view rather than hidden, so lists that may not change show no remove buttons.
    public void SetRemoveButtonState(bool e)
    {
        // The hidden place is 9999 to the right of the normal one (-98 + 9999 = 9901). Does
        // nothing until a remove button has been created or assigned.
        if (RemoveButton != null) RemoveButton.LocalPosition = e ? new Vector3(-98, 87, 0) : new Vector3(9901, 87, 0);
    }
}
