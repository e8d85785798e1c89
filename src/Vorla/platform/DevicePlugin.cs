using Vorla.Engine;

namespace Wuq.Vorla;

/// The desktop's counterpart of the phone plug-in: plays the alarm through the window's sound
/// device, "vibrates" by shaking the window's content, and shows messages as a notice.
public sealed class DevicePlugin
{
    private Runtime context;
    private int sound = -1;

    public static int PlayCount { get; private set; }

    private DevicePlugin() { }

    public static DevicePlugin instance(Runtime runtime) => new();

    public void setContext(Runtime runtime) => context = runtime;

    public void LoadSound(string path) => sound = context?.Machine.Sound.Load(path) ?? -1;

    public void PlaySound()
    {
        PlayCount++;
        context?.Machine.Sound.Play(sound);
    }

    public void Vibrate() => ScreenShake.Start(0.35f);

    public void showMessage(string text) => PageHandler.Singleton?.ShowNewSpecialInfoOverAll(text, 2, "showMessage");
}
