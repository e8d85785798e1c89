using Xunit;

namespace Vorla.Tests.App;

/// The window tests' own Xvfb ends as its signal handler expects: it takes its socket and its lock
/// file with it, so a kept temporary folder does not fill with them run after run.
public class XServerTests
{
    [SkippableFact]
    public void AnXServerOfTheTestsEndsLeavingNeitherItsSocketNorItsLock()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("CI must have Xvfb (.ci/run installs it)");
        Skip.If(xvfb == null, "no Xvfb here");

        string socket, lockFile;
        using (var x = Support.XServer.Start(xvfb))
        {
            socket = "/tmp/.X11-unix/X" + x.Number;
            lockFile = x.LockFile;
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists(socket) && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(File.Exists(socket), "Xvfb made no socket");
            Assert.True(File.Exists(lockFile), "Xvfb made no lock file");
        }
        // the socket is Xvfb's own to remove: only a clean end takes it away
        Assert.False(File.Exists(socket), "Xvfb was not ended cleanly: its socket stays");
        Assert.False(File.Exists(lockFile));
    }
}
