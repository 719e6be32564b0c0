using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Sundown.Desktop.Launch;

/// <summary>
/// The text of a control script: a regular file of at most <see cref="MaxBytes"/>. A pipe with
/// no writer would block the start for ever, a device such as /dev/zero never ends, and a
/// script a hundred megabytes long is a mistake, not a test: each is refused with why.
/// </summary>
internal static partial class ScriptFile
{
    /// <summary>Far more than any scripted run needs (a step a frame for hours is under 4 MB).</summary>
    public const int MaxBytes = 4 << 20;

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeBits = 0xF000;

    private enum Kind
    {
        /// <summary>A regular file, or what this system cannot tell apart from one.</summary>
        File,
        Folder,
        Pipe,
        Device,
        Socket,
    }

    /// <summary>The file's text, or null with why in <paramref name="problem"/>; throws what opening or reading it throws.</summary>
    public static string? Read(string path, out string? problem)
    {
        problem = KindOf(path) switch
        {
            Kind.Folder => "it is a folder, not a file",
            Kind.Pipe => "it is a pipe, not a regular file",
            Kind.Device => "it is a device, not a regular file",
            Kind.Socket => "it is a socket, not a regular file",
            _ => null,
        };
        if (problem != null)
        {
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (stream.CanSeek && stream.Length > MaxBytes)
        {
            problem = $"it is {Megabytes(stream.Length)}; a script may be at most {Megabytes(MaxBytes)}";
            return null;
        }

        // Read in pieces up to one byte past the limit: a file that grew, or a device this system let through, stops there.
        using var text = new MemoryStream();
        var piece = new byte[64 * 1024];
        int read;
        while (text.Length <= MaxBytes && (read = stream.Read(piece, 0, (int)Math.Min(piece.Length, MaxBytes + 1 - text.Length))) > 0)
        {
            text.Write(piece, 0, read);
        }

        if (text.Length > MaxBytes)
        {
            problem = $"it holds more than {Megabytes(MaxBytes)}, the most a script may be";
            return null;
        }

        text.Position = 0;
        using var reader = new StreamReader(text, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    private static Kind KindOf(string path)
    {
        if (Directory.Exists(path))
        {
            return Kind.Folder;
        }

        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? Kind.Device : Kind.File;
        }

        return OperatingSystem.IsLinux() ? LinuxKind(path) : Kind.File;
    }

    // statx's record has one layout on every Linux architecture, unlike stat's.
    private static unsafe Kind LinuxKind(string path)
    {
        var record = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, record) != 0)
            {
                // Missing or unreadable: opening it says why in the system's words.
                return Kind.File;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return Kind.File;
        }

        return (*(ushort*)(record + StatxModeOffset) & TypeBits) switch
        {
            0x1000 => Kind.Pipe,
            0x2000 or 0x6000 => Kind.Device,
            0x4000 => Kind.Folder,
            0xC000 => Kind.Socket,
            _ => Kind.File,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);
}
