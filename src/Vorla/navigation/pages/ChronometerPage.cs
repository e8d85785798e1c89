using Vorla.Engine;

namespace Wuq.Vorla;

/// The kitchen timer's page; closing it leaves the countdown running.
[PageNode("PageChronometer")]
public sealed class ChronometerPage : Page
{
    [Click("HideChronometerButton")]
    private void Close() => Navigator.Pop(this);
}
