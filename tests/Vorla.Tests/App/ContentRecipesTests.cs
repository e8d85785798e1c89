using System.Text.RegularExpressions;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Checks over the bundled recipes themselves: what a cook reads in one field agrees with the others.
public class ContentRecipesTests
{
    private static readonly List<RecipeFile> Recipes =
        RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes;

    /// Every tag and secondary tag any recipe uses, as word lists, longest first so that
    /// "aceite de oliva" is taken before "aceite" and "leche condensada" before "leche".
    private static readonly List<(string Tag, List<string> Words)> Vocabulary = Recipes
        .SelectMany(r => r.Tags.Concat(r.SubTags)).Distinct()
        .Select(t => (t, ItemKey.Words(t))).OrderByDescending(t => t.Item2.Count).ToList();

    /// The vocabulary's terms a text names, each word taken by one term at most.
    private static HashSet<string> TermsIn(string text)
    {
        var words = ItemKey.Words(text);
        var taken = new bool[words.Count];
        var found = new HashSet<string>();
        foreach (var (tag, tagWords) in Vocabulary)
            for (int i = 0; i + tagWords.Count <= words.Count; i++)
            {
                if (Enumerable.Range(0, tagWords.Count).Any(k => taken[i + k] || words[i + k] != tagWords[k])) continue;
                for (int k = 0; k < tagWords.Count; k++) taken[i + k] = true;
                found.Add(tag);
            }
        return found;
    }

    private static HashSet<string> Tagged(RecipeFile r) => r.Tags.Concat(r.SubTags).ToHashSet();

    private static HashSet<string> InIngredients(RecipeFile r) => TermsIn(string.Join(" · ", r.Ingredients));

    private static void NoneOf(IEnumerable<string> faults)
    {
        var all = faults.Order().ToList();
        Assert.True(all.Count == 0, "\n" + string.Join("\n", all));
    }

    [Fact]
    public void EveryIngredientOfTheVocabularyIsTaggedAndEveryTagIsAnIngredient()
    {
        NoneOf(Recipes.SelectMany(r => InIngredients(r).Except(Tagged(r)).Select(t => $"{r.Id}: '{t}' is used but not tagged")));
        // a tag may name the kind of a more exact term: "azúcar" for "azúcar glas"
        NoneOf(Recipes.SelectMany(r => Tagged(r).Where(t => !InIngredients(r).Any(u => ItemKey.Words(u).Take(ItemKey.Words(t).Count).SequenceEqual(ItemKey.Words(t))))
            .Select(t => $"{r.Id}: '{t}' is tagged but not in the ingredients")));
    }

    /// Words the steps take for granted without the vocabulary's whole term ("un cuenco untado con aceite").
    private static readonly string[] Staples = { "aceite" };

    [Fact]
    public void WhatTheStepsUseIsInTheIngredients()
    {
        NoneOf(Recipes.SelectMany(r => TermsIn(string.Join(" · ", r.Steps.Select(s => s.Text))).Except(InIngredients(r))
            .Select(t => $"{r.Id}: the steps use '{t}', the ingredients do not list it")));
        NoneOf(Recipes.SelectMany(r => Staples
            .Where(w => r.Steps.Any(s => ItemKey.Words(s.Text).Contains(w)) && !r.Ingredients.Any(i => ItemKey.Words(i).Contains(w)))
            .Select(w => $"{r.Id}: the steps use '{w}', the ingredients do not list it")));
    }

    /// A wait in water, the fridge or the freezer: soaking, desalting, chilling, macerating.
    private static readonly Regex Wait = new(@"remojo|remoja|desala|nevera|frigor[ií]fico|congelador|macer|la víspera|la noche anterior", RegexOptions.IgnoreCase);

    private static IEnumerable<string> Sentences(RecipeFile r) =>
        r.Steps.SelectMany(s => Regex.Split(s.Text, @"(?<=[.;])\s+"));

    private static int LongestMinutes(string sentence) =>
        StepTimeFinder.Find(sentence).Select(t => t.Seconds / 60).DefaultIfEmpty(0).Max()
        + (Regex.IsMatch(sentence, @"la víspera|la noche anterior|de un día para otro", RegexOptions.IgnoreCase) ? 12 * 60 : 0);

    /// The minutes count every step from starting to serving, short rests included; a wait in water
    /// or in the cold of an hour or more is left out and the notes say so on a line of its own.
    [Fact]
    public void TimesFollowOneRule()
    {
        var faults = new List<string>();
        foreach (var r in Recipes)
        {
            var longWaits = Sentences(r).Where(s => Wait.IsMatch(s) && LongestMinutes(s) >= 60).ToList();
            var timeNote = r.Notes.Split('\n').Any(l => l.StartsWith("Tiempo: ", StringComparison.Ordinal));
            if (longWaits.Count > 0 && !timeNote) faults.Add($"{r.Id}: leaves out a wait but its notes do not say so");
            int counted = Sentences(r).Except(longWaits).Select(LongestMinutes).DefaultIfEmpty(0).Max();
            if (counted > r.Minutes) faults.Add($"{r.Id}: one step alone takes {counted} minutes, the recipe says {r.Minutes}");
            if (longWaits.Count > 0 && r.Minutes >= longWaits.Max(LongestMinutes)) faults.Add($"{r.Id}: the {r.Minutes} minutes seem to count a wait left out");
        }
        NoneOf(faults);
    }

    [Fact]
    public void RecipesUseOnlyTheCategoriesTheAppShowsAndEachHasAFairShare()
    {
        using var app = new AppHarness();
        app.StartMain();
        var known = app.Host.Scene.FindComponent<CategoryAndTextsHandler>();

        NoneOf(Recipes.SelectMany(r => r.Categories.Except(known.manualCategoryNameList).Select(c => $"{r.Id}: category '{c}'")));
        NoneOf(Recipes.SelectMany(r => r.Subcategories.Except(known.manualSubCategoryNameList).Select(c => $"{r.Id}: subcategory '{c}'")));
        Assert.True(Recipes.Count >= 64, $"{Recipes.Count} recipes");
        NoneOf(known.manualCategoryNameList.Where(c => Recipes.Count(r => r.Categories.Contains(c)) < 6).Select(c => $"'{c}' has fewer than 6 recipes"));
    }
}
