using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sundown.Desktop.Audio;

/// <summary>
/// Looking for a sound device on a Linux machine without one makes ALSA print a dozen lines of
/// its configuration errors straight to the terminal. The game says it in one log line of its
/// own, so ALSA's error printer is replaced by one that drops the message. The library is the
/// same one the audio backend opens later, so the handler holds for it too.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool installed;

    /// <summary>Installs the quiet handler once; false where there is no ALSA (other systems, no libasound).</summary>
    public static bool Silence()
    {
        if (installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        // The library stays loaded for the rest of the run: the backend shares it.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        installed = setHandler(&Ignore) == 0;
        return installed;
    }

    /// <summary>ALSA's handler takes a printf format and its arguments; the arguments are never read.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
