namespace Wuq.Vorla;

/// How much an imported recipe may hold; beyond it the import is refused rather than cut.
public static class ImportLimits
{
    public const int MaxBytes = 5 * 1024 * 1024;
    public const int MaxJsonDepth = 32;
    public const int MaxTitle = 200;
    public const int MaxLine = 2000;
    public const int MaxItems = 300;
    public const int MaxNotes = 20000;
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(15);
}
