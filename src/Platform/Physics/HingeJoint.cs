using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Sundown.Platform.Physics;

/// <summary>
/// A pin between this object's body and <see cref="PhysicsJoint.ConnectedBody"/> (a limb on its
/// parent limb). The joint angle is this body's turn relative to the connected one since the
/// joint was made, degrees counter-clockwise; the limits and the motor work on that angle.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    private bool useLimits;
    private JointAngleLimits limits;
    private bool useMotor;
    private JointMotor motor = new(0f, 10000f);

    private RevoluteJoint? Hinge => Joint as RevoluteJoint;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            if (Hinge is { } j)
            {
                j.LimitEnabled = value;
            }
        }
    }

    public JointAngleLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            if (Hinge is { } j)
            {
                WriteLimits(j);
            }
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            if (Hinge is { } j)
            {
                j.MotorEnabled = value;
            }
        }
    }

    /// <summary>Speed (degrees per second) and torque; setting it also switches the motor on.</summary>
    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            useMotor = true;
            if (Hinge is { } j)
            {
                WriteMotor(j);
            }
        }
    }

    /// <summary>Degrees since the joint was made.</summary>
    public float JointAngle => Hinge != null ? Hinge.JointAngle * AetherConvert.ToDegrees : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => Hinge != null ? Hinge.JointSpeed * AetherConvert.ToDegrees : 0f;

    private protected override AetherJoint CreateJoint(Body own, Body connected, Vector2 ownAnchor, Vector2 connectedAnchorLocal)
    {
        // Aether measures body B against body A, so the connected body is A.
        var j = new RevoluteJoint(connected, own, connectedAnchorLocal.ToAether(), ownAnchor.ToAether())
        {
            LimitEnabled = useLimits,
        };
        WriteLimits(j);
        WriteMotor(j);
        return j;
    }

    private protected override void SetAnchors(AetherJoint joint, Vector2 ownAnchor, Vector2 connectedAnchorLocal)
    {
        var j = (RevoluteJoint)joint;
        j.LocalAnchorA = connectedAnchorLocal.ToAether();
        j.LocalAnchorB = ownAnchor.ToAether();
    }

    private void WriteLimits(RevoluteJoint j)
    {
        var lo = Math.Min(limits.Min, limits.Max) * AetherConvert.ToRadians;
        var hi = Math.Max(limits.Min, limits.Max) * AetherConvert.ToRadians;
        j.SetLimits(lo, hi);
    }

    private void WriteMotor(RevoluteJoint j)
    {
        j.MotorSpeed = motor.MotorSpeed * AetherConvert.ToRadians;
        j.MaxMotorTorque = motor.MaxMotorTorque;
        j.MotorEnabled = useMotor;
    }
}
