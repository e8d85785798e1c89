using System.Numerics;

namespace Vorla.Engine;

/// A multi-line text field: wraps to its width and scrolls to keep the caret in view. Click or drag
/// to place the caret and select; arrows, Home and End move (with Shift they select); Enter breaks
/// the line; Ctrl+A, Ctrl+C, Ctrl+X, Ctrl+V and Ctrl+Z; Escape or a click elsewhere ends the edit.
public sealed class TextArea : Widget, IPointerDownHandler, IPointerDragHandler, IKeyboardFocus
{
    public string text = "";
    public string placeholder = "";
    public float fontSize = 40;
    public float padding = 24;
    public Color textColor = WidgetTheme.Neutral.FieldText;
    public Color placeholderColor = WidgetTheme.Neutral.Placeholder;
    public Color selectionColor = WidgetTheme.Neutral.Selection;
    /// the rim that shows where the field is while it has no focus
    public Color borderColor = WidgetTheme.Neutral.FieldRim;

    public override void ApplyTheme(WidgetTheme theme) =>
        (textColor, placeholderColor, selectionColor, borderColor) = (theme.FieldText, theme.Placeholder, theme.Selection, theme.FieldRim);
    public int characterLimit;
    public bool interactable = true;

    public event Action<string> ValueChanged;
    public event Action<string> EndEdit;

    private readonly Stack<(string Text, int Caret)> undo = new();
    private TextAreaLayout layout;
    private string localClipboard = "";
    // caret after the last typed run, so that a run of typing undoes as one step
    private int typingAt = -1;

    public int Caret { get; private set; }
    /// the other end of the selection; equal to Caret when nothing is selected
    public int Anchor { get; private set; }
    public bool IsFocused { get; private set; }
    public float FocusTime { get; private set; }
    /// how far the text is scrolled up, in local units
    public float ScrollY { get; private set; }

    public bool HasSelection => Anchor != Caret;
    public string SelectedText => text.Substring(Math.Min(Anchor, Caret), Math.Abs(Anchor - Caret));

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            Caret = Anchor = Math.Min(Caret, text.Length);
            layout = null;
            ValueChanged?.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        Caret = Anchor = Math.Min(Caret, text.Length);
        undo.Clear();
        layout = null;
    }

    /// The lines as shown, for drawing and tests; null before the runtime has fonts.
    public TextAreaLayout Layout()
    {
        var fonts = Runtime?.Fonts;
        if (fonts == null) return null;
        if (layout == null || !ReferenceEquals(layout.Text, text)) layout = new TextAreaLayout(text, fonts.Regular, fontSize, Math.Max(1, size.X - 2 * padding));
        return layout;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        if (!IsFocused) Focus();
        Caret = Anchor = IndexAtScreen(e.ScreenPosition);
        typingAt = -1;
        FocusTime = 0;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!IsFocused) return;
        Caret = IndexAtScreen(e.ScreenPosition);
        KeepCaretInView();
    }

    public void Focus()
    {
        if (!interactable || Runtime == null) return;
        IsFocused = true;
        FocusTime = 0;
        Runtime.Events.SetFocus(this);
    }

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
        Anchor = Caret;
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
        // called every frame while focused: build a cleaned copy only when something was typed
        if (typed.Length > 0)
        {
            var clean = TextCut.Mend(typed.Any(char.IsControl) ? string.Concat(typed.Where(ch => !char.IsControl(ch))) : typed);
            if (clean.Length > 0) Replace(clean, typing: true);
        }
        // keys in the order they came: a quick Right then Enter is not an Enter then a Right
        foreach (var key in input.KeyPresses) OnKey(key, input.Control, input.Shift);
        if (input.Wheel != 0 && ContainsScreenPoint(input.MousePosition)) ScrollBy(-input.Wheel * fontSize * 3);
        // Escape ends the typing and goes no further: the next one goes back
        if (input.TakeKeyPress(Key.Escape)) Unfocus();
    }

    private void OnKey(Key key, bool control, bool shift)
    {
        if (control)
        {
            switch (key)
            {
                case Key.A: Anchor = 0; Caret = text.Length; return;
                case Key.C: if (HasSelection) SetClipboard(SelectedText); return;
                case Key.X: if (HasSelection) { SetClipboard(SelectedText); Replace(""); } return;
                case Key.V: Replace(GetClipboard().Replace("\r\n", "\n").Replace('\r', '\n')); return;
                case Key.Z: if (undo.Count > 0) Undo(); return;
            }
        }
        switch (key)
        {
            case Key.Enter: Replace("\n"); break;
            case Key.Backspace:
                if (HasSelection) Replace("");
                else if (Caret > 0) { Anchor = TextCut.Previous(text, Caret); Replace(""); }
                break;
            case Key.Delete:
                if (HasSelection) Replace("");
                else if (Caret < text.Length) { Anchor = TextCut.Next(text, Caret); Replace(""); }
                break;
            case Key.Left: Move(HasSelection && !shift ? Math.Min(Caret, Anchor) : TextCut.Previous(text, Caret), shift); break;
            case Key.Right: Move(HasSelection && !shift ? Math.Max(Caret, Anchor) : TextCut.Next(text, Caret), shift); break;
            case Key.Up: MoveLine(-1, shift); break;
            case Key.Down: MoveLine(1, shift); break;
            case Key.Home: if (Layout() is { } lh) Move(lh.Lines[lh.LineOf(Caret)].Start, shift); break;
            case Key.End: if (Layout() is { } le) Move(le.Lines[le.LineOf(Caret)].End, shift); break;
        }
    }

    /// Puts `insert` in place of the selection (or at the caret), as one step to undo.
    private void Replace(string insert, bool typing = false)
    {
        int from = Math.Min(Caret, Anchor), to = Math.Max(Caret, Anchor);
        insert = TextCut.Mend(insert);
        if (characterLimit > 0)
        {
            int room = characterLimit - (text.Length - (to - from));
            if (room <= 0 && insert.Length > 0) return;
            if (insert.Length > room) insert = TextCut.Cut(insert, Math.Max(0, room));
        }
        if (from == to && insert.Length == 0) return;
        if (!(typing && from == to && from == typingAt)) undo.Push((text, Caret));
        Caret = Anchor = from;
        Text = text.Remove(from, to - from).Insert(from, insert);
        Caret = Anchor = from + insert.Length;
        typingAt = typing ? Caret : -1;
        KeepCaretInView();
    }

    private void Undo()
    {
        var (t, c) = undo.Pop();
        typingAt = -1;
        text = t;
        layout = null;
        Caret = Anchor = Math.Min(c, text.Length);
        ValueChanged?.Invoke(text);
        KeepCaretInView();
    }

    private void Move(int to, bool select)
    {
        typingAt = -1;
        Caret = Math.Clamp(to, 0, text.Length);
        if (!select) Anchor = Caret;
        KeepCaretInView();
    }

    private void MoveLine(int delta, bool select)
    {
        var l = Layout();
        if (l == null) return;
        int line = l.LineOf(Caret) + delta;
        if (line < 0) Move(0, select);
        else if (line >= l.Lines.Count) Move(text.Length, select);
        else Move(l.IndexAt(line, l.X(Caret)), select);
    }

    private void ScrollBy(float dy)
    {
        var l = Layout();
        float max = l == null ? 0 : Math.Max(0, l.Height - (size.Y - 2 * padding));
        ScrollY = Math.Clamp(ScrollY + dy, 0, max);
    }

    private void KeepCaretInView()
    {
        var l = Layout();
        if (l == null) return;
        float top = l.LineOf(Caret) * l.LineHeight, inner = size.Y - 2 * padding;
        if (top < ScrollY) ScrollY = top;
        else if (top + l.LineHeight > ScrollY + inner) ScrollY = top + l.LineHeight - inner;
        ScrollBy(0);
    }

    private int IndexAtScreen(Vector2 screen)
    {
        var l = Layout();
        var local = WorldToLocal2D(Node, Runtime.Camera.ScreenToWorld(screen));
        if (l == null || local == null) return text.Length;
        float x = local.Value.X + size.X / 2 - padding;
        float y = size.Y / 2 - local.Value.Y - padding + ScrollY;
        int line = (int)MathF.Floor(y / l.LineHeight);
        if (line < 0) return 0;
        if (line >= l.Lines.Count) return text.Length;
        return l.IndexAt(line, x);
    }

    private void SetClipboard(string value)
    {
        localClipboard = value;
        Runtime?.Machine?.Clipboard?.SetText(value);
    }

    private string GetClipboard() => Runtime?.Machine?.Clipboard?.GetText() ?? localClipboard;

    private string Limit(string v) => TextCut.Mend(characterLimit > 0 ? TextCut.Cut(v, characterLimit) : v);
}
