using System.Diagnostics;
using Vorla.Desktop;
using Xunit;

namespace Vorla.Tests.App;

/// One running copy a data folder: a second one says so in Spanish, asks the first forward and
/// ends; the lock goes with the process that held it, however it ends.
public sealed class SingleInstanceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vorla-instance-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(dir, "datos");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"));
        foreach (var a in args.Concat(new[] { "--data-dir", Data })) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    // the holder writes its process number once it holds the lock; the file is not opened here,
    // as that would ask for a share of the lock
    private static bool Locked(string data) => new FileInfo(InstanceLock.PathIn(data)) is { Exists: true, Length: > 0 };

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysTheAppIsOpenAndTheLockDiesWithTheFirst()
    {
        // headless frames run as fast as they can: this many last until the test kills it
        using var first = Start("--headless", "--quit-after", "100000000");
        try { SecondCopies(first); }
        finally { if (!first.HasExited) first.Kill(); }
    }

    private void SecondCopies(Process first)
    {
        first.BeginErrorReadLine();
        first.BeginOutputReadLine();
        var end = DateTime.UtcNow.AddMinutes(1);
        while (!Locked(Data))
        {
            Assert.False(first.HasExited, "the first copy ended early");
            Assert.True(DateTime.UtcNow < end, "the first copy took no lock");
            Thread.Sleep(50);
        }
        var asked = File.GetLastWriteTimeUtc(InstanceLock.PathIn(Data));
        Thread.Sleep(20);

        for (int i = 0; i < 2; i++)
        {
            using var second = Start("--headless", "--quit-after", "0.1");
            var err = second.StandardError.ReadToEnd();
            Assert.True(second.WaitForExit(60_000));
            Assert.Equal(1, second.ExitCode);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Vorla ya está abierta con esta carpeta de datos", line);
        }
        Assert.True(File.GetLastWriteTimeUtc(InstanceLock.PathIn(Data)) > asked, "the first copy was not asked forward");

        // killed outright, the first copy takes its lock with it
        first.Kill();
        first.WaitForExit();
        using var third = Start("--headless", "--quit-after", "0.1");
        var thirdErr = third.StandardError.ReadToEnd();
        Assert.True(third.WaitForExit(60_000));
        Assert.True(third.ExitCode == 0, thirdErr);
    }

    [Fact]
    public void TheLockIsHeldOnceAndAskingForwardIsSeenOnce()
    {
        using var held = InstanceLock.TryTake(Data, out bool elsewhere);
        Assert.NotNull(held);
        Assert.False(elsewhere);
        Assert.Null(InstanceLock.TryTake(Data, out elsewhere));
        Assert.True(elsewhere);

        Assert.False(held.ForwardAsked());
        File.SetLastWriteTimeUtc(InstanceLock.PathIn(Data), DateTime.UtcNow.AddSeconds(1));
        Assert.True(held.ForwardAsked());
        Assert.False(held.ForwardAsked());

        held.Dispose();
        using var again = InstanceLock.TryTake(Data, out elsewhere);
        Assert.NotNull(again);
    }
}
