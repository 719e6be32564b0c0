using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AetherWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Sundown.Platform.Physics;

/// <summary>
/// A wheel on a sprung axis. Put it on the chassis; <see cref="PhysicsJoint.ConnectedBody"/> is the
/// wheel and <see cref="PhysicsJoint.Anchor"/> the wheel's place on the chassis. The motor turns
/// the wheel relative to the chassis: a right-facing car drives forward with a negative speed.
/// </summary>
public sealed class WheelJoint : PhysicsJoint
{
    private JointMotor motor = new(0f, 10000f);
    private bool useMotor;
    private JointSuspension suspension = new(0.7f, 2f, 90f);

    private AetherWheelJoint? Wheel => Joint as AetherWheelJoint;

    /// <summary>Speed (degrees per second) and torque; setting it also switches the motor on.</summary>
    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            useMotor = true;
            ApplyMotor();
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            ApplyMotor();
        }
    }

    public JointSuspension Suspension
    {
        get => suspension;
        set
        {
            suspension = value;
            ApplySuspension();
        }
    }

    /// <summary>The suspension axis in degrees in the chassis frame (the same as <see cref="JointSuspension.Angle"/>).</summary>
    public float AxisAngle
    {
        get => suspension.Angle;
        set
        {
            suspension.Angle = value;
            ApplySuspension();
        }
    }

    /// <summary>Wheel spin relative to the chassis, degrees per second.</summary>
    public float JointSpeed => Wheel != null ? Wheel.JointSpeed * AetherConvert.ToDegrees : 0f;

    /// <summary>How far the wheel sits along the axis from its anchor.</summary>
    public float JointTranslation => Wheel?.JointTranslation ?? 0f;

    /// <summary>The torque the motor used in the last step.</summary>
    public float MotorTorque => Wheel?.GetMotorTorque(InverseStep) ?? 0f;

    private protected override AetherJoint CreateJoint(Body own, Body connected, Vector2 ownAnchor, Vector2 connectedAnchorLocal)
    {
        var axis = own.GetWorldVector(AetherConvert.Direction(suspension.Angle).ToAether());
        var j = new AetherWheelJoint(own, connected, connectedAnchorLocal.ToAether(), axis)
        {
            LocalAnchorA = ownAnchor.ToAether(),
            LocalAnchorB = connectedAnchorLocal.ToAether(),
        };
        Write(j);
        return j;
    }

    private protected override void SetAnchors(AetherJoint joint, Vector2 ownAnchor, Vector2 connectedAnchorLocal)
    {
        var j = (AetherWheelJoint)joint;
        j.LocalAnchorA = ownAnchor.ToAether();
        j.LocalAnchorB = connectedAnchorLocal.ToAether();
    }

    private void ApplyMotor()
    {
        if (Wheel is { } j)
        {
            j.MotorSpeed = motor.MotorSpeed * AetherConvert.ToRadians;
            j.MaxMotorTorque = motor.MaxMotorTorque;
            j.MotorEnabled = useMotor;
        }
    }

    private void ApplySuspension()
    {
        if (Wheel is { } j)
        {
            j.Frequency = suspension.Frequency;
            j.DampingRatio = suspension.DampingRatio;
            j.Axis = j.BodyA.GetWorldVector(AetherConvert.Direction(suspension.Angle).ToAether());
        }
    }

    private void Write(AetherWheelJoint j)
    {
        j.MotorSpeed = motor.MotorSpeed * AetherConvert.ToRadians;
        j.MaxMotorTorque = motor.MaxMotorTorque;
        j.MotorEnabled = useMotor;
        j.Frequency = suspension.Frequency;
        j.DampingRatio = suspension.DampingRatio;
    }
}
