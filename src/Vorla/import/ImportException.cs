namespace Wuq.Vorla;

/// An import that cannot give a recipe; the message is for the person, in Spanish.
public sealed class ImportException(string message, Exception inner = null) : Exception(message, inner);
