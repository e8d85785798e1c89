using System.Numerics;

namespace Vorla.Engine;

/// One finger on the screen, in window pixels (origin top-left, y down).
public readonly record struct Touch(int Id, Vector2 Position);
