namespace Vorla.Engine;

/// A content file that cannot be loaded; the message names the file, the line and what is wrong.
public sealed class ContentException(string file, int line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}
