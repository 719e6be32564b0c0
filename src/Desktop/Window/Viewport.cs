using System.Numerics;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Window;

/// <summary>
/// The window area the game draws into (all of it: the world widens or narrows with the
/// window's shape, no bars), and the conversions between window pixels and the canvas (origin
/// at the centre, y up) that the UI and pointer input use. The canvas is laid out at 1920×1080
/// and takes the window's shape at a scale set by its height (see <see cref="Canvas.Fit"/>).
/// </summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>Smallest area we draw into; a window below it is drawn at this size, clipped.</summary>
    public const int MinWidth = 16;
    public const int MinHeight = 9;

    /// <summary>Below this the game is still drawn, but hardly readable: worth one log line.</summary>
    public const int TinyWidth = 480;
    public const int TinyHeight = 270;

    private CanvasViewport Canvas => Sundown.Platform.UI.Canvas.Fit(new Vector2(Width, Height));

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Canvas.Scale;

    /// <summary>The canvas this window shows, in canvas units.</summary>
    public Vector2 CanvasSize => Canvas.Size;

    /// <summary>The whole window, at least the smallest drawable area.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight) =>
        new(0, 0, Math.Max(windowWidth, MinWidth), Math.Max(windowHeight, MinHeight));

    public static bool IsTiny(int windowWidth, int windowHeight) => windowWidth < TinyWidth || windowHeight < TinyHeight;

    public bool Contains(Vector2 windowPixel) =>
        windowPixel.X >= X && windowPixel.X < X + Width && windowPixel.Y >= Y && windowPixel.Y < Y + Height;

    public Vector2 CanvasFromWindow(Vector2 pixel)
    {
        var c = Canvas;
        return new(((pixel.X - X) / c.Scale) - (c.Size.X * 0.5f), (c.Size.Y * 0.5f) - ((pixel.Y - Y) / c.Scale));
    }

    public Vector2 WindowFromCanvas(Vector2 canvas)
    {
        var c = Canvas;
        return new(X + ((canvas.X + (c.Size.X * 0.5f)) * c.Scale), Y + (((c.Size.Y * 0.5f) - canvas.Y) * c.Scale));
    }
}
