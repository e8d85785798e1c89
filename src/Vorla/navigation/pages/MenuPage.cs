using Vorla.Engine;

namespace Wuq.Vorla;

/// The menu: the ways to the app's pages, the quit question and the special offers. Its ✕ and
/// Escape close it; the ways it shares with home stay with the page controller.
[PageNode("PageMenu")]
public sealed class MenuPage : Page
{
    private static PageHandler Pages => PageHandler.Singleton;

    [Click("HideMenuButton")]
    private void Close() => Navigator.Pop(this);

    [Click("HomeButton_1")]
    private void Home() => Pages?.GoToPageHome(true, true);

    [Click("CloseButton_1")]
    private void Quit() => Pages?.QuitFromMenu();

    [Click("SpecialInfoButton")]
    private void Information() => Pages?.GoToPageSpecialInfo();

    [Click("SuperNotificationButton")]
    private void Special() => Pages?.EnableSuperNotification(true);

    [Click("ShareNetworksButton")]
    private void Share() => Pages?.EnableShareNetworks();
}
