using System.Runtime.InteropServices;

namespace Sundown.Desktop.Window;

/// <summary>
/// Which OpenGL renderer drew the window. Software rasterisers pay for every multisample on
/// the CPU (4× multisampling makes a frame several times dearer there), and the meshes carry
/// their own soft edges, so the window goes without multisampling on them.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe"];

    private const uint GlMultisample = 0x809D;

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static string? Name()
    {
        if (Export("glGetString") is not { } export)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// Rasterises single-sampled from now on. The window keeps its sample buffers (they are fixed
    /// when it opens, and opening a second window is not reliable everywhere), but a software
    /// rasteriser stops computing each sample.
    /// </summary>
    public static bool DisableMultisample()
    {
        if (Export("glDisable") is not { } export)
        {
            return false;
        }

        ((delegate* unmanaged<uint, void>)export)(GlMultisample);
        return true;
    }

    private static nint? Export(string name)
    {
        foreach (var library in Libraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
            {
                return export;
            }
        }

        return null;
    }

    public static bool IsSoftware(string? name) =>
        name != null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));

    private static string[] Libraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
