using Sundown.Game.Content.Art;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.World;

/// <summary>How one of the zombies' particle systems looks and moves (seconds, units, degrees).</summary>
public sealed record ParticleLook
{
    public required float Lifetime { get; init; }
    public required float Speed { get; init; }
    public required float StartSize { get; init; }
    public required float EndSize { get; init; }
    public required Color StartColor { get; init; }
    public required Color EndColor { get; init; }
    public required float Cone { get; init; }
    public required float Direction { get; init; }

    /// <summary>Downward pull; negative rises.</summary>
    public required float Gravity { get; init; }

    public required int MaxParticles { get; init; }
    public float LifetimeRandomness { get; init; }
    public float SpeedRandomness { get; init; }
    public float Rate { get; init; }
    public int Burst { get; init; }
    public float Radius { get; init; }
    public bool Looping { get; init; }
    public float Duration { get; init; } = 1;

    /// <summary>Sets the system up to look like this; it waits to be played.</summary>
    public void ApplyTo(ParticleSystem ps, int order)
    {
        ps.StartLifetime = Lifetime;
        ps.LifetimeRandomness = LifetimeRandomness;
        ps.StartSpeed = Speed;
        ps.SpeedRandomness = SpeedRandomness;
        ps.StartSize = StartSize;
        ps.EndSize = EndSize;
        ps.StartColor = StartColor;
        ps.EndColor = EndColor;
        ps.EmissionRate = Rate;
        ps.BurstCount = Burst;
        ps.ConeAngle = Cone;
        ps.Direction = Direction;
        ps.ShapeRadius = Radius;
        ps.Gravity = Gravity;
        ps.Looping = Looping;
        ps.Duration = Duration;
        ps.MaxParticles = MaxParticles;
        ps.PlayOnActivate = false;
        ps.WorldSpace = true;
        ps.SortingOrder = order;
    }
}

/// <summary>The zombies' particles: blood, and the flames of the flame weapon with their smoke.</summary>
public static class ZombieEffects
{
    /// <summary>A spray of blood from the chest, flung up and away from the car; bursts only (room for the saw's 100).</summary>
    public static readonly ParticleLook Blood = new()
    {
        Lifetime = 1f, LifetimeRandomness = 0.5f, Speed = 5.5f, SpeedRandomness = 0.7f,
        StartSize = 0.16f, EndSize = 0.07f, StartColor = ZombieArt.Blood, EndColor = ZombieArt.BloodDark.WithAlpha(0.6f),
        Burst = 45, Cone = 40, Direction = 65, Radius = 0.12f, Gravity = 14, Duration = 0.3f, MaxParticles = 120,
    };

    public static readonly ParticleLook Fire = new()
    {
        Lifetime = 0.55f, LifetimeRandomness = 0.4f, Speed = 1.6f, SpeedRandomness = 0.5f,
        StartSize = 0.34f, EndSize = 0.08f, StartColor = Color.Hex("#FFD84A"), EndColor = Color.Hex("#E8401C").WithAlpha(0),
        Rate = 45, Cone = 18, Direction = 90, Radius = 0.18f, Gravity = -2, Looping = true, MaxParticles = 60,
    };

    public static readonly ParticleLook FireSmoke = new()
    {
        Lifetime = 1.3f, LifetimeRandomness = 0.3f, Speed = 1.1f, SpeedRandomness = 0.4f,
        StartSize = 0.2f, EndSize = 0.7f, StartColor = new Color(0.25f, 0.22f, 0.22f, 0.55f), EndColor = new Color(0.45f, 0.43f, 0.42f, 0f),
        Rate = 14, Cone = 14, Direction = 90, Radius = 0.15f, Gravity = -1.2f, Looping = true, MaxParticles = 30,
    };
}
