namespace Vorla.Engine;

/// A gesture that cannot be done as asked (a field that takes no text, time that does not pass).
public sealed class GestureException(string message) : Exception(message);
