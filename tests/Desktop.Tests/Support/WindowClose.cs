using System.Runtime.InteropServices;
using Xunit;

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// Asks a window to close the way its title bar's close button does, by sending it the
/// WM_DELETE_WINDOW message: a bare X server has no window manager to do it, and xdotool
/// can only destroy or kill a window.
/// </summary>
internal static partial class WindowClose
{
    private const int ClientMessage = 33;

    public static void Request(string display, ulong window)
    {
        var x = XOpenDisplay(display);
        Assert.True(x != 0, $"cannot open the X display {display}");
        try
        {
            // XClientMessageEvent in an XEvent's 24 longs: type, serial, send_event, display,
            // window, message_type, format, then five longs of data.
            var e = new long[24];
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = x;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(x, "WM_PROTOCOLS", 0);
            e[6] = 32;
            e[7] = (long)XInternAtom(x, "WM_DELETE_WINDOW", 0);
            Assert.True(XSendEvent(x, window, 0, 0, e) != 0, "XSendEvent failed");
            _ = XFlush(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, int propagate, long mask, long[] xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
