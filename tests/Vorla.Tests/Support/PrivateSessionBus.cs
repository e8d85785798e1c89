/*
 * Starts a dbus-daemon as a child process and hands out connections to it. Start returns once the
 * daemon has printed its address, ConnectAsync opens a new connection per call for the caller to
 * dispose, and Dispose kills the daemon.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Xunit;

namespace Vorla.Tests.Support;

/// A D-Bus session bus of the test's own (dbus-daemon), never the desktop's; a test skips where
/// dbus-daemon is missing.
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    private PrivateSessionBus(Process daemon, string address) { this.daemon = daemon; Address = address; }

    public string Address { get; }

    public static PrivateSessionBus Start()
    {
        var program = PopplerTools.Find("dbus-daemon");
        Skip.If(program == null, "no dbus-daemon here (Debian dbus-daemon): no private session bus for the test");
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nofork the started process stays the daemon itself, so Dispose kills the right
        // one; the address goes to descriptor 1, the redirected output.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Blocks until the address is printed; null means the daemon closed its output without
        // one.
        var address = p.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrEmpty(address), "dbus-daemon gave no address");
        return new PrivateSessionBus(p, address.Trim());
    }

    public async Task<DBusConnection> ConnectAsync()
    {
        var c = new DBusConnection(Address);
        await c.ConnectAsync();
        return c;
    }

    public void Dispose()
    {
        try { if (!daemon.HasExited) daemon.Kill(); daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        daemon.Dispose();
    }
}
