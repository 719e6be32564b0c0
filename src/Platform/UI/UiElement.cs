using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// Base of every widget: a rectangle of <see cref="Size"/> canvas units around its object's
/// position, placed by <see cref="Pivot"/> (0,0 lower left, 1,1 upper right).
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Canvas units. Left at zero, a widget takes the size of another element on its object (its image).</summary>
    public Vector2 Size { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Takes part in pointer hit testing (and so blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Vector2 EffectiveSize
    {
        get
        {
            if (Size != Vector2.Zero || Object == null)
            {
                return Size;
            }

            var list = Object.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is UiElement e && e != this && e.Size != Vector2.Zero)
                {
                    return e.Size;
                }
            }

            return Size;
        }
    }

    /// <summary>The rectangle in the object's own units (before its scale and rotation).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = EffectiveSize;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas-space rectangle from the world position and lossy scale (rotation ignored).</summary>
    public Rect Rect
    {
        get
        {
            var p = Object.Position;
            var s = Object.LossyScale;
            var local = LocalRect;
            var min = new Vector2(p.X + (local.X * s.X), p.Y + (local.Y * s.Y));
            var max = new Vector2(p.X + (local.XMax * s.X), p.Y + (local.YMax * s.Y));
            return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }

    /// <summary>The centre of the rectangle in canvas units.</summary>
    public Vector2 Centre => Object.TransformPoint(LocalRect.Centre);

    /// <summary>Whether a canvas point lies on the element, its rotation honoured.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = Object.InverseTransformPoint(canvasPoint);
        return LocalRect.Contains(local);
    }

    /// <summary>The four corners in canvas units (lower left, lower right, upper right, upper left).</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Object.TransformPoint(r.Min);
        corners[1] = Object.TransformPoint(new Vector2(r.XMax, r.Y));
        corners[2] = Object.TransformPoint(r.Max);
        corners[3] = Object.TransformPoint(new Vector2(r.X, r.YMax));
    }

    /// <summary>
    /// The canvas rectangle this element is clipped to (the nearest clipping scroll view above
    /// it), or null when it is not clipped.
    /// </summary>
    public Rect? ClipRect
    {
        get
        {
            for (var o = Object.Parent; o != null; o = o.Parent)
            {
                var v = o.GetComponent<UiScrollView>();
                if (v != null && v.Enabled && v.ClipContent)
                {
                    return v.Rect;
                }
            }

            return null;
        }
    }

    /// <summary>The nearest canvas at or above this element, if any.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();
}
