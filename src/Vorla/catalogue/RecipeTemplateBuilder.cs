/*
 * Builds a recipe's page, notes and card as node trees from the scene's templates, adding the
 * colour and size markup to plain recipe fields. The constructor takes the template set from the
 * scene, and Build then fills the three trees from one shared set of values. The page also gets
 * filter data on its container and a run of labels made through Heading and Body. The card's
 * container is returned, and it holds the links to the page and the notes.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Turns a recipe file into the three templates the catalogue clones: its list item (card), its
/// full recipe page and its notes page. The author writes plain fields; the markup is added here.
public sealed class RecipeTemplateBuilder
{
    public const string HeadingColor = "#A158FBFF";
    public const string BodyColor = "#707070FF";

    private readonly Scene scene;
    private readonly TemplateSet templates;

    public RecipeTemplateBuilder(Scene scene)
    {
        this.scene = scene;
        // Fails here, at construction, so Build can use the templates without a null check.
        templates = scene.Templates ?? throw new InvalidOperationException("the scene has no templates to build recipes from");
    }

    public static string Heading(string text) => $"<b><color={HeadingColor}><size=200>{text}</size></color></b>";
    public static string Body(string text) => $"<color={BodyColor}><size=150>{text}</size></color>";

    public static string MinutesText(int minutes) => PageHandler.TimeText(minutes, " y ");

    public static string Meta(RecipeFile r)
    {
        // Needs at least one category, since the first is read unchecked; the subcategory is
        // optional. "Postres" with "Tartas" gives "Postres · Tartas", and without it just
        // "Postres".
        var where = r.Categories[0] + (r.Subcategories.Count > 0 ? " · " + r.Subcategories[0] : "");
        return MinutesText(r.Minutes) + "  ·  " + where;
    }

    /// Builds the three templates under the given parent; links between recipes are set afterwards.
    public MiniElementContainer Build(RecipeFile r, Node parent)
    {
        var p = new Dictionary<string, string> { ["id"] = r.Id, ["title"] = r.Title, ["meta"] = Meta(r), ["notes"] = r.Notes.TrimEnd() };

        var full = templates.Build("RecipePage", scene, p);
        // Same form as RecipeRecord.PageName, which also starts the shopping store's keys, so the
        // suffix has to stay equal in both.
        full.Name = r.Id + "_Receta";
        var record = full.GetComponent<FullElementContainer>() ?? (FullElementContainer)full.AddComponentDormant(new FullElementContainer());
        record.categories = LineList.Join(r.Categories);
        record.subcategories = LineList.Join(r.Subcategories);
        record.tags = LineList.Join(r.Tags);
        record.subTags = LineList.Join(r.SubTags);
        record.shopTags = LineList.Join(r.Shopping);
        record.timeToCreate = r.Minutes;
        // A page template without a "Body" node takes the labels directly under its root.
        var body = full.FindInSubtree("Body") ?? full;
        void Label(string template, string text, string name = null)
        {
            var n = templates.Build(template, scene, new Dictionary<string, string> { ["text"] = text });
            if (name != null) n.Name = name;
            n.PlaceUnder(body);
        }
        Label("RecipeLabel", Body("Tiempo de preparación: " + MinutesText(r.Minutes) + "\nCategoría: " + string.Join(", ", r.Categories.Concat(r.Subcategories))));
        Label("RecipeIngredientsHeading", Heading("Ingredientes"), "TituloIngredientes");
        Label("RecipeLabel", Body(string.Join("\n", r.Ingredients.Select(i => "• " + i))));
        for (int i = 0; i < r.Steps.Count; i++)
        {
            var s = r.Steps[i];
            // The number is the step's position, not a count of headings: with headings on steps 1
            // and 3 only, the page shows "1." and "3.", and step 2 appears as unnumbered text.
            if (!string.IsNullOrWhiteSpace(s.Heading)) Label("RecipeLabel", Heading($"{i + 1}. {s.Heading}"));
            Label("RecipeLabel", Body(s.Text.Trim()));
        }

        var notes = templates.Build("RecipeNotes", scene, p);
        notes.Name = r.Id + "_Notas";
        var notesRecord = notes.GetComponent<NotesContainer>() ?? (NotesContainer)notes.AddComponentDormant(new NotesContainer());

        var card = templates.Build("RecipeCard", scene, p);
        card.Name = r.Id;
        var item = card.GetComponent<MiniElementContainer>() ?? (MiniElementContainer)card.AddComponentDormant(new MiniElementContainer());
        item.linkedElement = record;
        item.linkedNotes = notesRecord;
        item.videoUrl = r.Video;

        foreach (var n in new[] { full, notes, card }) n.PlaceUnder(parent);
        return item;
    }
}
