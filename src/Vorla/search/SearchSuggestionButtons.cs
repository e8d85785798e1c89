using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The "¿Querías decir «…»?" buttons under the no-results text: each searches what it offers, as if
/// it had been typed into the search field.
public class SearchSuggestionButtons : Component
{
    public const string ButtonPrefix = "SearchSuggestion_";

    private readonly List<(Node Node, Text Label, string Name)> buttons = new();
    private readonly List<string> offered = new();

    private bool found;

    // found when first wanted: the page may be shown and filled before this component's first frame
    private void FindButtons()
    {
        if (found) return;
        found = true;
        for (int i = 1; i <= SearchSuggestions.Most; i++)
        {
            var node = Node.FindInSubtree(ButtonPrefix + i);
            if (node != null) buttons.Add((node, node.FindInSubtree("Label")?.GetComponent<Text>(), ButtonPrefix + i));
        }
    }

    /// The label a suggestion's button reads.
    public static string Label(string query) => "¿Querías decir «" + RichText.Escape(query) + "»?";

    public void Show(IReadOnlyList<string> queries)
    {
        FindButtons();
        offered.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var (node, label, _) = buttons[i];
            bool on = i < queries.Count;
            if (on)
            {
                offered.Add(queries[i]);
                if (label != null) label.text = Label(queries[i]);
            }
            if (node.ActiveSelf != on) node.SetActive(on);
        }
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < offered.Count && i < buttons.Count; i++)
        {
            if (!buttons[i].Node.ActiveInHierarchy || !WuqCrossPlatformInputManager.GetButtonUp(buttons[i].Name, false)) continue;
            ElementHandler.Singleton?.SearchAgain(offered[i]);
            return;
        }
    }
}
