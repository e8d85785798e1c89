using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;

namespace Vorla.Tests.App;

/// Steps through the real interface that the catalogue and search tests share.
internal static class CatalogueTestSteps
{
    /// Opens the category page and taps the button labelled `label`.
    public static void ChooseCategory(this AppHarness app, string label)
    {
        app.Host.Tap("SelectCategoryButton");
        app.Host.Tap(PlaceholderLabelled(app, "CategoryPlaceholderButton_", label));
    }

    /// Taps the subcategory button labelled `label` on the subcategory page that is showing.
    public static void ChooseSubcategory(this AppHarness app, string label) =>
        app.Host.Tap(PlaceholderLabelled(app, "SubcategoryPlaceholderButton_", label));

    /// The name of the placeholder button whose first child shows `label`.
    public static string PlaceholderLabelled(AppHarness app, string prefix, string label)
    {
        // the labels are filled by the category controller in a frame of its own
        app.Host.Step();
        for (int n = 1; n <= 9; n++)
        {
            var b = app.Host.Find(prefix + n);
            if (b != null && b.Children.Count > 0 && b.Children[0].GetComponent<Text>()?.text == label) return b.Name;
        }
        throw new InvalidOperationException($"no active {prefix}n labelled '{label}'");
    }

    /// Back to the home page the way a user goes: the back key until it shows.
    public static void GoHome(this AppHarness app)
    {
        for (int i = 0; i < 5 && !app.Pages.GetPageHomeEnabled(); i++) app.Host.PressEscape();
        if (!app.Pages.GetPageHomeEnabled()) throw new InvalidOperationException("the back key did not lead home");
    }

    public static List<string> FilteredNames(this AppHarness app) => app.Elements.filteredMiniElementList.Select(m => m.Id).ToList();

    /// The names of the rows a list shows now, top first.
    public static List<string> RowNames(this RecipeListView list) => list.BoundRows().Select(r => r.Node.Name).ToList();

    /// The rows whose card centre lies inside the list's viewport, top first: what a person can tap.
    public static List<RecipeRow> RowsInView(this RecipeListView list)
    {
        var clipNode = list.Zone.Parent;
        var clip = clipNode.GetComponent<ClipRect>();
        float half = clip.size.Y / 2 * clipNode.WorldScale.Y, centre = clipNode.WorldPosition.Y;
        return list.BoundRows().Where(r =>
        {
            float y = r.Node.FindInSubtree("Card").WorldPosition.Y;
            return y < centre + half && y > centre - half;
        }).ToList();
    }

    /// The recipe page's node name ("Id_Receta") and the notes page's, as they stand.
    public static string RecipePageName(this AppHarness app) => app.Elements.RecipePage.Node.Name;
    public static string NotesPageName(this AppHarness app) => app.Elements.NotesPage.Node.Name;

    /// A data folder of its own for tests that build records outside the harness (the stores and
    /// the settings file are read from it); deleted on dispose.
    public sealed class TempData : IDisposable
    {
        private readonly string previous = AppPaths.PersistentDataPath;

        public TempData()
        {
            Root = Path.Combine(Path.GetTempPath(), "vorla-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
            AppPaths.PersistentDataPath = Path.Combine(Root, "data");
            ConfigSaver.Unload();
            ShopStore.Unload();
            BookmarkStore.Unload();
        }

        public string Root { get; }

        public void Dispose()
        {
            ConfigSaver.Unload();
            ShopStore.Unload();
            BookmarkStore.Unload();
            AppPaths.PersistentDataPath = previous;
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }
}
