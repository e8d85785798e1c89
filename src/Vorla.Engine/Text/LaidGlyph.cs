namespace Vorla.Engine;

/// One glyph placed on a line: x from the line's start, in local units. A combining mark stands at
/// the x of the glyph it marks, with that glyph's advance, and takes no room itself.
public readonly record struct LaidGlyph(int Codepoint, float X, float Advance, float Size, bool Bold, bool Italic, Color Color, bool Combining, string Link = null);
