namespace Wuq.Vorla;

/// A file the app refuses to read: no regular file, or larger than the reader allows. The message
/// is the English detail for the log; Reason says it in Spanish for the person.
public sealed class RegularFileException : IOException
{
    private RegularFileException(string message, string reason) : base(message) { Reason = reason; }

    public string Reason { get; }

    public static RegularFileException NotRegular(string path, string what) =>
        new($"{path}: {what}, not a regular file; not read", "no es un archivo normal (es un dispositivo, una tubería o una carpeta)");

    public static RegularFileException TooLarge(string path, long maxBytes) =>
        new($"{path}: larger than {maxBytes} bytes; not read", $"pasa de {RegularFile.Size(maxBytes)}");
}
