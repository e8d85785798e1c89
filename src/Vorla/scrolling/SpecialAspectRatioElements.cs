using Vorla.Engine;

namespace Wuq.Vorla;

/// Holds a reference for special aspect ratios; nothing reads it.
public class SpecialAspectRatioElements : Component
{
    public Node ManualSpecialAspectRatioElement;
}
