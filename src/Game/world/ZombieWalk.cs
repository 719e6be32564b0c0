using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A walking zombie's shuffle, made up as it goes: the walking body drifts toward the car,
/// the feet step (their targets move; the legs' limb solvers follow them), the arms reach
/// out and sway, the spine bobs and the torso rolls. The zombie switches it off when it falls
/// apart, so a ragdoll keeps the pose it was hit in.
/// </summary>
public sealed class ZombieWalk : Behaviour
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The walking body, pushed along while it is simulated.</summary>
    public RigidBody? body;

    /// <summary>Walking speed, units per second; the zombies face the car and walk left.</summary>
    public float speed = 0.45f;

    /// <summary>Length of one step, units.</summary>
    public float stride = 0.36f;

    /// <summary>How high a foot lifts, units.</summary>
    public float lift = 0.09f;

    /// <summary>The feet's height above the walking body's origin (the ground) when planted, units.</summary>
    public float ankle = 0.07f;

    /// <summary>Where the feet are planted under the hips, in the body's frame (x).</summary>
    public float footX;

    public SceneObject? backFoot;
    public SceneObject? frontFoot;

    /// <summary>The spine root, bobbed up and down from its rest position.</summary>
    public SceneObject? spine;
    public Vector3 spineRest;

    /// <summary>Bob of the spine, units (in the spine's parent frame).</summary>
    public float bob = 0.03f;

    public SceneObject? torso;

    /// <summary>Forward lean of the torso, degrees (counter-clockwise leans a left-facing zombie forward).</summary>
    public float lean;

    /// <summary>Side-to-side roll of the torso with each step, degrees.</summary>
    public float roll = 2f;

    public SceneObject? head;
    public float headTilt;

    public SceneObject? backUpperArm;
    public SceneObject? backLowerArm;
    public SceneObject? frontUpperArm;
    public SceneObject? frontLowerArm;

    /// <summary>Shoulder angle of the reaching arms, degrees; −90 points them straight ahead.</summary>
    public float reach = -78f;

    /// <summary>Elbow bend, degrees.</summary>
    public float elbow = -12f;

    /// <summary>Sway of the arms with each step, degrees.</summary>
    public float sway = 7f;

    /// <summary>Where in the walk cycle this zombie starts, 0..1, so a crowd does not march in step.</summary>
    public float phase;

    protected override void PhysicsStep()
    {
        if (body == null || !body.Simulated)
        {
            return;
        }

        var v = body.Velocity;
        body.Velocity = new Vector2(-speed, v.Y);
    }

    protected override void EveryFrame()
    {
        // One cycle plants each foot once: while planted a foot slides back as fast as the body walks.
        var rate = stride > 0 ? speed / (2f * stride) : 0f;
        phase += Time.FrameTime * rate;
        phase -= MathF.Floor(phase);
        Step(backFoot, phase);
        Step(frontFoot, phase + 0.5f);

        var (s, c) = MathF.SinCos(phase * Tau);
        if (spine != null)
        {
            // Down at each footfall, twice a cycle.
            spine.LocalPosition = spineRest + new Vector3(0, -bob * MathF.Abs(c), 0);
        }

        if (torso != null)
        {
            torso.LocalRotation = lean + (roll * s);
        }

        if (head != null)
        {
            head.LocalRotation = headTilt - (roll * s) + (3f * c);
        }

        Arm(backUpperArm, backLowerArm, s);
        Arm(frontUpperArm, frontLowerArm, -s);
    }

    private void Step(SceneObject? foot, float t)
    {
        if (foot == null)
        {
            return;
        }

        t -= MathF.Floor(t);
        float x, y;
        if (t < 0.5f)
        {
            // Planted: from the front of the step (ahead, at −x: the zombie faces left) to the back.
            var u = t / 0.5f;
            x = footX + (stride * (u - 0.5f));
            y = ankle;
        }
        else
        {
            // Swinging forward, lifted in the middle.
            var u = (t - 0.5f) / 0.5f;
            x = footX + (stride * (0.5f - u));
            y = ankle + (lift * MathF.Sin(u * MathF.PI));
        }

        foot.LocalPosition = new Vector3(x, y, 0);
    }

    private void Arm(SceneObject? upper, SceneObject? lower, float swing)
    {
        if (upper != null)
        {
            upper.LocalRotation = reach + (sway * swing);
        }

        if (lower != null)
        {
            lower.LocalRotation = elbow + (0.5f * sway * swing);
        }
    }
}
