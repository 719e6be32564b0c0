using System.Numerics;
using Sundown.Platform;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>A rocket of the rocket launcher: flies straight ahead in its own frame and blows up on the first zombie.</summary>
public sealed class Rocket : Missile
{
    /// <summary>Units the rocket covers per physics step.</summary>
    public float speed = 0.6f;

    /// <summary>The flight direction in the rocket's own frame.</summary>
    public Vector2 dir = Vector2.UnitX;

    /// <summary>The explosion.</summary>
    public SceneObject? explosionR;

    protected override void OnLaunch()
    {
    }

    protected override void Fly()
    {
        var d = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) * speed : Vector2.Zero;
        var (s, c) = MathF.SinCos(Object.Rotation * (MathF.PI / 180f));
        var p = Position;
        Position = new Vector3(p.X + (c * d.X) - (s * d.Y), p.Y + (s * d.X) + (c * d.Y), p.Z);
    }

    protected override void Hit(Collider touched)
    {
        Explode(explosionR, touched.Object.Position);
        var ragdoll = touched.Object.GetComponentInParent<Ragdoll>();
        if (ragdoll != null)
        {
            ragdoll.ToggleRagdoll(true);
            ragdoll.isBoom = true;
        }
    }
}
