/*
 * Shows the open recipe's shopping items on a fixed set of rows cloned from a template, and
 * toggles an item when its row is tapped. OnFirstFrame builds the rows,
 * ShowActualFullElementShopTags fills and places them for the current recipe, and HandleShopTags,
 * called from OnFrame, polls the buttons and writes states to ShopStore. Row i stands for item i
 * of the recipe and for entry i of the lists of nodes, checks, labels and names, so these must
 * keep the same order.
 */
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The shopping items of the open recipe as check rows: a tap puts an item on the shopping list or
/// takes it off, and the state is saved at once.
public class ShopTagsHandler : Component
{
    public const int ROWS = 40;

    public static ShopTagsHandler Singleton;

    public bool shopAvailable = true;
    public Node ShopTagTemplate;
    public List<Node> shopTagList = new();
    /// <summary>
    /// Entries here and in shopTextList may be null where a row lacks that child; they are still
    /// added so that the indexes match shopTagList.
    /// </summary>
    public List<Node> shopCheckList = new();
    public List<Text> shopTextList = new();
    private string[] names = Array.Empty<string>();
    /// The line over the rows: it names the recipe the items belong to.
    public Text hint;
    /// <summary>
    /// The hint's text as the scene gives it, kept so that each recipe's title is put before this
    /// and not before the previous title.
    /// </summary>
    private string hintText = "";

    protected override void OnFirstFrame()
    {
        Singleton = this;
        ConfigSaver.LoadIfNotExists();
        ShopStore.LoadIfNotExists();
        hint = Scene.Find("ShopTagsHint")?.GetComponent<Text>();
        hintText = hint?.text ?? "";
        ShopTagTemplate = Scene.Find("ShopTagTemplate");
        // Leaving here keeps the row lists empty, so the loops over them later do nothing.
        if (ShopTagTemplate == null) { Log.Info("WARNING: no ShopTagTemplate node: the shopping page has no rows"); return; }
        names = new string[ROWS];
        for (int k = 1; k <= ROWS; k++)
        {
            names[k - 1] = "ShopTag_" + k;
            var row = Runtime.Clone(ShopTagTemplate, ShopTagTemplate.Parent, names[k - 1]);
            row.WorldPosition = ShopTagTemplate.WorldPosition - new Vector3(0, 120 * (k - 1), 0);
            row.LocalScale = ShopTagTemplate.LocalScale;
            var handler = row.GetComponent<WuqButtonHandler>();
            if (handler != null) handler.Name = names[k - 1];
            shopCheckList.Add(BasicFunctions.GetTransformInChildsByName(row, "Check"));
            shopTextList.Add(BasicFunctions.GetTransformInChildsByName(row, "Text")?.GetComponent<Text>());
            shopTagList.Add(row);
        }
        ShopTagTemplate.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    private static RecipeRecord CurrentRecipe => RecipeRow.ON_SCREEN;

    public void ShowActualFullElementShopTags()
    {
        foreach (var r in shopTagList) r.SetActive(false);
        foreach (var c in shopCheckList) c?.SetActive(false);
        var recipe = CurrentRecipe;
        if (recipe == null || ShopTagTemplate == null) return;
        var p = ShopTagTemplate.WorldPosition;
        if (hint != null)
        {
            // the title comes from the recipe's own (escaped) title label
            hint.text = "<b><color=" + Palette.InkHex + "><size=44>" + recipe.Title + "</size></color></b>\n" + hintText;
            // a long title takes more lines: the rows start below the hint, never under it
            float top = hint.Node.WorldPosition.Y + hint.size.Y / 2 * hint.Node.WorldScale.Y;
            // The hint's bottom edge less a gap of 30 and 38 times the row scale. With both scales
            // 1, a top of 500 and a text height of 200, this is 500 - 200 - 30 - 38 = 232; the
            // rows start there unless the template already sits lower.
            float below = top - hint.PreferredHeight * hint.Node.WorldScale.Y - 30 - ShopTagTemplate.WorldScale.Y * 38;
            p.Y = Math.Min(p.Y, below);
        }
        var items = recipe.Shopping.Items;
        // shown for the servings chosen on the recipe page; the items themselves stay as written
        double factor = ServingsControl.Singleton?.FactorOf(recipe) ?? 1;
        for (int i = 0; i < items.Count && i < shopTagList.Count; i++)
        {
            var label = shopTextList[i];
            if (label != null) label.text = QuantityScaler.Scale(items[i], factor);
            shopTagList[i].WorldPosition = p;
            float h = (label?.PreferredHeight ?? 0) * (label?.Node.WorldScale.Y ?? 1);
            // The step follows the height of the label just filled: 350 moves the next row down
            // 220, 250 moves it 140, and 200 or less moves it 80.
            p.Y -= h > 300 ? 220 : h > 200 ? 140 : 80;
            shopTagList[i].SetActive(true);
            shopCheckList[i]?.SetActive(false);
        }
        // Forced, as no tap has happened yet: this draws the ticks hidden above. It does nothing
        // unless the page is already showing.
        HandleShopTags(true);
    }

    protected override void OnFrame()
    {
        if (ElementHandler.Singleton != null) HandleShopTags(false);
    }

    /// <summary>
    /// Without force, a row is redrawn and stored only from a tap onwards: a tap on row 3 sets
    /// force, so row 3 and the rows after it are handled and the store is saved once at the end.
    /// </summary>
    public void HandleShopTags(bool force)
    {
        var pages = PageHandler.Singleton;
        if (pages == null || !shopAvailable || !pages.GetShopTagsPageIsShowing()) return;
        var recipe = CurrentRecipe;
        if (recipe == null) return;
        var store = ShopStore.Singleton;
        for (int i = 0; i < shopTagList.Count; i++)
        {
            var items = recipe.Shopping.Items;
            var t = i < items.Count ? items[i] : "";
            if (WuqCrossPlatformInputManager.GetButtonUp(names[i], false))
            {
                recipe.Shopping.Toggle(t);
                ServingsControl.ListChanged(recipe);
                force = true;
            }
            if (!force) continue;
            int s = recipe.Shopping.StateOf(t);
            // A state of -1 leaves the row's check and its stored value as they are.
            if (s == -1) continue;
            shopCheckList[i]?.SetActive(s > 0);
            store.AddNewParameter(recipe.Shopping.ShopKey(t), s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (force) store.SaveConfig();
    }
}
