using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// One piece of a broken box: pushed and spun as it appears, frozen where it lies after 5 to
/// 7 s, gone 30 s after it appeared. Pieces come from a pool, so a break creates nothing.
/// </summary>
public sealed class BoxPiece : Behaviour, IPooled
{
    /// <summary>Seconds a piece stays in the scene.</summary>
    public const float Lifetime = 30f;

    /// <summary>Push given as the piece appears, before the factor 0.7; newtons for one step.</summary>
    public Vector2 forceDir;

    /// <summary>Torque given as the piece appears, newton-metres for one step.</summary>
    public int spin;

    public RigidBody? rb;

    private enum State
    {
        Fresh,
        Parked,
        Live,
    }

    private State state;
    private bool pooled;
    private Vector3 restPosition;
    private float restRotation;
    private bool restTaken;

    /// <summary>Moving: not yet frozen by <see cref="DestroyBoxPiece"/>.</summary>
    public bool IsMoving => state == State.Live && rb is { Simulated: true };

    protected override void FirstFrame()
    {
        rb = Object.GetComponent<RigidBody>();
        if (state == State.Fresh)
        {
            Launch();
        }
    }

    public void Launch()
    {
        TakeRest();
        rb ??= Object.GetComponent<RigidBody>();
        if (pooled)
        {
            // Back where the template put it in its set, at rest.
            Object.LocalPosition = restPosition;
            Object.LocalRotation = restRotation;
        }

        state = State.Live;
        Object.GetComponent<SpriteRenderer>()?.Visible = true;
        if (rb != null)
        {
            rb.Simulated = false;
            rb.BodyType = RigidBodyType.Dynamic;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0;
            rb.Simulated = true;
            rb.AddForce(forceDir * 0.7f);
            rb.AddTorque(spin);
        }

        // The settle wait and the removal as scheduled calls: they are pooled, so a break allocates nothing.
        Invoke(nameof(DestroyBoxPiece), Random.Range(5, 7));
        Invoke(nameof(RemovePiece), Lifetime);
    }

    public void Park()
    {
        TakeRest();
        pooled = true;
        state = State.Parked;
        CancelInvoke();
        Object.GetComponent<SpriteRenderer>()?.Visible = false;
        rb ??= Object.GetComponent<RigidBody>();
        rb?.Simulated = false;
    }

    /// <summary>
    /// The piece comes to rest: static, without contacts. The body leaves the simulation with
    /// its colliders, which keep their built shapes for the next break.
    /// </summary>
    public void DestroyBoxPiece()
    {
        if (rb == null)
        {
            return;
        }

        // Out first: the type of a body out of the world is only noted, never sent to it.
        rb.Simulated = false;
        rb.BodyType = RigidBodyType.Static;
    }

    /// <summary>The piece's time is up: back to the pool, or gone when it was cloned alone.</summary>
    public void RemovePiece()
    {
        if (pooled)
        {
            Park();
        }
        else
        {
            Destroy(Object);
        }
    }

    private void TakeRest()
    {
        if (!restTaken)
        {
            restTaken = true;
            restPosition = Object.LocalPosition;
            restRotation = Object.LocalRotation;
        }
    }
}
