/*
 * Draws the shopping page from the records of ElementHandler and turns button releases into new
 * item states. OnFirstFrame finds and hides three template nodes; CreateActualTotalShop destroys
 * the earlier clones, copies the states into ShopStore and lays out fresh clones from top to
 * bottom. OnFrame polls buttons by name while the page shows, so the names given to clones there
 * and the names asked for here must be built the same way. A tick changes a state first and
 * rebuilds afterwards, since the rows are drawn from the states.
 */
using System.Globalization;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The combined shopping list over all recipes, grouped by recipe: a tap ticks an item off or back,
/// a recipe's remove button takes all its items off. Rebuilt from templates on every change.
public partial class TotalShopHandler : Component
{
    public static TotalShopHandler Singleton;

    public Node TotalShopTitleTemplate;
    public Node TotalShopSeparatorTemplate;
    public Node TotalShopTagTemplate;
    /// <summary>
    /// These lists hold clones, not templates: a rebuild destroys every node in them, and a
    /// destroyed template could not be cloned again.
    /// </summary>
    public List<Node> TotalShopTitles = new();
    public List<Node> TotalShopSeparators = new();
    public List<Node> TotalShopItemRows = new();

    protected override void OnFirstFrame()
    {
        Singleton = this;
        ConfigSaver.LoadIfNotExists();
        ShopStore.LoadIfNotExists();
        TotalShopTitleTemplate = Scene.Find("TotalShopTitleTemplate");
        TotalShopSeparatorTemplate = Scene.Find("TotalShopSeparatorTemplate");
        TotalShopTagTemplate = Scene.Find("TotalShopTagTemplate");
        TotalShopTitleTemplate?.SetActive(false);
        TotalShopSeparatorTemplate?.SetActive(false);
        TotalShopTagTemplate?.SetActive(false);
        var problems = new List<string>();
        // Problems in the sections file become log warnings and do not stop the page from
        // starting.
        Sections = ShopSectionsFile.Read(Path.Combine(Runtime.ContentRoot ?? ContentLocator.Root(), ShopSectionsFile.FileName), problems);
        foreach (var p in problems) Log.Info("WARNING: " + p);
    }

    protected override void OnDestroyed()
    {
        // The test keeps an old handler from clearing the field after a newer one has taken it.
        if (Singleton == this) Singleton = null;
    }

    /// <summary>
    /// Makes a bold one-line title by exact text replacement: "Tarta\nde queso" becomes
    /// "&lt;b&gt;Tarta de queso&lt;/b&gt;". A size or colour tag with another value passes
    /// unchanged.
    /// </summary>
    public static string TitleText(string elementTitle) =>
        ("<b>" + elementTitle + "</b>").Replace("<color=red>", "<color=#666666FF>").Replace("<size=280>", "<size=100>").Replace("\n", " ");

    public static string ItemText(string item, int state) =>
        state == 2 ? BasicFunctions.StrikeThrough("  " + item) : "- " + item;

    public void CreateActualTotalShop()
    {
        foreach (var list in new[] { TotalShopTitles, TotalShopSeparators, TotalShopItemRows })
        {
            foreach (var n in list) Runtime.DestroyImmediate(n);
            list.Clear();
        }
        var elements = ElementHandler.Singleton;
        // The old clones are gone by now, so a missing handler or template leaves the lists empty
        // and the store untouched.
        if (elements == null || TotalShopTitleTemplate == null || TotalShopSeparatorTemplate == null || TotalShopTagTemplate == null) return;
        var store = ShopStore.Singleton;
        var start = TotalShopTitleTemplate.LocalPosition;
        float b = start.Y;
        ShowViewTabs();
        foreach (var item in elements.Records)
        {
            var recipe = item.Shopping;
            var things = recipe.Items;
            // Runs before the skip below, so zeros are stored too: a recipe whose items were all
            // taken off would otherwise keep its old states on disk. Items and States are
            // parallel, one state per index.
            for (int i = 0; i < things.Count; i++)
                store.AddNewParameter(recipe.ShopKey(things[i]), recipe.States[i].ToString(CultureInfo.InvariantCulture));
            if (mergedView || !recipe.HasSomethingToBuy()) continue;

            var r = item.PageName;
            var title = Runtime.Clone(TotalShopTitleTemplate, TotalShopTitleTemplate.Parent, item.Title);
            var titleLabel = title.GetComponent<Text>();
            int servings = item.File.Servings is > 0 ? ServingsControl.ListServingsOf(item) : 0;
            if (titleLabel != null) titleLabel.text = TitleText(item.Title + ShoppingListText.ServingsNote(servings));
            if (title.Children.Count > 0)
            {
                var remove = title.Children[0];
                // OnFrame asks for this exact name, so node and button handler must both carry it.
                remove.Name = r + "_removeShopListButton";
                var h = remove.GetComponent<WuqButtonHandler>();
                if (h != null) h.Name = remove.Name;
            }
            title.SetActive(true);
            title.LocalScale = TotalShopTitleTemplate.LocalScale;
            TotalShopTitles.Add(title);
            // a long title grows downwards from the top of its row and pushes the items down
            float box = (titleLabel?.size.Y ?? 0) * title.LocalScale.Y;
            // Both heights are multiplied by the title's scale to compare them in the parent's
            // units; the next line divides by it again because size is unscaled.
            float th = Math.Max(box, (titleLabel?.PreferredHeight ?? 0) * title.LocalScale.Y);
            if (titleLabel != null) titleLabel.size = new System.Numerics.Vector2(titleLabel.size.X, th / title.LocalScale.Y);
            // Moves the centre down by half the growth so the top edge stays put: with box 100 and
            // th 160 the centre drops 30 and the top remains at b + 50.
            title.LocalPosition = new System.Numerics.Vector3(start.X, b + box / 2 - th / 2, start.Z);

            var sep = Runtime.Clone(TotalShopSeparatorTemplate, TotalShopSeparatorTemplate.Parent, TotalShopSeparatorTemplate.Name);
            sep.SetActive(true);
            // The title's lower edge plus a gap of 25: box 100 and th 160 give -135, and the first
            // item then starts 90 lower, at b - 225.
            float d = box / 2 - th - 25;
            sep.LocalPosition = new System.Numerics.Vector3(start.X, b + d, start.Z);
            sep.LocalScale = TotalShopSeparatorTemplate.LocalScale;
            TotalShopSeparators.Add(sep);
            b = b + d - 90;

            for (int i = 0; i < things.Count; i++)
            {
                int state = recipe.States[i];
                if (state <= 0) continue;
                // Built from the unscaled item text, so the name still matches in OnFrame when the
                // servings change the amounts shown.
                var rowName = r + "_" + things[i];
                var row = Runtime.Clone(TotalShopTagTemplate, TotalShopTagTemplate.Parent, rowName);
                var label = row.Children.Count > 0 ? row.Children[0].GetComponent<Text>() : null;
                if (label != null) label.text = ItemText(QuantityScaler.Scale(things[i], ServingsControl.ListFactorOf(item)), state);
                ShowCheck(row, state == 2);
                var h = row.GetComponent<WuqButtonHandler>();
                if (h != null) h.Name = rowName;
                row.SetActive(true);
                row.LocalPosition = new System.Numerics.Vector3(start.X, b, start.Z);
                row.LocalScale = TotalShopTagTemplate.LocalScale;
                TotalShopItemRows.Add(row);
                float rh = (label?.PreferredHeight ?? 0) * row.LocalScale.Y;
                // The step down depends on the label's height: 250 moves the next row by 140,
                // while 200 or less moves it by 80.
                b -= rh > 300 ? 220 : rh > 200 ? 140 : 80;
            }
            b -= 110;
        }
        if (mergedView) BuildMergedRows(start);
        store.SaveConfig();
    }

    protected override void OnFrame()
    {
        var elements = ElementHandler.Singleton;
        var pages = PageHandler.Singleton;
        if (elements == null || pages == null || !pages.GetPageTotalShopIsShowing()) return;
        HandleViewButtons();
        if (mergedView) return;
        // only recipes with something on the list have rows to tap
        for (int k = 0; k < elements.Records.Count; k++)
        {
            var item = elements.Records[k];
            var recipe = item.Shopping;
            if (!recipe.HasSomethingToBuy()) continue;
            var r = item.PageName;
            if (WuqCrossPlatformInputManager.GetButtonUp(r + "_removeShopListButton", false))
            {
                RemoveWithUndo(item);
                // Leaves after one handled button, as the tick branch below does: the rest of the
                // loop would go on with rows and states from before the change.
                return;
            }
            var states = recipe.States;
            for (int i = 0; i < recipe.Items.Count; i++)
            {
                if (states[i] <= 0) continue;
                if (!WuqCrossPlatformInputManager.GetButtonUp(r + "_" + recipe.Items[i], false)) continue;
                // Swaps 1 (to buy) and 2 (ticked off); 0 or less was skipped above because such an
                // item has no row.
                states[i] = states[i] == 1 ? 2 : 1;
                CreateActualTotalShop();
                return;
            }
        }
    }
}
