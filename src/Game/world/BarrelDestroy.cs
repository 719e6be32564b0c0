using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// The explosive barrel. The car or the saw sets it off by hitting it faster than 0.5 either
/// way: it bursts, and for one second its blast zone breaks the boxes and reaches the zombies
/// that come into it; the camera shakes; then the barrel is gone.
/// </summary>
public sealed class BarrelDestroy : Behaviour
{
    /// <summary>Seconds the blast zone stays before the barrel is removed.</summary>
    public const float BlastTime = 1f;

    public ParticleSystem? ps;

    /// <summary>The explosion visual, a child of the barrel until it goes off.</summary>
    public SceneObject? explosion;

    public AudioSource? aus;

    private bool exploded;

    public bool HasExploded => exploded;

    protected override void CollisionBegin(Collision collision)
    {
        var other = collision.Other;
        if (!exploded && other.Tag is "Car" or "Saw" && DestroyObj.IsFast(other))
        {
            ExplodeBarrel();
        }
    }

    public void ExplodeBarrel()
    {
        // Once: the car's body and ballast can both meet the barrel in one step.
        if (exploded)
        {
            return;
        }

        exploded = true;
        ps?.Play();
        aus?.Play();
        Object.GetComponent<SpriteRenderer>()?.Visible = false;
        Object.GetComponent<BoxCollider>()?.Enabled = false;
        Object.GetComponent<CircleCollider>()?.Enabled = true;

        // Without its solid collider the barrel would drop through the road, zone and all:
        // the zone stays where the barrel stood, awake, for its second.
        var body = Object.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector2.Zero;
            body.AngularVelocity = 0;
            body.GravityScale = 0;
            body.SleepingAllowed = false;
        }

        if (explosion != null)
        {
            explosion.SetParent(null);
            explosion.GetComponent<ObjectAnimation>()?.Play("Boom");
        }

        Scene.FindWithTag("SceneCamera")?.GetComponent<ObjectAnimation>()?.Play("CamExplosion");
        Destroy(Object, BlastTime);
    }
}
