namespace Vorla.Engine;

/// A script object attached to a node. Lifecycle, as the frame loop calls it:
/// OnCreated once, the first time the node is active in a loaded scene (so a node that starts
/// inactive is created when it is first activated); OnEnabled / OnDisabled whenever the component
/// becomes active-and-enabled or stops being so; OnFirstFrame once, at the start of the first frame
/// it is active and enabled; then OnFrame, OnAfterFrame and OnFixedStep while active and enabled;
/// OnDestroyed once when it or its node is destroyed.
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; internal set; }
    public bool IsCreated { get; private set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool IsLive { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Node == null || !Node.ActiveInHierarchy || !IsCreated) return;
            if (value) { IsLive = true; Runtime?.NoteEnabled(this); OnEnabled(); }
            else if (IsLive) { IsLive = false; OnDisabled(); }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsLive && Node != null && Node.ActiveInHierarchy;
    public Scene Scene => Node?.Scene;
    public Runtime Runtime => Node?.Scene?.Runtime;
    public FrameTime Time => Runtime?.Time;
    public InputState Input => Runtime?.Input;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallFrame() => OnFrame();
    internal void CallAfterFrame() => OnAfterFrame();
    internal void CallFixedStep() => OnFixedStep();

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!IsCreated)
        {
            IsCreated = true;
            OnCreated();
            // creation may have deactivated the node (or the component)
            if (IsDestroyed || Node == null || !Node.ActiveInHierarchy) return;
        }
        if (enabled && !IsLive)
        {
            IsLive = true;
            Runtime?.NoteEnabled(this);
            OnEnabled();
        }
    }

    internal void HierarchyDeactivated()
    {
        if (!IsLive) return;
        IsLive = false;
        OnDisabled();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (IsLive) { IsLive = false; OnDisabled(); }
        IsDestroyed = true;
        if (IsCreated) OnDestroyed();
        Runtime?.StopRoutines(this);
    }

    /// Destroys this component at the end of the frame.
    public void Destroy() => Runtime?.DestroyLater(this);

    /// Starts a routine owned by this component; it stops when the component is destroyed.
    public Routine StartRoutine(IEnumerator<object> steps) => Runtime.StartRoutine(this, steps);

    /// Runs an action after some seconds of scaled time.
    public Routine After(float seconds, Action action) => Runtime.StartRoutine(this, Routine.Delay(seconds, action));

    public Node FindNode(string name) => Scene?.Find(name);

    /// Says "I am animating": the window keeps drawing at full rate through the next frame.
    protected void Animating() => Runtime?.KeepAnimating();

    public T GetComponent<T>() where T : class => Node.GetComponent<T>();
}
