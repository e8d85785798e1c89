using Vorla.Engine;

namespace Wuq.Vorla;

/// The help page; its ✕ and Escape close it.
[PageNode("PageHelp")]
public sealed class HelpPage : Page
{
    [Click("HideInfoButton")]
    private void Close() => Navigator.Pop(this);

    protected override void OnOpened() => AnalyticsHandler.Singleton?.SendHelpView();
}
