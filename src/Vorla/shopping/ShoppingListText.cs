using System.Globalization;
using System.Text;

namespace Wuq.Vorla;

/// The shopping list as text to take along: plain lines with ☐/☑ for the clipboard, or a Markdown
/// checklist for a file. Either view gives its groups: recipes, or the shop's sections.
public static class ShoppingListText
{
    public sealed record Group(string Heading, List<(string Text, bool Ticked)> Lines);

    public static List<Group> ByRecipe(IEnumerable<ShopItem> items) =>
        items.Where(i => i.State > 0).GroupBy(i => i.RecipeTitle)
            .Select(g => new Group(Plain(g.Key) + ServingsNote(g.First().Servings), g.Select(i => (Plain(i.Shown), i.Ticked)).ToList())).ToList();

    /// " · 8 raciones" after a recipe's title on the list; nothing for a recipe that gives no servings.
    public static string ServingsNote(int servings) => servings > 0 ? " · " + ServingsControl.Label(servings) : "";

    public static List<Group> BySection(IEnumerable<MergedShopItem> merged) =>
        merged.GroupBy(m => m.Section)
            .Select(g => new Group(g.Key, g.Select(m => (Plain(m.Line), m.Ticked)).ToList())).ToList();

    // the catalogue keeps an author's '<' escaped for its labels; a list taken along shows it as typed
    private static string Plain(string s) => s.Replace(global::Vorla.Engine.RichText.EscapedOpen, '<');

    public static string Plain(List<Group> groups, DateOnly day)
    {
        var sb = new StringBuilder();
        sb.Append("Lista de la compra · ").Append(day.ToString("d/M/yyyy", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var g in groups)
        {
            sb.Append('\n').Append(g.Heading).Append('\n');
            foreach (var (text, ticked) in g.Lines) sb.Append(ticked ? "☑ " : "☐ ").Append(text).Append('\n');
        }
        return sb.ToString();
    }

    public static string Markdown(List<Group> groups, DateOnly day)
    {
        var sb = new StringBuilder();
        sb.Append("# Lista de la compra · ").Append(day.ToString("d/M/yyyy", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var g in groups)
        {
            sb.Append("\n## ").Append(Escape(g.Heading)).Append("\n\n");
            foreach (var (text, ticked) in g.Lines) sb.Append(ticked ? "- [x] " : "- [ ] ").Append(Escape(text)).Append('\n');
        }
        return sb.ToString();
    }

    /// The list's texts are data: Markdown's own marks in them are shown, not obeyed.
    public static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (c is '\\' or '`' or '*' or '_' or '[' or ']' or '<' or '>' or '#' or '|' or '!') sb.Append('\\');
            sb.Append(c is '\n' or '\r' ? ' ' : c);
        }
        return sb.ToString();
    }

    public static string FileName(DateOnly day) => "lista-de-la-compra-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".md";
}
