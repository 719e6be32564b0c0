using Sundown.Game.Effects;
using Sundown.Game.Progress;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A breakable box. The car breaks it when it drives into it faster than 0.5 in either
/// direction, a barrel's blast breaks it, and a brick box also breaks when it lands on the
/// ground. A plain box leaves its debris, is counted and is gone.
/// </summary>
public class DestroyObj : Behaviour
{
    /// <summary>Horizontal speed a car must exceed, either way, to break a box or set off a barrel.</summary>
    public const float BreakSpeed = 0.5f;

    /// <summary>The debris set, created at the box when it breaks.</summary>
    public SceneObject? destractable;

    /// <summary>The source the breaking sound plays on (shared by the plain boxes, so it outlives them).</summary>
    public AudioSource? audioSource;

    /// <summary>The breaking sound.</summary>
    public AudioClip? clip;

    /// <summary>Plain boxes smashed in this race.</summary>
    public static int countBox;

    /// <summary>Plain boxes smashed over all races; read from "TotalBox" as the garage or a race starts, stored there at every break.</summary>
    public static int totalCountBox;

    /// <summary>The effect that last registered itself on use; the race's end clears it.</summary>
    public static BoxEffect? curEffect;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        countBox = 0;
        totalCountBox = 0;
        curEffect = null;
    }

    /// <summary>
    /// Broken already: contacts gathered in the same step as the break (the car's body and its
    /// ballast touch together) would break it again and count or grant twice.
    /// </summary>
    protected bool broken;

    /// <summary>The box has broken (a plain box is removed at the end of that step).</summary>
    public bool IsBroken => broken;

    protected override void CollisionBegin(Collision collision)
    {
        if (broken)
        {
            return;
        }

        var other = collision.Other;
        if (other.Tag == Tags.Car && IsFast(other))
        {
            ExplodeTheObject();
        }

        if (!broken && other.Tag == Tags.Ground && Object.Tag == Tags.BrickBox)
        {
            ExplodeTheObject();
        }
    }

    protected override void TriggerBegin(Collider other)
    {
        if (!broken && other.Object.Tag == Tags.Barrel)
        {
            ExplodeTheObject();
        }
    }

    public virtual void ExplodeTheObject()
    {
        broken = true;
        SpawnDebris(destractable);
        PlayBreak();
        countBox++;
        totalCountBox++;
        Prefs.SetInt(PrefKeys.TotalBox, totalCountBox);
        Prefs.Save();

        // Shapes off while the body is still in the world: taken off a body that has already
        // left it, they would wait on a list made for the purpose, an allocation per box.
        var parts = Object.Components;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Collider c)
            {
                c.Enabled = false;
            }
        }

        Destroy(Object);
    }

    /// <summary>Creates a template at the box, unturned: from its pool when the scene has one.</summary>
    protected void SpawnDebris(SceneObject? template)
    {
        if (template != null)
        {
            TemplatePool.Spawn(this, template, Position);
        }
    }

    protected void PlayBreak()
    {
        if (audioSource != null && clip != null && !audioSource.IsPlaying && !Shell.Settings.noSound)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// Faster than <see cref="BreakSpeed"/> along x. The speed is that of the other object's own
    /// body; a collider carried by a body higher up (the saw on a car) reads that body.
    /// </summary>
    internal static bool IsFast(SceneObject other)
    {
        var body = other.GetComponentInParent<RigidBody>();
        if (body == null)
        {
            return false;
        }

        var vx = body.Velocity.X;
        return vx > BreakSpeed || vx < -BreakSpeed;
    }
}
