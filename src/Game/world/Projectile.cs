using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// The bomb of the bomb launcher. It flies straight at the point above the zombie it was
/// thrown at, as that zombie stood at the throw, and blows up on the first zombie it touches.
/// </summary>
public sealed class Projectile : Missile
{
    /// <summary>Units the bomb covers per physics step.</summary>
    public const float StepDistance = 0.7f;

    /// <summary>The zombie the bomb was thrown at.</summary>
    public SceneObject? zombie;

    /// <summary>The explosion.</summary>
    public SceneObject? explosionGL;

    /// <summary>Where the bomb flies to; fixed at the throw.</summary>
    public Vector3 targetPos;

    protected override void OnLaunch()
    {
        zombie = Weapon.target;
        var p = zombie != null ? zombie.Position : Position;
        targetPos = new Vector3(p.X, p.Y + 1, 0);
    }

    protected override void Fly()
    {
        var p = Position;
        var to = new Vector3(targetPos.X, targetPos.Y, p.Z) - p;
        var length = to.Length();
        var moved = length <= StepDistance || length == 0 ? new Vector3(targetPos.X, targetPos.Y, p.Z) : p + (to / length * StepDistance);
        Position = moved;
        Object.Rotation = MathF.Atan2(targetPos.Y - moved.Y, targetPos.X - moved.X) * 57.29578f;
    }

    protected override void Hit(Collider touched)
    {
        // The blast goes off at the zombie the bomb was thrown at; the one it touched falls.
        Explode(explosionGL, zombie != null ? zombie.Position : Position);
        var ragdoll = touched.Object.GetComponentInParent<Ragdoll>();
        if (ragdoll != null)
        {
            ragdoll.isBoom = true;
            ragdoll.ToggleRagdoll(true);
        }
    }
}
