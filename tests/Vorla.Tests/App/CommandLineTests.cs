/*
 * Checks the command line at two levels. Most tests start Vorla.Desktop.dll through dotnet and
 * compare exit status, standard output and standard error, since which stream carries a message is
 * part of the contract. The last one calls DesktopOptions.Parse directly to see which value each
 * option received.
 */
using System.Diagnostics;
using Vorla.Desktop;
using Xunit;

namespace Vorla.Tests.App;

/// The program's command line follows the usual conventions: help and version on standard output
/// with status 0, a wrong line a Spanish message on standard error with status 2.
public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // no window may open whatever the line says
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Standard output is drained in the background while standard error is read to its end, so
        // neither pipe can fill up and stall the program.
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the program did not end");
        return (p.ExitCode, output.Result, err);
    }

    [Fact]
    public void HelpGoesToStandardOutputAndDescribesEveryOption()
    {
        foreach (var flag in new[] { "--help", "-h" })
        {
            var (code, output, err) = Run(flag);
            Assert.Equal(0, code);
            Assert.Equal("", err);
            Assert.StartsWith("Uso: vorla", output);
            // The last entry carries two spaces because a bare "--" would match the start of any
            // long option and prove nothing.
            foreach (var option in new[] { "--data-dir DIR", "--headless", "--size", "--quit-after", "--screenshot", "--script", "--frame-stats", "--import", "--export ID FICHERO", "--help", "--version", "--  " })
                Assert.Contains(option, output);
        }
    }

    [Fact]
    public void VersionPrintsTheProgramsNameAndNumber()
    {
        var (code, output, err) = Run("--version");
        // Comparing tuples checks status, exact output with its line feed, and empty standard
        // error together.
        Assert.Equal((0, "vorla 1.4.6.7\n", ""), (code, output, err));
    }

    /// <summary>
    /// The first string is the expected part of the message, the rest are the arguments. An option
    /// standing where a value belongs counts as a missing value, as in "--size --headless", whereas
    /// after "--" even "--headless" is a plain argument and one too many.
    /// </summary>
    [Theory]
    [InlineData("no conozco la opción «--colour»", "--colour")]
    [InlineData("no conozco la opción «-x»", "--headless", "-x")]
    [InlineData("a --data-dir le falta la carpeta de datos", "--data-dir")]
    [InlineData("a --export le falta el id de la receta", "--export", "--data-dir", "x")]
    [InlineData("a --export le falta el fichero de salida", "--export", "Gazpacho")]
    [InlineData("a --size le falta el tamaño", "--size", "--headless")]
    [InlineData("--size pide ANCHOxALTO", "--size", "grande")]
    [InlineData("--quit-after pide un número de segundos", "--quit-after", "pronto")]
    [InlineData("sobra «receta.html»", "receta.html")]
    [InlineData("sobra «--headless»", "--", "--headless")]
    [InlineData("--import y --export no van juntos", "--import", "a.html", "--export", "Gazpacho", "g.json")]
    public void AWrongLineIsASpanishMessageAndStatusTwo(string says, params string[] args)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(2, code);
        // Nothing may reach standard output, so a caller that captures it never mistakes an error
        // for a result.
        Assert.Equal("", output);
        Assert.StartsWith("vorla: ", err);
        Assert.Contains(says, err);
        Assert.Contains("vorla --help", err);
    }

    [Fact]
    public void ValuesAreNeverTakenFromTheNextOptionAndDoubleDashEndsTheOptions()
    {
        // --export takes two values, and parsing goes on after them, so --data-dir still gets its
        // own.
        var export = DesktopOptions.Parse(["--export", "Gazpacho", "g.json", "--data-dir", "d"]);
        Assert.Equal(("Gazpacho", "g.json", "d"), (export.ExportId, export.ExportFile, export.DataDir));
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--export", "--data-dir", "x"]));

        // The pending --import takes its value from beyond "--", which lets a file name begin with
        // a dash.
        var odd = DesktopOptions.Parse(["--data-dir", "d", "--import", "--", "-receta.html"]);
        Assert.Equal(("-receta.html", "d"), (odd.Import, odd.DataDir));
    }
}
