using Vorla.Engine;

namespace Wuq.Vorla;

/// Fits the label of every button under its node inside that button, so a row of small buttons
/// never shows a word running over an edge.
public sealed class FittedLabels : Component
{
    protected override void OnFirstFrame() => EditorLabels.FitAll(Node, Runtime.Fonts);
}
