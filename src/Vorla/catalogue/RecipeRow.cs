using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// A row of a recipe list: one card bound to the record it shows while it is in view. Its button
/// opens the recipe.
public class RecipeRow : Component
{
    public RecipeRecord record;
    public bool buttonAdaptation = true;
    internal int boundVersion;
    internal IReadOnlyList<string> boundMarks;
    private bool prepared;

    private int actualIndex;
    private string buttonName;
    private Node RemoveButton;
    private Text title, meta;
    private RawImage photo;
    private CardPlaces places;

    public static bool WE_COME_FROM_LINKED_ELEMENTS;
    public static bool WE_COME_FROM_MANUAL_ELEMENTS;
    public static bool WE_COME_FROM_BOOKMARKS;
    public static bool LAST_SEARCH_WAS_SIMPLE;
    public static string LAST_SIMPLE_SEARCH_STRING = "";
    /// The recipe last opened from a list other than the linked one.
    public static RecipeRecord LAST_OPENED_RECIPE;
    /// The recipe whose page is showing, however it was opened (the one above is where back goes).
    public static RecipeRecord ON_SCREEN;
    private static int ACTUAL_MINI_ELEMENT_BUTTON_INDEX = 1;

    public int ActualIndex => actualIndex;
    public string ButtonName => buttonName;
    public Node RemoveButtonNode { get => RemoveButton; set => RemoveButton = value; }

    /// Puts every process-wide flag back to its start value (a new main scene, or a test).
    public static void ResetStatics()
    {
        WE_COME_FROM_LINKED_ELEMENTS = WE_COME_FROM_MANUAL_ELEMENTS = WE_COME_FROM_BOOKMARKS = LAST_SEARCH_WAS_SIMPLE = false;
        LAST_SIMPLE_SEARCH_STRING = "";
        LAST_OPENED_RECIPE = null;
        ON_SCREEN = null;
        ACTUAL_MINI_ELEMENT_BUTTON_INDEX = 1;
    }

    protected override void OnCreated() => PrepareButton();

    /// Places the row's button over its card and gives it a name of its own; once.
    public void PrepareButton()
    {
        if (prepared) return;
        prepared = true;
        var button = BasicFunctions.GetTransformInChildsByName(Node, "Button");
        if (button != null)
        {
            if (buttonAdaptation)
            {
                button.LocalPosition = new Vector3(498, -57, 0);
                button.LocalScale = new Vector3(9.37372f, 14.94468f, 1.911198f);
            }
            actualIndex = ACTUAL_MINI_ELEMENT_BUTTON_INDEX;
            buttonName = "MiniElementButton_" + actualIndex;
            var handler = button.GetComponent<WuqButtonHandler>() ?? button.AddComponent<WuqButtonHandler>();
            if (button.GetComponent<SpecialButtonEventsCatcher>() == null) button.AddComponent<SpecialButtonEventsCatcher>();
            handler.Name = buttonName;
        }
        ACTUAL_MINI_ELEMENT_BUTTON_INDEX++;
    }

    /// Shows this record on the card.
    public void Bind(RecipeRecord r, IReadOnlyList<string> marks = null)
    {
        record = r;
        boundVersion = r.Version;
        boundMarks = marks;
        title ??= Node.FindInSubtree("CardTitle")?.GetComponent<Text>();
        meta ??= Node.FindInSubtree("CardMeta")?.GetComponent<Text>();
        photo ??= Node.FindInSubtree("CardPhoto")?.GetComponent<RawImage>();
        if (title != null) title.text = marks == null ? r.Title : SearchMarks.Title(r, marks);
        if (meta != null) meta.text = r.Meta;
        if (title != null && meta != null) (places ??= new CardPlaces(title, meta, photo)).Place(FullElementContainer.PhotoPath(r));
    }

    protected override void OnFrame()
    {
        if (ClickGuard.Holding || buttonName == null || record == null) return;
        if (WuqCrossPlatformInputManager.GetButtonUp(buttonName, false)) ElementHandler.Singleton?.OpenRecipe(record);
    }

    public void CreateBookmarksButtons(Node template, bool initialState)
    {
        if (template == null) return;
        var button = Runtime.Clone(template, Node, template.Name);
        var handler = button.GetComponent<WuqButtonHandler>();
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
        if (RemoveButton == null) return;
        var at = e ? new Vector3(-98, 87, 0) : new Vector3(9901, 87, 0);
        if (RemoveButton.LocalPosition != at) RemoveButton.LocalPosition = at;
    }
}
