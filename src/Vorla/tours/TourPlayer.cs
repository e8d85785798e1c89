using System.Globalization;
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Plays a guided tour in the app itself: the real app driven by the tour's gestures, a pointer that
/// moves where it acts and a caption for each step. The person's own input only stops it (Escape or
/// "Salir del tour"). The tour works on a private scratch copy of the stored files, the plan and the
/// user's recipes (see TourScratch); when it ends the app
/// starts again on the user's own files, so their data are left byte for byte as they were.
public sealed class TourPlayer : IDisposable
{
    public const float GlideSeconds = 0.6f, ReadSeconds = 1.4f;

    private readonly Runtime runtime;
    private readonly Gestures gestures;
    private IEnumerator<object> run;
    private string scratch;
    private IDataFolder userFolder;
    private string userDataPath;
    private IAnalyticsService userAnalytics;
    private bool reopenToursPage;

    public TourPlayer(Runtime runtime)
    {
        this.runtime = runtime;
        gestures = new Gestures(runtime, () => runtime.Input);
        runtime.FrameStarting += OnFrameStarting;
    }

    public static TourPlayer For(Runtime runtime)
    {
        var p = runtime.Get<TourPlayer>();
        if (p == null) runtime.Provide(p = new TourPlayer(runtime));
        return p;
    }

    public bool Playing => run != null;
    public Tour Current { get; private set; }
    public string Caption { get; private set; } = "";
    public int StepNumber { get; private set; }
    /// How the last tour ended: "fin", "salida" or the reason it could not go on.
    public string LastEnd { get; private set; }

    public bool Start(Tour tour)
    {
        if (Playing || tour == null || tour.Steps.Count == 0) return false;
        var services = runtime.Services();
        if (services == null) return false;
        if (ChronometerHandler.Singleton is { } timer && timer.chronometerStates != ChronometerStates.stopped)
        {
            services.Notices.Show("Para el temporizador antes de ver un tour", 3);
            return false;
        }
        try { MakeScratch(services); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the tour could not copy the stored files to {scratch}: {e.Message}");
            services.Notices.Show("No se pudo preparar el tour", 3);
            Cleanup();
            return false;
        }
        Current = tour;
        LastEnd = null;
        runtime.CaptureInput();
        run = Play(tour).GetEnumerator();
        Overlay()?.SetActive(true);
        Log.Info($"tour '{tour.Title}' started on a copy of the stored files");
        return true;
    }

    private void MakeScratch(VorlaServices services)
    {
        foreach (var store in new KeyValueStore[] { ShopStore.Singleton, BookmarkStore.Singleton }) store.Tick();
        userFolder = services.DataFolder;
        userDataPath = AppPaths.PersistentDataPath;
        (scratch, var data) = TourScratch.Make(userDataPath);
        var files = services.Files;
        files.CreateFolder(data);
        foreach (var name in DataFolder.StoredFiles)
            if (files.Exists(userDataPath + name)) files.Copy(userDataPath + name, data + name);
        var plan = WeekPlan.PathIn(userFolder.Path);
        if (files.Exists(plan)) files.Copy(plan, WeekPlan.PathIn(data));
        // the editor and the recipe bar save into the data folder's recipes: a copy of them too
        TourScratch.CopyRecipes(userFolder.Path, data);
        services.DataFolder = new DataFolder(data);
        AppPaths.PersistentDataPath = data;
        userAnalytics = services.Analytics;
        services.Analytics = new MemoryAnalytics();
    }

    private void OnFrameStarting(FrameTime time)
    {
        if (reopenToursPage) ReopenToursPage();
        if (run == null) return;
        // the tour moves every frame, so the window does not rest while it plays
        runtime.KeepAnimating();
        var person = runtime.PersonInput;
        var exit = Exit();
        if (person.GetKeyPressed(Key.Escape) || person.MouseReleasedThisFrame && exit != null && exit.ContainsScreenPoint(person.MousePosition))
        {
            End("salida");
            return;
        }
        bool more;
        try { more = run.MoveNext(); }
        catch (GestureException e)
        {
            // the app was not where the tour expected it (a dialog left open, say): it stops, nothing is lost
            Log.Info($"WARNING: tour '{Current?.Title}' step {StepNumber}: {e.Message}");
            runtime.Services()?.Notices.Show("El tour no pudo seguir", 3);
            End(e.Message);
            return;
        }
        if (!more) { End("fin"); return; }
        ShowOverlay();
    }

    private IEnumerable<object> Play(Tour tour)
    {
        for (int s = 0; s < tour.Steps.Count; s++)
        {
            var step = tour.Steps[s];
            StepNumber = s + 1;
            Caption = step.Caption;
            foreach (var f in gestures.Wait(ReadSeconds)) yield return f;
            foreach (var action in step.Do)
                foreach (var f in Act(action)) yield return f;
        }
        Caption = "Fin del tour";
        foreach (var f in gestures.Wait(ReadSeconds)) yield return f;
    }

    private IEnumerable<object> Act(string action)
    {
        var parts = action.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float Num(int i) => i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw new GestureException($"'{action}' needs a number");
        Node Target(string name) => NodeLookup.Find(runtime.Scene, name) ?? throw new GestureException($"no active node '{name}' for '{action}'");
        switch (parts[0])
        {
            case "tap":
            case "type":
            case "name":
            {
                if (parts.Length < 2) throw new GestureException($"'{action}' names no node");
                var node = Target(parts[1]);
                foreach (var f in Glide(gestures.Centre(node))) yield return f;
                node = Target(parts[1]);
                var text = parts.Length > 2 ? string.Join(' ', parts[2..]) : "";
                // "name" types a new favourites list's name: a stored list of that name gets a number after it
                if (parts[0] == "name") text = FreeListName(text);
                var g = parts[0] == "tap" ? gestures.Tap(node) : gestures.Type(node, text);
                foreach (var f in g) yield return f;
                break;
            }
            case "check":
            {
                // a check row is tapped only while unticked: the caption's "marca" holds whatever was stored
                if (parts.Length < 2) throw new GestureException($"'{action}' names no node");
                var node = Target(parts[1]);
                foreach (var f in Glide(gestures.Centre(node))) yield return f;
                node = Target(parts[1]);
                if (node.FindInSubtree("Check") is { ActiveInHierarchy: true }) { foreach (var f in gestures.Wait(0.3f)) yield return f; break; }
                foreach (var f in gestures.Tap(node)) yield return f;
                break;
            }
            case "key":
                if (parts.Length < 2 || !Enum.TryParse<Key>(parts[1], ignoreCase: true, out var key)) throw new GestureException($"'{action}' names no key");
                foreach (var f in gestures.KeyPress(key)) yield return f;
                break;
            case "wait":
                foreach (var f in gestures.Wait(Num(1))) yield return f;
                break;
            case "wheel":
                foreach (var f in gestures.Wheel(Num(1))) yield return f;
                break;
            case "drag":
                foreach (var f in gestures.Drag(new Vector2(Num(1), Num(2)), new Vector2(Num(3), Num(4)), Num(5))) yield return f;
                break;
            default:
                throw new GestureException($"'{action}' is not an action");
        }
    }

    /// The name, or the name and the first number that no favourites list has yet.
    private static string FreeListName(string name)
    {
        var lists = BookmarksHandler.Singleton;
        if (lists == null || !lists.NameIsTaken(name, null)) return name;
        for (int n = 2; ; n++)
            if (!lists.NameIsTaken(name + " " + n.ToString(CultureInfo.InvariantCulture), null)) return name + " " + n.ToString(CultureInfo.InvariantCulture);
    }

    /// The pointer moves to where it will act, so the person sees it coming.
    private IEnumerable<object> Glide(Vector2 to)
    {
        var input = runtime.Input;
        var from = input.MousePosition;
        var start = runtime.Time.Elapsed;
        while (true)
        {
            float t = (float)Math.Min(1, (runtime.Time.Elapsed - start) / GlideSeconds);
            float e = t * t * (3 - 2 * t);
            input.MousePosition = Vector2.Lerp(from, to, e);
            yield return null;
            if (t >= 1) break;
        }
    }

    /// Stops the tour and starts the app again on the user's own files.
    public void End(string why)
    {
        if (run == null) return;
        run.Dispose();
        run = null;
        LastEnd = why;
        Log.Info($"tour '{Current?.Title}' ended: {why}");
        var input = runtime.Input;
        input.SetMouseButton(false);
        runtime.ReleaseInput();
        Overlay()?.SetActive(false);
        var services = runtime.Services();
        if (services != null)
        {
            services.DataFolder = userFolder;
            services.Analytics = userAnalytics;
        }
        AppPaths.PersistentDataPath = userDataPath;
        Cleanup();
        VorlaApp.StartAgain(runtime);
        reopenToursPage = true;
    }

    private void Cleanup()
    {
        try { if (scratch != null) runtime.Services()?.Files.DeleteFolder(scratch); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"NOTE: the tour's copy {scratch} could not be removed: {e.Message}"); }
        scratch = null;
    }

    // the app comes back where the person started the tour: the tours page over home
    private void ReopenToursPage()
    {
        var loading = runtime.Scene?.FindIncludingInactive("LoadingController");
        var pages = PageHandler.Singleton;
        runtime.KeepAnimating();
        if (loading == null || loading.ActiveSelf || pages == null || !pages.GetPageHomeEnabled()) return;
        reopenToursPage = false;
        pages.GoToPageTutorials();
    }

    private Node Overlay() => runtime.Scene?.FindIncludingInactive("TourOverlay");
    private Widget Exit() => runtime.Scene?.FindIncludingInactive("TourExitButton")?.GetComponent<Widget>();

    private void ShowOverlay()
    {
        var scene = runtime.Scene;
        var overlay = Overlay();
        if (scene == null || overlay == null) return;
        overlay.SetActive(true);
        var pointer = scene.FindIncludingInactive("TourPointer");
        if (pointer != null) pointer.WorldPosition = runtime.Camera.ScreenToWorld(runtime.Input.MousePosition);
        // the caption stays clear of where the pointer acts
        var panel = scene.FindIncludingInactive("TourPanel");
        if (panel != null && pointer != null) panel.LocalPosition = new Vector3(0, pointer.WorldPosition.Y < -100 ? 600 : -600, 0);
        var caption = scene.FindIncludingInactive("TourCaption")?.GetComponent<Text>();
        if (caption != null) caption.text = RichText.Escape(Caption);
        var count = scene.FindIncludingInactive("TourStepCount")?.GetComponent<Text>();
        if (count != null && Current != null)
            count.text = RichText.Escape(Current.Title) + " · paso " + Math.Min(StepNumber, Current.Steps.Count) + " de " + Current.Steps.Count;
    }

    public void Dispose()
    {
        runtime.FrameStarting -= OnFrameStarting;
        if (run != null)
        {
            run.Dispose();
            run = null;
            if (userFolder != null && runtime.Services() is { } s) { s.DataFolder = userFolder; s.Analytics = userAnalytics; }
            if (userDataPath != null) AppPaths.PersistentDataPath = userDataPath;
            Cleanup();
        }
    }
}
