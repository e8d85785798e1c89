using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// Keeps what the app asked of the screen saver.
public sealed class RecordingScreenSaver : IScreenSaverInhibitor
{
    public List<string> Calls { get; } = new();
    public void Hold(string reason) => Calls.Add("Hold " + reason);
    public void Release() => Calls.Add("Release");
}
