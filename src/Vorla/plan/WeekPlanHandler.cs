using System.Globalization;
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The week's plan page and the "Añadir al plan" dialog over a recipe. Both show the seven days from
/// today with their two meals; the page opens a planned recipe, the dialog puts the open recipe on
/// the slot chosen once "Añadir" confirms it (a taken slot asks first). A free slot of the page opens the
/// search, and the recipe opened next is planned there. Each meal keeps its servings, − and + on the
/// page change them. Every change is saved at once.
public class WeekPlanHandler : Component
{
    public static WeekPlanHandler Singleton;

    public const float RowPitch = 165;
    private static readonly Meal[] Meals = { Meal.Comida, Meal.Cena };

    public Node PageWeekPlan, PlanDialog;
    public WeekPlan plan;
    private (DateOnly Day, Meal Meal)? picked;
    private bool openedFromPlan, listFromPlan;
    private int reopenedInFrame = -1;
    private (DateOnly Day, Meal Meal)? replacing, choosingFor;
    // the second click of a double-click on "Añadir" is no answer to the "Reemplazar" the first one
    // brought up (half a second, a desktop's double-click time); the clock is the real one, as the
    // frame clock does not follow it while the window rests
    private static readonly TimeSpan ReplaceAnswerAfter = TimeSpan.FromSeconds(0.5);
    private DateTime replaceAskedAt;

    private DateTime Now => this.Services()?.TimerClock?.Now ?? DateTime.Now;
    private string addLabel;

    public string PlanPath => WeekPlan.PathIn(this.Services()?.DataFolder.Path ?? AppPaths.PersistentDataPath);

    protected override void OnFirstFrame()
    {
        Singleton = this;
        PageWeekPlan = Scene.FindIncludingInactive("PageWeekPlan");
        PlanDialog = Scene.FindIncludingInactive("PlanDialog");
        var template = Scene.FindIncludingInactive("PlanRowTemplate");
        if (PageWeekPlan == null || PlanDialog == null || template == null) { Log.Info("WARNING: the week plan's page, dialog or row template is missing"); return; }
        BuildRows(template, Scene.FindIncludingInactive("PlanRows"), "Plan", 610);
        BuildRows(template, Scene.FindIncludingInactive("PlanPickRows"), "PlanPick", 460);
        template.SetActive(false);
        Hide(PageWeekPlan);
        Hide(PlanDialog);
        plan = WeekPlan.Load(PlanPath, this.Services().Calendar.Today);
        // the long label of the wide button takes the button's width
        var add = Scene.FindIncludingInactive("AddWeekToShopButton");
        var label = add?.FindInSubtree("Label")?.GetComponent<Text>();
        var img = add?.GetComponent<Image>();
        if (label != null && img != null) label.size = new Vector2(img.size.X - 40, label.size.Y);
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    private void BuildRows(Node template, Node parent, string prefix, float top)
    {
        for (int k = 0; k < WeekPlan.Days; k++)
        {
            var row = Runtime.Clone(template, parent, prefix + "Row_" + (k + 1).ToString(CultureInfo.InvariantCulture));
            row.LocalPosition = new Vector3(0, top - RowPitch * k, 0);
            var day = row.FindInSubtree("Day");
            if (day != null) day.Name = prefix + "Day_" + (k + 1).ToString(CultureInfo.InvariantCulture);
            foreach (var meal in Meals)
            {
                var slot = row.FindInSubtree(meal.ToString());
                if (slot == null) continue;
                slot.Name = SlotName(prefix, k, meal);
                var h = slot.GetComponent<WuqButtonHandler>();
                if (h != null) h.Name = slot.Name;
                var clear = slot.FindInSubtree("Clear");
                if (clear == null) continue;
                clear.Name = ClearName(prefix, k, meal);
                var ch = clear.GetComponent<WuqButtonHandler>();
                if (ch != null) ch.Name = clear.Name;
                if (prefix != "Plan") clear.SetActive(false);
                foreach (var (child, name) in new[] { ("Less", LessName(prefix, k, meal)), ("More", MoreName(prefix, k, meal)) })
                {
                    var b = slot.FindInSubtree(child);
                    if (b == null) continue;
                    b.Name = name;
                    var bh = b.GetComponent<WuqButtonHandler>();
                    if (bh != null) bh.Name = name;
                    if (prefix != "Plan") b.SetActive(false);
                }
            }
        }
    }

    public static string SlotName(string prefix, int k, Meal meal) => prefix + "Slot_" + (k + 1).ToString(CultureInfo.InvariantCulture) + "_" + meal;
    public static string ClearName(string prefix, int k, Meal meal) => prefix + "Clear_" + (k + 1).ToString(CultureInfo.InvariantCulture) + "_" + meal;
    public static string LessName(string prefix, int k, Meal meal) => prefix + "Less_" + (k + 1).ToString(CultureInfo.InvariantCulture) + "_" + meal;
    public static string MoreName(string prefix, int k, Meal meal) => prefix + "More_" + (k + 1).ToString(CultureInfo.InvariantCulture) + "_" + meal;

    // the buttons' names, made once: the pages poll them every frame
    private static readonly string[,] PlanSlots = Names(SlotName, "Plan"), PlanClears = Names(ClearName, "Plan"), PickSlots = Names(SlotName, "PlanPick"),
        PlanLess = Names(LessName, "Plan"), PlanMore = Names(MoreName, "Plan");

    private static string[,] Names(Func<string, int, Meal, string> name, string prefix)
    {
        var t = new string[WeekPlan.Days, Meals.Length];
        for (int k = 0; k < WeekPlan.Days; k++)
            for (int m = 0; m < Meals.Length; m++) t[k, m] = name(prefix, k, Meals[m]);
        return t;
    }

    private static void Show(Node n) { if (n != null) n.LocalPosition = Vector3.Zero; }
    private static void Hide(Node n) { if (n != null) n.LocalPosition = PageHandler.TOO_FAR_POSITION; }

    public bool PageShowing => PageHandler.IsShown(PageWeekPlan);
    public bool DialogShowing => PageHandler.IsShown(PlanDialog);

    // the last save was refused: the plan in memory is the person's, not the file's
    private bool unsaved;

    /// The plan as the file has it today: a new day drops yesterday off. A plan the disk refused
    /// stays as the person made it and is offered to the disk again.
    private void Refresh()
    {
        var today = this.Services().Calendar.Today;
        if (!unsaved || plan == null) { plan = WeekPlan.Load(PlanPath, today); return; }
        plan = WeekPlan.FromText(plan.ToText(), today);
        unsaved = !plan.Save(PlanPath);
    }

    public void OpenPage()
    {
        Refresh();
        choosingFor = null;
        PageHandler.Singleton?.HidePageMenu();
        PageHandler.Singleton?.GoToPageHome(true, true);
        Show(PageWeekPlan);
        Fill("Plan", null);
    }

    public void OpenDialog()
    {
        var recipe = OpenRecipeId();
        if (recipe == null) return;
        Refresh();
        picked = null;
        AskToReplace(null);
        Show(PlanDialog);
        Fill("PlanPick", picked);
    }

    private static string OpenRecipeId() => RecipeRow.ON_SCREEN?.Id;

    private readonly Dictionary<Text, float> slotFonts = new();

    /// A long title takes a smaller size in its slot, and at the smallest its start with "…".
    private void FitSlot(Text text, string title, string suffix)
    {
        if (!slotFonts.TryGetValue(text, out var authored)) slotFonts[text] = authored = text.fontSize;
        if (title == null) { text.fontSize = authored; return; }
        if (TitleFit.Fit(text, authored, text.size.Y, 24) > text.size.Y) TitleFit.Shorten(text, title, suffix, text.size.Y);
    }

    public static string TitleOf(string id)
    {
        var r = ElementHandler.Singleton?.FindRecipe(id);
        return r == null ? null : RichText.PlainText(r.Title).Replace("\n", " ").Trim();
    }

    private void Fill(string prefix, (DateOnly, Meal)? highlight)
    {
        int k = 0;
        foreach (var day in plan.Week)
        {
            var label = Scene.FindIncludingInactive(prefix + "Day_" + (k + 1).ToString(CultureInfo.InvariantCulture))?.GetComponent<Text>();
            if (label != null) label.text = Calendar.DayLabel(day, plan.Today);
            foreach (var meal in Meals)
            {
                var slot = Scene.FindIncludingInactive(SlotName(prefix, k, meal));
                if (slot == null) continue;
                var id = plan.RecipeAt(day, meal);
                var title = id == null ? null : TitleOf(id);
                var text = slot.FindInSubtree("Label")?.GetComponent<Text>();
                int servings = prefix == "Plan" && title != null ? ServingsAt(day, meal) : 0;
                if (text != null)
                {
                    var suffix = servings > 0 ? "\n<size=26>" + ServingsControl.Label(servings) + "</size>" : "";
                    text.text = title != null ? RichText.Escape(title) + suffix : "libre";
                    FitSlot(text, title, suffix);
                    text.color = Color.Parse(title != null ? "#2B2B2B" : "#666666");
                }
                var img = slot.GetComponent<Image>();
                bool chosen = highlight is { } h && h.Item1 == day && h.Item2 == meal;
                if (img != null) img.color = Color.Parse(chosen ? "#A158FB" : title != null ? "#EFE6FD" : "#FFFFFF");
                if (prefix == "Plan")
                {
                    slot.FindInSubtree(ClearName(prefix, k, meal))?.SetActive(title != null);
                    slot.FindInSubtree(LessName(prefix, k, meal))?.SetActive(servings > 0);
                    slot.FindInSubtree(MoreName(prefix, k, meal))?.SetActive(servings > 0);
                }
                if (text != null && chosen) text.color = Color.White;
            }
            k++;
        }
    }

    /// A planned slot as it stands: its recipe (null when free) and its own servings.
    private readonly record struct SlotState(DateOnly Day, Meal Meal, string Id, int Servings);

    private SlotState[] Capture(IEnumerable<(DateOnly Day, Meal Meal)> which) =>
        which.Select(w => new SlotState(w.Day, w.Meal, plan.RecipeAt(w.Day, w.Meal), plan.ServingsAt(w.Day, w.Meal))).ToArray();

    /// Makes a change to some slots, saves it and offers to take it back; undo and redo touch only
    /// those slots, so what was planned meanwhile elsewhere stays.
    private void ChangeWithUndo(string says, (DateOnly Day, Meal Meal)[] which, Action change)
    {
        var before = Capture(which);
        change();
        Save();
        var after = Capture(which);
        UndoOffer.Singleton?.Offer(new UndoableChange(says, () => Put(before), () => Put(after)));
    }

    private void Put(SlotState[] states)
    {
        Refresh();
        foreach (var s in states)
        {
            // a day that has gone by meanwhile is left out
            if (s.Day < plan.Today || s.Day >= plan.Today.AddDays(WeekPlan.Days)) continue;
            if (s.Id == null) plan.Clear(s.Day, s.Meal);
            else plan.Set(s.Day, s.Meal, s.Id, s.Servings);
        }
        Save();
        if (PageShowing) Fill("Plan", null);
    }

    private string Named(string id) => "«" + (TitleOf(id) ?? id) + "»";

    private void ClearWeek()
    {
        var taken = plan.Week.SelectMany(d => Meals.Select(m => (d, m))).Where(s => plan.RecipeAt(s.d, s.m) != null).ToArray();
        if (taken.Length == 0) { PageHandler.Singleton?.ShowNewSpecialInfoOverAll("El plan ya está vacío", 2); return; }
        ChangeWithUndo(taken.Length == 1 ? "Plan vaciado: una comida" : "Plan vaciado: " + taken.Length + " comidas", taken, () =>
        {
            foreach (var (d, m) in taken) plan.Clear(d, m);
        });
        Fill("Plan", null);
    }

    /// False, with the refusal told, when the disk refuses: a notice of success must not cover it.
    private bool Save()
    {
        unsaved = !plan.Save(PlanPath);
        if (!unsaved) return true;
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll("No se pudo guardar el plan en el disco; lo cambiado sigue aquí mientras la app esté abierta.", 4);
        return false;
    }

    protected override void OnFrame()
    {
        if (plan == null) return;
        if (DialogShowing) DialogFrame();
        else if (PageShowing) PageFrame();
        else if (WuqCrossPlatformInputManager.GetButtonUp("AddToPlanButton", false)) OpenDialog();
        else if (WuqCrossPlatformInputManager.GetButtonUp("WeekPlanButton", false) || WuqCrossPlatformInputManager.GetButtonUp("WeekPlanButtonFromHome", false)) OpenPage();
        else if (choosingFor is { } c && (PageHandler.Singleton?.GetPageFullElementsEnabled() ?? false) && OpenRecipeId() is { } chosen) PlanChosen(c, chosen);
        else if (openedFromPlan && !(PageHandler.Singleton?.GetPageFullElementsEnabled() ?? false)) openedFromPlan = false;
        if (listFromPlan && !(PageHandler.Singleton?.GetPageTotalShopIsShowing() ?? false) && !PageShowing) listFromPlan = false;
    }

    /// The servings a planned meal is cooked for: its own, else its recipe's; 0 when the recipe gives none.
    public int ServingsAt(DateOnly day, Meal meal)
    {
        var id = plan.RecipeAt(day, meal);
        var r = id == null ? null : ElementHandler.Singleton?.FindRecipe(id);
        if (r?.File.Servings is not > 0) return 0;
        int own = plan.ServingsAt(day, meal);
        return own > 0 ? own : r.File.Servings.Value;
    }

    /// What a meal planned now stores: the servings shown on the recipe, or 0 when they are its own.
    private static int ChosenServings(string id)
    {
        var r = ElementHandler.Singleton?.FindRecipe(id);
        int n = ServingsControl.Singleton?.ServingsOf(r) ?? 0;
        return r?.File.Servings is { } own && n != own ? n : 0;
    }

    /// A free slot was tapped: the search comes up, and the recipe opened next goes to that slot.
    private void ChooseFor(DateOnly day, Meal meal)
    {
        Hide(PageWeekPlan);
        PageHandler.Singleton?.GoToPageHome(true, true);
        choosingFor = (day, meal);
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll("Busca y abre la receta para el " + SlotWords(day, meal), 3);
    }

    private void PlanChosen((DateOnly Day, Meal Meal) slot, string id)
    {
        choosingFor = null;
        Refresh();
        if (slot.Day < plan.Today) return;
        plan.Set(slot.Day, slot.Meal, id, ChosenServings(id));
        bool saved = Save();
        OpenPage();
        reopenedInFrame = Time.FrameCount;
        if (saved) PageHandler.Singleton?.ShowNewSpecialInfoOverAll("En el plan: " + SlotWords(slot.Day, slot.Meal), 2);
    }

    private static string SlotWords(DateOnly day, Meal meal) => Calendar.DayName(day) + ", " + (meal == Meal.Comida ? "comida" : "cena");

    /// Back from the list "Añadir la semana a la compra" opened comes back to the plan.
    public bool BackToPlanFromList()
    {
        if (!listFromPlan) return false;
        listFromPlan = false;
        OpenPage();
        reopenedInFrame = Time.FrameCount;
        return true;
    }

    /// A taken slot picked in the dialog: "Añadir" becomes "Reemplazar" until it is pressed again, and the
    /// line under the title says what it replaces (in the dialog, where a notice would hide its buttons).
    private void AskToReplace((DateOnly Day, Meal Meal)? slot)
    {
        replacing = slot;
        replaceAskedAt = Now;
        var line = Scene.FindIncludingInactive("PlanDialogRecipe")?.GetComponent<Text>();
        if (line != null && OpenRecipeId() is { } recipe)
        {
            var taken = slot is { } s ? plan.RecipeAt(s.Day, s.Meal) : null;
            line.text = RichText.Escape(TitleOf(recipe)) + (taken == null ? ""
                : "\n<size=32>en lugar de «" + RichText.Escape(TitleOf(taken) ?? taken) + "» (" + SlotWords(slot.Value.Day, slot.Value.Meal) + ")</size>");
        }
        var label = Scene.FindIncludingInactive("PlanDialogAddButton")?.FindInSubtree("Label")?.GetComponent<Text>();
        if (label == null) return;
        addLabel ??= label.text;
        label.text = slot == null ? addLabel : "Reemplazar";
    }

    /// Back from a recipe opened here comes back here; false when the recipe was not opened from the plan.
    public bool BackToPlan()
    {
        if (!openedFromPlan) return false;
        openedFromPlan = false;
        OpenPage();
        reopenedInFrame = Time.FrameCount;
        return true;
    }

    private void PageFrame()
    {
        // the Escape that brought the page back goes no further
        bool escape = Input.GetKeyPressed(Key.Escape) && reopenedInFrame != Time.FrameCount;
        if (WuqCrossPlatformInputManager.GetButtonUp("HideWeekPlanButton", false) || escape) { Hide(PageWeekPlan); return; }
        if (WuqCrossPlatformInputManager.GetButtonUp("AddWeekToShopButton", false)) { AddWeekToShopping(); return; }
        if (WuqCrossPlatformInputManager.GetButtonUp("PlanClearAllButton", false)) { ClearWeek(); return; }
        for (int k = 0; k < WeekPlan.Days; k++)
            for (int m = 0; m < Meals.Length; m++)
            {
                var day = plan.Today.AddDays(k);
                var meal = Meals[m];
                if (WuqCrossPlatformInputManager.GetButtonUp(PlanClears[k, m], false) && plan.RecipeAt(day, meal) is { } gone)
                {
                    ChangeWithUndo(Named(gone) + " fuera del plan: " + SlotWords(day, meal), new[] { (day, meal) }, () => plan.Clear(day, meal));
                    Fill("Plan", null);
                    return;
                }
                bool less = WuqCrossPlatformInputManager.GetButtonUp(PlanLess[k, m], false);
                if ((less || WuqCrossPlatformInputManager.GetButtonUp(PlanMore[k, m], false)) && ServingsAt(day, meal) is var n and > 0)
                {
                    int own = ElementHandler.Singleton.FindRecipe(plan.RecipeAt(day, meal)).File.Servings.Value;
                    int to = Math.Clamp(n + (less ? -1 : 1), ServingsControl.Min, ServingsControl.Max);
                    plan.SetServings(day, meal, to == own ? 0 : to);
                    Save();
                    Fill("Plan", null);
                    return;
                }
                if (!WuqCrossPlatformInputManager.GetButtonUp(PlanSlots[k, m], false)) continue;
                var id = plan.RecipeAt(day, meal);
                if (id == null || TitleOf(id) == null) ChooseFor(day, meal);
                else OpenRecipe(id);
                return;
            }
    }

    private void OpenRecipe(string id)
    {
        var item = ElementHandler.Singleton?.FindRecipe(id);
        if (item == null) return;
        Hide(PageWeekPlan);
        ElementHandler.Singleton.OpenRecipe(item);
        openedFromPlan = true;
    }

    private void DialogFrame()
    {
        if (WuqCrossPlatformInputManager.GetButtonUp("PlanDialogCancelButton", false) || Input.GetKeyPressed(Key.Escape)) { AskToReplace(null); Hide(PlanDialog); return; }
        if (WuqCrossPlatformInputManager.GetButtonUp("PlanDialogAddButton", false) || Input.GetKeyDown(Key.Enter))
        {
            if (picked is not { } p)
            {
                PageHandler.Singleton?.ShowNewSpecialInfoOverAll("Elige primero un día y una comida", 2);
                return;
            }
            var id = OpenRecipeId();
            if (replacing == p && Now - replaceAskedAt is var since && since >= TimeSpan.Zero && since < ReplaceAnswerAfter) return;
            if (id != null && plan.RecipeAt(p.Day, p.Meal) is { } taken && taken != id && replacing != p)
            {
                // a meal already planned there is replaced only once the person says so
                AskToReplace(p);
                return;
            }
            if (id != null && plan.RecipeAt(p.Day, p.Meal) is { } old && old != id)
                ChangeWithUndo(Named(old) + " cambiada por " + Named(id) + ": " + SlotWords(p.Day, p.Meal), new[] { (p.Day, p.Meal) }, () => plan.Set(p.Day, p.Meal, id, ChosenServings(id)));
            else if (id != null)
            {
                plan.Set(p.Day, p.Meal, id, ChosenServings(id));
                if (Save()) PageHandler.Singleton?.ShowNewSpecialInfoOverAll("En el plan: " + SlotWords(p.Day, p.Meal), 2);
            }
            AskToReplace(null);
            Hide(PlanDialog);
            return;
        }
        for (int k = 0; k < WeekPlan.Days; k++)
            for (int m = 0; m < Meals.Length; m++)
                if (WuqCrossPlatformInputManager.GetButtonUp(PickSlots[k, m], false))
                {
                    picked = (plan.Today.AddDays(k), Meals[m]);
                    AskToReplace(null);
                    Fill("PlanPick", picked);
                    return;
                }
    }

    /// Puts every planned recipe's shopping items on the list, for the servings of all its meals of the
    /// week together (a recipe cooked twice is bought twice), and shows the list merged.
    public void AddWeekToShopping()
    {
        var elements = ElementHandler.Singleton;
        var store = ShopStore.Singleton;
        int recipes = 0;
        var meals = new List<(DateOnly Day, Meal Meal, string Id)>();
        foreach (var day in plan.Week)
            foreach (var meal in Meals)
                if (plan.RecipeAt(day, meal) is { } planned) meals.Add((day, meal, planned));
        foreach (var group in meals.GroupBy(m => m.Id))
        {
            var record = elements?.FindRecipe(group.Key);
            var r = record?.Shopping;
            if (r == null) continue;
            recipes++;
            int week = group.Sum(m => ServingsAt(m.Day, m.Meal));
            // what the list already bought for by hand stays; a second tap puts the week on it once
            int before = r.HasSomethingToBuy() ? Math.Max(0, ServingsControl.ListServingsOf(record) - r.PlannedServings) : 0;
            for (int i = 0; i < r.States.Count; i++)
            {
                if (r.States[i] == 0) r.States[i] = 1;
                store.AddNewParameter(r.ShopKey(r.Items[i]), r.States[i].ToString(CultureInfo.InvariantCulture));
            }
            if (week > 0)
            {
                r.ListServings = before + week;
                r.PlannedServings = week;
            }
        }
        if (recipes == 0)
        {
            PageHandler.Singleton?.ShowNewSpecialInfoOverAll("El plan está vacío: añade recetas desde su página", 2);
            return;
        }
        store.SaveConfig();
        Hide(PageWeekPlan);
        var total = TotalShopHandler.Singleton;
        if (total != null) total.mergedView = true;
        PageHandler.Singleton?.GoToPageTotalShop();
        listFromPlan = true;
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll(recipes == 1 ? "Una receta del plan en la lista" : recipes + " recetas del plan en la lista", 2);
    }
}
