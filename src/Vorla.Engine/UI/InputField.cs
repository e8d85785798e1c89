using System.Text;

namespace Vorla.Engine;

/// A one-line text field: click to focus ("accepting input"), type, Backspace and Delete, Left, Right,
/// Home, End; Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste; Enter (which
/// submits), Escape or a click elsewhere ends the edit. Shows the placeholder while empty.
public sealed class InputField : Widget, IPointerDownHandler, IKeyboardFocus
{
    public string text = "";
    public string placeholder = "";
    public float fontSize = 44;
    public Color textColor = WidgetTheme.Neutral.FieldText;
    public Color placeholderColor = WidgetTheme.Neutral.Placeholder;
    /// the rim that shows where the field is while it has no focus
    public Color borderColor = WidgetTheme.Neutral.FieldRim;

    public override void ApplyTheme(WidgetTheme theme) =>
        (textColor, placeholderColor, borderColor) = (theme.FieldText, theme.Placeholder, theme.FieldRim);
    /// world units at the right end kept free of text, for a button inside the field (its clear ×)
    public float rightInset;
    public int characterLimit;
    public bool interactable = true;
    /// taking the focus (a click, Tab, Ctrl+F) selects the whole text, so typing replaces it
    public bool selectAllOnFocus;

    public event Action<string> ValueChanged;
    public event Action<string> EndEdit;
    /// Enter pressed in the field: the edit ends and what it is for should happen.
    public event Action<string> Submitted;

    /// caret position in UTF-16 units
    public int Caret { get; private set; }
    public bool IsFocused { get; private set; }
    /// the whole text is selected: the next key typed replaces it, Backspace empties it
    public bool AllSelected { get; private set; }
    /// frames since focus, for the caret blink
    public float FocusTime { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            Caret = Math.Min(Caret, text.Length);
            ValueChanged?.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        Caret = Math.Min(Caret, text.Length);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        Focus();
    }

    public void Focus()
    {
        if (!interactable || Runtime == null) return;
        bool already = IsFocused;
        IsFocused = true;
        FocusTime = 0;
        Caret = text.Length;
        // a second click into the field that has the focus only puts the caret back at the end
        AllSelected = selectAllOnFocus && text.Length > 0 && (!already || AllSelected);
        Runtime.Events.SetFocus(this);
    }

    /// Selects the whole text, so the next key typed replaces it.
    public void SelectAll()
    {
        if (IsFocused && text.Length > 0) AllSelected = true;
    }

    /// Ends the edit as Enter would.
    public void Unfocus()
    {
        if (Runtime?.Events.Focused == this) Runtime.Events.SetFocus(null);
        else OnFocusLost();
    }

    void IKeyboardFocus.OnFocusLost() => OnFocusLost();

    private void OnFocusLost()
    {
        if (!IsFocused) return;
        IsFocused = false;
        AllSelected = false;
        EndEdit?.Invoke(text);
    }

    protected override void OnDisabled()
    {
        if (IsFocused) Unfocus();
    }

    void IKeyboardFocus.OnTextInput(string typed, InputState input)
    {
        if (!IsFocused) return;
        FocusTime += Time?.UnscaledDeltaTime ?? 0;
        if (input.Control)
        {
            if (input.GetKeyPressed(Key.A) && text.Length > 0) AllSelected = true;
            if ((input.GetKeyPressed(Key.C) || input.GetKeyPressed(Key.X)) && AllSelected) SetClipboard(text);
            if (input.GetKeyPressed(Key.X) && AllSelected) { AllSelected = false; Caret = 0; Text = ""; }
            // one line: a pasted line break becomes a space
            if (input.GetKeyDown(Key.V)) typed += GetClipboard().Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
        }
        if (AllSelected && (HasPrintable(typed) || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete)))
        {
            AllSelected = false;
            Caret = 0;
            Text = "";
            if (!HasPrintable(typed)) return;
        }
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End)) AllSelected = false;
        // a whole character at a time (both halves of a surrogate pair), so the limit never splits one
        foreach (var rune in TextCut.Mend(typed).EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            var piece = rune.ToString();
            if (characterLimit > 0 && text.Length + piece.Length > characterLimit) break;
            Caret = Math.Clamp(Caret, 0, text.Length);
            var wanted = text.Insert(Caret, piece);
            Text = wanted;
            // a value-changed handler may have put another text in its place: the caret goes to its end
            Caret = text == wanted ? Caret + piece.Length : text.Length;
        }
        if (input.GetKeyDown(Key.Backspace) && Caret > 0) { int c = Caret, p = TextCut.Previous(text, c); Caret = p; Text = text.Remove(p, c - p); }
        if (input.GetKeyDown(Key.Delete) && Caret < text.Length) Text = text.Remove(Caret, TextCut.Next(text, Caret) - Caret);
        if (input.GetKeyDown(Key.Left)) Caret = TextCut.Previous(text, Caret);
        if (input.GetKeyDown(Key.Right)) Caret = TextCut.Next(text, Caret);
        if (input.GetKeyDown(Key.Home)) Caret = 0;
        if (input.GetKeyDown(Key.End)) Caret = text.Length;
        if (input.GetKeyPressed(Key.Enter))
        {
            Unfocus();
            Submitted?.Invoke(text);
        }
        // Escape ends the typing and goes no further: the next one goes back
        else if (input.TakeKeyPress(Key.Escape)) Unfocus();
    }

    private string localClipboard = "";

    private void SetClipboard(string value)
    {
        localClipboard = value;
        Runtime?.Machine?.Clipboard?.SetText(value);
    }

    private string GetClipboard() => Runtime?.Machine?.Clipboard?.GetText() ?? localClipboard;

    private static bool HasPrintable(string typed)
    {
        foreach (var ch in typed) if (!char.IsControl(ch)) return true;
        return false;
    }

    private string Limit(string v) => TextCut.Mend(characterLimit > 0 ? TextCut.Cut(v, characterLimit) : v);
}
