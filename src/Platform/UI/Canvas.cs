using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// The root of a UI tree on the 1920×1080 reference canvas (origin at the centre, y up).
/// Canvases with a higher <see cref="SortingOrder"/> draw over the others and get the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The whole canvas as a rect in canvas units.</summary>
    public static Rect ReferenceRect => Rect.FromCentre(Vector2.Zero, ReferenceSize);

    public int SortingOrder { get; set; }

    /// <summary>Where the letterboxed 16:9 canvas sits in a window of this pixel size.</summary>
    public static CanvasViewport Fit(Vector2 windowSize)
    {
        var scale = MathF.Min(windowSize.X / ReferenceWidth, windowSize.Y / ReferenceHeight);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1;
        }

        var used = ReferenceSize * scale;
        return new CanvasViewport((windowSize - used) * 0.5f, scale);
    }

    /// <summary>Window pixel (origin top left, y down) to canvas units.</summary>
    public static Vector2 WindowToCanvas(Vector2 windowPoint, Vector2 windowSize)
    {
        var v = Fit(windowSize);
        var local = (windowPoint - v.Offset) / v.Scale;
        return new Vector2(local.X - (ReferenceWidth * 0.5f), (ReferenceHeight * 0.5f) - local.Y);
    }

    /// <summary>Canvas units to window pixels (origin top left, y down).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvasPoint, Vector2 windowSize)
    {
        var v = Fit(windowSize);
        var local = new Vector2(canvasPoint.X + (ReferenceWidth * 0.5f), (ReferenceHeight * 0.5f) - canvasPoint.Y);
        return v.Offset + (local * v.Scale);
    }

    /// <summary>
    /// Every enabled element under an enabled canvas, back to front: canvases by sorting order,
    /// then tree order. Inactive objects are left out.
    /// </summary>
    public static void CollectDrawOrder(Scene scene, List<UiElement> into) => UiTree.Collect(scene, into, raycastOnly: false);
}

/// <summary>The letterboxed canvas inside a window: top-left pixel offset and pixels per canvas unit.</summary>
public readonly record struct CanvasViewport(Vector2 Offset, float Scale);
