using Vorla.Engine;

namespace Wuq.Vorla;

/// Sound through whatever device the host gave the runtime (the window's, or the headless recorder).
public sealed class MachineSound : ISoundService, IRuntimeBound
{
    private MachineServices machine;

    public void Bind(Runtime runtime) => machine = runtime.Machine;

    public bool Available => machine?.Sound?.Available ?? false;
    public int Load(string path) => machine?.Sound?.Load(path) ?? -1;
    public void Play(int handle) => machine?.Sound?.Play(handle);
}
