using Vorla.Engine;

namespace Wuq.Vorla;

/// A recipe as its author writes it: plain fields, where a "<" is a character like any other.
public sealed class RecipeFile
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public List<string> Categories { get; set; } = new();
    public List<string> Subcategories { get; set; } = new();
    public List<string> Tags { get; set; } = new();
    public List<string> SubTags { get; set; } = new();
    public List<string> Shopping { get; set; } = new();
    public int Minutes { get; set; }
    /// How many people the quantities feed; absent when the author did not say.
    public int? Servings { get; set; }
    public string Video { get; set; } = "NO_VIDEO";
    public List<string> Linked { get; set; } = new();
    public List<string> Ingredients { get; set; } = new();
    public List<RecipeStep> Steps { get; set; } = new();
    public string Notes { get; set; } = "";
    /// The photo's file name beside the recipe's file (own recipes); absent when it has none.
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string Image { get; set; }
    /// The address of the page the recipe was brought from; absent for the ones written here.
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string Url { get; set; }

    /// A photo not kept yet: the bytes an import brought, written beside the recipe when it is saved.
    [System.Text.Json.Serialization.JsonIgnore]
    public byte[] PhotoData { get; set; }

    /// Where a page said its photo is, for the import to fetch.
    [System.Text.Json.Serialization.JsonIgnore]
    public string ImageUrl { get; set; }

    /// The file it came from, for messages.
    [System.Text.Json.Serialization.JsonIgnore]
    public string Source { get; set; } = "";

    /// A copy whose every text shows as written when it goes into rich-text labels: an author's '<' is
    /// a character, never a tag. Ids, the video id and the links are names, not texts, and stay.
    public RecipeFile Escaped()
    {
        static List<string> All(List<string> l) => l?.Select(RichText.Escape).ToList() ?? new();
        string E(string t) => RichText.Escape(t ?? "");
        return new RecipeFile
        {
            Id = Id, Video = Video, Linked = Linked?.ToList() ?? new(), Minutes = Minutes, Servings = Servings, Source = Source, ConflictCopies = ConflictCopies, Image = Image, Url = Url, Path = Path,
            Title = E(Title), Notes = E(Notes),
            Categories = All(Categories), Subcategories = All(Subcategories), Tags = All(Tags), SubTags = All(SubTags),
            Shopping = All(Shopping), Ingredients = All(Ingredients),
            Steps = Steps?.Select(s => new RecipeStep { Heading = E(s?.Heading), Text = E(s?.Text) }).ToList() ?? new(),
        };
    }

    /// How many conflict copies a sync program left beside its file.
    [System.Text.Json.Serialization.JsonIgnore]
    public int ConflictCopies { get; set; }

    /// Where it was read from, when it was read from a file.
    [System.Text.Json.Serialization.JsonIgnore]
    public string Path { get; set; }
}

public sealed class RecipeStep
{
    public string Heading { get; set; } = "";
    public string Text { get; set; } = "";
}
