using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Rendering;

/// <summary>Draws a vector sprite at its object's world position, rotation and scale.</summary>
public sealed class SpriteRenderer : Component
{
    public VectorSprite? Sprite { get; set; }

    /// <summary>Multiplies every colour of the sprite.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Higher draws later (in front); ties draw in tree order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirrors the sprite about its local y axis.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Whether the host should draw it this frame.</summary>
    public bool ShouldDraw => Visible && Sprite != null && Tint.A > 0 && IsActiveAndEnabled;

    /// <summary>Sprite-local units to world units: flip, lossy scale, rotation, position.</summary>
    public Matrix3x2 GetWorldMatrix()
    {
        var o = Object;
        var scale = o.LossyScale;
        var pos = o.Position;
        return Matrix3x2.CreateScale(FlipX ? -scale.X : scale.X, FlipY ? -scale.Y : scale.Y) *
               Matrix3x2.CreateRotation(o.Rotation * (MathF.PI / 180f)) *
               Matrix3x2.CreateTranslation(pos.X, pos.Y);
    }

    /// <summary>The world-space box around the transformed sprite (for culling).</summary>
    public Rect GetWorldBounds()
    {
        if (Sprite == null)
        {
            return Rect.FromCentre(new Vector2(Object.Position.X, Object.Position.Y), Vector2.Zero);
        }

        var m = GetWorldMatrix();
        var b = Sprite.Bounds;
        var p0 = Vector2.Transform(b.Min, m);
        var p1 = Vector2.Transform(new Vector2(b.XMax, b.Y), m);
        var p2 = Vector2.Transform(b.Max, m);
        var p3 = Vector2.Transform(new Vector2(b.X, b.YMax), m);
        return Rect.FromMinMax(
            Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)),
            Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }
}
