using Vorla.Engine;

namespace Wuq.Vorla;

/// One recipe of the catalogue as plain data: its fields, the text its page shows, the text a search
/// reads, its filter data and its shopping state. No scene nodes.
public sealed class RecipeRecord
{
    /// `pool`: where the texts many records share (their categories, tags, card line) are kept once.
    public RecipeRecord(RecipeFile file, RecipeOrigin origin, string filePath, TextPool pool = null)
    {
        Fill(file, origin, filePath, pool);
    }

    public string Id { get; private set; }
    public string Title { get; private set; }
    /// The file as read (texts as written), for editing and saving.
    public RecipeFile File { get; private set; }
    /// The same with every text made safe to show in rich-text labels; made when first wanted.
    public RecipeFile Shown => shown ??= File.Escaped();
    private RecipeFile shown;
    public RecipeOrigin Origin { get; private set; }
    /// The file the user's own recipe lives in; null for a bundled one.
    public string FilePath { get; private set; }

    /// Filter data as line lists, the form the category search compares.
    public string Categories { get; private set; }
    public string Subcategories { get; private set; }
    public string Tags { get; private set; }
    public string SubTags { get; private set; }
    public int Minutes { get; private set; }
    public string VideoUrl { get; set; }
    public IReadOnlyList<string> LinkedIds => File.Linked;
    public string Meta { get; private set; }

    /// The recipe page's body with its markup, at the authored sizes and colours; made when the
    /// recipe first opens.
    public string PageText => pageText ??= RecipeText.Page(Shown);
    private string pageText;
    /// Lower case, accents folded, without markup or the app's own labels.
    public string SearchText { get; private set; }
    /// Where the title, categories, ingredients and steps begin in SearchText.
    public SearchParts SearchParts { get; private set; }

    /// The name its recipe page had as a node; analytics and the page node still use it.
    public string PageName => Id + "_Receta";
    public string NotesName => Id + "_Notas";

    public RecipeShopping Shopping { get; private set; }

    /// Counts the versions the record has held, so rows know when to redraw.
    public int Version { get; private set; }

    /// Takes a new version of the same recipe in place, so every list holding the record follows.
    internal void Fill(RecipeFile file, RecipeOrigin origin, string filePath, TextPool pool = null)
    {
        string Shared(string s) => pool?.Share(s) ?? s;
        File = file;
        Version++;
        shown = null;
        pageText = null;
        sortKey = null;
        Id = file.Id;
        // escaping keeps every character in its place, so a joined list escapes as its entries do
        Title = RichText.Escape(file.Title);
        Origin = origin;
        FilePath = origin == RecipeOrigin.Own ? filePath : null;
        Categories = Shared(RichText.Escape(LineList.Join(file.Categories)));
        Subcategories = Shared(RichText.Escape(LineList.Join(file.Subcategories)));
        Tags = Shared(RichText.Escape(LineList.Join(file.Tags)));
        SubTags = Shared(RichText.Escape(LineList.Join(file.SubTags)));
        Minutes = file.Minutes;
        VideoUrl = file.Video;
        Meta = Shared((origin == RecipeOrigin.Own ? OwnMark : "") + RichText.Escape(RecipeText.Meta(file)) + (file.ConflictCopies > 0 ? ConflictMark : ""));
        SearchText = RecipeText.Search(file, out var parts);
        SearchParts = parts;
        Shopping = new RecipeShopping(PageName, RichText.Escape(LineList.Join(file.Shopping)));
    }

    /// The record's place in list order, kept by the catalogue.
    internal int Position;

    /// The title as Spanish order compares it first.
    internal string SortKey => sortKey ??= SpanishCollation.Key(Title);
    private string sortKey;

    /// Makes the sort key ahead, off the frame thread.
    internal void PrepareSort() => _ = SortKey;

    /// How a card says the recipe is the cook's own.
    public const string OwnMark = "Mi receta  ·  ";
    /// Beside a recipe whose file a sync program left a conflict copy of.
    public const string ConflictMark = "  ·  conflicto";

    public override string ToString() => Id;
}
