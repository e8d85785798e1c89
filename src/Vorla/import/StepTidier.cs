using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Makes the steps a page publishes read as a cook writes them: a section's name stands once, on
/// the first step of the section; names that say nothing ("step1", "Paso 2", the first words of the
/// text, the name of the step before) go; the numbers the page wrote into the texts go, as the
/// recipe numbers its steps itself.
public static partial class StepTidier
{
    /// One step as read from the page: the section it stands in, its own name, its text.
    public sealed record Raw(string Section, string Name, string Text);

    [GeneratedRegex(@"^\s*(?:(?:paso|step|etapa|passo|schritt|fase|instrucci[oó]n|instruction)[\s_#-]*\d{1,3}|\d{1,3})\s*[.:)\-–]?\s*$", RegexOptions.IgnoreCase)]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"^\s*(?:(?:paso|step|etapa|passo|schritt)\s*)?\d{1,3}\s*(?:[.:)](?!\d)|\s[-–]\s)\s*", RegexOptions.IgnoreCase)]
    private static partial Regex LeadingNumber();

    public static List<RecipeStep> Tidy(IEnumerable<Raw> raw)
    {
        var steps = new List<RecipeStep>();
        string lastSection = "", lastHeading = "";
        foreach (var r in raw)
        {
            var text = StripNumber(r.Text ?? "");
            if (text.Length == 0) continue;
            var section = Meaningful(r.Section, text);
            var name = Meaningful(r.Name, text);
            if (name == section) name = "";
            string heading;
            if (section.Length > 0 && section != lastSection) heading = name.Length > 0 ? section + ": " + name : section;
            else heading = name;
            lastSection = section;
            // a name repeated step after step is the section the page did not mark as one
            if (heading.Length > 0 && heading == lastHeading) heading = "";
            else if (heading.Length > 0) lastHeading = heading;
            steps.Add(new RecipeStep { Heading = heading, Text = text });
        }
        return steps;
    }

    /// "1. Corta…", "2) Añade…", "3: Sirve", "Paso 4 - Hornea" → the text without its number.
    public static string StripNumber(string text)
    {
        var m = LeadingNumber().Match(text);
        return m.Success && m.Length < text.Length ? text[m.Length..].TrimStart() : text.Trim();
    }

    /// The name, or "" when it tells the cook nothing.
    private static string Meaningful(string name, string text)
    {
        var n = (name ?? "").Trim().TrimEnd('…').TrimEnd('.').Trim();
        if (n.Length == 0 || Placeholder().IsMatch(n)) return "";
        if (text.StartsWith(n, StringComparison.OrdinalIgnoreCase)) return "";
        return (name ?? "").Trim();
    }
}
