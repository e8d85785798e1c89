/*
 * Runs the app as a separate process on its own X server and pastes a picture that xclip has put
 * on that server's clipboard. The order matters: the server must be up before xclip, and xclip
 * must own the clipboard before the window starts. The app is driven by a steps file and ends with
 * its quit step, after which the test reads the saved recipe and photo from disk.
 */
using System.Diagnostics;
using SkiaSharp;
using Vorla.Tests.App;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// A picture copied in another program, on the real X clipboard, becomes the recipe's photo with
/// Ctrl+V in the editor's photo field of a real window.
[Collection("Window processes")]
public class ClipboardPhotoWindowTests
{
    /// <summary>
    /// Skippable because it depends on the programs Xvfb and xclip being on the path.
    /// </summary>
    [SkippableFact]
    public async Task A_picture_on_the_x_clipboard_is_pasted_as_the_photo()
    {
        var xvfb = WindowTests.RequireOnPath("Xvfb");
        var xclip = WindowTests.RequireOnPath("xclip");
        var dir = Path.Combine(Path.GetTempPath(), "vorla-clip-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var x = Support.XServer.Start(xvfb);
        try
        {
            using (var bitmap = new SKBitmap(900, 600))
            {
                bitmap.Erase(new SKColor(200, 60, 30));
                using var image = SKImage.FromBitmap(bitmap);
                File.WriteAllBytes(Path.Combine(dir, "copiada.png"), image.Encode(SKEncodedImageFormat.Png, 100).ToArray());
            }
            // Five settings, each ended by a line feed, the form StoredFiles.AssertWellFormed
            // accepts.
            File.WriteAllText(Path.Combine(dir, "dataVorla_Config_0018.dat"), "180\n0\n1\n1\n1\n");
            // The photo field is tapped just before ctrl+v so that it receives the paste. The
            // empty last item ends the script with a line feed.
            File.WriteAllText(Path.Combine(dir, "steps.txt"), string.Join("\n",
                "wait 1", "tap NewRecipeButton_Home", "type EditorTitleField Pimientos pegados", "tap EditorPhotoField", "key ctrl+v", "wait 0.5",
                "tap EditorTabIngredients", "type EditorIngredientsArea 4 pimientos", "tap EditorSaveButton", "wait 0.5", "quit", ""));
            // Process.Start returns before the server accepts connections, and xclip would fail
            // without a display.
            await Task.Delay(500);
            // xclip leaves a copy of itself serving the picture until the X server ends; its output
            // is not read, since that copy holds it open
            var copy = new ProcessStartInfo(xclip) { WorkingDirectory = dir, UseShellExecute = false };
            foreach (var a in new[] { "-selection", "clipboard", "-t", "image/png", "-i", "copiada.png" }) copy.ArgumentList.Add(a);
            copy.Environment["DISPLAY"] = x.Display;
            using (var clip = Process.Start(copy)!)
                Assert.True(clip.WaitForExit(20_000) && clip.ExitCode == 0, "xclip did not take the picture");

            var psi = WindowTests.ScriptedWindow(dir, x.Display);
            var (code, err) = await WindowTests.RunToEnd(psi, TimeSpan.FromMinutes(2));
            Assert.True(code == 0, "exit " + code + ": " + err);

            var own = Path.Combine(dir, "data", "recetas");
            var recipe = RecipeFileReader.Read(Path.Combine(own, "PimientosPegados.yaml"), own: true).Recipe;
            // The file name is the recipe's id, eight hex digits and .jpg: the PNG was stored as a
            // JPEG, and the next check shows that it kept its 900 by 600 pixels.
            Assert.Matches(@"^PimientosPegados\.[0-9a-f]{8}\.jpg$", recipe.Image);
            Assert.Equal((900, 600), RecipePhoto.Size(Path.Combine(own, recipe.Image)));
        }
        finally { Directory.Delete(dir, true); }
    }
}
