using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sundown.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases in the order they came, caught in the window
/// library's own button callback. The library keeps only where the button stands at the end
/// of a frame, so a press and a release between two frames (a touchpad tap, a quick click
/// during a slow frame) leave no trace in it. Its callback setter is internal to the library:
/// it is found by name in the library file's symbol table, and used only when two exported
/// functions sit where the same table puts them. The library's own callback runs after ours,
/// so its state and gestures stay as they were. Where this is not possible (another system,
/// a stripped library) the reader falls back to the button's state.
/// </summary>
internal static unsafe class ButtonCallback
{
    private const int LeftButton = 0;
    private const int Capacity = 32;

    private static readonly bool[] Pending = new bool[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    /// <summary>Puts the callback on the library's window (once it is open); null when done, else why not.</summary>
    public static string? Install()
    {
        if (Installed)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return "the button callback is reached only on Linux";
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var poll)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var init))
        {
            return "the window library is not loaded";
        }

        var file = MappedFile(poll);
        if (file == null)
        {
            return "the window library's file is not found";
        }

        string[] names = ["PollInputEvents", "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];
        var found = ElfSymbols.Find(file, names);
        if (found == null || Array.IndexOf(found, 0UL) >= 0)
        {
            return "the window library has no symbol table to find its button callback in";
        }

        var bias = (nint)((ulong)poll - found[0]);
        if (bias + (nint)found[1] != init)
        {
            return "the window library's symbol table does not match the loaded library";
        }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)found[2]);
        var window = currentContext();
        if (window == 0)
        {
            return "the window is not open";
        }

        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(bias + (nint)found[3]);
        previous = set(window, &OnButton);
        Installed = true;
        return null;
    }

    /// <summary>Moves the left button's transitions since the last call (true: down) into <paramref name="into"/>; how many.</summary>
    public static int Take(Span<bool> into)
    {
        var n = Math.Min(count, into.Length);
        Pending.AsSpan(0, n).CopyTo(into);
        count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Called on the main thread inside the library's event poll. Past the capacity a frame
        // has far more clicks than anyone makes; the rest are dropped, the state still holds.
        if (button == LeftButton && action is 0 or 1 && count < Capacity)
        {
            Pending[count++] = action == 1;
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    private static string? MappedFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                var dash = line.IndexOf('-', StringComparison.Ordinal);
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (dash <= 0 || space <= dash || slash < 0
                    || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                {
                    continue;
                }

                if ((ulong)address >= start && (ulong)address < end)
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}

/// <summary>Looks up symbol values in a 64-bit little-endian ELF file's symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The value of each of <paramref name="names"/> (0 where it is missing), or null when the file has no readable table.</summary>
    public static ulong[]? Find(string path, IReadOnlyList<string> names)
    {
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var span = (ReadOnlySpan<byte>)elf;
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return null;
        }

        var sections = U64(span, 0x28);
        var sectionSize = U16(span, 0x3A);
        var sectionCount = U16(span, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var at = sections + ((ulong)i * sectionSize);
            if (sectionSize < 64 || at + 64 > (ulong)span.Length || U32(span, (int)at + 4) != SymbolTable)
            {
                continue;
            }

            var strings = sections + ((ulong)U32(span, (int)at + 0x28) * sectionSize);
            if (strings + 64 > (ulong)span.Length)
            {
                return null;
            }

            return Read(span, U64(span, (int)at + 0x18), U64(span, (int)at + 0x20), U64(span, (int)strings + 0x18), U64(span, (int)strings + 0x20), names);
        }

        return null;
    }

    private static ulong[]? Read(ReadOnlySpan<byte> elf, ulong offset, ulong size, ulong stringsAt, ulong stringsSize, IReadOnlyList<string> names)
    {
        if (offset + size > (ulong)elf.Length || stringsAt + stringsSize > (ulong)elf.Length)
        {
            return null;
        }

        var table = elf.Slice((int)offset, (int)size);
        var strings = elf.Slice((int)stringsAt, (int)stringsSize);
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        var values = new ulong[names.Count];
        for (var s = 0; s + SymbolSize <= table.Length; s += SymbolSize)
        {
            var nameAt = U32(table, s);
            if (nameAt >= (uint)strings.Length)
            {
                continue;
            }

            var rest = strings[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            for (var n = 0; n < wanted.Length; n++)
            {
                if (values[n] == 0 && name.SequenceEqual(wanted[n]))
                {
                    values[n] = U64(table, s + 8);
                }
            }
        }

        return values;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
