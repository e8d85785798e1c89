using System.Runtime.InteropServices;

namespace Vorla.Engine.Raylib;

/// Points the process's standard output and error at /dev/null for the length of a native call that
/// writes its own noise there (the sound library's complaints about a machine without a sound
/// card), and puts them back afterwards. Where that cannot be done the call runs as it is.
internal static class QuietTerminal
{
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        int savedOut = -1, savedErr = -1, devNull = -1;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            savedOut = dup(1);
            savedErr = dup(2);
            devNull = open("/dev/null", 1); // O_WRONLY
            if (savedOut < 0 || savedErr < 0 || devNull < 0) return call();
            dup2(devNull, 1);
            dup2(devNull, 2);
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }
        finally
        {
            if (savedOut >= 0) { dup2(savedOut, 1); close(savedOut); }
            if (savedErr >= 0) { dup2(savedErr, 2); close(savedErr); }
            if (devNull >= 0) close(devNull);
        }
    }
}
