/*
 * Keeps two lists of names and one selected name from each, and mirrors them onto buttons found in
 * the scene. Names come from the built-in and authored lists at creation and from recipes through
 * the two AddNew methods. UpdateExtended writes them onto the buttons while the home, category or
 * subcategory page is enabled, cloning buttons when there are too few. Selection goes the other
 * way: a button is found by its node name and its label becomes the selected text.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The category and subcategory vocabularies, the current selection of each, and their two button pages.
public class CategoryAndTextsHandler : TextsHandler
{
    public static CategoryAndTextsHandler Singleton;

    /// <summary>
    /// The authored names are read in OnCreated and again in ForgetRecipeWords, so names here
    /// survive a reset while those added only to categoryNameList do not.
    /// </summary>
    public List<string> manualCategoryNameList = new();
    public List<string> manualSubCategoryNameList = new();
    public List<Node> categoryButtonList = new();
    public List<string> categoryNameList = new();
    public Text ActualCategory;
    private string actualSelectedCategory;
    /// <summary>
    /// Taken once at creation; UpdateExtended offsets from this value and not from the current
    /// position, so repeated updates do not add up.
    /// </summary>
    public Vector3 ActualCategory_OriginalLocalPosition;
    public List<Node> subcategoryButtonList = new();
    public List<string> subcategoryNameList = new();
    public Text ActualSubcategory;
    private string actualSelectedSubcategory;

    public string ActualSelectedCategory { get => actualSelectedCategory; set => actualSelectedCategory = value; }
    public string ActualSelectedSubcategory { get => actualSelectedSubcategory; set => actualSelectedSubcategory = value; }

    protected override void OnCreated()
    {
        Singleton = this;
        actualSelectedCategory = BasicCategory;
        actualSelectedSubcategory = BasicSubcategory;
        // The built-in name goes in first, so it takes the first button.
        AddNewCategory(BasicCategory);
        AddNewSubCategory(BasicSubcategory, "Awake");
        foreach (var c in manualCategoryNameList) AddNewCategory(c);
        foreach (var c in manualSubCategoryNameList) AddNewSubCategory(c, "Awake manual");
        ActualCategory = Scene.Find("ActualCategory")?.GetComponent<Text>();
        ActualSubcategory = Scene.Find("ActualSubcategory")?.GetComponent<Text>();
        if (ActualCategory != null) ActualCategory_OriginalLocalPosition = ActualCategory.Node.LocalPosition;
        Collect("CategoryPlaceholderButton_", categoryButtonList);
        Collect("SubcategoryPlaceholderButton_", subcategoryButtonList);
    }

    protected override void OnDestroyed()
    {
        // Only the current holder clears the field, so destroying an older handler leaves a newer
        // one in place.
        if (Singleton == this) Singleton = null;
    }

    private void Collect(string prefix, List<Node> list)
    {
        // Numbers start at 1 and the first gap ends the search: with 1, 2 and 4 in the scene, only
        // 1 and 2 are collected.
        for (int n = 1; ; n++)
        {
            var node = Scene.Find(prefix + n);
            if (node == null) break;
            node.SetActive(false);
            list.Add(node);
        }
    }

    /// Back to the built-in and authored names only, before the recipes' names are added anew.
    public void ForgetRecipeWords()
    {
        // Only the names go; the selection and the buttons stay, and Fill relabels the buttons at
        // the next update with one of their pages enabled.
        categoryNameList.Clear();
        subcategoryNameList.Clear();
        AddNewCategory(BasicCategory);
        AddNewSubCategory(BasicSubcategory, "ForgetRecipeWords");
        foreach (var c in manualCategoryNameList) AddNewCategory(c);
        foreach (var c in manualSubCategoryNameList) AddNewSubCategory(c, "ForgetRecipeWords");
    }

    public void AddNewCategory(string c) => Add(categoryNameList, c);

    public void AddNewSubCategory(string c, string place) => Add(subcategoryNameList, c);

    private static void Add(List<string> list, string c)
    {
        if (c == null || c.Length < 2) return;
        // Names differing only in case or accents count as one, and the first spelling stays:
        // after "Sopas", "SOPAS" is dropped.
        var n = BasicFunctions.ToLowerWithoutAccents(c);
        foreach (var existing in list) if (BasicFunctions.ToLowerWithoutAccents(existing) == n) return;
        list.Add(c);
    }

    /// <summary>
    /// When no button matches, or the match has no label, the selection stays as it was.
    /// </summary>
    public void SetactualCategoryByButtonName(string buttonName) =>
        actualSelectedCategory = SelectByButton(categoryButtonList, buttonName) ?? actualSelectedCategory;

    public void SetactualSubcategoryByButtonName(string buttonName) =>
        actualSelectedSubcategory = SelectByButton(subcategoryButtonList, buttonName) ?? actualSelectedSubcategory;

    private static string SelectByButton(List<Node> buttons, string buttonName)
    {
        string result = null;
        var wanted = BasicFunctions.ToLowerWithoutAccents(buttonName);
        // The text is read from the first child, where Fill writes it; if several buttons match,
        // the last one with a label wins.
        foreach (var b in buttons)
            if (BasicFunctions.ToLowerWithoutAccents(b.Name) == wanted && b.Children.Count > 0)
                result = b.Children[0].GetComponent<Text>()?.text ?? result;
        return result;
    }

    public string GetCategoryAndSubcategoryText() =>
        actualSelectedSubcategory == BasicSubcategory ? actualSelectedCategory : actualSelectedCategory + ": " + actualSelectedSubcategory;

    protected override void UpdateExtended()
    {
        var pages = PageHandler.Singleton;
        if (pages == null || !(pages.GetPageHomeEnabled() || pages.GetPagePageCategoriesEnabled() || pages.GetPageSubcategoriesEnabled())) return;
        if (ActualCategory != null) ActualCategory.text = actualSelectedCategory;
        Fill(categoryButtonList, categoryNameList);
        if (actualSelectedSubcategory == BasicSubcategory)
        {
            if (ActualSubcategory != null) ActualSubcategory.text = "";
            // With no subcategory line to show, the category text sits 3.4 units lower; it is the
            // only line then.
            if (ActualCategory != null) ActualCategory.Node.LocalPosition = ActualCategory_OriginalLocalPosition + new Vector3(0, -3.4f, 0);
        }
        else
        {
            if (ActualSubcategory != null) ActualSubcategory.text = actualSelectedSubcategory;
            if (ActualCategory != null) ActualCategory.Node.LocalPosition = ActualCategory_OriginalLocalPosition;
        }
        Fill(subcategoryButtonList, subcategoryNameList);
    }

    /// the distance between two buttons of a category list
    public float buttonStep = 150;

    // every name gets a button: past the authored ones, more are made below the last
    private void Fill(List<Node> buttons, List<string> names)
    {
        while (buttons.Count < names.Count && buttons.Count > 0) buttons.Add(NextButton(buttons[^1], buttons.Count + 1));
        // With five buttons and three names, the first three are shown and labelled and the last
        // two hidden. Values are written only where they differ, as this runs on each update of an
        // enabled page.
        for (int i = 0; i < buttons.Count; i++)
        {
            bool used = i < names.Count;
            if (buttons[i].ActiveSelf != used) buttons[i].SetActive(used);
            if (!used) continue;
            var label = buttons[i].Children.Count > 0 ? buttons[i].Children[0].GetComponent<Text>() : null;
            if (label != null && label.text != names[i]) label.text = names[i];
        }
    }

    private Node NextButton(Node last, int number)
    {
        // The old number is cut off before the new one is added, so cloning
        // "CategoryPlaceholderButton_9" as number 10 gives "CategoryPlaceholderButton_10".
        var name = last.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9') + number;
        var button = Runtime.Clone(last, last.Parent, name);
        // Each clone is placed from the one before it, so three extra buttons land 150, 300 and
        // 450 units below the last authored one at the default step.
        button.LocalPosition = last.LocalPosition - new Vector3(0, buttonStep, 0);
        // The handler gets the same name as its node, because SelectByButton matches on the node's
        // name.
        if (button.GetComponent<WuqButtonHandler>() is { } handler) handler.Name = name;
        return button;
    }

    /// The names of the category buttons made so far, in list order.
    public IReadOnlyList<Node> CategoryButtons => categoryButtonList;
    public IReadOnlyList<Node> SubcategoryButtons => subcategoryButtonList;
}
