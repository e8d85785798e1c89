/*
 * Hold starts an Inhibit call and keeps its task in `held` without waiting for the answer; Release
 * takes that task out and hands it to UnInhibit, which awaits it first. A release that comes while
 * the request is still under way therefore still gives back the right cookie. The task's result
 * carries the open connection along with the cookie, so UnInhibit is what closes it; a null result
 * means there is nothing to give back. `gate` guards only `held`, and no D-Bus answer is waited
 * for on the caller's thread.
 */
using Tmds.DBus.Protocol;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Asks the desktop not to blank the screen through the freedesktop `org.freedesktop.ScreenSaver`
/// Inhibit call on the session bus, and releases it with UnInhibit; the connection stays open
/// while held, since some desktops drop an inhibition whose caller went away. Where no service
/// answers, the log says so once and nothing else happens.
public sealed class DBusScreenSaverInhibitor : IScreenSaverInhibitor, IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver", ObjectPath = "/org/freedesktop/ScreenSaver";
    private readonly string address;
    private readonly object gate = new();
    private Task<(DBusConnection, uint)?> held;

    /// address: a D-Bus address; the session bus when null.
    public DBusScreenSaverInhibitor(string address = null) { this.address = address; }

    public void Hold(string reason)
    {
        lock (gate)
        {
            // A failed request counts as held too: its task stays here until Release, so repeated
            // calls neither retry nor log again.
            if (held != null) return;
            held = Inhibit(reason);
        }
    }

    public void Release()
    {
        Task<(DBusConnection, uint)?> was;
        // Taken and cleared in one step, so two releases cannot both send the same cookie, and a
        // later Hold starts afresh.
        lock (gate) { was = held; held = null; }
        if (was != null) _ = UnInhibit(was);
    }

    private async Task<(DBusConnection, uint)?> Inhibit(string reason)
    {
        var bus = address ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(bus)) { Log.Detail("screen saver: no session bus; the screen may blank"); return null; }
        var connection = new DBusConnection(bus);
        try
        {
            // One three-second limit covers connecting and the call together.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            await connection.ConnectAsync().AsTask().WaitAsync(timeout.Token).ConfigureAwait(false);
            var cookie = await connection.CallMethodAsync(Call(connection, "Inhibit", "ss", (ref MessageWriter w) => { w.WriteString("Vorla"); w.WriteString(reason); }),
                (Message m, object _) => m.GetBodyReader().ReadUInt32()).WaitAsync(timeout.Token).ConfigureAwait(false);
            return (connection, cookie);
        }
        catch (Exception e)
        {
            Log.Detail("screen saver: no service kept the screen on (" + e.Message + ")");
            // No caller receives the connection on this path, so it has to be closed here.
            connection.Dispose();
            return null;
        }
    }

    private static async Task UnInhibit(Task<(DBusConnection, uint)?> was)
    {
        // A null result does not match the pattern, so a request that failed ends here.
        if (await was.ConfigureAwait(false) is not var (connection, cookie)) return;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            await connection.CallMethodAsync(Call(connection, "UnInhibit", "u", (ref MessageWriter w) => w.WriteUInt32(cookie))).WaitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) { Log.Detail("screen saver: the release was not answered (" + e.Message + ")"); }
        finally { connection.Dispose(); }
    }

    /// <summary>
    /// Fills in the arguments; a delegate of its own because Action cannot take a ref parameter.
    /// </summary>
    private delegate void Body(ref MessageWriter writer);

    private static MessageBuffer Call(DBusConnection connection, string member, string signature, Body body)
    {
        // Not a `using` variable, since those cannot be passed by ref; the finally disposes it
        // instead.
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: signature, member: member);
            body(ref writer);
            return writer.CreateMessage();
        }
        finally { writer.Dispose(); }
    }

    public void Dispose() => Release();
}
