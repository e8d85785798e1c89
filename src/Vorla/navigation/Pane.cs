namespace Wuq.Vorla;

/// Where a page is shown: the whole window (the narrow layout), or one of the wide layout's three
/// panes: the sidebar, the result list, the open page (the recipe, or whatever else is opened).
public enum Pane
{
    Whole,
    Sidebar,
    List,
    Page,
}
