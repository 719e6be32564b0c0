using System.Numerics;

namespace Sundown.Game.Content.Race;

/// <summary>One wheel of a car: where it sits and how it is sprung.</summary>
/// <param name="Offset">Wheel centre relative to the chassis centre, units.</param>
/// <param name="Radius">Wheel radius, units.</param>
/// <param name="Mass">Wheel mass, kg.</param>
public readonly record struct WheelSpec(Vector2 Offset, float Radius, float Mass);

/// <summary>
/// Everything that makes one car drive the way it does. Units: lengths in units (metres),
/// masses in kg, motor speeds in degrees per second (negative drives forward), torques in
/// newton-metres, fuel and nitro in gauge points, rates per second.
/// </summary>
public sealed record CarSpec
{
    public required string Name { get; init; }

    /// <summary>Chassis mass, kg.</summary>
    public required float Mass { get; init; }

    /// <summary>Wheels in joint order: front, driven rear, further rear.</summary>
    public required WheelSpec[] Wheels { get; init; }

    /// <summary>Top motor speed of the driven wheel, deg/s (negative: forward).</summary>
    public required float MaxSpeed { get; init; }

    /// <summary>Maximum motor torque of each driven wheel joint, N·m.</summary>
    public required float MotorTorque { get; init; }

    /// <summary>Start fuel, gauge points (the gauge caps it at 100).</summary>
    public required float Fuel { get; init; }

    /// <summary>Fuel burnt per second of gas.</summary>
    public required float Consumption { get; init; }

    /// <summary>Start nitro, gauge points (0..190).</summary>
    public required float Boost { get; init; }

    /// <summary>Nitro burnt per second while it burns.</summary>
    public required float BoostConsumption { get; init; }

    /// <summary>Nitro recharged per second while below the start level.</summary>
    public required int BoostRecovery { get; init; }

    /// <summary>Nitro thrust, N.</summary>
    public required int NitroForce { get; init; }

    /// <summary>
    /// Strength lost per zombie hit before the defence factor. A hit costs a life only when
    /// the strength lands exactly on 70, 40 or 0 (truncated), so the value decides how many of
    /// those marks a run of hundreds of kills lands on: halves and quarters keep the sums exact,
    /// and the best cars take values that step over all three.
    /// </summary>
    public required float DeltaStrength { get; init; }

    /// <summary>Suspension frequency, Hz.</summary>
    public required float SuspensionFrequency { get; init; }

    /// <summary>Suspension damping ratio.</summary>
    public float SuspensionDamping { get; init; } = 0.7f;

    /// <summary>Exhaust smoke while the engine idles.</summary>
    public bool HasSmoke { get; init; }

    /// <summary>Where the nitro flame and the exhaust sit, relative to the chassis centre.</summary>
    public Vector2 Exhaust { get; init; } = new(-1.6f, -0.15f);

    /// <summary>Price in the garage; 0 for the starting car and the two cars that zombie kills unlock.</summary>
    public int Price { get; init; }
}

/// <summary>
/// The ten cars, cheapest first. Each index is clearly better than the one before it:
/// faster, thriftier with fuel, with more nitro and thrust, tougher against zombies.
/// </summary>
public static class CarCatalogue
{
    public const int Count = 10;

    public static readonly CarSpec[] Cars =
    [
        new()
        {
            Name = "Rust Bucket", Mass = 24, Price = 0,
            Wheels = [W(1.15f, -0.55f, 0.45f), W(-1.1f, -0.55f, 0.45f)],
            MaxSpeed = -1300, MotorTorque = 90, Fuel = 38, Consumption = 1f,
            Boost = 70, BoostConsumption = 40, BoostRecovery = 3, NitroForce = 170,
            DeltaStrength = 12, SuspensionFrequency = 4.0f, HasSmoke = true,
        },
        new()
        {
            Name = "Hatchback", Mass = 22, Price = 1500,
            Wheels = [W(1.1f, -0.5f, 0.42f), W(-1.05f, -0.5f, 0.42f)],
            MaxSpeed = -1550, MotorTorque = 80, Fuel = 50, Consumption = 0.9f,
            Boost = 80, BoostConsumption = 40, BoostRecovery = 3, NitroForce = 190,
            DeltaStrength = 10, SuspensionFrequency = 4.3f,
        },
        new()
        {
            Name = "Trail Jeep", Mass = 26, Price = 3600,
            Wheels = [W(1.15f, -0.6f, 0.5f), W(-1.1f, -0.6f, 0.5f)],
            MaxSpeed = -1650, MotorTorque = 100, Fuel = 50, Consumption = 0.9f,
            Boost = 90, BoostConsumption = 38, BoostRecovery = 4, NitroForce = 230,
            DeltaStrength = 8, SuspensionFrequency = 4.2f, HasSmoke = true,
        },
        new()
        {
            Name = "Delivery Van", Mass = 30, Price = 5300,
            Wheels = [W(1.2f, -0.62f, 0.48f), W(-1.15f, -0.62f, 0.48f)],
            MaxSpeed = -1800, MotorTorque = 115, Fuel = 55, Consumption = 0.85f,
            Boost = 100, BoostConsumption = 38, BoostRecovery = 4, NitroForce = 270,
            DeltaStrength = 7.5f, SuspensionFrequency = 4.4f,
        },
        new()
        {
            Name = "Muscle Car", Mass = 27, Price = 0,
            Wheels = [W(1.2f, -0.5f, 0.45f), W(-1.15f, -0.5f, 0.47f)],
            MaxSpeed = -2100, MotorTorque = 105, Fuel = 60, Consumption = 0.8f,
            Boost = 110, BoostConsumption = 36, BoostRecovery = 5, NitroForce = 280,
            DeltaStrength = 7, SuspensionFrequency = 4.6f, HasSmoke = true,
        },
        new()
        {
            Name = "Crawler", Mass = 34, Price = 7500,
            Wheels = [W(1.3f, -0.7f, 0.4f), W(-1.3f, -0.7f, 0.4f), W(-0.43f, -0.7f, 0.4f), W(0.43f, -0.7f, 0.4f)],
            MaxSpeed = -2650, MotorTorque = 105, Fuel = 65, Consumption = 0.75f,
            Boost = 120, BoostConsumption = 36, BoostRecovery = 5, NitroForce = 330,
            DeltaStrength = 6, SuspensionFrequency = 4.2f, HasSmoke = true,
        },
        new()
        {
            Name = "Rally Racer", Mass = 26, Price = 10500,
            Wheels = [W(1.2f, -0.5f, 0.46f), W(-1.15f, -0.5f, 0.46f)],
            MaxSpeed = -2450, MotorTorque = 100, Fuel = 70, Consumption = 0.7f,
            Boost = 130, BoostConsumption = 34, BoostRecovery = 6, NitroForce = 300,
            DeltaStrength = 5.75f, SuspensionFrequency = 4.8f,
        },
        new()
        {
            Name = "Armoured Truck", Mass = 38, Price = 12300,
            Wheels = [W(1.3f, -0.7f, 0.45f), W(-0.35f, -0.7f, 0.45f), W(-1.3f, -0.7f, 0.45f)],
            MaxSpeed = -2600, MotorTorque = 70, Fuel = 75, Consumption = 0.65f,
            Boost = 140, BoostConsumption = 34, BoostRecovery = 6, NitroForce = 420,
            DeltaStrength = 11, SuspensionFrequency = 4.5f, HasSmoke = true,
        },
        new()
        {
            Name = "Sports Coupe", Mass = 25, Price = 16400,
            Wheels = [W(1.2f, -0.45f, 0.45f), W(-1.15f, -0.45f, 0.46f)],
            MaxSpeed = -2750, MotorTorque = 100, Fuel = 82, Consumption = 0.6f,
            Boost = 150, BoostConsumption = 32, BoostRecovery = 7, NitroForce = 330,
            DeltaStrength = 9, SuspensionFrequency = 5.0f,
        },
        new()
        {
            Name = "Sundowner", Mass = 28, Price = 0,
            Wheels = [W(1.25f, -0.48f, 0.48f), W(-1.2f, -0.48f, 0.5f)],
            MaxSpeed = -2800, MotorTorque = 115, Fuel = 90, Consumption = 0.55f,
            Boost = 170, BoostConsumption = 30, BoostRecovery = 8, NitroForce = 420,
            DeltaStrength = 5.5f, SuspensionFrequency = 5.0f,
        },
    ];

    private static WheelSpec W(float x, float y, float radius) => new(new Vector2(x, y), radius, 3.2f * radius / 0.5f);
}
