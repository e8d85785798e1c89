namespace Wuq.Vorla;

/// A sheet of paper in points (1/72 inch): A4, or US Letter where the locale's country uses it.
public sealed record PaperFormat(string Name, double Width, double Height)
{
    public static readonly PaperFormat A4 = new("A4", 595.28, 841.89);
    public static readonly PaperFormat Letter = new("Letter", 612, 792);
    public static readonly PaperFormat A5 = new("A5", 419.53, 595.28);

    // the countries whose paper is Letter
    private static readonly HashSet<string> LetterCountries = new(StringComparer.OrdinalIgnoreCase)
        { "US", "CA", "MX", "PH", "CL", "CO", "VE", "PR", "GT", "CR", "PA", "DO", "SV", "NI", "HN", "BO" };

    /// The paper of a locale name such as "es_MX.UTF-8" or "es-ES".
    public static PaperFormat ForLocale(string locale)
    {
        if (string.IsNullOrEmpty(locale)) return A4;
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        return parts.Length >= 2 && LetterCountries.Contains(parts[1]) ? Letter : A4;
    }

    /// The machine's: LC_ALL, then LC_PAPER, then LANG, as the C library reads them.
    public static PaperFormat ForMachine(Func<string, string> environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var v in new[] { "LC_ALL", "LC_PAPER", "LANG" })
            if (environment(v) is { Length: > 0 } value) return ForLocale(value);
        return A4;
    }
}
