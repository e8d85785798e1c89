using Vorla.Engine;

namespace Wuq.Vorla;

/// How a component reaches the services of the run it belongs to.
public static class ServiceAccess
{
    public static VorlaServices Services(this Component component) => component.Runtime?.Get<VorlaServices>();
    public static VorlaServices Services(this Runtime runtime) => runtime?.Get<VorlaServices>();
}
