using Tmds.DBus.Protocol;
using Vorla.Engine;

namespace Wuq.Vorla;

/// A freedesktop notification over the session bus. Where no session bus answers, a log line says
/// so (the notice in the window is shown by the caller either way).
public sealed class DBusNotifier : INotifier
{
    public void Send(string title, string message) => _ = Deliver(title, message);

    // runs to its first wait on the caller's thread, then finishes on its own
    private static async Task Deliver(string title, string message)
    {
        bool ok;
        try { ok = await SendOverDBus(title, message).ConfigureAwait(false); }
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

    /// Critical (an alarm stays until seen), and tied to the launcher so the desktop shows its name
    /// and icon and opens the app from the notification.
    public static Dictionary<string, VariantValue> Hints() => new()
    {
        ["urgency"] = VariantValue.Byte(2),
        ["desktop-entry"] = VariantValue.String(AppIdentity.Id),
    };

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
        // servers may read the body as markup: a recipe's words are text
        writer.WriteString(System.Net.WebUtility.HtmlEncode(message));
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(Hints());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
