using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// A list of records shown in a drag zone through a small pool of row nodes: only the rows that the
/// zone's viewport shows (and one row more at each end) are bound, each at y0 − 330 k for its place k
/// in the list and named after the recipe it shows.
public sealed class RecipeListView
{
    private const float Margin = ElementHandler.ROW_PITCH;
    // what a row's card covers above and below its origin
    private const float CardTop = 90, CardBottom = 205;

    private readonly Func<Node> buildRow;
    private readonly List<RecipeRecord> shown = new();
    private readonly List<RecipeRow> rows = new();
    private readonly float rowTop, rowX;
    private bool removable;
    private Node removeTemplate;
    private int boundFirst = -1, boundCount = -1;
    private float boundY = float.NaN;
    private bool dirty = true;

    public RecipeListView(Node zone, Func<Node> buildRow, Vector3 rowOrigin)
    {
        Zone = zone;
        this.buildRow = buildRow;
        rowTop = rowOrigin.Y;
        rowX = rowOrigin.X;
    }

    public Node Zone { get; }
    public IReadOnlyList<RecipeRecord> Shown => shown;
    /// Every row node of the pool, bound or not.
    public IReadOnlyList<RecipeRow> Rows => rows;
    public float RowTop => rowTop;

    /// The bound rows, top first.
    public List<RecipeRow> BoundRows()
    {
        var list = new List<RecipeRow>();
        foreach (var r in rows) if (r.Node.ActiveSelf && r.record != null) list.Add(r);
        list.Sort((a, b) => b.Node.LocalPosition.Y.CompareTo(a.Node.LocalPosition.Y));
        return list;
    }

    /// The bound row showing this recipe, if it is in view.
    public RecipeRow RowOf(string id)
    {
        foreach (var r in rows) if (r.Node.ActiveSelf && r.record?.Id == id) return r;
        return null;
    }

    /// The total scroll range: the last row's offset from the first.
    public float TotalOffset => shown.Count == 0 ? 0 : ElementHandler.ROW_PITCH * (shown.Count - 1);

    public void Show(IEnumerable<RecipeRecord> records)
    {
        shown.Clear();
        shown.AddRange(records);
        dirty = true;
        Sync();
    }

    public void Clear() => Show(Array.Empty<RecipeRecord>());

    /// The searched words to mark on the cards' titles; null for none.
    public IReadOnlyList<string> Marks { get; private set; }

    public void SetMarks(IReadOnlyList<string> words)
    {
        if (words != null && words.Count == 0) words = null;
        if (ReferenceEquals(words, Marks)) return;
        Marks = words;
        dirty = true;
    }

    /// Rows of this list carry a remove button, shown while the list may change.
    public void UseRemoveButtons(Node template)
    {
        removeTemplate = template;
        foreach (var r in rows) if (r.RemoveButtonNode == null) r.CreateBookmarksButtons(template, true);
    }

    public void SetRemovable(bool on)
    {
        removable = on;
        foreach (var r in rows) r.SetRemoveButtonState(on);
    }

    /// Binds the rows to the records the viewport shows now; cheap when nothing moved.
    public void Sync()
    {
        if (Zone == null) return;
        float zoneY = Zone.WorldPosition.Y;
        if (!dirty && zoneY == boundY) return;
        var (first, count) = Window(zoneY);
        if (!dirty && first == boundFirst && count == boundCount) { boundY = zoneY; return; }
        dirty = false;
        boundY = zoneY;
        boundFirst = first;
        boundCount = count;
        while (rows.Count < count) rows.Add(NewRow());
        // place p always goes to row p mod the pool: as the window moves by a place, one row takes a
        // new recipe and the others keep theirs (no text laid out again)
        int n = rows.Count;
        for (int k = 0; k < n; k++)
        {
            var row = rows[(first + k) % n];
            if (k < count) Bind(row, shown[first + k], first + k);
            else if (row.Node.ActiveSelf) row.Node.SetActive(false);
        }
    }

    /// The first list place in view and how many follow, from the viewport around the zone.
    private (int First, int Count) Window(float zoneY)
    {
        if (shown.Count == 0) return (0, 0);
        float scale = Zone.WorldScale.Y == 0 ? 1 : Zone.WorldScale.Y;
        var clipNode = Zone.Parent;
        var clip = clipNode?.GetComponent<ClipRect>();
        float centre = clipNode?.WorldPosition.Y ?? 0;
        float half = clip != null ? clip.size.Y / 2 * (clipNode.WorldScale.Y == 0 ? 1 : clipNode.WorldScale.Y) : 1200;
        float top = centre + half + Margin, bottom = centre - half - Margin;
        float pitch = ElementHandler.ROW_PITCH * scale;
        // row k's origin is at zoneY + (rowTop − pitch k)·scale; its card reaches CardTop above, CardBottom below
        float y0 = zoneY + rowTop * scale;
        int first = (int)MathF.Ceiling((y0 - CardBottom * scale - top) / pitch);
        int last = (int)MathF.Floor((y0 + CardTop * scale - bottom) / pitch);
        first = Math.Max(0, first);
        last = Math.Min(shown.Count - 1, last);
        return last < first ? (0, 0) : (first, last - first + 1);
    }

    private RecipeRow NewRow()
    {
        var node = buildRow();
        var row = node.GetComponent<RecipeRow>() ?? node.AddComponent<RecipeRow>();
        node.SetActive(false);
        row.PrepareButton();
        if (removeTemplate != null) row.CreateBookmarksButtons(removeTemplate, true);
        row.SetRemoveButtonState(removable);
        return row;
    }

    private void Bind(RecipeRow row, RecipeRecord record, int place)
    {
        var node = row.Node;
        if (!ReferenceEquals(row.record, record) || row.boundVersion != record.Version || !ReferenceEquals(row.boundMarks, Marks))
        {
            row.Bind(record, Marks);
            node.Name = record.Id;
        }
        var p = node.LocalPosition;
        var at = new Vector3(rowX, rowTop - ElementHandler.ROW_PITCH * place, p.Z);
        if (p != at) node.LocalPosition = at;
        if (!node.ActiveSelf) node.SetActive(true);
        row.SetRemoveButtonState(removable);
    }
}
