using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.DevTools.Showcase;

/// <summary>
/// Keeps a background layer moving with the camera by <see cref="follow"/> (1 = as far as the
/// sky, 0 = on the road), both ways, drifting sideways by <see cref="drift"/> and wrapping every
/// <see cref="wrap"/> metres, so a few sprites cover the whole drive.
/// </summary>
public sealed class ShowcaseParallax : Behaviour
{
    public SceneObject? view;

    /// <summary>Share of the camera's motion the layer takes (0..1).</summary>
    public float follow;

    /// <summary>Metres per second of sideways drift (clouds).</summary>
    public float drift;

    /// <summary>Width in metres after which the layer repeats; 0 for none.</summary>
    public float wrap;

    private Vector2 start;
    private Vector2 viewStart;
    private float drifted;

    protected override void FirstFrame()
    {
        start = new Vector2(Position.X, Position.Y);
        viewStart = view == null ? Vector2.Zero : new Vector2(view.Position.X, view.Position.Y);
    }

    protected override void EveryFrame()
    {
        if (view == null)
        {
            return;
        }

        drifted += drift * Time.DeltaTime;
        var moved = new Vector2(view.Position.X, view.Position.Y) - viewStart;
        var x = start.X + (moved.X * follow) + drifted;
        if (wrap > 0)
        {
            // Stay within half a wrap of the camera, so the layer never runs out.
            var offset = x - view.Position.X;
            offset -= wrap * MathF.Round(offset / wrap);
            x = view.Position.X + offset;
        }

        var y = start.Y + (moved.Y * follow);
        Position = new Vector3(x, y, Position.Z);
    }
}
