using System.Numerics;
using Raylib_cs;
using Sundown.Desktop.Window;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Input;

/// <summary>The mouse as the pointer reader sees it once a frame (the window's, or a test's).</summary>
internal interface IPointerDevice
{
    /// <summary>The pointer in window pixels.</summary>
    Vector2 Position { get; }

    /// <summary>The left button at the end of the frame, as the window library keeps it.</summary>
    bool IsDown { get; }

    /// <summary>The window library's "went down since the last frame" (and is still down).</summary>
    bool WentDown { get; }

    /// <summary>
    /// Moves the left button's presses and releases since the last frame into
    /// <paramref name="into"/> in the order they came (true: down) and says how many; −1 when
    /// the device knows only the state.
    /// </summary>
    int TakeTransitions(Span<bool> into);
}

/// <summary>
/// Turns the mouse into pointer events in canvas units, once a frame: a press inside the
/// window, moves while it is held, the release. Presses and releases go out in the order
/// they came, so a click whose press and release fall between the same two frames is still
/// a click; a device that knows only the state gives at most one change a frame.
/// </summary>
internal sealed class PointerReader
{
    private readonly bool[] transitions = new bool[32];
    private bool down;
    private Vector2 last;

    public void Update(IPointerDevice device, Viewport viewport, InputQueue queue)
    {
        var pixel = device.Position;
        var canvas = viewport.CanvasFromWindow(pixel);
        var n = device.TakeTransitions(transitions);
        if (n < 0)
        {
            n = 0;
            if (device.WentDown)
            {
                transitions[n++] = true;
            }
            else if (down && !device.IsDown)
            {
                transitions[n++] = false;
            }
        }

        if (n == 0 && down && Vector2.DistanceSquared(canvas, last) > 0.01f)
        {
            last = canvas;
            queue.PointerMove(canvas.X, canvas.Y);
        }

        for (var i = 0; i < n; i++)
        {
            if (transitions[i] && !down && viewport.Contains(pixel))
            {
                down = true;
                last = canvas;
                queue.PointerDown(canvas.X, canvas.Y);
            }
            else if (!transitions[i] && down)
            {
                down = false;
                queue.PointerUp(canvas.X, canvas.Y);
            }
        }
    }
}

/// <summary>The window's mouse: the library's state, and the button callback's transitions where it is installed.</summary>
internal sealed class WindowPointer : IPointerDevice
{
    public Vector2 Position => Raylib.GetMousePosition();

    public bool IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool WentDown => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public int TakeTransitions(Span<bool> into) => ButtonCallback.Installed ? ButtonCallback.Take(into) : -1;
}
