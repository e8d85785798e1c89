namespace Vorla.Engine;

/// The style of a run of rich text; null colour or size means the label's own.
public readonly record struct TextStyle(bool Bold, bool Italic, Color? Color, float? Size);
