using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Architecture;

/// State that outlives a run: every static field of the app that can change. A run's state belongs
/// to the run; what is left here is listed with the reason it is still process-wide, so the list
/// only shrinks.
public class StaticStateTests
{
    private const string Tables = "a table of words, names or numbers filled where it is declared and only read; public, so the check cannot see that nothing else writes it";
    private const string Values = "one value made where it is declared and never changed: the palette, an empty vocabulary or section list, PDFsharp brushes and font options";
    private const string Generated = "written by the YAML source generator for its context";
    private const string Controllers = "a controller of the main scene reached through a static from other folders; it goes when its callers reach it through the run (Runtime.Get, as UsageCounters does)";
    private const string Stores = "a key-value store loaded once for the process; VorlaApp makes it read its file again for each run";
    private const string Navigation = "where the person came from and what is on screen, kept on the row class since the first lists; VorlaApp resets them for each run";
    private const string Input = "the named buttons, the click guard, the drag and its touches: one pointer per process today; VorlaApp starts them afresh for each run";
    private const string Files = "the data folder, the own recipes' folder and the file layer the atomic writer uses; set for each run, replaced by a test that makes a save fail";
    private const string Start = "the recipe folders read on a worker while the splash shows, taken by the run that asked for them";
    private const string Content = "the shop sections read from the content folder when the shopping page is made";
    private const string Cache = "the sizes of the recipes' photos by path, measured once for the process";
    private const string Thread = "[ThreadStatic]: a flag of one parse on one thread";

    private static readonly Dictionary<string, string> Allowed = new()
    {
        // a table of words, names or numbers filled where it is declared and only read (arrays and sets the check cannot prove unchanged)
        ["DragZones.Names"] = Tables,
        ["KitchenNumber.Fractions"] = Tables,
        ["KitchenWords.Abbreviations"] = Tables,
        ["KitchenWords.Invariable"] = Tables,
        ["KitchenWords.Stops"] = Tables,
        ["PageHandler.PageNames"] = Tables,
        ["ShopSections.Order"] = Tables,
        // one value made where it is declared and never changed: the palette, an empty vocabulary or section list, PDFsharp brushes and font options
        ["Palette.Widgets"] = Values,
        ["RecipeVocabulary.Empty"] = Values,
        ["ShopSections.None"] = Values,
        ["PdfBookWriter.Accent"] = Values,
        ["PdfBookWriter.Muted"] = Values,
        ["PdfBookWriter.Unicode"] = Values,
        // written by the YAML source generator for its context
        ["RecipeYamlContext.Default"] = Generated,
        ["RecipeYamlContext.s_knownMemberNames0"] = Generated,
        ["RecipeYamlContext.s_knownMemberNames1"] = Generated,
        ["TourYamlContext.Default"] = Generated,
        ["TourYamlContext.s_knownMemberNames1"] = Generated,
        ["TourYamlContext.s_knownMemberNames2"] = Generated,
        // a controller of the main scene reached through a static from other folders; it goes when its callers reach it through the run (Runtime.Get, as UsageCounters does)
        ["AnalyticsHandler.Singleton"] = Controllers,
        ["AutoCompleteSearch.Singleton"] = Controllers,
        ["BookmarksHandler.Singleton"] = Controllers,
        ["CategoryAndTextsHandler.Singleton"] = Controllers,
        ["ChronometerHandler.Singleton"] = Controllers,
        ["ConfigSaver.Singleton"] = Controllers,
        ["CookingMode.Singleton"] = Controllers,
        ["ElementHandler.Singleton"] = Controllers,
        ["ManualTagHandler.Singleton"] = Controllers,
        ["OwnRecipes.Singleton"] = Controllers,
        ["PageHandler.Singleton"] = Controllers,
        ["PaneLayout.Singleton"] = Controllers,
        ["PaperHandler.Singleton"] = Controllers,
        ["RecipeEditor.Singleton"] = Controllers,
        ["ServingsControl.Singleton"] = Controllers,
        ["ShopTagsHandler.Singleton"] = Controllers,
        ["TagHandler.Singleton"] = Controllers,
        ["TotalShopHandler.Singleton"] = Controllers,
        ["WeekPlanHandler.Singleton"] = Controllers,
        ["TrashPage.Singleton"] = Controllers,
        ["UndoOffer.Singleton"] = Controllers,
        // a key-value store loaded once for the process; VorlaApp makes it read its file again for each run
        ["BookmarkStore.singleton"] = Stores,
        ["ShopStore.singleton"] = Stores,
        // where the person came from and what is on screen, kept on the row class since the first lists; VorlaApp resets them for each run
        ["RecipeRow.ACTUAL_MINI_ELEMENT_BUTTON_INDEX"] = Navigation,
        ["RecipeRow.LAST_OPENED_RECIPE"] = Navigation,
        ["RecipeRow.LAST_SEARCH_WAS_SIMPLE"] = Navigation,
        ["RecipeRow.LAST_SIMPLE_SEARCH_STRING"] = Navigation,
        ["RecipeRow.ON_SCREEN"] = Navigation,
        ["RecipeRow.WE_COME_FROM_BOOKMARKS"] = Navigation,
        ["RecipeRow.WE_COME_FROM_LINKED_ELEMENTS"] = Navigation,
        ["RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS"] = Navigation,
        ["ManualTagHandler.WE_WANT_TO_ADD_A_TAG"] = Navigation,
        ["ManualTagHandler.WE_WANT_TO_DISCARD_A_TAG"] = Navigation,
        // the named buttons, the click guard, the drag and its touches: one pointer per process today; VorlaApp starts them afresh for each run
        ["WuqCrossPlatformInputManager.activeInput"] = Input,
        ["WuqCrossPlatformInputManager.frameCount"] = Input,
        ["WuqCrossPlatformInputManager.s_TouchInput"] = Input,
        ["WuqButtonHandler.lastButtonInUpState"] = Input,
        ["ClickGuard.Seconds"] = Input,
        ["DragHandler.dragOffset"] = Input,
        ["DragHandler.lastTouchPosition"] = Input,
        ["DragHandler.SingleTouchs"] = Input,
        ["DragHandler.FreeSingleTouchs"] = Input,
        ["DragHandler.SingletonList"] = Input,
        ["DraggableObject.DraggableObjectList"] = Input,
        ["DraggableObject.SENSIBILITY"] = Input,
        ["DragZones.contentWidgets"] = Input,
        // the data folder and the file layer the atomic writer uses; set for each run, replaced by a test that makes a save fail
        ["AppPaths.PersistentDataPath"] = Files,
        ["AtomicFile.Layer"] = Files,
        ["SaveFailures.Report"] = Files,
        ["UserRecipeFolder.given"] = Files,
        // the recipe folders read on a worker while the splash shows, taken by the run that asked for them
        ["RecipeFolders.early"] = Start,
        ["RecipeFolders.earlyFolders"] = Start,
        // the shop sections read from the content folder when the shopping page is made
        ["TotalShopHandler.Sections"] = Content,
        ["CardPlaces.Sizes"] = Cache,
        // [ThreadStatic]: a flag of one parse on one thread
        ["SchemaRecipeReader.plain"] = Thread,
    };

    [Fact]
    public void EveryStaticThatCanChangeIsNamedWithItsReason()
    {
        var found = MutableStatics();
        var unexplained = found.Where(f => !Allowed.ContainsKey(f)).ToList();
        Assert.True(unexplained.Count == 0, "static state that a run would share:\n" + string.Join("\n", unexplained));
    }

    [Fact]
    public void EveryNamedStaticStillExists()
    {
        var found = MutableStatics().ToHashSet();
        Assert.Empty(Allowed.Keys.Where(k => !found.Contains(k)).Order(StringComparer.Ordinal));
    }

    /// "Type.field" for each static field that is not a constant and not a read-only field of a type
    /// that cannot change.
    public static List<string> MutableStatics() =>
        typeof(VorlaApp).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !(f.IsInitOnly && Unchangeable(f.FieldType)) && !IsPrivateTable(f))
                .Select(f => Name(t) + "." + Field(f)))
            .Distinct().Order(StringComparer.Ordinal).ToList();

    /// A private read-only array, set or dictionary of unchangeable values: a table its own class fills
    /// where it is declared and only reads (nothing outside the class can reach it to write).
    private static bool IsPrivateTable(FieldInfo f)
    {
        if (!f.IsPrivate || !f.IsInitOnly) return false;
        var t = f.FieldType;
        if (t.IsArray) return Unchangeable(t.GetElementType()) || (t.GetElementType()!.IsArray && Unchangeable(t.GetElementType()!.GetElementType()));
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return (d == typeof(HashSet<>) || d == typeof(Dictionary<,>)) && t.GetGenericArguments().All(Unchangeable);
    }

    private static string Name(Type t) => t.IsNested ? Name(t.DeclaringType) + "." + t.Name : t.Name;

    // a static auto-property is stored in a hidden field: name it as the property
    private static string Field(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.Contains(">k__BackingField") ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    private static bool Unchangeable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        // a read-only field of a struct cannot be written through
        if (t.IsValueType && !t.IsGenericType) return true;
        if (t.IsValueType && t.GetGenericTypeDefinition() == typeof(ImmutableArray<>)) return true;
        if (typeof(Delegate).IsAssignableFrom(t) || t == typeof(Regex) || t == typeof(Type)) return true;
        if (t == typeof(System.Globalization.CultureInfo) || typeof(System.Text.Encoding).IsAssignableFrom(t) || typeof(StringComparer).IsAssignableFrom(t)) return true;
        // a lock
        if (t == typeof(object)) return true;
        if (t.IsGenericType)
        {
            var d = t.GetGenericTypeDefinition();
            if (d == typeof(FrozenSet<>) || d == typeof(FrozenDictionary<,>) || d == typeof(ImmutableDictionary<,>)
                || d == typeof(ImmutableHashSet<>) || d == typeof(ImmutableList<>)
                || d == typeof(IReadOnlyList<>) || d == typeof(IReadOnlyDictionary<,>) || d == typeof(IReadOnlyCollection<>)
                || d == typeof(IReadOnlySet<>) || d == typeof(IEnumerable<>))
                return t.GetGenericArguments().All(Unchangeable);
        }
        // a sealed class of our own with nothing to write: only read-only fields of unchangeable types
        if (t.IsClass && t.IsSealed && t.Assembly == typeof(VorlaApp).Assembly)
            return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(f => f.IsInitOnly && (f.FieldType == t || Unchangeable(f.FieldType)));
        return false;
    }
}
