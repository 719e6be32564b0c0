using System.Runtime.InteropServices;

namespace Sundown.Desktop.Window;

/// <summary>
/// Whether a window can open here, asked before the window library is started: with no X
/// server behind DISPLAY the library crashes the process inside its start (a segmentation
/// fault) before it can say anything. The X server is asked the way the library asks it, by
/// opening the display through libX11 and closing it again.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>What stops a window from opening on this machine, in one line, or null when nothing is known to.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), XServerAnswers)
            : null;

    /// <param name="answers">Opens the X display and closes it again: null when it answered, else why not.</param>
    internal static string? Problem(string? display, string? waylandDisplay, Func<string, string?> answers)
    {
        ArgumentNullException.ThrowIfNull(answers);

        // A Wayland session without X is the library's to try: this check knows only X.
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(waylandDisplay)
                ? "cannot open a window: no display (DISPLAY is not set); run ./play, which draws into a virtual screen when there is none (Debian: xvfb xauth), or start a display server"
                : null;
        }

        if (answers(display) is not { } why)
        {
            return null;
        }

        return $"cannot open a window on the display '{display}' (DISPLAY): {why}; run ./play without DISPLAY to draw into a virtual screen, or start an X server there";
    }

    private static string? XServerAnswers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "libX11 is not installed (Debian: libx11-6)";
        }

        // Left loaded: the window library loads the same library for its own connection next.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return "libX11 cannot open displays";
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0)
            {
                return "no X server answers there";
            }

            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
