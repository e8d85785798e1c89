using Vorla.Engine;

namespace Wuq.Vorla;

/// The desktop's counterpart of the phone plug-in: plays the alarm through the run's sound service,
/// "vibrates" by shaking the window's content, and shows messages as a notice.
public sealed class DevicePlugin
{
    private VorlaServices services;
    private int sound = -1;

    private DevicePlugin() { }

    public static DevicePlugin instance(Runtime runtime) => new();

    public void setContext(Runtime runtime) => services = runtime.Services();

    public void LoadSound(string path) => sound = services?.Sound.Load(path) ?? -1;

    public void PlaySound() => services?.Sound.Play(sound);

    public void Vibrate() => services?.Shake.Start(0.35f);

    public void showMessage(string text) => services?.Notices.Show(text, 2);
}
