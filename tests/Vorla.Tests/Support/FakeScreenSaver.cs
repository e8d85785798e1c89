/*
 * Plays the desktop's screen saver service on a private bus, so that inhibit calls can be checked
 * without a desktop. OnAsync puts the handler on a connection and claims the service name; from
 * then on HandleMethodAsync answers each call and notes it in a list. That list and the cookie
 * counter are guarded by one lock, since calls can arrive while the test reads.
 */
using Tmds.DBus.Protocol;

namespace Vorla.Tests.Support;

/// An `org.freedesktop.ScreenSaver` on a test's bus that answers Inhibit with a cookie and keeps
/// every call it was given.
public sealed class FakeScreenSaver : IPathMethodHandler
{
    private readonly object gate = new();
    private readonly List<string> calls = new();
    /// <summary>
    /// Raised before use, so the first cookie is 42 and the next 43.
    /// </summary>
    private uint next = 41;

    public string Path => "/org/freedesktop/ScreenSaver";
    public bool HandlesChildPaths => false;

    /// "Inhibit Vorla <reason> -> 42", "UnInhibit 42"
    public List<string> Calls { get { lock (gate) return calls.ToList(); } }

    /// <summary>
    /// The handler goes on before the name is claimed, so a client that finds the name also finds
    /// the object. The caller must keep the connection for as long as the service is needed, and
    /// dispose it.
    /// </summary>
    public static async Task<(FakeScreenSaver, DBusConnection)> OnAsync(PrivateSessionBus bus)
    {
        var saver = new FakeScreenSaver();
        var connection = await bus.ConnectAsync();
        connection.AddMethodHandler(saver);
        await connection.RequestNameAsync("org.freedesktop.ScreenSaver");
        return (saver, connection);
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.ScreenSaver") { context.ReplyUnknownMethodError(); return default; }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Inhibit":
            {
                string app = reader.ReadString(), reason = reader.ReadString();
                uint cookie;
                lock (gate) { cookie = ++next; calls.Add($"Inhibit {app} {reason} -> {cookie}"); }
                using var w = context.CreateReplyWriter("u");
                w.WriteUInt32(cookie);
                context.Reply(w.CreateMessage());
                break;
            }
            case "UnInhibit":
            {
                uint cookie = reader.ReadUInt32();
                // The cookie is noted as given, not checked against those handed out, so the test
                // itself must compare them.
                lock (gate) calls.Add($"UnInhibit {cookie}");
                using var w = context.CreateReplyWriter(null);
                context.Reply(w.CreateMessage());
                break;
            }
            default: context.ReplyUnknownMethodError(); break;
        }
        return default;
    }
}
