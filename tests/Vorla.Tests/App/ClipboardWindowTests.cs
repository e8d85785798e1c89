/*
 * Starts the desktop program on a virtual X server, types into its search field with xdotool, and
 * compares the field's final text with what each clipboard owner should produce. The program
 * follows a steps file that taps the field, dumps its state and quits, while the test sends keys
 * between the two dumps. The files dumped into the temporary folder are the link between both
 * sides.
 */
using System.Diagnostics;
using Xunit;

namespace Vorla.Tests.App;

/// Ctrl+V in a real window with the clipboard held by another program: its text arrives; a program
/// that never answers costs the paste, never the window (typing goes on, the run ends as scripted);
/// what the window copied itself pastes back at once.
public class ClipboardWindowTests
{
    /// Ctrl held as a person holds it, a tenth of a second around the key.
    private static async Task Chord(string xdotool, string display, string key)
    {
        await WindowTests.Xdotool(xdotool, display, "keydown", "ctrl", "sleep", "0.1", "key", key, "sleep", "0.1", "keyup", "ctrl");
    }

    /// <summary>
    /// The other program offers "tomate ": if it answers, the paste precedes the typed "ajo"; if it
    /// hangs, only "ajo" remains. In the last case the window pastes its own "ajo" after the first.
    /// </summary>
    [SkippableTheory]
    [InlineData("answers", "tomate ajo")]
    [InlineData("hangs", "ajo")]
    [InlineData("this window", "ajoajo")]
    public async Task APasteFromAnotherProgramArrivesOrGivesUpWithoutFreezingTheWindow(string owner, string typed)
    {
        WindowTests.RequireOnPath("xvfb-run");
        var xvfbServer = WindowTests.RequireOnPath("Xvfb");
        var xdotool = WindowTests.FindOnPath("xdotool");
        Skip.If(xdotool == null, "no xdotool here to type in the window");

        var dir = Path.Combine(Path.GetTempPath(), "vorla-paste-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var x = Support.XServer.Start(xvfbServer);
        try
        {
            File.WriteAllText(Path.Combine(dir, "dataVorla_Config_0018.dat"), "180\n0\n1\n1\n1\n");
            // ready.json signals that the field has been tapped; pasting and typing must then fit
            // in the four-second wait before keys.json is written.
            File.WriteAllText(Path.Combine(dir, "steps.txt"), string.Join("\n",
                "wait 1", "tap BasicSearchInputField", "dump ready.json", "wait 4", "dump keys.json", "quit", ""));
            var psi = WindowTests.ScriptedWindow(dir, x.Display);
            await Task.Delay(500);
            // Not awaited yet, because the keys have to be sent while the program runs.
            var run = WindowTests.RunToEnd(psi, TimeSpan.FromMinutes(1));

            await WindowTests.WaitForFile(Path.Combine(dir, "ready.json"), TimeSpan.FromSeconds(60));
            await WindowTests.Xdotool(xdotool, x.Display, "search", "--sync", "--name", "^Vorla$", "windowfocus", "--sync");
            // A using statement accepts null, so the own-copy case simply has no outside owner.
            // Otherwise the owner is kept until the run has ended.
            using (owner == "this window" ? null : Support.ClipboardOwner.Holding(x.Display, "tomate ", owner == "answers"))
            {
                if (owner == "this window")
                {
                    await WindowTests.Xdotool(xdotool, x.Display, "type", "--delay", "30", "ajo");
                    await Chord(xdotool, x.Display, "a");
                    await Chord(xdotool, x.Display, "c");
                    // Drops the selection left by Ctrl+A; otherwise the paste would replace "ajo"
                    // instead of adding to it.
                    await WindowTests.Xdotool(xdotool, x.Display, "key", "End");
                    await Chord(xdotool, x.Display, "v");
                }
                else
                {
                    await Chord(xdotool, x.Display, "v");
                    await WindowTests.Xdotool(xdotool, x.Display, "type", "--delay", "30", "ajo");
                }

                var (code, err) = await run;
                Assert.True(code == 0, "exit " + code + ": " + err);
            }
            var log = Path.Combine(dir, "data", "vorla.log");
            var field = WindowTests.TextOf(Path.Combine(dir, "keys.json"), "BasicSearchInputField");
            Assert.True(typed == field, $"the field holds '{field}', not '{typed}'; the log: {(File.Exists(log) ? File.ReadAllText(log) : "none")}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
