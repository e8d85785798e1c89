namespace Vorla.Engine;

/// Where an anchored node keeps to along one axis of its box: its authored place (the centre of the
/// design box), one edge (Start: left or top, End: right or bottom), or both edges (its rectangles
/// grow with the box).
public enum AnchorEdge
{
    None,
    Start,
    End,
    Stretch,
}
