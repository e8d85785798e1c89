using Vorla.Engine;

namespace Wuq.Vorla;

/// A service that needs the run it serves; bound once, when the run is made.
public interface IRuntimeBound
{
    void Bind(Runtime runtime);
}
