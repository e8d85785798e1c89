using Tmds.DBus.Protocol;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The end-of-timer notification: a freedesktop notification over the session bus, and always a
/// notice in the window too. Where no session bus answers, the notice and a log line remain.
public static class DesktopNotifications
{
    /// Replaced in tests, which must not reach the machine's desktop.
    public static Func<string, string, Task<bool>> Sender = SendOverDBus;

    public static int Sent { get; private set; }

    public static void Send(string title, string message)
    {
        Sent++;
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll(message, 3, "LaunchNotification");
        _ = Deliver(Sender, title, message);
    }

    // runs to its first wait on the caller's thread, then finishes on its own
    private static async Task Deliver(Func<string, string, Task<bool>> send, string title, string message)
    {
        bool ok;
        try { ok = await send(title, message).ConfigureAwait(false); }
        catch (Exception e) { Log.Info("notification: " + e.Message); ok = false; }
        if (!ok) Log.Info("notification: no desktop notification service answered; the notice in the window stays");
    }

    private static async Task<bool> SendOverDBus(string title, string message)
    {
        var address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address)) return false;
        using var connection = new DBusConnection(address);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        await connection.ConnectAsync().AsTask().WaitAsync(timeout.Token).ConfigureAwait(false);
        await connection.CallMethodAsync(NotifyMessage(connection, title, message)).WaitAsync(timeout.Token).ConfigureAwait(false);
        return true;
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string message)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(
            destination: "org.freedesktop.Notifications",
            path: "/org/freedesktop/Notifications",
            @interface: "org.freedesktop.Notifications",
            signature: "susssasa{sv}i",
            member: "Notify");
        writer.WriteString("Vorla");
        writer.WriteUInt32(0);
        writer.WriteString("alarm-symbolic");
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(2) });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
