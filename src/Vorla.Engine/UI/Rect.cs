namespace Vorla.Engine;

/// A rectangle: position of a corner and size.
public readonly record struct Rect(float X, float Y, float Width, float Height);
