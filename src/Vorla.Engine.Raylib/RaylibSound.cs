using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// Sound through the window library's audio device; without a device it says so once and stays quiet.
public sealed class RaylibSound : ISoundPlayer, IDisposable
{
    private readonly List<Sound> sounds = new();
    private bool warned;

    public RaylibSound()
    {
        // without a sound card the sound library fills the terminal; one line in the log says it instead
        Available = QuietTerminal.Run(() =>
        {
            Raylib_cs.Raylib.InitAudioDevice();
            return Raylib_cs.Raylib.IsAudioDeviceReady();
        });
        if (!Available) { Log.Detail("no sound device: the app runs without sound"); warned = true; }
    }

    public bool Available { get; }

    public int Load(string path)
    {
        if (!Available) return -1;
        if (!File.Exists(path)) { Log.Error($"sound not found: {path}"); return -1; }
        sounds.Add(Raylib_cs.Raylib.LoadSound(path));
        return sounds.Count - 1;
    }

    public void Play(int handle)
    {
        if (handle < 0 || handle >= sounds.Count)
        {
            if (!warned) { Log.Info("no sound to play"); warned = true; }
            return;
        }
        Raylib_cs.Raylib.PlaySound(sounds[handle]);
    }

    public void Dispose()
    {
        foreach (var s in sounds) Raylib_cs.Raylib.UnloadSound(s);
        sounds.Clear();
        if (Available) Raylib_cs.Raylib.CloseAudioDevice();
    }
}
