namespace Sundown.Platform.Physics;

/// <summary>A joint motor: target speed in degrees per second and the torque it may use.</summary>
public struct JointMotor
{
    public float MotorSpeed;
    public float MaxMotorTorque;

    public JointMotor(float motorSpeed, float maxMotorTorque)
    {
        MotorSpeed = motorSpeed;
        MaxMotorTorque = maxMotorTorque;
    }
}

/// <summary>
/// A wheel's spring: damping ratio (0 none, 1 critical), frequency in hertz (0 leaves the
/// wheel free along its axis) and the axis angle in degrees in the chassis frame (90 = up).
/// </summary>
public struct JointSuspension
{
    public float DampingRatio;
    public float Frequency;
    public float Angle;

    public JointSuspension(float dampingRatio, float frequency, float angle)
    {
        DampingRatio = dampingRatio;
        Frequency = frequency;
        Angle = angle;
    }
}

/// <summary>Hinge limits in degrees, relative to the pose when the joint was made.</summary>
public struct JointAngleLimits
{
    public float Min;
    public float Max;

    public JointAngleLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
