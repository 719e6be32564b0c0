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
    private ObjectAnimation? cameraShake;

    private static readonly List<Collider> Shapes = [];

    public bool HasExploded => exploded;

    protected override void FirstFrame()
    {
        // Found once, and the explosion's animation bound once: going off allocates nothing.
        cameraShake = Scene.FindWithTag(Tags.SceneCamera)?.GetComponent<ObjectAnimation>();
        explosion?.GetComponent<ObjectAnimation>()?.Sample("Boom", float.MaxValue);
        cameraShake?.Sample("CamExplosion", float.MaxValue);
        Invoke(nameof(RemoveBarrel), BlastTime);
        CancelInvoke();
    }

    protected override void CollisionBegin(Collision collision)
    {
        var other = collision.Other;
        if (!exploded && other.Tag is Tags.Car or Tags.Saw && DestroyObj.IsFast(other))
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
        if (!Shell.Settings.noSound)
        {
            aus?.Play();
        }

        Object.GetComponent<SpriteRenderer>()?.Visible = false;
        Object.GetComponent<BoxCollider>()?.Enabled = false;
        var zone = BlastZone();
        if (zone != null)
        {
            zone.Enable();
        }
        else
        {
            Object.GetComponent<CircleCollider>()?.Enabled = true;
        }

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

        cameraShake?.Play("CamExplosion");
        Shell.Comfort.Rumble(Engine, 0.9f, 0.45f);
        Invoke(nameof(RemoveBarrel), BlastTime);
    }

    /// <summary>The second is over: the barrel goes, its shapes first, while its body is still in the world.</summary>
    public void RemoveBarrel()
    {
        Object.GetComponentsInChildren(Shapes);
        foreach (var shape in Shapes)
        {
            shape.Enabled = false;
        }

        Shapes.Clear();
        Destroy(Object);
    }

    private BlastZone? BlastZone() => Object.GetComponentInChildren<BlastZone>(includeInactive: true);
}
