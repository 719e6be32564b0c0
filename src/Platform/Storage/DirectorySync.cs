using System.Runtime.InteropServices;

namespace Sundown.Platform.Storage;

/// <summary>
/// fsync of a folder, so that a rename inside it survives a power cut. .NET has no API for it;
/// Windows needs none (its renames are journalled with the file).
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    private static bool unavailable;

    /// <summary>0 on success (or where nothing is needed), otherwise the error number.</summary>
    public static int Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || unavailable)
        {
            return 0;
        }

        try
        {
            var fd = Open(folder, ReadOnly | DirectoryFlag());
            if (fd < 0)
            {
                return Marshal.GetLastPInvokeError();
            }

            var result = Fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
            _ = Close(fd);
            return result;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return -1;
        }
    }

    // O_DIRECTORY differs between kernels and even between Linux architectures.
    private static int DirectoryFlag()
    {
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS() || OperatingSystem.IsMacCatalyst())
        {
            return 0x100000;
        }

        if (OperatingSystem.IsFreeBSD())
        {
            return 0x20000;
        }

        return RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le
            ? 0x4000
            : 0x10000;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
