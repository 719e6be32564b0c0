using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Rendering;

/// <summary>
/// An orthographic view centred on its object's position (rotation is not applied).
/// Screen coordinates are pixels with the origin at the top left and y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 7f;

    /// <summary>What the host clears the view to before drawing.</summary>
    public Color Background { get; set; } = Color.Hex("#8FD3FF");

    /// <summary>The first active, enabled camera of the scene, or null.</summary>
    public static Camera? Main(Scene scene) => scene.FindFirst<Camera>();

    public Vector2 Centre
    {
        get
        {
            var p = Object.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Screen pixels per world unit for a viewport of this height.</summary>
    public float PixelsPerUnit(float viewportHeight) => viewportHeight / (2f * MathF.Max(1e-4f, OrthographicSize));

    /// <summary>The world area seen through a viewport of the given size.</summary>
    public Rect ViewRect(Vector2 viewportSize)
    {
        var aspect = viewportSize.Y <= 0 ? 1f : viewportSize.X / viewportSize.Y;
        return Rect.FromCentre(Centre, new Vector2(2f * OrthographicSize * aspect, 2f * OrthographicSize));
    }

    public Vector2 WorldToScreen(Vector2 world, Vector2 viewportSize)
    {
        var ppu = PixelsPerUnit(viewportSize.Y);
        var c = Centre;
        return new Vector2(
            (viewportSize.X * 0.5f) + ((world.X - c.X) * ppu),
            (viewportSize.Y * 0.5f) - ((world.Y - c.Y) * ppu));
    }

    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewportSize)
    {
        var ppu = PixelsPerUnit(viewportSize.Y);
        var c = Centre;
        return new Vector2(
            c.X + ((screen.X - (viewportSize.X * 0.5f)) / ppu),
            c.Y - ((screen.Y - (viewportSize.Y * 0.5f)) / ppu));
    }

    /// <summary>World to screen as one matrix (y flipped), for hosts that transform meshes.</summary>
    public Matrix3x2 GetViewMatrix(Vector2 viewportSize)
    {
        var ppu = PixelsPerUnit(viewportSize.Y);
        var c = Centre;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) *
               Matrix3x2.CreateScale(ppu, -ppu) *
               Matrix3x2.CreateTranslation(viewportSize.X * 0.5f, viewportSize.Y * 0.5f);
    }
}
