using Vorla.Engine;

namespace Wuq.Vorla;

/// Marks an image node of recipe content.
public class SingleImage : Component { }
