using Vorla.Engine;

namespace Wuq.Vorla;

/// The guided tours to choose from; its ✕ and Escape close it.
[PageNode("PageTutorials")]
public sealed class TutorialsPage : Page
{
    [Click("HideTutorialsButton")]
    private void Close() => Navigator.Pop(this);
}
