using Vorla.Engine;

namespace Vorla.Tests.Support;

/// Writes each lifecycle call it receives into a shared list as "name:Call".
public sealed class Recorder : Component
{
    /// a reference that is not a list, so clones write into the same log
    public CallLog log;
    public Node target;
    public string tag = "";

    private void Add(string what) => log?.Calls.Add($"{tag}:{what}");
    protected override void OnCreated() => Add("Created");
    protected override void OnEnabled() => Add("Enabled");
    protected override void OnFirstFrame() => Add("FirstFrame");
    protected override void OnFrame() => Add("Frame");
    protected override void OnAfterFrame() => Add("AfterFrame");
    protected override void OnFixedStep() => Add("Fixed");
    protected override void OnDisabled() => Add("Disabled");
    protected override void OnDestroyed() => Add("Destroyed");
}

public sealed class CallLog
{
    public readonly List<string> Calls = new();
}
