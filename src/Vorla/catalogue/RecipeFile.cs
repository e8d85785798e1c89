namespace Wuq.Vorla;

/// A recipe as its author writes it: plain fields, no markup.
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

    /// The file it came from, for messages.
    public string Source { get; set; } = "";
}

public sealed class RecipeStep
{
    public string Heading { get; set; } = "";
    public string Text { get; set; } = "";
}
