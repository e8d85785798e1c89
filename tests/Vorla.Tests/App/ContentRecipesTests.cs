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

    private static readonly Dictionary<string, string> TagSections =
        ShopSectionsFile.ReadTags(Path.Combine(ContentLocator.Root(), ShopSectionsFile.FileName), new List<string>());

    private static readonly ShopSections Sections = new(TagSections);

    /// The ingredient terms of the shop's file, as word lists, longest first so that
    /// "aceite de oliva" is taken before "aceite" and "leche condensada" before "leche".
    private static readonly List<(string Tag, List<string> Words)> Vocabulary = TagSections.Keys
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

    /// A term is covered by a list that holds it or a more exact term of its kind: "azúcar" by "azúcar glas".
    private static bool Covered(string term, IEnumerable<string> terms) =>
        terms.Any(u => ItemKey.Words(u).Take(ItemKey.Words(term).Count).SequenceEqual(ItemKey.Words(term)));

    private static void NoneOf(IEnumerable<string> faults)
    {
        var all = faults.Order().ToList();
        Assert.True(all.Count == 0, "\n" + string.Join("\n", all));
    }

    [Fact]
    public void EveryIngredientOfTheVocabularyIsTaggedAndEveryTagIsAnIngredient()
    {
        NoneOf(Recipes.SelectMany(r => InIngredients(r).Except(Tagged(r)).Select(t => $"{r.Id}: '{t}' is used but not tagged")));
        NoneOf(Recipes.SelectMany(r => Tagged(r).Where(t => !Covered(t, InIngredients(r)))
            .Select(t => $"{r.Id}: '{t}' is tagged but not in the ingredients")));
        NoneOf(Recipes.SelectMany(r => Tagged(r).Where(t => !TagSections.ContainsKey(t)).Select(t => $"{r.Id}: '{t}' is not in the shop's vocabulary")));
    }

    /// Words the steps take for granted without the vocabulary's whole term ("un cuenco untado con aceite").
    private static readonly string[] Staples = { "aceite" };

    [Fact]
    public void WhatTheStepsUseIsInTheIngredients()
    {
        NoneOf(Recipes.SelectMany(r => TermsIn(string.Join(" · ", r.Steps.Select(s => s.Text))).Where(t => !Covered(t, InIngredients(r)))
            .Select(t => $"{r.Id}: the steps use '{t}', the ingredients do not list it")));
        NoneOf(Recipes.SelectMany(r => Staples
            .Where(w => r.Steps.Any(s => ItemKey.Words(s.Text).Contains(ItemKey.Of(w))) && !r.Ingredients.Any(i => ItemKey.Words(i).Contains(ItemKey.Of(w))))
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
            if (r.Minutes <= 0) faults.Add($"{r.Id}: no time");
            if (r.Servings is not > 0) faults.Add($"{r.Id}: no servings");
        }
        NoneOf(faults);
    }

    private const string Main = "Plato principal";

    /// What makes a main course not vegetarian: anything bought at the butcher's or the fishmonger's, and stocks made of them.
    private static bool Vegetarian(RecipeFile r) =>
        !Tagged(r).Any(t => TagSections.GetValueOrDefault(t) == "Carnes y pescados" || t is "atún" or "caldo de pollo" or "caldo de carne" or "caldo de pescado");

    [Fact]
    public void TheCatalogueHasAFairShareOfEveryCategoryQuickMainsAndVegetarianMains()
    {
        using var app = new AppHarness();
        app.StartMain();
        var known = app.Host.Scene.FindComponent<CategoryAndTextsHandler>();

        NoneOf(Recipes.SelectMany(r => r.Categories.Except(known.manualCategoryNameList).Select(c => $"{r.Id}: category '{c}'")));
        NoneOf(Recipes.SelectMany(r => r.Subcategories.Except(known.manualSubCategoryNameList).Select(c => $"{r.Id}: subcategory '{c}'")));
        NoneOf(Recipes.Where(r => r.Categories.Contains(Main) != (r.Subcategories.Count == 1)).Select(r => $"{r.Id}: a main course has one subcategory, other dishes none"));
        Assert.True(Recipes.Count >= 160, $"{Recipes.Count} recipes");
        var mains = Recipes.Where(r => r.Categories.Contains(Main)).ToList();
        NoneOf(known.manualCategoryNameList.Where(c => c != Main && Recipes.Count(r => r.Categories.Contains(c)) < 12).Select(c => $"'{c}' has fewer than 12 recipes"));
        NoneOf(known.manualSubCategoryNameList.Where(s => mains.Count(r => r.Subcategories.Contains(s)) < 10).Select(s => $"'{Main}: {s}' has fewer than 10 recipes"));
        Assert.True(mains.Count(r => r.Minutes <= 30) >= 15, $"{mains.Count(r => r.Minutes <= 30)} main courses of 30 minutes or less");
        Assert.True(mains.Count(Vegetarian) >= 12, $"{mains.Count(Vegetarian)} vegetarian main courses: " + string.Join(", ", mains.Where(Vegetarian).Select(r => r.Id)));
    }

    [Fact]
    public void RelatedRecipesExistAndAreLinkedBothWays()
    {
        var byId = Recipes.ToDictionary(r => r.Id);
        NoneOf(Recipes.SelectMany(r => r.Linked.Where(l => !byId.ContainsKey(l) || l == r.Id).Select(l => $"{r.Id}: links to '{l}', no such other recipe")));
        NoneOf(Recipes.SelectMany(r => r.Linked.Where(l => byId.TryGetValue(l, out var o) && !o.Linked.Contains(r.Id)).Select(l => $"{r.Id} links to {l}, not back")));
        // the editor keeps four related recipes, so a copied recipe loses none
        NoneOf(Recipes.Where(r => r.Linked.Count is < 1 or > RecipeEditor.MaxLinked).Select(r => $"{r.Id}: {r.Linked.Count} related recipes"));
    }

    /// The name of a shopping line, without the quantity in brackets.
    private static string NameOf(string line) => Regex.Replace(line, @"\s*\(.*$", "");

    [Fact]
    public void EachShoppingLineHoldsOneItemInASectionOfTheShop()
    {
        var faults = new List<string>();
        foreach (var r in Recipes)
            foreach (var line in r.Shopping)
            {
                var name = NameOf(line);
                var joined = Regex.Split(name, @"\s+(?:y|e)\s+").Select(TermsIn).ToList();
                if (joined.Count > 1 && joined.Count(t => t.Count > 0) > 1) faults.Add($"{r.Id}: '{line}' joins two items");
                if (Regex.IsMatch(line, @"de cada\b|\)\s*\S")) faults.Add($"{r.Id}: '{line}' holds more than one item");
                if (Sections.SectionOf(name) == ShopSections.Other) faults.Add($"{r.Id}: '{line}' falls in {ShopSections.Other}");
            }
        NoneOf(faults);
    }

    /// One rule for what every kitchen has: salt to taste and water are never bought; olive oil and garlic,
    /// used by most recipes, are always on the list with the amount the recipe takes.
    [Fact]
    public void PantryItemsFollowOnePolicyInEveryRecipe()
    {
        var faults = new List<string>();
        foreach (var r in Recipes)
        {
            foreach (var line in r.Shopping)
            {
                var first = ItemKey.Words(line).FirstOrDefault();
                if (first == "sal" && !line.Contains('(')) faults.Add($"{r.Id}: '{line}' is salt to taste");
                if (first == "agua" && !ItemKey.Words(line).Contains("azahar")) faults.Add($"{r.Id}: '{line}' is water");
            }
            foreach (var staple in new[] { "aceite", "ajo" })
                if (r.Ingredients.Any(i => ItemKey.Words(i).Contains(ItemKey.Of(staple))) && !r.Shopping.Any(s => ItemKey.Words(s).Contains(ItemKey.Of(staple))))
                    faults.Add($"{r.Id}: uses {staple} but does not list it to buy");
        }
        NoneOf(faults);
    }

    private static IEnumerable<string> SentencesOfSteps(RecipeFile r) =>
        r.Steps.Select(s => s.Text).Append(r.Notes)
            .SelectMany(t => Regex.Split(t, @"(?<=[.;:!?])\s+|\n+"))
            .Where(s => ItemKey.Words(s).Count >= 8).Select(ItemKey.Of).Distinct();

    /// Each recipe is written for itself: no sentence of eight words or more is repeated in another recipe.
    [Fact]
    public void NoTwoRecipesShareASentence()
    {
        NoneOf(Recipes.SelectMany(r => SentencesOfSteps(r).Select(s => (r.Id, s))).GroupBy(p => p.s)
            .Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(p => p.Id)) + ": " + g.Key));
    }
}
