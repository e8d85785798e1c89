namespace Vorla.Engine;

/// The style of a run of rich text; null colour or size means the label's own. A run inside a
/// link carries the link's id, so a tap on its glyphs can say which link it hit.
public readonly record struct TextStyle(bool Bold, bool Italic, Color? Color, float? Size, string Link = null);
