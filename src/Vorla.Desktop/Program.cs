/*
 * Turns the command line into an exit status: 2 when it does not parse, 0 after help or version
 * text, otherwise what the app's run returns.
 */
using Vorla.Desktop;

DesktopOptions options;
try { options = DesktopOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.TryHelp);
    return 2;
}
if (options.Help) { Console.Out.Write(DesktopOptions.HelpText + "\n"); return 0; }
if (options.Version) { Console.Out.WriteLine(DesktopOptions.VersionLine); return 0; }
return new DesktopApp(options).Run();
