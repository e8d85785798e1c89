/*
 * Keeps buttons and axes by name and leaves it to the derived class how a name is polled and set.
 * Derived classes look names up in the two dictionaries directly, and the register methods add to
 * them. Names compare ordinally, so "Back" and "back" are two entries.
 */
using Vorla.Engine;

namespace Wuq.Vorla.SpecialInput;

/// Base of the input back ends: the registries of named buttons and axes.
public abstract class WuqVirtualInput
{
    protected readonly Dictionary<string, WuqVirtualAxis> m_VirtualAxes = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, WuqVirtualButton> m_WuqVirtualButtons = new(StringComparer.Ordinal);

    public abstract bool GetButton(string name);
    public abstract bool GetButtonDown(string name, bool force);
    public abstract bool GetButtonUp(string name, bool force);
    public abstract void SetButtonDown(string name);
    public abstract void SetButtonUp(string name);
    /// <summary>
    /// An unknown name is ignored and not registered; a known button loses its hold with no release
    /// frame stamped.
    /// </summary>
    public virtual void CancelButton(string name) => m_WuqVirtualButtons.GetValueOrDefault(name)?.Cancel();
    public abstract void SetAxisPositive(string name);
    public abstract void SetAxisNegative(string name);
    public abstract void SetAxisZero(string name);
    public abstract void SetAxis(string name, float value);

    public void RegisterWuqVirtualButton(WuqVirtualButton button)
    {
        // The first registration keeps the name: a duplicate is logged and dropped, where Add
        // alone would throw.
        if (m_WuqVirtualButtons.ContainsKey(button.name))
        {
            Log.Error("There is already a virtual button named " + button.name + " registered.");
            return;
        }
        m_WuqVirtualButtons.Add(button.name, button);
    }

    public void RegisterVirtualAxis(WuqVirtualAxis axis)
    {
        if (m_VirtualAxes.ContainsKey(axis.name))
        {
            Log.Error("There is already a virtual axis named " + axis.name + " registered.");
            return;
        }
        m_VirtualAxes.Add(axis.name, axis);
    }

    public bool HasButton(string name) => m_WuqVirtualButtons.ContainsKey(name);
    /// <summary>
    /// Looks without creating: null for an unregistered name.
    /// </summary>
    internal WuqVirtualButton Peek(string name) => m_WuqVirtualButtons.GetValueOrDefault(name);
}
