/*
 * Runs the full-window cooking page. OnFirstFrame looks up the scene's nodes; after that OnFrame
 * either waits for a request to open or hands the frame to CookingFrame, which turns input into
 * calls on the CookingSession. The session holds the place and the ticks, and Show and
 * ShowIngredients draw from it, so a change of either needs a redraw after it. Countdowns live in
 * `timers`, apart from the session, and go on running when the page closes. Open loads the
 * remembered steps before it builds the session, and Close and each move save the place.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Cooking mode ("Modo cocina"), opened from the recipe's "Cocinar" or the C key: the whole window,
/// type twice the reading size in the options' contrast, first the mise en place and then one step
/// at a time with the ingredients it uses, its times as buttons that start a countdown at once, and
/// every countdown in a strip at the foot. Space, Right, Enter, the wheel down or a click on the
/// right half go on; Left, Backspace, the wheel up or a click on the left half go back; Escape
/// leaves. The screen is kept on while it shows; the step is remembered for a day.
public class CookingMode : Component
{
    public static CookingMode Singleton;

    /// <summary>
    /// The first two limits match nodes looked up by number in the scene (CookingRunning_1 to _4,
    /// CookingTimeButton_1 to _3), so raising one needs the nodes as well. Ingredient rows are
    /// cloned, but ingredients past the 24th get no row.
    /// </summary>
    public const int MaxTimers = 4, MaxTimeButtons = 3, MaxIngredientRows = 24;
    /// <summary>
    /// The ingredient rows share the 1160 units between these two heights.
    /// </summary>
    private const float ListTop = 560, ListBottom = -600;

    public Node PageCooking;
    private Text progress, title, heading, body, uses, next;
    /// <summary>
    /// `timeButtons` and `strip` keep a null where the scene lacks a node, so that an index still
    /// matches its number; `ingredientRows` stays empty when the template is missing.
    /// </summary>
    private readonly List<Node> ingredientRows = new(), timeButtons = new(), strip = new();
    private Node stripBar;
    private CookingSession session;
    private RecipeRecord record;
    private readonly List<CookingTimer> timers = new();
    private RememberedSteps remembered;
    private int closedInFrame = -1;
    /// <summary>
    /// The text last drawn on each chip, or null for a chip that is off; ShowStrip compares against
    /// it to skip chips that have not changed.
    /// </summary>
    private string[] shownStrip = new string[MaxTimers];

    /// <summary>
    /// Being shown is a matter of position: Open puts the page at zero and Hide moves it far away,
    /// with no change to its active state.
    /// </summary>
    public bool Showing => PageHandler.IsShown(PageCooking);
    /// Escape that closed cooking mode goes no further, in the frame it did.
    public bool TakesEscape => Showing || closedInFrame == Time.FrameCount;
    public CookingSession Session => session;
    public IReadOnlyList<CookingTimer> Timers => timers;

    protected override void OnFirstFrame()
    {
        Singleton = this;
        PageCooking = Scene.FindIncludingInactive("PageCooking");
        // Leaves `remembered` null and the lists empty, which is why OnFrame and Open check
        // PageCooking before anything else.
        if (PageCooking == null) { Log.Info("WARNING: the cooking mode page is missing"); return; }
        progress = TextOf("CookingProgress");
        title = TextOf("CookingTitle");
        heading = TextOf("CookingHeading");
        body = TextOf("CookingText");
        uses = TextOf("CookingUses");
        next = TextOf("CookingNext");
        stripBar = Scene.FindIncludingInactive("CookingStrip");
        var row = Scene.FindIncludingInactive("CookingIngredientTemplate");
        if (row != null)
        {
            for (int i = 0; i < MaxIngredientRows; i++) ingredientRows.Add(Clone(row, "CookingIngredient_" + (i + 1).ToString(CultureInfo.InvariantCulture)));
            row.SetActive(false);
        }
        for (int i = 0; i < MaxTimeButtons; i++) timeButtons.Add(Scene.FindIncludingInactive("CookingTimeButton_" + (i + 1).ToString(CultureInfo.InvariantCulture)));
        for (int i = 0; i < MaxTimers; i++) strip.Add(Scene.FindIncludingInactive("CookingRunning_" + (i + 1).ToString(CultureInfo.InvariantCulture)));
        // the labels keep inside their chips and buttons
        foreach (var chip in strip) Shrink(chip, 30);
        foreach (var b in timeButtons) Shrink(b, 44);
        remembered = new RememberedSteps(this.Services().Files, this.Services().DataFolder.Path);
        Hide();
    }

    /// <summary>
    /// The handler takes the clone's name too, because CookingFrame asks for a row's click by the
    /// name of its node.
    /// </summary>
    private Node Clone(Node template, string name)
    {
        var clone = Runtime.Clone(template, template.Parent, name);
        var h = clone.GetComponent<WuqButtonHandler>();
        if (h != null) h.Name = name;
        clone.SetActive(false);
        return clone;
    }

    private static void Shrink(Node button, float fontSize)
    {
        var label = button?.FindInSubtree("Label")?.GetComponent<Text>();
        var img = button?.GetComponent<Image>();
        if (label == null || img == null) return;
        label.fontSize = fontSize;
        // Leaves 10 units free at each side of the label.
        label.size = new Vector2(img.size.X - 20, img.size.Y);
    }

    private Text TextOf(string name) => Scene.FindIncludingInactive(name)?.GetComponent<Text>();

    protected override void OnDestroyed()
    {
        foreach (var t in timers) t.Dispose();
        timers.Clear();
        // Only a page still showing holds the screen saver; Close has already released it
        // otherwise.
        if (Showing) this.Services()?.ScreenSaver.Release();
        // Another instance may have taken the singleton by now, and then it is left alone.
        if (Singleton == this) Singleton = null;
    }

    private void Hide() { if (PageCooking != null) PageCooking.LocalPosition = PageHandler.TOO_FAR_POSITION; }

    protected override void OnFrame()
    {
        if (PageCooking == null) return;
        if (!Showing)
        {
            // Returns after opening, so the key or click that opened the page is not also read by
            // CookingFrame in this frame.
            if (WantsToOpen()) Open(RecipeRow.ON_SCREEN);
            return;
        }
        CookingFrame();
    }

    private bool WantsToOpen()
    {
        var pages = PageHandler.Singleton;
        if (pages == null || !pages.GetPageFullElementsEnabled() || RecipeRow.ON_SCREEN == null) return false;
        // The button needs only a recipe on its page; the stricter conditions below are for the C
        // key, which could also be meant for a text field, a dialog or another page.
        if (WuqCrossPlatformInputManager.GetButtonUp("CookButton", false)) return true;
        var input = Input;
        return input.GetKeyPressed(Key.C) && !input.Control && Runtime.Events.Focused == null
            && NothingOverTheRecipe(pages) && WeekPlanHandler.Singleton?.DialogShowing != true
            && RecipeEditor.Singleton?.IsOpen != true && !pages.Video.IsOpen;
    }

    // home and the list stay beside the recipe in a wide window; any other page is over it or instead
    private static bool NothingOverTheRecipe(PageHandler pages)
    {
        foreach (var p in pages.Pages)
            if (p != null && p != pages.PageFullElements && p != pages.PageHome && p != pages.PageMiniElements && p.ActiveInHierarchy && PageHandler.IsShown(p))
                return false;
        return true;
    }

    /// <summary>
    /// Opens at the remembered step, which the session clamps to the recipe: step index 6 in a
    /// recipe that now has 4 steps opens at index 3. Does nothing without a recipe or a page.
    /// </summary>
    public void Open(RecipeRecord recipe)
    {
        if (recipe == null || PageCooking == null) return;
        record = recipe;
        remembered.Load(DateTime.UtcNow);
        // Read once here: the session scales its ingredients when built, so a later change of
        // servings does not reach an open session.
        double factor = ServingsControl.Singleton?.FactorOf(recipe) ?? 1;
        session = new CookingSession(recipe.File, factor, remembered.StepOf(recipe.Id));
        PageCooking.LocalPosition = Vector3.Zero;
        // Each Hold needs one Release, given by Close or, if the page is destroyed while showing,
        // by OnDestroyed.
        this.Services()?.ScreenSaver.Hold("Modo cocina: " + recipe.File.Title);
        Log.Info($"cooking mode opened on {recipe.Id} at step {session.Step + 1}");
        Show();
    }

    /// <summary>
    /// Leaves the countdowns running; Ended stops each one when its time is up if the page is still
    /// closed.
    /// </summary>
    public void Close()
    {
        if (!Showing) return;
        Hide();
        // Keeps TakesEscape true for the rest of this frame, although Showing is already false.
        closedInFrame = Time.FrameCount;
        this.Services()?.ScreenSaver.Release();
        if (record != null && session != null) remembered.Remember(record.Id, session.Step, DateTime.UtcNow);
        DropStopped();
    }

    private static bool Up(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true);

    /// <summary>
    /// Does at most one action a frame: chips, ticks and time buttons come before page turning, and
    /// each returns at once. The return after Stop also matters because Stop removes from the list
    /// being looped over.
    /// </summary>
    private void CookingFrame()
    {
        var input = Input;
        if (input.GetKeyPressed(Key.Escape) || Up("CookingCloseButton")) { Close(); return; }
        for (int i = 0; i < timers.Count && i < MaxTimers; i++)
            if (Up("CookingRunning_" + (i + 1).ToString(CultureInfo.InvariantCulture))) { Stop(timers[i]); return; }
        if (session.AtMiseEnPlace)
        {
            for (int i = 0; i < session.Ingredients.Count && i < ingredientRows.Count; i++)
                if (Up(ingredientRows[i].Name)) { session.Toggle(i); ShowIngredients(); return; }
        }
        else
        {
            // Show labels the buttons from the same list for the same step, so button i starts
            // times[i].
            var times = session.TimesNow();
            for (int i = 0; i < times.Count && i < MaxTimeButtons; i++)
                if (Up("CookingTimeButton_" + (i + 1).ToString(CultureInfo.InvariantCulture))) { Start(times[i]); return; }
        }
        // Keys win over the wheel, and the wheel over a click. A click is compared with the page's
        // centre in world units, so the halves follow the page and not raw screen pixels.
        int move = 0;
        if (input.GetKeyPressed(Key.Space) || input.GetKeyPressed(Key.Right) || input.GetKeyPressed(Key.Enter)) move = 1;
        else if (input.GetKeyPressed(Key.Left) || input.GetKeyPressed(Key.Backspace)) move = -1;
        else if (input.Wheel != 0) move = input.Wheel < 0 ? 1 : -1;
        else if (Up("CookingPageButton"))
            move = Runtime.Camera.ScreenToWorld(input.MousePosition).X < PageCooking.WorldPosition.X ? -1 : 1;
        // Forward refuses at the last step and Back at the mise en place; then nothing is saved or
        // redrawn.
        if (move != 0 && (move > 0 ? session.Forward() : session.Back()))
        {
            remembered.Remember(record.Id, session.Step, DateTime.UtcNow);
            Show();
        }
        // Runs every frame so that the countdowns tick on screen; unchanged chips cost only a
        // comparison.
        ShowStrip();
    }

    /// <summary>
    /// Starts a countdown at once, or shows a notice when four are already in the list; one that is
    /// ringing still counts until it is stopped.
    /// </summary>
    private void Start(StepTime time)
    {
        if (timers.Count >= MaxTimers)
        {
            this.Services()?.Notices.Show("Ya hay " + MaxTimers + " temporizadores: para uno antes de poner otro.", 3);
            return;
        }
        // Steps count from 0, so step index 2 is labelled "Paso 3".
        var label = "Paso " + (session.Step + 1).ToString(CultureInfo.InvariantCulture);
        var services = this.Services();
        var rt = Runtime;
        // Both callbacks only post their work to the runtime instead of touching nodes themselves:
        // CookingTimer keeps its flag with Volatile, so it allows for being called from another
        // thread.
        timers.Add(new CookingTimer(label, time.Seconds, services.TimerClock,
            t => rt.Post(() => Ended(t)),
            t => rt.Post(() => ChronometerHandler.Singleton?.RingAlarm())));
        Log.Info($"cooking timer for {label}: {time.Seconds} s");
        ShowStrip();
    }

    private void Ended(CookingTimer t)
    {
        // The call was posted, so the timer may have been stopped, or the list cleared, before it
        // runs.
        if (!timers.Contains(t)) return;
        var text = "¡Tiempo! " + t.Label + " de " + (session?.Recipe.Title ?? "la receta");
        var services = this.Services();
        services?.Notices.Show(text, 3);
        services?.Notifier.Send(text, text);
        // away from cooking mode there is no strip to stop it from: it rings once and is done
        if (!Showing) Stop(t);
    }

    /// <summary>
    /// Later timers move down one place, so the second chip's countdown passes to the first;
    /// ShowStrip then redraws by position.
    /// </summary>
    private void Stop(CookingTimer t)
    {
        t.Dispose();
        timers.Remove(t);
        ShowStrip();
    }

    /// <summary>
    /// Only redraws the strip: timers leave the list in Stop, not here.
    /// </summary>
    private void DropStopped() => ShowStrip();

    // drawing

    private void Show()
    {
        var p = ConfigSaver.Singleton?.parameters;
        bool contrast = p?.contrastMode == 1;
        var ink = contrast ? Color.Black : Palette.Ink;
        var page = PageCooking.GetComponent<Image>();
        if (page != null) page.color = contrast ? Color.White : Color.Parse("#F7F3EC");
        foreach (var t in new[] { progress, title, heading, body, uses }) if (t != null) t.color = ink;
        if (next != null) next.color = contrast ? Color.Black : Palette.Muted;
        float reading = (p?.fontSize ?? ConfigParameters.DefaultFontSize) * OptionsHandler.RecipeTextScale;
        Set(progress, RichText.Escape(session.Progress));
        Set(title, RichText.Escape(session.Recipe.Title));
        if (session.AtMiseEnPlace)
        {
            Set(heading, "Antes de empezar");
            Set(body, "");
            Set(uses, "");
            foreach (var b in timeButtons) b?.SetActive(false);
            ShowIngredients();
            // Step is -1 here, so Next is the first step and its heading takes index 0.
            Set(next, session.StepCount > 0 ? "Pulsa Espacio para empezar: " + RichText.Escape(CookingSession.HeadingOf(session.Next, 0)) : "Esta receta no tiene pasos");
        }
        else
        {
            foreach (var r in ingredientRows) r.SetActive(false);
            Set(heading, RichText.Escape(CookingSession.HeadingOf(session.Current, session.Step)));
            var used = session.UsedNow();
            if (uses != null) uses.fontSize = reading;
            Set(uses, used.Count == 0 ? "" : "<b>Usas:</b> " + RichText.Escape(string.Join(" · ", used)));
            // The step's text starts at twice the reading size and may shrink to 1.2 times: with a
            // reading size of 40, from 80 down to 48.
            Fit(body, RichText.Escape(session.Current.Text ?? ""), reading * 2, reading * 1.2f);
            var times = session.TimesNow();
            // A step with more than three different times offers only the first three.
            for (int i = 0; i < timeButtons.Count; i++)
            {
                var b = timeButtons[i];
                if (b == null) continue;
                b.SetActive(i < times.Count);
                if (i < times.Count) Set(b.FindInSubtree("Label")?.GetComponent<Text>(), "▶ " + Duration(times[i].Seconds));
            }
            Set(next, session.Next != null ? "Después: " + RichText.Escape(CookingSession.HeadingOf(session.Next, session.Step + 1)) : "Último paso · Escape para salir");
        }
        ShowStrip();
    }

    /// The text at the largest size from `most` down to `least` that fits its box.
    private static void Fit(Text t, string text, float most, float least)
    {
        if (t == null) return;
        t.text = text;
        // Starts again from the largest size, as the last step may have shrunk it. The size drops
        // by 4 and stops exactly at `least`: from 50 to 31 it goes 50, 46, 42, 38, 34, 31. At
        // `least` the text stays even if it is still too tall.
        t.fontSize = most;
        while (t.fontSize > least && t.PreferredHeight > t.size.Y) t.fontSize = Math.Max(least, t.fontSize - 4);
    }

    /// <summary>
    /// Gives 45 as "45 s", 90 as "1 min 30 s", 3600 as "1 h" and 5400 as "1 h 30 min". From an hour
    /// up, odd seconds are dropped: 3661 is "1 h 1 min".
    /// </summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return seconds.ToString(CultureInfo.InvariantCulture) + " s";
        // Zero also divides by 3600, but the test above has already made it "0 s".
        if (seconds % 3600 == 0) return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + " h";
        if (seconds >= 3600) return $"{seconds / 3600} h {seconds / 60 % 60} min";
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + (seconds % 60 == 0 ? " min" : $" min {seconds % 60} s");
    }

    private void ShowIngredients()
    {
        int n = Math.Min(session.Ingredients.Count, ingredientRows.Count);
        // Rows are at most 130 apart and close up when there are many: 8 ingredients would have
        // 145 each and get 130, while 20 get 58.
        float pitch = n == 0 ? 0 : Math.Min(130, (ListTop - ListBottom) / n);
        var p = ConfigSaver.Singleton?.parameters;
        bool contrast = p?.contrastMode == 1;
        float reading = (p?.fontSize ?? ConfigParameters.DefaultFontSize) * OptionsHandler.RecipeTextScale;
        for (int i = 0; i < ingredientRows.Count; i++)
        {
            var row = ingredientRows[i];
            row.SetActive(i < n);
            if (i >= n) continue;
            // A row is placed by its middle: at a pitch of 130 the first sits at 560 - 65 = 495.
            row.LocalPosition = new Vector3(0, ListTop - pitch * i - pitch / 2, 0);
            var img = row.GetComponent<Image>();
            // The 8 units taken off the pitch are the gap between rows.
            if (img != null) { img.size = new Vector2(img.size.X, pitch - 8); img.color = session.Ticked[i] ? Palette.AccentLight : Color.White; }
            var label = row.FindInSubtree("Label")?.GetComponent<Text>();
            if (label == null) continue;
            label.size = new Vector2(label.size.X, pitch - 8);
            // two lines fit a row
            label.fontSize = Math.Min(reading * 1.5f, pitch * 0.42f);
            label.color = contrast ? Color.Black : Palette.Ink;
            Set(label, (session.Ticked[i] ? "☑ " : "☐ ") + RichText.Escape(session.Ingredients[i]));
        }
    }

    private void ShowStrip()
    {
        stripBar?.SetActive(timers.Count > 0);
        for (int i = 0; i < strip.Count; i++)
        {
            var chip = strip[i];
            if (chip == null) continue;
            bool on = i < timers.Count;
            if (chip.ActiveSelf != on) chip.SetActive(on);
            // Forgetting the text makes the chip draw again when a timer next takes it, even one
            // with the same text.
            if (!on) { shownStrip[i] = null; continue; }
            var text = timers[i].Shown;
            // The colours below may depend on this test too, because the text itself changes to
            // "¡Tiempo!" when the timer rings.
            if (text == shownStrip[i]) continue;
            shownStrip[i] = text;
            Set(chip.FindInSubtree("Label")?.GetComponent<Text>(), RichText.Escape(text));
            var img = chip.GetComponent<Image>();
            if (img != null) img.color = timers[i].Ringing ? Palette.AccentDark : Palette.AccentLight;
            var label = chip.FindInSubtree("Label")?.GetComponent<Text>();
            if (label != null) label.color = timers[i].Ringing ? Color.White : Palette.AccentDark;
        }
    }

    /// <summary>
    /// Texts are read as markup, so callers escape whatever comes from a recipe; the bold "Usas:"
    /// is markup on purpose.
    /// </summary>
    private static void Set(Text t, string text) { if (t != null && t.text != text) t.text = text; }
}
