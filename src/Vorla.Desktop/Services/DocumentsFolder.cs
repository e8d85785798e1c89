/*
 * Finds the documents folder by reading the desktop's user-dirs.dirs file, and falls back to the
 * home folder. Nothing is cached: each read of Path looks again, so a changed setting or a removed
 * folder is noticed.
 */
namespace Wuq.Vorla;

/// The user's documents folder: the XDG documents folder where the desktop names one and it
/// exists, else the home folder.
public sealed class DocumentsFolder : IDocumentsFolder
{
    public string Path => Find();

    private static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = FromUserDirs(home);
        return xdg != null && Directory.Exists(xdg) ? xdg : home;
    }

    private static string FromUserDirs(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = System.IO.Path.Combine(home, ".config");
        var file = System.IO.Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
                // With home /home/u, the value "$HOME/Documentos" loses its quotes, then the five
                // characters of $HOME, and becomes /home/u/Documentos.
                var v = line["XDG_DOCUMENTS_DIR=".Length..].Trim('"');
                if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = home + v[5..];
                // The first matching line decides. A relative value, or one that is just the home
                // folder, counts as no documents folder.
                return System.IO.Path.IsPathRooted(v) && v.TrimEnd('/') != home.TrimEnd('/') ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
