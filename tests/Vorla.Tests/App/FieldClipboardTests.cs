/*
 * Sends real key presses to the search field and checks the result through its text or the search
 * it starts. The field must be tapped first so that it has the focus, and each test begins with
 * its own app.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

/// A one-line field takes the desktop's select-all, copy, cut and paste keys.
public class FieldClipboardTests
{
    private static void TypeKeys(AppHarness app, string text)
    {
        // One character per frame, as a person types.
        foreach (var ch in text)
        {
            app.Host.Input.Type(ch.ToString());
            app.Host.Step();
        }
    }

    [Fact]
    public void CtrlASelectsTheSearchSoTypingReplacesIt()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.TypeAndEnter("BasicSearchInputField", "tortilla");
        // Escape returns to home after the first search, so Ctrl+A has an earlier text to select;
        // without the selection the new word would join the old one.
        app.Host.PressEscape();
        Assert.Equal("PageHome", app.Shown());

        app.Host.Tap("BasicSearchInputField");
        app.Host.KeyWithControl(Key.A);
        TypeKeys(app, "gazpacho");
        app.Host.Key1(Key.Enter);
        app.Host.Step();
        Assert.Equal("Búsqueda actual: gazpacho", app.TextOf("FromWhereWeComeText"));
    }

    [Fact]
    public void CutAndPasteMoveTheTextOnOneLine()
    {
        using var app = new AppHarness();
        app.StartMain();
        var field = app.Host.Require("BasicSearchInputField").GetComponent<InputField>();
        app.Host.Tap("BasicSearchInputField");
        TypeKeys(app, "ajo");
        app.Host.KeyWithControl(Key.A);
        app.Host.KeyWithControl(Key.X);
        Assert.Equal("", field.Text);

        // The new text ends at the caret, so pasting the cut "ajo" there gives "sopa de ajo".
        TypeKeys(app, "sopa de ");
        app.Host.KeyWithControl(Key.V);
        Assert.Equal("sopa de ajo", field.Text);
        Assert.True(field.IsFocused);
    }
}
