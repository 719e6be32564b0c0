using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// The root of a UI tree on a canvas laid out at 1920×1080 (origin at the centre, y up) that
/// takes the window's shape: widgets with a <see cref="UiAnchor"/> keep to their edge or corner.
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

    /// <summary>The narrowest canvas the layout allows: a window narrower than 4:3 scales by its width instead of its height.</summary>
    public const float MinimumWidth = 1440f;

    /// <summary>
    /// The canvas a window of this pixel size shows, filling it (no bars): 1080 units tall at a
    /// scale set by the window's height and as wide as its shape makes it (1920 at 16:9, 1440 at
    /// 4:3, 3840 at 32:9). A window narrower than 4:3 keeps 1440 units across and grows taller.
    /// </summary>
    public static CanvasViewport Fit(Vector2 windowSize)
    {
        var scale = MathF.Min(windowSize.Y / ReferenceHeight, windowSize.X / MinimumWidth);
        if (!(scale > 0) || !float.IsFinite(scale))
        {
            return new CanvasViewport(ReferenceSize, 1);
        }

        return new CanvasViewport(windowSize / scale, scale);
    }

    /// <summary>Window pixel (origin top left, y down) to canvas units (origin at the window's centre, y up).</summary>
    public static Vector2 WindowToCanvas(Vector2 windowPoint, Vector2 windowSize)
    {
        var v = Fit(windowSize);
        var local = windowPoint / v.Scale;
        return new Vector2(local.X - (v.Size.X * 0.5f), (v.Size.Y * 0.5f) - local.Y);
    }

    /// <summary>Canvas units to window pixels (origin top left, y down).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvasPoint, Vector2 windowSize)
    {
        var v = Fit(windowSize);
        var local = new Vector2(canvasPoint.X + (v.Size.X * 0.5f), (v.Size.Y * 0.5f) - canvasPoint.Y);
        return local * v.Scale;
    }

    /// <summary>
    /// Every enabled element under an enabled canvas, back to front: canvases by sorting order,
    /// then tree order. Inactive objects are left out.
    /// </summary>
    public static void CollectDrawOrder(Scene scene, List<UiElement> into) => UiTree.Collect(scene, into, raycastOnly: false);
}

/// <summary>The canvas filling a window: its size in canvas units and the window pixels per canvas unit.</summary>
public readonly record struct CanvasViewport(Vector2 Size, float Scale);
