using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.DevTools.Showcase;

/// <summary>Follows the car smoothly, a little ahead of it so the road in front shows.</summary>
public sealed class ShowcaseCamera : Behaviour
{
    public SceneObject? target;

    /// <summary>Metres the view stays ahead of (x) and above (y) the car.</summary>
    public Vector2 offset = new(3.5f, 2.2f);

    /// <summary>How quickly the view catches up, per second.</summary>
    public float stiffness = 3f;

    private float baseHeight;

    protected override void FirstFrame() => baseHeight = Position.Y;

    protected override void EveryFrame()
    {
        if (target == null)
        {
            return;
        }

        // Up and down the view moves less than the car, so a jump does not lose the road.
        var want = new Vector2(target.Position.X + offset.X, baseHeight + ((target.Position.Y + offset.Y - baseHeight) * 0.6f));
        var here = new Vector2(Position.X, Position.Y);
        var k = 1 - MathF.Exp(-stiffness * Time.DeltaTime);
        var next = Vector2.Lerp(here, want, k);
        Position = new Vector3(next, Position.Z);
    }
}
