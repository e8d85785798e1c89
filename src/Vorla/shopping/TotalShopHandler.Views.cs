/*
 * Builds the merged view of the shopping list, and copies or saves whichever view is chosen.
 * CurrentItems flattens the recipes' items, ShopItemMerger joins them, and BuildMergedRows lays
 * the result out as cloned nodes while keeping it in mergedRows. HandleViewButtons polls the rows
 * by name, where name k stands for mergedRows[k], so both must keep the same order. A tap changes
 * the recipes' own states, and CreateActualTotalShop is then called to bring the page up to date.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The combined list's second view, "Todo junto": the same thing across recipes as one row, grouped by
/// the shop's sections; a tap ticks it in every recipe it comes from. Both views copy and save.
public partial class TotalShopHandler
{
    public const string MergedRowPrefix = "MergedShopItem_";
    private readonly List<string> mergedRowNames = new();

    // row names are made once and reused, as the rows are polled every frame
    private string MergedRowName(int k)
    {
        while (mergedRowNames.Count <= k) mergedRowNames.Add(MergedRowPrefix + (mergedRowNames.Count + 1).ToString(CultureInfo.InvariantCulture));
        // k counts from 0 and the names from 1, so k = 0 gives "MergedShopItem_1". The loop adds
        // the names up to k, which keeps each one at its own index.
        return mergedRowNames[k];
    }

    public bool mergedView;
    private readonly List<MergedShopItem> mergedRows = new();

    /// Which section each ingredient tag belongs to; set once the content's sections are read.
    public static ShopSections Sections = ShopSections.None;

    /// Every shopping item of every recipe with its state, in catalogue order.
    public static List<ShopItem> CurrentItems()
    {
        // Items with state 0 are included; ShopItemMerger.Merge and ShoppingListText.ByRecipe
        // leave them out.
        var items = new List<ShopItem>();
        var elements = ElementHandler.Singleton;
        if (elements == null) return items;
        foreach (var m in elements.Records)
        {
            var r = m.Shopping;
            var title = RichText.PlainText(m.Title).Replace("\n", " ").Trim();
            double factor = ServingsControl.ListFactorOf(m);
            // 0 marks a recipe that gives no servings, and ServingsNote then adds nothing to its
            // heading.
            int servings = m.File.Servings is > 0 ? ServingsControl.ListServingsOf(m) : 0;
            for (int i = 0; i < r.Items.Count; i++)
                items.Add(new ShopItem(m.Id, title, r.Items[i], r.States[i], factor, servings));
        }
        return items;
    }

    /// <summary>
    /// Reads the states afresh instead of using mergedRows, so a copy or a save reflects them as
    /// they are now. With nothing on the list, either view gives no groups, which ListIsEmpty
    /// relies on.
    /// </summary>
    private List<ShoppingListText.Group> ViewGroups()
    {
        var items = CurrentItems();
        return mergedView ? ShoppingListText.BySection(ShopItemMerger.Merge(items, Sections)) : ShoppingListText.ByRecipe(items);
    }

    /// <summary>
    /// Lays headings and rows downwards from start and returns the height left for whatever
    /// follows, which is start.Y when there are no rows. It adds its clones to the shared title,
    /// separator and row lists and removes none, so those of an earlier build must be cleared
    /// before the call.
    /// </summary>
    private float BuildMergedRows(Vector3 start)
    {
        mergedRows.Clear();
        mergedRows.AddRange(ShopItemMerger.Merge(CurrentItems(), Sections));
        float b = start.Y;
        string section = null;
        for (int k = 0; k < mergedRows.Count; k++)
        {
            var m = mergedRows[k];
            // Merge returns the rows sorted by section, so a change of section happens once for
            // each and gives it a single heading.
            if (m.Section != section)
            {
                section = m.Section;
                var title = Runtime.Clone(TotalShopTitleTemplate, TotalShopTitleTemplate.Parent, "MergedSection_" + section);
                var titleLabel = title.GetComponent<Text>();
                if (titleLabel != null) titleLabel.text = "<b>" + section + "</b>";
                if (title.Children.Count > 0) title.Children[0].SetActive(false);
                title.SetActive(true);
                title.LocalPosition = new Vector3(start.X, b, start.Z);
                title.LocalScale = TotalShopTitleTemplate.LocalScale;
                TotalShopTitles.Add(title);
                var sep = Runtime.Clone(TotalShopSeparatorTemplate, TotalShopSeparatorTemplate.Parent, TotalShopSeparatorTemplate.Name);
                sep.SetActive(true);
                sep.LocalPosition = new Vector3(start.X, b - 60, start.Z);
                sep.LocalScale = TotalShopSeparatorTemplate.LocalScale;
                TotalShopSeparators.Add(sep);
                b -= 150;
            }
            var rowName = MergedRowName(k);
            var row = Runtime.Clone(TotalShopTagTemplate, TotalShopTagTemplate.Parent, rowName);
            var label = row.Children.Count > 0 ? row.Children[0].GetComponent<Text>() : null;
            // 2 and 1 are the state numbers of ShopItem: ticked, and on the list but not yet
            // bought.
            if (label != null) label.text = ItemText(RichText.Escape(m.Line), m.Ticked ? 2 : 1);
            ShowCheck(row, m.Ticked);
            var h = row.GetComponent<WuqButtonHandler>();
            if (h != null) h.Name = rowName;
            row.SetActive(true);
            row.LocalScale = TotalShopTagTemplate.LocalScale;
            // a line that wraps gets a card as tall as its text, and the rows below move down
            var card = row.GetComponent<Image>();
            // 76 stands in for the height when the row has no Image, and the card then keeps its
            // size.
            float standard = card?.size.Y ?? 76, cardH = standard;
            if (card != null && label != null && label.PreferredHeight + 20 > card.size.Y)
                card.size = new Vector2(card.size.X, cardH = label.PreferredHeight + 20);
            float s = row.LocalScale.Y;
            // A grown card is moved down by half its extra height, so its top edge stays in line.
            // For a card of 76 and a text of 130, cardH is 150: the centre drops by 37 and the
            // next row starts 154 lower, both times the scale.
            row.LocalPosition = new Vector3(start.X, b - (cardH - standard) / 2 * s, start.Z);
            TotalShopItemRows.Add(row);
            b -= (cardH + 4) * s;
            // Extra space before the next section's heading; the last row adds none.
            if (k + 1 < mergedRows.Count && mergedRows[k + 1].Section != section) b -= 70;
        }
        return b;
    }

    /// A row's box shows a tick once the item is bought.
    private static void ShowCheck(Node row, bool ticked) => row.FindInSubtree("Check")?.SetActive(ticked);

    /// Ticks the merged item in every recipe it comes from, or unticks it where all were ticked.
    public void ToggleMerged(MergedShopItem m)
    {
        // A partly ticked item counts as unticked: with sources in states 2 and 1, the first tap
        // sets both to 2 and the next sets both to 1.
        int to = m.Ticked ? 1 : 2;
        var elements = ElementHandler.Singleton;
        if (elements == null) return;
        foreach (var s in m.Sources)
        {
            var r = elements.FindRecipe(s.RecipeId)?.Shopping;
            // The lookup uses the text as the recipe writes it, not the scaled one on show. A
            // recipe that is no longer found gives -1 and is skipped, so r is not null below.
            int i = r?.Items.IndexOf(s.Text) ?? -1;
            // State 0 is left alone, so an item taken off the list since the merge is not put back
            // by a tick.
            if (i >= 0 && r.States[i] > 0) r.States[i] = to;
        }
    }

    /// <summary>
    /// Handles at most one action a call. Tapping the tab of the view already showing changes
    /// nothing, and merged rows are polled only in the merged view.
    /// </summary>
    private void HandleViewButtons()
    {
        if (WuqCrossPlatformInputManager.GetButtonUp("TotalShopByRecipeButton", false) && mergedView) { mergedView = false; CreateActualTotalShop(); }
        else if (WuqCrossPlatformInputManager.GetButtonUp("TotalShopMergedButton", false) && !mergedView) { mergedView = true; CreateActualTotalShop(); }
        else if (WuqCrossPlatformInputManager.GetButtonUp("TotalShopCopyButton", false)) CopyList();
        else if (WuqCrossPlatformInputManager.GetButtonUp("TotalShopSaveButton", false)) SaveList();
        else if (mergedView)
            for (int k = 0; k < mergedRows.Count; k++)
                if (WuqCrossPlatformInputManager.GetButtonUp(MergedRowName(k), false))
                {
                    ToggleMerged(mergedRows[k]);
                    CreateActualTotalShop();
                    // The rebuild may refill mergedRows, so the loop must not go on over it.
                    break;
                }
    }

    private void ShowViewTabs()
    {
        Tab("TotalShopByRecipeButton", !mergedView);
        Tab("TotalShopMergedButton", mergedView);
        var hint = Scene.FindIncludingInactive("TotalShopHint")?.GetComponent<Text>();
        if (hint != null) hint.text = mergedView ? MergedHint : ByRecipeHint;
    }

    public const string ByRecipeHint = "Toca un producto cuando lo tengas en el carro; la ✕ quita de la lista todo lo de esa receta.";
    public const string MergedHint = "Lo mismo de varias recetas va junto, por secciones de la tienda. Al tocarlo se marca en todas.";

    private void Tab(string name, bool selected)
    {
        var n = Scene.FindIncludingInactive(name);
        if (n == null) return;
        var img = n.GetComponent<Image>();
        if (img != null) img.color = selected ? Palette.AccentDark : Palette.AccentLight;
        var label = n.FindInSubtree("Label")?.GetComponent<Text>();
        if (label != null) label.color = selected ? Color.White : Palette.AccentDark;
    }

    /// <summary>
    /// Also tells the user when the list is empty, so callers just return.
    /// </summary>
    private bool ListIsEmpty(List<ShoppingListText.Group> groups)
    {
        if (groups.Count > 0) return false;
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll("La lista de la compra está vacía", 2);
        return true;
    }

    public void CopyList()
    {
        var groups = ViewGroups();
        if (ListIsEmpty(groups)) return;
        Runtime.Machine.Clipboard.SetText(ShoppingListText.Plain(groups, this.Services().Calendar.Today));
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll("Lista copiada: pégala donde quieras", 2);
    }

    /// Writes the list as a Markdown checklist into the documents folder and says where.
    public string SaveList()
    {
        // Returns the path written, or null when the list is empty or the file can't be written.
        var groups = ViewGroups();
        if (ListIsEmpty(groups)) return null;
        var day = this.Services().Calendar.Today;
        // Declared outside the try so that the catch can name as much as was known: the full path,
        // else the folder, else a general phrase.
        string folder = null, path = null;
        try
        {
            var files = this.Services().Files;
            folder = this.Services().Documents.Path;
            // The name is chosen just before writing, so that a list already saved under the day's
            // name is kept.
            path = FreeName(files, folder, ShoppingListText.FileName(day));
            files.WriteText(path, ShoppingListText.Markdown(groups, day));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info($"NOTE: the shopping list could not be saved to {path ?? folder ?? "the documents folder"}: {e.Message}");
            PageHandler.Singleton?.ShowNewSpecialInfoOverAll("No se pudo guardar la lista en " + RichText.Escape(folder ?? "la carpeta de documentos"), 3);
            return null;
        }
        Log.Info("saved the shopping list to " + path);
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll("Lista guardada en " + RichText.Escape(path), 3);
        return path;
    }

    /// A second save on the same day keeps the first file: "…-2.md", "…-3.md".
    private static string FreeName(IAppFiles files, string folder, string name)
    {
        var path = System.IO.Path.Combine(folder, name);
        var stem = System.IO.Path.GetFileNameWithoutExtension(name);
        // A folder with the same name also counts as taken. If "list.md" and "list-2.md" exist, n
        // = 2 gives a taken name and n = 3 gives "list-3.md", which ends the loop.
        for (int n = 2; files.Exists(path) || files.FolderExists(path); n++)
            path = System.IO.Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".md");
        return path;
    }
}
