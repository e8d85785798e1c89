using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The two layouts, chosen by the window's shape every frame. Narrow (portrait or small): one page
/// at a time fills the window. Wide (wider than tall, and wide enough): home is the sidebar, the
/// result list stays in the middle and every other page opens in the right pane, each page laid out
/// in the room of its pane. A change of shape keeps the pages, the open recipe and the scroll.
public sealed class PaneLayout : Component
{
    public static PaneLayout Singleton;

    public int wideFromWidth = 960;
    public float sidebarShare = 0.28f, pageShare = 0.40f;
    /// the narrowest room, in page units, a page of each pane keeps (home's and the cards' width)
    public float sidebarMinWidth = 1000, listMinWidth = 1000, pageMinWidth = 1080;

    private readonly List<(Node Page, LayoutBox Box)> pages = new();
    private Node listHint, pageHint, backButton;
    private Anchor backAnchor;
    private Vector3 backAuthored;
    private bool wasWide;
    private Pane heldPane = Pane.Whole;

    public static void ResetStatics() => Singleton = null;

    protected override void OnCreated()
    {
        Singleton = this;
        var general = Scene.Find("General");
        if (general != null)
            foreach (var child in general.Children)
                if (child.GetComponent<LayoutBox>() != null) pages.Add((child, child.GetComponent<LayoutBox>()));
        listHint = Scene.FindIncludingInactive("WideListHint");
        pageHint = Scene.FindIncludingInactive("WideRecipeHint");
        backButton = Scene.FindIncludingInactive("BackButton");
        backAnchor = backButton?.GetComponent<Anchor>();
        if (backButton != null) backAuthored = backButton.LocalPosition;
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    /// True while the window is wide enough for the three panes.
    public bool Wide
    {
        get
        {
            var s = Runtime?.Machine.Screen;
            return s != null && s.Width > s.Height && s.Width >= wideFromWidth;
        }
    }

    /// The pane's rectangle in window pixels.
    public Rect RectOf(Pane pane)
    {
        var s = Runtime.Machine.Screen;
        float w = s.Width, h = s.Height;
        float side = MathF.Round(w * sidebarShare), page = MathF.Round(w * pageShare), list = w - side - page;
        return pane switch
        {
            Pane.Sidebar => new Rect(0, 0, side, h),
            Pane.List => new Rect(side, 0, list, h),
            Pane.Page => new Rect(side + list, 0, page, h),
            _ => new Rect(0, 0, w, h),
        };
    }

    /// The pane under a window point; the whole window while narrow.
    private static readonly Pane[] Panes = { Pane.Sidebar, Pane.List, Pane.Page };

    public Pane PaneAt(Vector2 screen)
    {
        if (!Wide) return Pane.Whole;
        foreach (var pane in Panes)
        {
            var r = RectOf(pane);
            if (screen.X >= r.X && screen.X < r.X + r.Width) return pane;
        }
        return Pane.Page;
    }

    /// The pane a drag or the wheel acts on: where the held pointer went down, else where it is.
    public Pane PointerPane()
    {
        var input = Runtime.Input;
        if (input.MousePressedThisFrame || !input.MouseHeld) heldPane = PaneAt(input.MousePosition);
        return heldPane;
    }

    public Pane PaneOf(Node page)
    {
        if (!Wide) return Pane.Whole;
        var handler = PageHandler.Singleton;
        if (handler == null) return Pane.Whole;
        if (page == handler.PageHome) return Pane.Sidebar;
        // cooking mode takes the whole window
        if (page == CookingMode.Singleton?.PageCooking) return Pane.Whole;
        if (page == handler.PageMiniElements || page == listHint) return Pane.List;
        return Pane.Page;
    }

    protected override void OnAfterFrame() => Arrange();

    /// Places every page in its pane for this frame's window.
    public void Arrange()
    {
        var handler = PageHandler.Singleton;
        bool wide = Wide;
        if (wide != wasWide && handler != null) Switch(handler, wide);
        wasWide = wide;
        for (int i = 0; i < pages.Count; i++) Place(pages[i].Page, pages[i].Box, PaneOf(pages[i].Page));
        PlaceHints(handler, wide);
        ShowSidebarLinks(wide);
        PlaceBackButton(wide);
        MarkChosenCard(handler, wide);
    }

    /// the face of a card whose recipe is open beside the list, and of every other card
    public Color chosenCardColor = new(0.937f, 0.902f, 0.992f), cardColor = Color.White;
    private Image[] cardFaces;

    // the card of the recipe open in the right pane is marked, so the list says which one is read
    private void MarkChosenCard(PageHandler handler, bool wide)
    {
        var list = ElementHandler.Singleton?.MainList;
        if (list == null || handler == null) return;
        var rows = list.Rows;
        if (cardFaces == null || cardFaces.Length != rows.Count)
        {
            cardFaces = new Image[rows.Count];
            for (int i = 0; i < rows.Count; i++) cardFaces[i] = rows[i].Node.FindInSubtree("Card")?.GetComponent<Image>();
        }
        var open = wide && PageHandler.IsShown(handler.PageFullElements) ? RecipeRow.LAST_OPENED_RECIPE : null;
        for (int i = 0; i < rows.Count; i++)
        {
            var face = cardFaces[i];
            if (face == null) continue;
            var c = open != null && rows[i].record == open ? chosenCardColor : cardColor;
            if (face.color != c) face.color = c;
        }
    }

    /// The record whose card is marked as open beside the list; null when none is.
    public RecipeRecord ChosenRecord() =>
        Wide && PageHandler.Singleton is { } h && PageHandler.IsShown(h.PageFullElements) ? RecipeRow.LAST_OPENED_RECIPE : null;

    /// The pages that show in the right pane while wide: every page but home and the list.
    public bool PagePaneOpen()
    {
        var handler = PageHandler.Singleton;
        if (handler == null) return false;
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i].Page;
            if (p != handler.PageHome && p != handler.PageMiniElements && p != listHint && p != pageHint && PageHandler.IsShown(p)) return true;
        }
        return false;
    }

    private void Switch(PageHandler handler, bool wide)
    {
        if (wide)
        {
            // the sidebar is always there; the last result list comes back beside the open page
            PageHandler.ShowPage(handler.PageHome);
            if (handler.ResultsListed) PageHandler.ShowPage(handler.PageMiniElements);
            return;
        }
        // narrow: one page at a time, the one a person was looking at in the right pane first
        if (PagePaneOpen())
        {
            PageHandler.HidePage(handler.PageHome);
            PageHandler.HidePage(handler.PageMiniElements);
        }
        else if (PageHandler.IsShown(handler.PageMiniElements)) PageHandler.HidePage(handler.PageHome);
    }

    private void Place(Node page, LayoutBox box, Pane pane)
    {
        if (page == null) return;
        if (pane == Pane.Whole)
        {
            if (page.LocalScale != Vector3.One) page.LocalScale = Vector3.One;
            if (page.LayoutOffset != Vector3.Zero) page.LayoutOffset = Vector3.Zero;
            if (box != null && box.Room != Vector2.Zero) box.Room = Vector2.Zero;
            return;
        }
        var r = RectOf(pane);
        float minW = pane == Pane.Sidebar ? sidebarMinWidth : pane == Pane.List ? listMinWidth : pageMinWidth;
        float k = MathF.Min(r.Width / minW, r.Height / Camera.CanvasHeight);
        float cam = Runtime.Camera.Scale, s = k / cam;
        var scale = new Vector3(s, s, 1);
        if (page.LocalScale != scale) page.LocalScale = scale;
        var offset = Runtime.Camera.ScreenToWorld(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        if (page.LayoutOffset != offset) page.LayoutOffset = offset;
        var room = new Vector2(r.Width / k, r.Height / k);
        if (box != null && box.Room != room) box.Room = room;
    }

    private Node homeBar, homeVersion, wideLinks;

    // the sidebar names every way on, in two rows where home's bar and version stand while narrow
    private void ShowSidebarLinks(bool wide)
    {
        homeBar ??= Scene.FindIncludingInactive("HomeBar");
        homeVersion ??= Scene.FindIncludingInactive("HomeVersion");
        wideLinks ??= Scene.FindIncludingInactive("WideLinks");
        if (wideLinks == null) return;
        if (wideLinks.ActiveSelf != wide) wideLinks.SetActive(wide);
        if (homeBar != null && homeBar.ActiveSelf == wide) homeBar.SetActive(!wide);
        if (homeVersion != null && homeVersion.ActiveSelf == wide) homeVersion.SetActive(!wide);
    }

    private void PlaceHints(PageHandler handler, bool wide)
    {
        bool listEmpty = wide && handler != null && !PageHandler.IsShown(handler.PageMiniElements);
        SetShown(listHint, listEmpty);
        SetShown(pageHint, wide && !PagePaneOpen());
    }

    private static void SetShown(Node hint, bool on)
    {
        if (hint == null) return;
        if (on) PageHandler.ShowPage(hint);
        else PageHandler.HidePage(hint);
    }

    // the back arrow belongs to the open page: in the wide layout it stands at the right pane's corner
    private void PlaceBackButton(bool wide)
    {
        if (backButton == null) return;
        if (!wide)
        {
            if (backAnchor != null && !backAnchor.Enabled) backAnchor.Enabled = true;
            if (backButton.LocalScale != Vector3.One) backButton.LocalScale = Vector3.One;
            return;
        }
        if (backAnchor != null && backAnchor.Enabled) backAnchor.Enabled = false;
        var r = RectOf(Pane.Page);
        float k = MathF.Min(r.Width / pageMinWidth, r.Height / Camera.CanvasHeight), cam = Runtime.Camera.Scale, s = k / cam;
        var room = new Vector2(r.Width / k, r.Height / k);
        var grow = room - LayoutBox.Design;
        var centre = Runtime.Camera.ScreenToWorld(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        var inPage = new Vector3(backAuthored.X - grow.X / 2, backAuthored.Y + grow.Y / 2, 0);
        var offset = centre + inPage * s - backAuthored;
        if (backButton.LocalScale != new Vector3(s, s, 1)) backButton.LocalScale = new Vector3(s, s, 1);
        if (backButton.LayoutOffset != offset) backButton.LayoutOffset = offset;
    }
}
