namespace Vorla.Engine;

/// The window's close button was pressed. A handler that must ask first vetoes it; the run then
/// goes on, and the app quits itself once the person has answered.
public sealed class CloseRequest
{
    public bool Vetoed { get; private set; }

    public void Veto() => Vetoed = true;
}
