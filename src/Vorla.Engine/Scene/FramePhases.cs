/*
 * Reflects once on a component's type, then files the component into the lists that Runtime walks
 * by index each frame, so the order of Add calls is the order of execution.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorla.Engine;

/// Components split by the per-frame calls their type overrides, so idle components cost nothing.
internal sealed class FramePhases
{
    private static readonly ConcurrentDictionary<Type, (bool frame, bool after, bool fix)> kinds = new();

    public readonly List<Component> Frame = new();
    public readonly List<Component> After = new();
    public readonly List<Component> Fixed = new();

    public void Add(Component c)
    {
        var k = kinds.GetOrAdd(c.GetType(), t => (Overrides(t, "OnFrame"), Overrides(t, "OnAfterFrame"), Overrides(t, "OnFixedStep")));
        if (k.frame) Frame.Add(c);
        if (k.after) After.Add(c);
        if (k.fix) Fixed.Add(c);
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is that base, not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
