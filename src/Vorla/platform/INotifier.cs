namespace Wuq.Vorla;

/// Sends a desktop notification. Fire and forget: a sender that cannot deliver logs it.
public interface INotifier
{
    void Send(string title, string message);
}
