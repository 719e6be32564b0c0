using System.Numerics;

namespace Sundown.Desktop.Window;

/// <summary>
/// The 16:9 area of the window the game draws into (black bars fill the rest), and the
/// conversions between window pixels and the 1920×1080 reference canvas (origin at the
/// centre, y up) that the UI and pointer input use.
/// </summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float CanvasWidth = Sundown.Platform.UI.Canvas.ReferenceWidth;
    public const float CanvasHeight = Sundown.Platform.UI.Canvas.ReferenceHeight;

    /// <summary>Smallest area we draw into; a window below it is drawn at this size, clipped.</summary>
    public const int MinWidth = 16;
    public const int MinHeight = 9;

    /// <summary>Below this the game is still drawn, but hardly readable: worth one log line.</summary>
    public const int TinyWidth = 480;
    public const int TinyHeight = 270;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Width / CanvasWidth;

    /// <summary>The largest 16:9 area centred in a window of this size.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(windowWidth, MinWidth);
        var h = Math.Max(windowHeight, MinHeight);
        int vw, vh;
        if (w * 9 >= h * 16)
        {
            vh = h;
            vw = Math.Max(MinWidth, (int)MathF.Round(h * 16f / 9f));
        }
        else
        {
            vw = w;
            vh = Math.Max(MinHeight, (int)MathF.Round(w * 9f / 16f));
        }

        return new Viewport((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    public static bool IsTiny(int windowWidth, int windowHeight) => windowWidth < TinyWidth || windowHeight < TinyHeight;

    public bool Contains(Vector2 windowPixel) =>
        windowPixel.X >= X && windowPixel.X < X + Width && windowPixel.Y >= Y && windowPixel.Y < Y + Height;

    public Vector2 CanvasFromWindow(Vector2 pixel) =>
        new(((pixel.X - X) / Scale) - (CanvasWidth * 0.5f), (CanvasHeight * 0.5f) - ((pixel.Y - Y) / Scale));

    public Vector2 WindowFromCanvas(Vector2 canvas) =>
        new(X + ((canvas.X + (CanvasWidth * 0.5f)) * Scale), Y + (((CanvasHeight * 0.5f) - canvas.Y) * Scale));
}
