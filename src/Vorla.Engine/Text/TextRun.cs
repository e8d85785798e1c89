namespace Vorla.Engine;

/// A piece of text in one style.
public readonly record struct TextRun(string Text, TextStyle Style);
