/*
 * Exercises a multi-line TextArea the way a user would, through key presses, typed characters,
 * taps and drags on a headless host. Area builds a focused field; Type and Press feed it input and
 * run the frames that make it act. The tests then read the text, caret, selection and scroll, and
 * take line positions from the area's own layout, so they don't depend on where the font happens
 * to wrap.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class TextAreaTests
{
    private static (HeadlessHost Host, TextArea Area) Area(float width = 600, float height = 300)
    {
        var (_, scene, host) = EngineFixture.Empty();
        var n = scene.CreateNode("Notas");
        var area = (TextArea)n.AddComponent(new TextArea { size = new(width, height), fontSize = 40 });
        // A frame runs before the tap, and the tap gives the field the focus that typing needs.
        host.Step();
        host.Tap("Notas");
        return (host, area);
    }

    private static void Type(HeadlessHost host, string text)
    {
        // One frame per character; a newline is sent as the Enter key, as a keyboard would.
        foreach (var ch in text)
        {
            if (ch == '\n') Press(host, Key.Enter);
            else { host.Input.Type(ch.ToString()); host.Step(); }
        }
    }

    private static void Press(HeadlessHost host, Key key, bool ctrl = false, bool shift = false, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // Modifiers are set for each press and cleared after it, so a later plain key isn't
            // taken for a shortcut.
            host.Input.Control = ctrl;
            host.Input.Shift = shift;
            host.Key1(key);
            host.Input.Control = host.Input.Shift = false;
        }
    }

    [Fact]
    public void Text_wraps_at_spaces_and_the_arrows_move_by_character_and_by_line()
    {
        var (host, area) = Area();
        Type(host, "una línea que no cabe en el ancho del campo y baja\nsegunda");

        var lines = area.Layout().Lines.Select(l => area.Text[l.Start..l.End]).ToList();
        // Two lines would come from the newline alone; a third proves that the first paragraph
        // wrapped.
        Assert.True(lines.Count >= 3, string.Join("|", lines));
        Assert.Equal("segunda", lines[^1]);
        Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' ')));

        Press(host, Key.Home);
        Assert.Equal(area.Text.IndexOf("segunda"), area.Caret);
        Press(host, Key.Up);
        // Up from the start of the last line lands at the start of the line before it, a wrapped
        // one.
        Assert.Equal(area.Layout().Lines.Count - 2, area.Layout().LineOf(area.Caret));
        Assert.Equal(area.Layout().Lines[^2].Start, area.Caret);
        Press(host, Key.End);
        Assert.Equal(area.Layout().Lines[^2].End, area.Caret);
        // From the line's end the first Right steps over the newline to the "s", the second past
        // it.
        Press(host, Key.Right);
        Press(host, Key.Right);
        Assert.Equal(area.Text.IndexOf("egunda"), area.Caret);
        // With no line below, Down goes to the end of the text.
        Press(host, Key.Down);
        Assert.Equal(area.Text.Length, area.Caret);
    }

    [Fact]
    public void Selection_copy_cut_paste_and_undo()
    {
        var (host, area) = Area();
        Type(host, "sal y pimienta");

        // Eight steps back cover the eight letters of "pimienta".
        Press(host, Key.Left, shift: true, times: 8);
        Assert.Equal("pimienta", area.SelectedText);
        Press(host, Key.C, ctrl: true);
        Assert.Equal("pimienta", host.Runtime.Machine.Clipboard.GetText());

        // Right without Shift drops the selection and puts the caret at its end, so the next
        // typing adds to the text instead of replacing the word.
        Press(host, Key.Right);
        Type(host, " y ");
        Press(host, Key.V, ctrl: true);
        Assert.Equal("sal y pimienta y pimienta", area.Text);

        Press(host, Key.Home);
        Press(host, Key.Right, shift: true, times: 3);
        Press(host, Key.X, ctrl: true);
        Assert.Equal(" y pimienta y pimienta", area.Text);
        Assert.Equal("sal", host.Runtime.Machine.Clipboard.GetText());

        Press(host, Key.A, ctrl: true);
        Type(host, "aceite");
        Assert.Equal("aceite", area.Text);

        // Each undo takes back a whole action, not a letter: first the typing over the selection,
        // then the cut, then the paste. Copying and moving the caret leave no step of their own.
        Press(host, Key.Z, ctrl: true);
        Assert.Equal(" y pimienta y pimienta", area.Text);
        Press(host, Key.Z, ctrl: true);
        Assert.Equal("sal y pimienta y pimienta", area.Text);
        Press(host, Key.Z, ctrl: true);
        Assert.Equal("sal y pimienta y ", area.Text);
        // The two runs of typing, " y " and the first sentence, are separate steps because the
        // caret moved between them.
        Press(host, Key.Z, ctrl: true, times: 2);
        Assert.Equal("", area.Text);
    }

    [Fact]
    public void Keys_that_come_in_one_frame_act_in_their_order()
    {
        var (host, area) = Area();
        Type(host, "sal");
        Press(host, Key.A, ctrl: true);

        // a quick Right then Enter: the selection goes first, then the line breaks at the end
        host.Input.PressKey(Key.Right);
        host.Input.PressKey(Key.Enter);
        host.Input.Type("");
        host.Step();
        host.Input.ReleaseKey(Key.Right);
        host.Input.ReleaseKey(Key.Enter);

        // Were Enter handled first, it would replace the selected "sal" and leave only the line
        // break.
        Assert.Equal("sal\n", area.Text);
        Assert.Equal(4, area.Caret);
    }

    [Fact]
    public void A_click_places_the_caret_and_a_drag_selects()
    {
        var (host, area) = Area(width: 900);
        Type(host, "ajo\nperejil");
        var cam = host.Runtime.Camera;
        var layout = area.Layout();
        // World y points up and the node sits at the origin, so the text starts half a size left
        // of and above the centre, less the padding.
        float left = -area.size.X / 2 + area.padding, top = area.size.Y / 2 - area.padding;
        // Aims 2 units right of the character's left edge, so the nearest caret place is that
        // index, and at half the line's height.
        Vector2 At(int line, int index) => cam.WorldToScreen(new(left + layout.X(index) + 2, top - (line + 0.5f) * layout.LineHeight, 0));

        host.TapAt(At(1, area.Text.IndexOf("rejil")));
        Assert.Equal(area.Text.IndexOf("rejil"), area.Caret);
        Assert.False(area.HasSelection);

        // From index 1 to index 8 of "ajo\nperejil", so the selection runs across the newline,
        // which counts as a character.
        host.Drag(At(0, 1), At(1, area.Text.IndexOf("jil")), 10);
        Assert.Equal("jo\npere", area.SelectedText);
    }

    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_in_view()
    {
        var (host, area) = Area(height: 200);
        Type(host, string.Join("\n", Enumerable.Range(1, 12).Select(i => "línea " + i)));
        var layout = area.Layout();
        float inner = area.size.Y - 2 * area.padding;

        Assert.True(area.ScrollY > 0);
        // The caret line's top, measured from the top of the view, must leave room for the full
        // line: between 0 and the inner height less one line.
        Assert.InRange(layout.LineOf(area.Caret) * layout.LineHeight - area.ScrollY, 0, inner - layout.LineHeight + 0.01f);

        Press(host, Key.Up, times: 11);
        Assert.Equal(0, area.ScrollY);
        Press(host, Key.Escape);
        Assert.False(area.IsFocused);
    }
}
