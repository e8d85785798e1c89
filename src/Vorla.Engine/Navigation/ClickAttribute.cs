namespace Vorla.Engine;

/// Marks a page's method as the handler of the button of that name under the page's node. The
/// method takes nothing or the ButtonClick.
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ClickAttribute(string button) : Attribute
{
    public string Button { get; } = button;
}
