using System.Numerics;

namespace Sundown.Game.World;

/// <summary>
/// A fallen zombie while it flies and once it lies still: its holder follows the body (the car's
/// zone switches the zombie off by where it lies, not where it stood), and a body at rest, or
/// one the car has left out of view behind it, leaves the physics world and lies as it fell
/// until something lethal moves it again. Out of view is past the trailing edge of the widest view
/// the game is drawn for, measured from the car, the same at any window and with the less-shake
/// switch either way: a kill simulated on behind it would cost the step as much as one in sight.
/// </summary>
public sealed partial class Ragdoll
{
    /// <summary>Seconds of play between moves of the holder onto the flying body.</summary>
    private const float FollowEvery = 0.25f;

    /// <summary>
    /// The torso slower than this, and every other part slower than <see cref="RestSpeedParts"/>
    /// (units per second), for <see cref="RestTime"/> seconds: at rest. A limb still twitching
    /// comes to rest where it is.
    /// </summary>
    private const float RestSpeedTorso = 0.6f;

    private const float RestSpeedParts = 1.5f;

    private const float RestTime = 0.3f;

    /// <summary>
    /// Units past the view's trailing edge at which a fallen body behind the car is out of
    /// sight, moving or not: a limb's reach from the torso, and the nitro's zoom out.
    /// </summary>
    private const float OutOfViewMargin = 3;

    /// <summary>How far below the torso the holder stands, so its trigger covers the body.</summary>
    private const float HolderBelowTorso = 1f;

    private float followLeft;
    private float restLeft = RestTime;
    private bool settled;

    /// <summary>A fallen zombie lying still, out of the physics world.</summary>
    public bool IsSettled => settled;

    private void Settle()
    {
        if (!isRagdoll || settled || rbs.Count == 0)
        {
            return;
        }

        followLeft -= Time.Step;
        if (followLeft <= 0)
        {
            followLeft = FollowEvery;
            FollowBody();
        }

        restLeft = AllStill() ? restLeft - Time.Step : RestTime;
        if (restLeft > 0 && !LeftBehind())
        {
            return;
        }

        FollowBody();
        settled = true;
        for (var i = 0; i < rbs.Count; i++)
        {
            rbs[i].Simulated = false;
        }
    }

    /// <summary>A ragdoll switched on again (a blast, a shot) moves again.</summary>
    private void Unsettle()
    {
        settled = false;
        restLeft = RestTime;
        followLeft = FollowEvery;
    }

    private bool AllStill()
    {
        for (var i = 0; i < rbs.Count; i++)
        {
            var rb = rbs[i];
            var limit = i == 0 ? RestSpeedTorso : RestSpeedParts;
            if (rb.IsAwake && rb.Velocity.LengthSquared() > limit * limit)
            {
                return false;
            }
        }

        return true;
    }

    private bool LeftBehind()
    {
        var car = Race.CarController.instance;
        if (car == null || !car.Object.IsAlive)
        {
            return false;
        }

        var torso = rbs[0].Object.Position.X;
        return torso < car.Position.X - Crowd.ViewReach(Time.StepCount) - OutOfViewMargin;
    }

    /// <summary>Puts the holder under the torso, leaving the zombie itself where it is.</summary>
    private void FollowBody()
    {
        var holder = Object.Parent;
        if (holder == null)
        {
            return;
        }

        var keep = Object.Position;
        var torso = rbs[0].Object.Position;
        holder.Position = new Vector3(torso.X, torso.Y - HolderBelowTorso, holder.Position.Z);
        Object.Position = keep;
    }
}
