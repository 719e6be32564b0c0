using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sundown.Platform.Storage;

/// <summary>
/// Opens a file for reading without ever waiting in the open itself: a FIFO put where a file
/// is expected makes a plain open wait for a writer that may never come. What cannot be read
/// at an offset (a FIFO, a socket) is refused as an <see cref="IOException"/>; a device opens
/// with a length of 0, which the caller's length check refuses.
/// </summary>
internal static partial class NonBlockingFile
{
    private const int ReadOnly = 0;

    public static SafeFileHandle OpenRead(string path, out long length)
    {
        ArgumentNullException.ThrowIfNull(path);
        var handle = OperatingSystem.IsWindows() ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read) : OpenUnix(path);
        try
        {
            length = RandomAccess.GetLength(handle);
            return handle;
        }
        catch (NotSupportedException)
        {
            handle.Dispose();
            throw new IOException($"'{path}' is not a regular file");
        }
    }

    private static SafeFileHandle OpenUnix(string path)
    {
        int fd;
        try
        {
            fd = Open(path, ReadOnly | NonBlockFlag() | CloseOnExecFlag());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library by that name: the plain open, which a caller's look before it still guards.
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
            throw error switch
            {
                2 => new FileNotFoundException(message, path),
                13 => new UnauthorizedAccessException(message),
                _ => new IOException(message, error),
            };
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // O_NONBLOCK and O_CLOEXEC differ between kernels (not between the Linux architectures we run on).
    private static int NonBlockFlag() => IsBsdFamily() ? 0x4 : 0x800;

    private static int CloseOnExecFlag() => OperatingSystem.IsFreeBSD() ? 0x100000 : IsBsdFamily() ? 0x1000000 : 0x80000;

    private static bool IsBsdFamily() =>
        OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS() || OperatingSystem.IsMacCatalyst() || OperatingSystem.IsFreeBSD();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
