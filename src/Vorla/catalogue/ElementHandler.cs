using Vorla.Engine;

namespace Wuq.Vorla;

/// The catalogue controller: builds every recipe's records once from the templates and shows
/// subsets of them in the three lists (main, linked recipes, favourites), 330 units a row.
public partial class ElementHandler : Component
{
    public const float ROW_PITCH = 330f;

    public static ElementHandler Singleton;

    public List<Node> elementTemplateList = new();
    public List<Element> elementList = new();
    public List<FullElementContainer> fullElementContainerList = new();
    public List<NotesContainer> notesContainerList = new();
    public List<MiniElementContainer> miniElementList = new();
    public List<MiniElementContainer> linkedMiniElementList = new();
    public List<MiniElementContainer> bookmarkedMiniElementList = new();
    public List<MiniElementContainer> filteredMiniElementList = new();

    public Node NoResultsText;
    public Text FromWhereWeComeText;
    public Text FromWhereWeComeTextForLinkedElements;
    public Text FromWhereWeComeTextForBookmarkedElements;
    public float MiniElementsTotalOffset;
    public float LinkedMiniElementsTotalOffset;
    public float BookmarkedMiniElementsTotalOffset;
    public InputField BasicSearchInputField;
    public FullElementContainer lastLinkedElement;
    public Node DragZone_MiniElements, DragZone_FullElements, DragZone_Notes, DragZone_LinkedMiniElements, DragZone_BookmarkedMiniElements;
    public Node elementsContainter;
    public bool firstTime = true;

    private float rowTop;

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    protected override void OnFirstFrame()
    {
        Singleton = this;
        var timing = LoadingTime.Start();
        FindNodes();
        CreateAllElements();
        PageHandler.AddDebugLine(timing.Line("ElementHandler LoadingTime: "));
    }

    private void FindNodes()
    {
        if (DragZone_MiniElements != null) return;
        DragZone_MiniElements = Scene.Find("DragZone_MiniElements");
        DragZone_FullElements = Scene.Find("DragZone_FullElements");
        DragZone_Notes = Scene.Find("DragZone_Notes");
        DragZone_LinkedMiniElements = Scene.Find("DragZone_LinkedMiniElements");
        DragZone_BookmarkedMiniElements = Scene.Find("DragZone_BookmarkedMiniElements");
        elementsContainter = BasicFunctions.CreateContainerIfNotExists(Scene, "ELEMENTS");
        NoResultsText = Scene.Find("NoResultsText");
        NoResultsText?.SetActive(false);
        FromWhereWeComeText = Scene.Find("FromWhereWeComeText")?.GetComponent<Text>();
        FromWhereWeComeTextForLinkedElements = Scene.Find("FromWhereWeComeTextForLinkedElements")?.GetComponent<Text>();
        FromWhereWeComeTextForBookmarkedElements = Scene.Find("FromWhereWeComeTextForBookmarkedElements")?.GetComponent<Text>();
        BasicSearchInputField = Scene.Find("BasicSearchInputField")?.GetComponent<InputField>();
    }

    /// Builds the catalogue once: per recipe three list items, a notes record, a full record and a registrar.
    public void CreateAllElements()
    {
        if (!firstTime) return;
        firstTime = false;
        Singleton ??= this;
        FindNodes();
        var timing = LoadingTime.Start();
        elementTemplateList.Reverse();
        rowTop = elementTemplateList.Count > 0 ? elementTemplateList[0].LocalPosition.Y : 0;
        for (int i = 0; i < elementTemplateList.Count; i++)
        {
            var t = elementTemplateList[i];
            float offset = ROW_PITCH * i;
            var main = CloneItem(t, DragZone_MiniElements, offset);
            var linked = CloneItem(t, DragZone_LinkedMiniElements, offset);
            var marked = CloneItem(t, DragZone_BookmarkedMiniElements, offset);
            miniElementList.Add(main);
            linkedMiniElementList.Add(linked);
            bookmarkedMiniElementList.Add(marked);

            var notesTemplate = main.linkedNotes.Node;
            var fullTemplate = main.linkedElement.Node;
            var notesNode = Runtime.Clone(notesTemplate, DragZone_Notes, notesTemplate.Name);
            notesNode.LocalPosition = fullTemplate.LocalPosition;
            notesNode.LocalScale = fullTemplate.LocalScale;
            var notes = notesNode.GetComponent<NotesContainer>();
            notesContainerList.Add(notes);

            var fullNode = Runtime.Clone(fullTemplate, DragZone_FullElements, fullTemplate.Name);
            fullNode.LocalPosition = fullTemplate.LocalPosition;
            fullNode.LocalScale = fullTemplate.LocalScale;
            var summary = fullNode.AddComponent<TextSummaryCreator>();
            summary.Build();
            var full = fullNode.GetComponent<FullElementContainer>();
            fullElementContainerList.Add(full);

            foreach (var item in new[] { main, linked, marked })
            {
                item.linkedElement = full;
                item.linkedNotes = notes;
            }
            CreateNewElement(full);
        }
        PageHandler.AddDebugLine(timing.Line("ElementHandler Creation LoadingTime: "));
    }

    private MiniElementContainer CloneItem(Node template, Node zone, float offset)
    {
        var node = Runtime.Clone(template, zone, template.Name);
        var p = template.LocalPosition;
        node.LocalPosition = new System.Numerics.Vector3(p.X, rowTop - offset, p.Z);
        node.LocalScale = template.LocalScale;
        return node.GetComponent<MiniElementContainer>();
    }

    public void CreateNewElement(FullElementContainer container)
    {
        var e = new Element
        {
            Categories = container.categories,
            Subcategories = container.subcategories,
            Tags = container.tags,
            SubTags = container.subTags,
        };
        elementsContainter.AddComponent(e);
        elementList.Add(e);
    }

    private void PlaceAtRow(MiniElementContainer item, int row)
    {
        var p = item.Node.LocalPosition;
        item.Node.LocalPosition = new System.Numerics.Vector3(p.X, rowTop - ROW_PITCH * row, p.Z);
    }

    public List<MiniElementContainer> GetTotalMiniElementList() => miniElementList;
    public List<MiniElementContainer> GetLastFilteredList() => filteredMiniElementList;

    public MiniElementContainer GetMiniElementContainerByName(string name) =>
        miniElementList.FirstOrDefault(m => m.Node.Name == name);

    public FullElementContainer GetLinkedElementFromMiniElementListByName(string name) =>
        GetMiniElementContainerByName(name)?.linkedElement;

    public NotesContainer GetLinkedNotesFromMiniElementListByName(string name)
    {
        int k = miniElementList.FindIndex(m => m.Node.Name == name);
        return k < 0 || k >= linkedMiniElementList.Count ? null : linkedMiniElementList[k].linkedNotes;
    }

    public void SetLastLinkedElement(FullElementContainer e) => lastLinkedElement = e;
    public FullElementContainer GetLastLinkedElement() => lastLinkedElement;

    public void ShowMiniElementsListManually(List<MiniElementContainer> actualMiniElementList, string bookmarkName)
    {
        PageHandler.Singleton?.GoToPageMiniElements("ShowMiniElementsListManually B", false, true, true, "SHOWING...");
        foreach (var m in miniElementList) m.Node.SetActive(false);
        MiniElementsTotalOffset = 0;
        int count = 0;
        foreach (var m in miniElementList)
            foreach (var e in actualMiniElementList)
                if (e.Node.Name == m.Node.Name)
                {
                    MiniElementsTotalOffset = ROW_PITCH * count;
                    PlaceAtRow(m, count);
                    m.Node.SetActive(true);
                    count++;
                }
        NoResultsText?.SetActive(actualMiniElementList.Count == 0);
    }

    public void ShowLinkedElements(MiniElementContainer actualMiniElementContainer)
    {
        foreach (var m in linkedMiniElementList) m.Node.SetActive(false);
        LinkedMiniElementsTotalOffset = 0;
        int count = 0;
        if (actualMiniElementContainer == null) return;
        foreach (var l in actualMiniElementContainer.linkedMiniElementList)
        {
            if (l == null) continue;
            foreach (var j in linkedMiniElementList)
                if (j.Node.Name == l.Node.Name)
                {
                    LinkedMiniElementsTotalOffset = ROW_PITCH * count;
                    PlaceAtRow(j, count);
                    j.Node.SetActive(true);
                    count++;
                }
        }
    }

    /// Fills the favourites list from a list's items, in their stored order.
    public void ShowBookmarkedElements(BookmarkContainer actualBookmark)
    {
        var items = actualBookmark.MiniElementList;
        bool canBeRemoved = actualBookmark.canBeRemoved;
        SetFromWhereWeComeTextForBookmarkedElementsText("ShowBookmarkedElements", "Favorita: " + RichText.Escape((actualBookmark.bookmarkName ?? "").ToUpperInvariant()));
        foreach (var m in bookmarkedMiniElementList) m.Node.SetActive(false);
        BookmarkedMiniElementsTotalOffset = 0;
        int count = 0;
        foreach (var b in items)
        {
            b.SetRemoveButtonState(canBeRemoved);
            foreach (var j in bookmarkedMiniElementList)
                if (j.Node.Name == b.Node.Name)
                {
                    BookmarkedMiniElementsTotalOffset = ROW_PITCH * count;
                    PlaceAtRow(j, count);
                    j.Node.SetActive(true);
                    j.SetRemoveButtonState(canBeRemoved);
                    count++;
                }
        }
    }

    public void CreateRemoveButtonFroAllBookmarkedMiniElements(Node RemoveButtonTemplate)
    {
        foreach (var m in bookmarkedMiniElementList) m.CreateBookmarksButtons(RemoveButtonTemplate, true);
    }

    public void SetFromWhereWeComeTextForLinkedElementsText(string zone, string t)
    {
        if (FromWhereWeComeTextForLinkedElements != null) FromWhereWeComeTextForLinkedElements.text = t;
    }

    public void SetFromWhereWeComeTextForBookmarkedElementsText(string zone, string t)
    {
        if (FromWhereWeComeTextForBookmarkedElements != null) FromWhereWeComeTextForBookmarkedElements.text = t;
    }

    public void ResetFullElementContainers(string zone)
    {
        foreach (var f in fullElementContainerList) f.Node.SetActive(false);
    }

    public void ResetNotesContainers()
    {
        foreach (var n in notesContainerList) n.Node.SetActive(false);
    }
}
