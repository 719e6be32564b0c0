using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// Scrolls a background layer at a fraction of the camera's motion and wraps it by its
/// sprite's width, so a strip of three copies never runs out.
/// </summary>
public sealed class Paralax : Behaviour
{
    /// <summary>Width of the layer's sprite.</summary>
    public float length;
    public float startposx;
    public float startposy;
    public CameraMoving? cam;

    /// <summary>0 moves the layer with the world, 1 with the camera.</summary>
    public float parallaxEffectx;
    public float parallaxEffecty;

    protected override void FirstFrame()
    {
        startposx = Position.X;
        startposy = Position.Y;
        var sprite = Object.GetComponent<SpriteRenderer>();
        if (sprite?.Sprite != null)
        {
            length = sprite.Sprite.Bounds.Width * Object.LossyScale.X;
        }
    }

    protected override void EveryFrame()
    {
        if (cam == null)
        {
            return;
        }

        var c = cam.Object.Position;
        var z = Position.Z;
        Position = new System.Numerics.Vector3(
            startposx + ((c.X - cam.camstartx) * parallaxEffectx),
            startposy + ((c.Y - cam.camstarty) * parallaxEffecty),
            z);

        var t = c.X * (1 - parallaxEffectx);
        if (t > startposx + length)
        {
            startposx += length;
        }
        else if (t < startposx - length)
        {
            startposx -= length;
        }
    }
}
