using System.Globalization;
using Sundown.Platform.Diagnostics;

namespace Sundown.Game.Race;

/// <summary>One physical parameter of a car and the range in which it makes sense.</summary>
/// <param name="Name">What the log line calls it.</param>
/// <param name="Unit">Its unit, for the log line; may be empty.</param>
public sealed record CarLimit(string Name, string Unit, float Min, float Max)
{
    public bool Allows(float value) => value >= Min && value <= Max;

    /// <summary>
    /// <paramref name="value"/> when it is finite and in range; otherwise <paramref name="fallback"/>,
    /// with a log line that names the car, the value refused and the value used.
    /// </summary>
    public float Checked(float value, float fallback, GameLog log, string car)
    {
        if (Allows(value))
        {
            return value;
        }

        var unit = Unit.Length == 0 ? "" : " " + Unit;
        log.Warn(string.Create(CultureInfo.InvariantCulture, $"{car}: {Name} {value:R}{unit} is refused (it must be from {Min:R} to {Max:R}); using {fallback:R}"));
        return fallback;
    }
}

/// <summary>
/// The ranges a car's physical parameters may take, whatever they come from (the catalogue,
/// stored upgrades, an effect). Far wider than any real car, but a value outside them — a
/// spring of 10^19 Hz, a motor at a billion degrees a second — makes the physics compute
/// NaN or stall for seconds a frame, so it is refused instead.
/// </summary>
public static class CarLimits
{
    public static readonly CarLimit SuspensionFrequency = new("suspension frequency", "Hz", 0.1f, 30f);
    public static readonly CarLimit SuspensionDamping = new("suspension damping ratio", "", 0f, 10f);
    public static readonly CarLimit MotorSpeed = new("top motor speed", "deg/s", -20000f, 20000f);
    public static readonly CarLimit MotorTorque = new("motor torque", "N·m", 0f, 100000f);
    public static readonly CarLimit Mass = new("mass", "kg", 0.1f, 10000f);
    public static readonly CarLimit WheelOffset = new("wheel offset", "units", -10f, 10f);
    public static readonly CarLimit WheelRadius = new("wheel radius", "units", 0.05f, 5f);
    public static readonly CarLimit Fuel = new("fuel", "", 0f, 1000f);
    public static readonly CarLimit Consumption = new("fuel consumption", "per second", 0f, 100f);
    public static readonly CarLimit Nitro = new("nitro", "", 0f, 10000f);
    public static readonly CarLimit NitroRate = new("nitro rate", "per second", 0f, 10000f);
    public static readonly CarLimit NitroForce = new("nitro thrust", "N", 0f, 1000000f);
    public static readonly CarLimit Friction = new("road friction", "", 0f, 10f);
}
