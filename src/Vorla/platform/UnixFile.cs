using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Wuq.Vorla;

/// Opening a file on Linux without blocking on a FIFO, and telling from the open handle (not from
/// the name, which may be swapped meanwhile) whether it is a regular file.
internal static class UnixFile
{
    private const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400;
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open3([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// The file opened to append to, made (owner read and write) when missing; null when the name is
    /// a link, a FIFO or anything but a regular file, which the caller replaces rather than follows.
    public static SafeFileHandle OpenAppendNoFollow(string path)
    {
        int fd = open3(path, O_WRONLY | O_APPEND | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, 0x180);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // ELOOP: a link; ENXIO: a FIFO nobody reads; EISDIR; EACCES on a device
            if (errno is 40 or 6 or 21) return null;
            throw errno is 13 or 1 ? new UnauthorizedAccessException($"{path}: permission denied") : new IOException($"{path}: cannot be opened to append (errno {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) == 0 && (BitConverter.ToUInt16(buffer, 28) & S_IFMT) == S_IFREG) return handle;
        handle.Dispose();
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// The open file; throws FileNotFoundException, UnauthorizedAccessException or IOException, and
    /// RegularFileException for anything that is no regular file (a FIFO, a device, a folder).
    public static SafeFileHandle OpenRegular(string path)
    {
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 or 20 => new FileNotFoundException($"no file {path}", path),
                13 or 1 => new UnauthorizedAccessException($"{path}: permission denied"),
                21 => RegularFileException.NotRegular(path, "a folder"),
                _ => new IOException($"{path}: cannot be opened (errno {errno})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var buffer = new byte[256];
            if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0)
                throw new IOException($"{path}: cannot tell what it is (errno {Marshal.GetLastPInvokeError()})");
            int mode = BitConverter.ToUInt16(buffer, 28) & S_IFMT;
            if (mode != S_IFREG)
                throw RegularFileException.NotRegular(path, mode switch
                {
                    S_IFDIR => "a folder", S_IFIFO => "a FIFO", S_IFCHR => "a character device",
                    S_IFBLK => "a block device", S_IFSOCK => "a socket", _ => "not a regular file",
                });
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
