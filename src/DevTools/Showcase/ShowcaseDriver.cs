using System.Globalization;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.DevTools.Showcase;

/// <summary>
/// Drives the showcase car from its pedals and shows it on the dashboard: speed needle, fuel
/// ring, distance and progress bar, engine hum pitch. Parked, the motors hold the wheels.
/// </summary>
public sealed class ShowcaseDriver : Behaviour
{
    /// <summary>Wheel motor speed with the gas held, degrees per second (negative drives right).</summary>
    public float motorSpeed = -1400;

    /// <summary>Motor torque, newton metres.</summary>
    public float motorTorque = 260;

    /// <summary>Forward push while the nitro is held, newtons.</summary>
    public float nitroForce = 220;

    /// <summary>Speed at the needle's end stop, metres per second.</summary>
    public float topSpeed = 20;

    /// <summary>Needle angles for zero and top speed, degrees (UI rotation, counter-clockwise).</summary>
    public float needleAtZero = 120;
    public float needleAtTop = -120;

    /// <summary>Length of the drive the progress bar shows, metres.</summary>
    public float trackLength = 200;

    /// <summary>Litres at the start, and litres burnt per second of gas.</summary>
    public float fuel = 0.62f;
    public float burn = 0.01f;

    public RigidBody? body;
    public SceneObject? needle;
    public UiImage? fuelRing;
    public UiText? distanceText;
    public UiText? speedText;
    public UiSlider? progress;
    public AudioSource? engineHum;

    private readonly List<WheelJoint> joints = [];
    private bool gas;
    private bool brake;
    private bool nitro;
    private float startX;
    private int shownMetres = -1;
    private int shownSpeed = -1;

    public void GasDown() => gas = true;

    public void GasUp() => gas = false;

    public void BrakeDown() => brake = true;

    public void BrakeUp() => brake = false;

    public void NitroDown() => nitro = true;

    public void NitroUp() => nitro = false;

    protected override void FirstFrame()
    {
        Object.GetComponents(joints);
        startX = Position.X;
    }

    protected override void PhysicsStep()
    {
        foreach (var joint in joints)
        {
            var speed = gas && fuel > 0 ? motorSpeed : brake ? -motorSpeed * 0.5f : 0f;
            joint.Motor = new JointMotor(speed, motorTorque);
        }

        if (nitro && body != null)
        {
            body.AddForce(new System.Numerics.Vector2(Object.Right.X, Object.Right.Y) * nitroForce);
        }

        if (gas)
        {
            fuel = MathF.Max(0, fuel - (burn * Time.DeltaTime));
        }
    }

    protected override void EveryFrame()
    {
        var speed = body?.Velocity.Length() ?? 0f;
        if (needle != null)
        {
            var t = Math.Clamp(speed / topSpeed, 0f, 1f);
            needle.LocalRotation = needleAtZero + ((needleAtTop - needleAtZero) * t);
        }

        if (fuelRing != null)
        {
            fuelRing.FillAmount = fuel;
        }

        var metres = (int)MathF.Round(MathF.Max(0, Position.X - startX + 128));
        if (distanceText != null && metres != shownMetres)
        {
            shownMetres = metres;
            distanceText.Text = string.Create(CultureInfo.InvariantCulture, $"{metres} m");
        }

        var kmh = (int)(speed * 3.6f);
        if (speedText != null && kmh != shownSpeed)
        {
            shownSpeed = kmh;
            speedText.Text = kmh.ToString(CultureInfo.InvariantCulture);
        }

        if (progress != null)
        {
            progress.Value = metres / trackLength;
        }

        if (engineHum != null)
        {
            engineHum.Pitch = 0.8f + (0.9f * Math.Clamp(speed / topSpeed, 0f, 1f)) + (gas ? 0.15f : 0f);
        }
    }
}
