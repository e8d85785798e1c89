using Vorla.Engine;

namespace Wuq.Vorla;

/// Where platform code leaves notices: the page on screen attaches itself and shows them; while none
/// is attached (before the main scene), a notice goes to the log.
public sealed class NoticeBoard : INoticeSink
{
    private INoticeSink target;

    public void Attach(INoticeSink page) => target = page;

    public void Detach(INoticeSink page)
    {
        if (target == page) target = null;
    }

    public void Show(string text, float seconds)
    {
        if (target != null) target.Show(text, seconds);
        else Log.Info("notice: " + text);
    }
}
