namespace Wuq.Vorla;

/// What the alarm does on a desktop: plays its sound through the run's sound service, "vibrates" by
/// shaking the window's content, and shows messages as a notice.
public sealed class AlarmDevice
{
    private readonly VorlaServices services;
    private int sound = -1;

    public AlarmDevice(VorlaServices services) { this.services = services; }

    public void LoadSound(string path) => sound = services?.Sound.Load(path) ?? -1;

    public void PlaySound() => services?.Sound.Play(sound);

    public void Vibrate() => services?.Shake.Start(0.35f);

    public void ShowMessage(string text) => services?.Notices.Show(text, 2);
}
