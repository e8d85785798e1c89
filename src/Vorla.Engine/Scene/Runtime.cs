using System.Collections.Concurrent;

namespace Vorla.Engine;

/// The frame loop: owns the active scene, time, input and the machine services.
/// Each Step is one frame. Order within a frame: posted actions, pending scene load, first-frame
/// calls, fixed steps, pointer events, per-frame calls, deferred routines, after-frame calls,
/// destruction of what was destroyed during the frame.
public sealed class Runtime : IDisposable
{
    private readonly Dictionary<Type, object> services = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<Routine> routines = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingDestroy = new();
    private readonly List<Node> pendingNodeDestroy = new();
    private readonly List<Func<Runtime, Scene>> sceneList = new();
    private int pendingSceneIndex = -1;
    private double fixedAccumulator;
    private int frameThreadId;
    private bool keepAnimating, ranPosted;
    private double wakeAt = double.PositiveInfinity;
    private System.Numerics.Vector2 lastPointer;

    public Runtime(MachineServices machine = null)
    {
        Machine = machine ?? new MachineServices();
        Camera = new Camera(() => Machine.Screen);
        Events = new EventSystem(this);
        frameThreadId = Environment.CurrentManagedThreadId;
    }

    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();

    private readonly InputState personInput = new();

    /// Where what the person does goes: the frame's input, or, while something else drives the app
    /// (a guided tour), an input of its own that the driver reads to know when to stop.
    public InputState PersonInput => InputCaptured ? personInput : Input;
    public bool InputCaptured { get; private set; }

    /// The app is driven from inside: backends and hosts give the person's input to PersonInput.
    public void CaptureInput()
    {
        if (InputCaptured) return;
        personInput.EndFrame();
        personInput.MousePosition = Input.MousePosition;
        InputCaptured = true;
    }

    public void ReleaseInput() => InputCaptured = false;
    public MachineServices Machine { get; }
    public Camera Camera { get; }
    public EventSystem Events { get; }
    public Scene Scene { get; private set; }
    public bool QuitRequested { get; private set; }
    public string ContentRoot { get; set; }
    /// the faces text is measured with; hosts load them from the content folder
    public FontSet Fonts { get; set; }
    public IReadOnlyList<Func<Runtime, Scene>> SceneList => sceneList;
    public event Action<Scene> SceneLoaded;

    public void AddScene(Func<Runtime, Scene> build) => sceneList.Add(build);

    /// Raised on the frame thread at the start of every frame, after the posted actions, with the
    /// frame's time already advanced (clocks that follow game time tick from here).
    public event Action<FrameTime> FrameStarting;

    /// What the app on top of the engine keeps for the run, one object a type; disposed with the run.
    public void Provide<T>(T service) where T : class => services[typeof(T)] = service;
    public T Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// Ends the run: the scene is unloaded (its components are destroyed and stop their work) and
    /// what was provided to the run is disposed.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Scene?.Unload();
        Scene = null;
        routines.Clear();
        pendingStart.Clear();
        FrameStarting = null;
        CloseRequested = null;
        foreach (var s in services.Values) (s as IDisposable)?.Dispose();
        services.Clear();
    }

    private bool disposed;

    public void Quit() => QuitRequested = true;

    /// Raised when the window is asked to close; a handler may veto it to ask the person first.
    public event Action<CloseRequest> CloseRequested;

    /// The window's close button: quits unless a handler vetoes.
    public void RequestClose()
    {
        var request = new CloseRequest();
        CloseRequested?.Invoke(request);
        if (request.Vetoed) Log.Info("close request held: the app asks first");
        else Quit();
    }

    /// Queues a scene to replace the current one at the start of the next frame.
    public void LoadScene(int index)
    {
        if (index < 0 || index >= sceneList.Count)
        {
            Log.Error($"scene index {index} is not in the scene list ({sceneList.Count} scenes)");
            return;
        }
        pendingSceneIndex = index;
    }

    private readonly Dictionary<int, Task<Scene>> prepared = new();

    /// Starts building a scene on another thread while the current one shows, so that loading it
    /// later only wakes it. Scene builders read files and make nodes; they touch no live scene.
    public void PrepareScene(int index)
    {
        if (index < 0 || index >= sceneList.Count || prepared.ContainsKey(index)) return;
        var build = sceneList[index];
        prepared[index] = Task.Run(() => build(this));
    }

    /// Replaces the current scene at once (start-up and tests).
    public Scene LoadSceneNow(int index)
    {
        pendingSceneIndex = -1;
        Scene scene;
        // a scene prepared in the background is used once; its build's failure surfaces here, as if built now
        if (prepared.Remove(index, out var building)) scene = building.GetAwaiter().GetResult();
        else scene = sceneList[index](this);
        scene.Index = index;
        Activate(scene);
        return scene;
    }

    /// Makes a built scene the active one and wakes its nodes.
    public void Activate(Scene scene)
    {
        Scene?.Unload();
        routines.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        pendingNodeDestroy.Clear();
        Events.Reset();
        Scene = scene;
        scene.Runtime = this;
        scene.MarkLoaded();
        scene.Layout(Camera.View);
        SceneLoaded?.Invoke(scene);
    }

    /// Something on screen moves (a glide, a fade, a notice): the window draws the next frame at
    /// full rate. Call it every frame while moving.
    public void KeepAnimating() => keepAnimating = true;

    /// Asks for a frame once this many seconds (real time) have passed, for something that must
    /// happen on time while nothing moves.
    public void WakeIn(double seconds)
    {
        var t = Time.UnscaledElapsed + Math.Max(0, seconds);
        if (t < wakeAt) wakeAt = t;
    }

    /// After a frame: true when the next frame is wanted at once (input, movement, posted work,
    /// a routine that waits a frame, components about to start, a scene about to load).
    public bool WantsNextFrame { get; private set; } = true;

    /// After a frame: real seconds until a frame is due for a routine or a wake-up asked for.
    public double SecondsUntilDue
    {
        get
        {
            double due = wakeAt - Time.UnscaledElapsed;
            var now = Time.Elapsed;
            if (Time.TimeScale > 0)
                for (int i = 0; i < routines.Count; i++)
                    if (Runs(routines[i])) due = Math.Min(due, (routines[i].ResumeAt - now) / Time.TimeScale);
            return Math.Max(0, due);
        }
    }

    /// Work posted from another thread waits for the next frame.
    public bool HasPosted => !posted.IsEmpty;

    /// Safe from any thread: the action runs on the frame thread at the start of the next frame.
    public void Post(Action action) => posted.Enqueue(action);

    public bool IsFrameThread => Environment.CurrentManagedThreadId == frameThreadId;

    internal void NoteEnabled(Component c)
    {
        if (!c.IsStarted) pendingStart.Add(c);
    }

    public Routine StartRoutine(Component owner, IEnumerator<object> steps)
    {
        var r = new Routine(owner, steps);
        routines.Add(r);
        r.Begin(Time.Elapsed, Time.FrameCount);
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
    }

    internal void DestroyLater(Component c)
    {
        if (!pendingDestroy.Contains(c)) pendingDestroy.Add(c);
    }

    /// Destroys a node and its subtree at the end of the frame.
    public void Destroy(Node node)
    {
        if (node != null && !pendingNodeDestroy.Contains(node)) pendingNodeDestroy.Add(node);
    }

    /// Destroys a node and its subtree at once.
    public void DestroyImmediate(Node node)
    {
        if (node == null || node.IsDestroyed) return;
        var all = node.SelfAndDescendants().ToList();
        foreach (var n in all)
            foreach (var c in n.Components.ToArray()) c.RunDestroy();
        var scene = node.Scene;
        foreach (var n in all) { n.IsDestroyed = true; scene?.Unindex(n); }
        node.Detach();
        scene?.MarkStructureChanged();
    }

    /// Deep copy of a node's subtree (see Cloner); placed under parent, or at the root.
    public Node Clone(Node original, Node parent = null, string name = null)
    {
        var copy = Cloner.Clone(original);
        copy.Name = name ?? original.Name + "(Clone)";
        if (parent != null) copy.SetParent(parent);
        else if (Scene != null) Scene.AddRoot(copy);
        return copy;
    }

    /// One frame of dt seconds (unscaled).
    public void Step(float dt)
    {
        frameThreadId = Environment.CurrentManagedThreadId;
        dt = Math.Clamp(dt, 0f, FrameTime.MaxFrame);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Elapsed += Time.DeltaTime;
        Time.UnscaledElapsed += dt;

        keepAnimating = ranPosted = false;
        if (wakeAt <= Time.UnscaledElapsed) wakeAt = double.PositiveInfinity;
        while (posted.TryDequeue(out var action))
        {
            ranPosted = true;
            try { action(); }
            catch (Exception e) { Log.Error("posted action failed: " + e); }
        }

        FrameStarting?.Invoke(Time);

        if (pendingSceneIndex >= 0) LoadSceneNow(pendingSceneIndex);
        var scene = Scene;
        if (scene == null) { EndFrame(); return; }

        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        Time.InFixedStep = true;
        while (fixedAccumulator >= FrameTime.FixedStep)
        {
            fixedAccumulator -= FrameTime.FixedStep;
            Time.FixedElapsed += FrameTime.FixedStep;
            RunPhase(scene.Phases().Fixed, Phase.Fixed);
        }
        Time.InFixedStep = false;

        // a failure anywhere in input handling is logged; the frame loop never ends on it
        try { Events.Process(); }
        catch (Exception e) { Log.Error("input handling failed: " + e); }

        RunPhase(scene.Phases().Frame, Phase.Frame);

        var now = Time.Elapsed;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled)) continue;
            try { r.Tick(now, Time.FrameCount); }
            catch (Exception e) { r.Stop(); Log.Error($"routine of {r.Owner?.Node?.Path} failed: {e}"); }
        }
        routines.RemoveAll(r => r.Finished);

        RunPhase(scene.Phases().After, Phase.After);
        // the layout of what the frame changed, before anything is drawn or hit
        scene.Layout(Camera.View);

        foreach (var c in pendingDestroy.ToArray())
        {
            c.RunDestroy();
            c.Node?.RemoveComponentInternal(c);
        }
        pendingDestroy.Clear();
        foreach (var n in pendingNodeDestroy.ToArray()) DestroyImmediate(n);
        pendingNodeDestroy.Clear();

        EndFrame();
    }

    private static bool Runs(Routine r) => !r.Finished && (r.Owner == null || (!r.Owner.IsDestroyed && r.Owner.IsActiveAndEnabled));

    private void EndFrame()
    {
        bool routineNextFrame = false;
        for (int i = 0; i < routines.Count && !routineNextFrame; i++)
            routineNextFrame = Runs(routines[i]) && routines[i].ResumeAt <= Time.Elapsed;
        WantsNextFrame = keepAnimating || ranPosted || routineNextFrame || pendingStart.Count > 0 || pendingSceneIndex >= 0
            || Input.Active(lastPointer) || !posted.IsEmpty;
        lastPointer = Input.MousePosition;
        Input.EndFrame();
        personInput.EndFrame();
    }

    private void RunStarts()
    {
        // a first-frame call may enable more components; they start in this same pass
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsStarted || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            Guard(c, c.CallFirstFrame);
        }
        // a component that went inactive before its first frame is queued again when it wakes
        pendingStart.RemoveAll(c => c.IsStarted || c.IsDestroyed || !c.IsActiveAndEnabled);
    }

    private enum Phase { Fixed, Frame, After }

    private static void RunPhase(List<Component> list, Phase phase)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.CallFixedStep(); break;
                    case Phase.Frame: c.CallFrame(); break;
                    default: c.CallAfterFrame(); break;
                }
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Node?.Path}' failed: {e}"); }
        }
    }

    private static void Guard(Component c, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Node?.Path}' failed: {e}"); }
    }
}
