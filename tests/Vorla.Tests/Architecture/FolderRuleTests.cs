/*
 * Holds the folders of src/Vorla to a layered design, using the edges that FolderGraph finds in
 * the compiled sources. Breaks runs the edges through Permitted and turns the forbidden ones into
 * "folder → Type" keys, which two tests compare with the Allowed table in opposite directions: no
 * break without an entry, no entry without a break. Further tests guard the ground this stands on:
 * the sources must compile, the layer lists must match the folders on disk, and the README must
 * show the same layers. A new folder therefore needs a place in the lists here and a row in the
 * README.
 */
using Xunit;

namespace Vorla.Tests.Architecture;

/// The folders of src/Vorla show the design: the layers below use only what is below them, a feature
/// uses only the layers below, and only the shell (navigation, the app's root) puts features together.
public class FolderRuleTests
{
    /// The layers below the features, lowest first: each may use the ones before it.
    private static readonly string[] Below = ["platform", "analytics", "core", "undo", "scrolling", "storage", "catalogue"];

    /// <summary>
    /// The order carries no meaning here, unlike in Below: no feature may use another, whichever
    /// comes first. A use between two features needs an entry in Allowed.
    /// </summary>
    private static readonly string[] Features =
        ["cooking", "editor", "favourites", "import", "paper", "plan", "search", "shopping", "timer", "tours", "userrecipes", "video"];

    /// The shell: it opens the features' pages, so it may use every folder.
    private static readonly string[] Shell = ["navigation", FolderGraph.Root];

    /// Uses that break the rule today, as "folder → Type". Each one goes when its code moves; an entry
    /// that nothing needs any more fails the test, so the list only shrinks.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        // the page switcher and the drag of a page live in the shell; features still reach it to show a page
        ["catalogue → PageHandler"] = "the lists and the recipe page show themselves through the page switcher",
        ["catalogue → OptionsHandler"] = "the notes page reads the text size the options page keeps",
        ["cooking → PageHandler"] = "cooking mode opens over the recipe page",
        ["cooking → OptionsHandler"] = "cooking mode reads the text size",
        ["editor → PageHandler"] = "the editor opens and closes its page",
        ["favourites → PageHandler"] = "the favourites pages show themselves",
        ["favourites → DragZones"] = "a favourites list opens scrolled to its top",
        ["paper → PageHandler"] = "the print dialog shows its notices",
        ["plan → PageHandler"] = "the plan page opens a planned recipe",
        ["search → PageHandler"] = "a search opens the result list",
        ["shopping → PageHandler"] = "the shopping pages show themselves",
        ["timer → PageHandler"] = "a time in a step opens the timer page",
        ["timer → PaneLayout"] = "the sidebar's timer shows only in the wide layout",
        ["tours → PageHandler"] = "a tour starts from home",
        ["tours → VorlaApp"] = "a tour ends by starting the main scene again",
        ["userrecipes → PageHandler"] = "saving an own recipe opens it",
        ["video → PageHandler"] = "the video overlay shows its notices",

        // the catalogue's records still reach into features they feed
        ["catalogue → SearchNormaliser"] = "the records keep their text normalised for search",
        ["catalogue → SearchOutcome"] = "the catalogue answers searches",
        ["catalogue → SearchRanker"] = "the catalogue answers searches",
        ["catalogue → SearchSuggestions"] = "the catalogue answers searches",
        ["catalogue → SearchVocabulary"] = "the catalogue answers searches",
        ["catalogue → WordIndex"] = "the catalogue builds its search index with the records",
        ["catalogue → Near"] = "the catalogue answers searches",
        ["catalogue → SearchParts"] = "the catalogue answers searches",
        ["catalogue → SearchMarks"] = "a row marks the searched words in its title",
        ["catalogue → AutoCompleteSearch"] = "the categories page fills the search field's suggestions",
        ["catalogue → AutoCompleteText"] = "the categories page fills the search field's suggestions",
        ["catalogue → BookmarkContainer"] = "the list controller shows a favourites list",
        ["catalogue → TotalShopHandler"] = "opening a recipe refreshes the shopping list",
        ["catalogue → OwnRecipeRules"] = "reading a recipe file checks an own recipe's fields",
        ["catalogue → UserRecipeFolder"] = "the library reads the own recipes' folder",

        // features that use one another
        ["catalogue → RecipePhoto"] = "a card and the recipe page show the photo kept beside the recipe",
        ["catalogue → RecipeFilter"] = "the list controller filters the records with the search's filter",
        ["catalogue → SyncConflicts"] = "reading the own recipes leaves a sync program's conflict copies out",
        ["editor → CollectionImport"] = "the editor brings in a collection",
        ["editor → RecipeCollection"] = "the editor brings in a collection",
        ["editor → RecipePhoto"] = "the editor sets a recipe's photo",
        ["editor → Twin"] = "the editor offers to replace the recipes a collection has already",
        ["editor → UserRecipeFolder"] = "the editor brings a collection into the own recipes' folder",
        ["import → OwnRecipeRules"] = "an imported recipe is checked as an own recipe is",
        ["userrecipes → Entry"] = "a collection's recipes are saved as own recipes",
        ["userrecipes → Listing"] = "a collection's recipes are saved as own recipes",
        ["userrecipes → RecipeCollection"] = "a collection's recipes are saved as own recipes",
        ["userrecipes → RecipePhoto"] = "an own recipe's photo is kept beside its file",
        ["cooking → RecipeEditor"] = "cooking mode is closed when the editor opens",
        ["cooking → WeekPlanHandler"] = "cooking mode is left when the plan dialog opens",
        ["cooking → ItemKey"] = "a step's ingredients are matched as the shopping list matches them",
        ["cooking → ChronometerHandler"] = "a step's time starts the kitchen timer",
        ["cooking → ThreadCounter"] = "cooking mode counts down on the timer's worker",
        ["cooking → VideoController"] = "cooking mode closes the video overlay",
        ["editor → DurationReader"] = "the editor reads durations as the importer does",
        ["editor → ImportException"] = "the editor imports an address",
        ["editor → ImportLimits"] = "the editor imports an address",
        ["editor → RecipeFetcher"] = "the editor imports an address",
        ["editor → RecipeImporter"] = "the editor imports an address",
        ["editor → RecipeJsonLdWriter"] = "the recipe bar shares a recipe as JSON-LD",
        ["editor → RecipeVocabulary"] = "the editor proposes categories as the importer does",
        ["editor → TagProposer"] = "the editor proposes tags as the importer does",
        ["editor → YouTubeId"] = "the editor reads a video address as the importer does",
        ["editor → OwnRecipeRules"] = "the editor checks an own recipe's fields",
        ["editor → OwnRecipes"] = "the editor saves an own recipe",
        ["editor → RecipeFileWriter"] = "the editor writes an own recipe's file",
        ["paper → BookmarkContainer"] = "a favourites list is printed",
        ["paper → BookmarksHandler"] = "a favourites list is printed",
        ["paper → Meal"] = "the week's plan is printed",
        ["paper → WeekPlan"] = "the week's plan is printed",
        ["paper → WeekPlanHandler"] = "the week's plan is printed",
        ["paper → MergedShopItem"] = "the plan's merged shopping list is printed",
        ["paper → ShopItem"] = "the plan's merged shopping list is printed",
        ["paper → ShopItemMerger"] = "the plan's merged shopping list is printed",
        ["paper → ShopSections"] = "the plan's merged shopping list is printed",
        ["paper → ShopSectionsFile"] = "the plan's merged shopping list is printed",
        ["paper → TotalShopHandler"] = "the shopping list is printed",
        ["paper → RecipeIdMaker"] = "a printed file is named as a recipe's id is",
        ["paper → UserRecipeFolder"] = "printing without the app reads the own recipes",
        ["plan → TotalShopHandler"] = "the week goes onto the shopping list",
        ["timer → WeekPlanHandler"] = "a time in a step is not a link while the plan dialog shows",
        ["tours → BookmarksHandler"] = "the favourites tour names its new list after the stored ones",
        ["tours → WeekPlan"] = "a tour plays on a copy of the plan",
        ["tours → ChronometerHandler"] = "a tour stops the timer",
        ["tours → ChronometerStates"] = "a tour stops the timer",
        ["tours → OwnRecipeRules"] = "a tour's copy of the own recipes takes their photos, named as an own recipe names them",
        ["tours → RecipePhoto"] = "a tour's copy of the own recipes takes their photos",
        ["tours → UserRecipeFolder"] = "a tour plays on a copy of the own recipes",
        ["userrecipes → RecipeEditor"] = "an own recipe opens in the editor",
        ["userrecipes → BookmarkContainer"] = "a deleted recipe leaves the favourites lists",
        ["userrecipes → BookmarksHandler"] = "a deleted recipe leaves the favourites lists",
        ["userrecipes → ImportException"] = "--import saves an imported recipe",
        ["userrecipes → RecipeFetcher"] = "--import saves an imported recipe",
        ["userrecipes → RecipeImporter"] = "--import saves an imported recipe",
        ["userrecipes → RecipeJsonLdWriter"] = "--export writes JSON-LD",
        ["userrecipes → RecipeVocabulary"] = "an imported recipe's categories",
    };

    /// <summary>
    /// The other rule tests lean on this one. A name that the compiler cannot bind makes no edge,
    /// so a forbidden use could go unseen while they still pass. When this test fails, settle it
    /// first, since the results of the others may be incomplete until then.
    /// </summary>
    [Fact]
    public void TheAppsSourcesCompileHereSoEveryNameIsBound()
    {
        var errors = FolderGraph.OfTheApp.Errors;
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Compares the three lists with the real folders directly under src/Vorla, both sides sorted.
    /// A new folder missing from the lists, a listed folder that is gone, and a folder placed in
    /// two layers all fail.
    /// </summary>
    [Fact]
    public void EveryFolderIsPlacedInTheRule()
    {
        var folders = Directory.GetDirectories(FolderGraph.SourceFolder()).Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj")).Order(StringComparer.Ordinal);
        // Root is taken out because it stands for loose files and has no folder of its own on
        // disk.
        Assert.Equal(Below.Concat(Features).Concat(Shell).Where(f => f != FolderGraph.Root).Order(StringComparer.Ordinal), folders);
    }

    /// <summary>
    /// Keeps the README's table in step with the lists in this class, so moving a folder to another
    /// layer means editing both.
    /// </summary>
    [Fact]
    public void TheReadmesTableNamesEveryFolderInItsLayer()
    {
        // The README is two levels above src/Vorla, at the top of the checkout.
        var readme = File.ReadAllLines(Path.Combine(FolderGraph.SourceFolder(), "..", "..", "README.md"));
        // Takes the first table row that names the folder in backticks with a trailing slash, and
        // returns its first cell. A row such as "| below | `core/` |" splits at the bars into an
        // empty text, " below " and the rest, so index 1 trimmed gives "below". A folder without a
        // row gives null, which matches no layer and fails the assertion.
        string LayerOf(string folder) =>
            readme.FirstOrDefault(l => l.StartsWith("| ", StringComparison.Ordinal) && l.Contains("`" + folder + "/`", StringComparison.Ordinal))?.Split('|')[1].Trim();
        Assert.All(Below, f => Assert.Equal("below", LayerOf(f)));
        Assert.All(Features, f => Assert.Equal("feature", LayerOf(f)));
        // Navigation is checked alone because the other member of Shell, Root, is no folder and
        // has no name to look up.
        Assert.Equal("shell", LayerOf("navigation"));
    }

    /// <summary>
    /// Fails on a forbidden use that Allowed does not name. The message lists the files behind it,
    /// so the use can be found without searching. The reason beside an entry is not read by the
    /// code; only the key has to match, arrow and case included.
    /// </summary>
    [Fact]
    public void NoFolderUsesWhatTheRuleForbidsButTheNamedExceptions()
    {
        var breaks = Breaks();
        // Sorted by ordinal order so that the message reads the same on every run, whatever order
        // the dictionary gives.
        var unexplained = breaks.Keys.Where(k => !Allowed.ContainsKey(k)).Order(StringComparer.Ordinal)
            .Select(k => k + " (" + string.Join(", ", breaks[k]) + ")").ToList();
        Assert.True(unexplained.Count == 0, "uses that break the folder rule (move the code below, or name the use in "
            + "FolderRuleTests.Allowed with its reason):\n" + string.Join("\n", unexplained));
    }

    /// <summary>
    /// The opposite check to the one above. When the last forbidden use behind an entry is gone, or
    /// its type was renamed or moved to a folder that may be used, the key no longer appears among
    /// the breaks and the entry must be deleted. A leftover entry would otherwise let the same use
    /// come back unnoticed.
    /// </summary>
    [Fact]
    public void EveryExceptionIsStillNeeded()
    {
        var breaks = Breaks();
        Assert.Empty(Allowed.Keys.Where(k => !breaks.ContainsKey(k)).Order(StringComparer.Ordinal));
    }

    /// "folder → Type" for every use the rule forbids, with the files that make it.
    private static Dictionary<string, SortedSet<string>> Breaks()
    {
        var result = new Dictionary<string, SortedSet<string>>();
        // Edges join two different folders, since the graph leaves out uses within one folder, so
        // Permitted is not asked about a folder using itself.
        foreach (var ((from, to), uses) in FolderGraph.OfTheApp.Edges)
        {
            if (Permitted(from, to)) continue;
            foreach (var use in uses)
            {
                // A use reads "file → Type", as FolderGraph writes it: the first part is the file
                // and the second the type.
                var parts = use.Split(" → ");
                // The key names the using folder and the type but not the folder the type lives
                // in. Two files of plan that use PageHandler give the one key "plan → PageHandler"
                // with both files in its set. An entry in Allowed thus covers its whole folder: a
                // further file there may use the same type without a new entry.
                var key = from + " → " + parts[1];
                if (!result.TryGetValue(key, out var files)) result[key] = files = new SortedSet<string>(StringComparer.Ordinal);
                files.Add(parts[0]);
            }
        }
        return result;
    }

    /// <summary>
    /// Decides by layer alone and knows nothing of Allowed; the exceptions are weighed by the
    /// tests. The cases are tried from the widest right to the narrowest: shell, layers below,
    /// features, and last a folder that is in no list.
    /// </summary>
    private static bool Permitted(string from, string to)
    {
        if (Shell.Contains(from)) return true;
        int low = Array.IndexOf(Below, from);
        // A layer may use only those before it in Below. Storage has index 5 and core index 2, so
        // storage may use core, but core may not use storage. The first layer, platform, has index
        // 0 and may use no other folder. A target outside Below gives -1 and is refused, which
        // keeps the layers from reaching up into a feature or the shell.
        if (low >= 0) return Array.IndexOf(Below, to) is >= 0 and var t && t < low;
        // A feature may use any of the layers below, whatever their order. Another feature or the
        // shell is refused, which is why showing a page through PageHandler needs an entry for the
        // feature that does it.
        if (Features.Contains(from)) return Below.Contains(to);
        // A folder in no list may use nothing outside itself, so forgetting to place it shows up
        // as breaks and does not pass in silence.
        return false;
    }
}
