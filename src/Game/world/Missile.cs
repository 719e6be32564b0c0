using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// What bombs and rockets share: they fly on their own each physics step, blow up on the first
/// zombie they touch, and are removed after <see cref="lifetime"/> seconds when they touch none
/// (else one that missed would fly, or hang in the air, for the rest of the race). From a pool
/// they are parked instead of removed.
/// </summary>
public abstract class Missile : Behaviour, IPooled
{
    /// <summary>Seconds a missile that touched nothing lives.</summary>
    public float lifetime = 4f;

    private enum State
    {
        Fresh,
        Parked,
        Live,
    }

    private State state;
    private bool pooled;
    private float age;

    /// <summary>In flight: launched, not yet blown up, parked or timed out.</summary>
    public bool IsFlying => state == State.Live;

    protected override void FirstFrame()
    {
        if (state == State.Fresh)
        {
            Launch();
        }
    }

    public void Launch()
    {
        state = State.Live;
        age = 0;
        Show(true);
        if (!Shell.Settings.noSound)
        {
            Object.GetComponent<Sundown.Platform.Audio.AudioSource>()?.Play();
        }

        OnLaunch();
    }

    public void Park()
    {
        pooled = true;
        state = State.Parked;
        Show(false);
        Object.GetComponent<Sundown.Platform.Audio.AudioSource>()?.Stop();
    }

    protected override void PhysicsStep()
    {
        if (state != State.Live)
        {
            return;
        }

        age += Time.Step;
        if (age >= lifetime)
        {
            Retire();
            return;
        }

        Fly();
    }

    protected override void TriggerBegin(Collider other)
    {
        if (state == State.Live && other.Object.Tag == Tags.Monster)
        {
            Hit(other);
            Retire();
        }
    }

    protected abstract void OnLaunch();

    protected abstract void Fly();

    protected abstract void Hit(Collider zombie);

    /// <summary>An explosion at a point: from its pool when the scene has one.</summary>
    protected void Explode(SceneObject? template, System.Numerics.Vector3 at)
    {
        if (template != null)
        {
            TemplatePool.Spawn(this, template, at);
        }
    }

    private void Retire()
    {
        if (pooled)
        {
            Park();
        }
        else
        {
            state = State.Parked;
            Destroy(Object);
        }
    }

    private void Show(bool on)
    {
        var sprite = Object.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Visible = on;
        }

        var body = Object.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Simulated = on;
        }

        var trail = Object.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (trail != null)
        {
            if (on)
            {
                trail.Play();
            }
            else
            {
                trail.Stop();
            }
        }
    }
}
