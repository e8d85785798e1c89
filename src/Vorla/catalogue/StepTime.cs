namespace Wuq.Vorla;

/// A time written in a step's text: where it stands and how long it is (the upper end of a range).
public readonly record struct StepTime(int Start, int Length, int Seconds);
