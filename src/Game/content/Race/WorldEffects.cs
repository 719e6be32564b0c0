using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Race;

/// <summary>Particle settings and animation clips of the boxes, barrels and weapons.</summary>
public static class WorldEffects
{
    /// <summary>Fire and smoke thrown out by an explosion, one burst.</summary>
    public static void Blast(ParticleSystem ps, float size = 1f)
    {
        ps.StartLifetime = 0.9f;
        ps.LifetimeRandomness = 0.5f;
        ps.StartSpeed = 7f * size;
        ps.SpeedRandomness = 0.7f;
        ps.StartSize = 0.7f * size;
        ps.EndSize = 1.8f * size;
        ps.StartColor = new Color(1f, 0.72f, 0.2f, 1f);
        ps.EndColor = new Color(0.25f, 0.22f, 0.22f, 0f);
        ps.EmissionRate = 0;
        ps.BurstCount = 40;
        ps.ConeAngle = 90;
        ps.Direction = 90;
        ps.ShapeRadius = 0.4f * size;
        ps.Gravity = -2f;
        ps.Drag = 2.5f;
        OneBurst(ps, 48);
    }

    /// <summary>Gold sparks of an effect box opening, one burst.</summary>
    public static void PrizeSparks(ParticleSystem ps)
    {
        ps.StartLifetime = 0.8f;
        ps.LifetimeRandomness = 0.4f;
        ps.StartSpeed = 5f;
        ps.SpeedRandomness = 0.6f;
        ps.StartSize = 0.25f;
        ps.EndSize = 0.05f;
        ps.StartColor = new Color(1f, 0.95f, 0.5f, 1f);
        ps.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        ps.EmissionRate = 0;
        ps.BurstCount = 30;
        ps.ConeAngle = 180;
        ps.Gravity = 4f;
        OneBurst(ps, 32);
    }

    /// <summary>The flamethrower's jet along +x while it plays.</summary>
    public static void FlameJet(ParticleSystem ps)
    {
        ps.StartLifetime = 0.42f;
        ps.LifetimeRandomness = 0.3f;
        ps.StartSpeed = 15f;
        ps.SpeedRandomness = 0.25f;
        ps.StartSize = 0.3f;
        ps.EndSize = 1.7f;
        ps.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        ps.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        ps.EmissionRate = 140;
        ps.ConeAngle = 7;

        // A little down from the roof, toward the zombies on the road.
        ps.Direction = -7;
        ps.Gravity = -3f;
        ps.Drag = 1.2f;
        ps.MaxParticles = 96;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.WorldSpace = false;
        ps.PlayOnActivate = false;
        ps.SortingOrder = Depth.Of(DepthBand.Effects);
    }

    /// <summary>A rocket's smoke trail.</summary>
    public static void Trail(ParticleSystem ps)
    {
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 1f;
        ps.StartSize = 0.3f;
        ps.EndSize = 0.9f;
        ps.StartColor = new Color(1f, 0.8f, 0.5f, 0.8f);
        ps.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        ps.EmissionRate = 180;
        ps.ConeAngle = 12;
        ps.Direction = 180;
        ps.MaxParticles = 120;
        ps.Looping = true;
        ps.WorldSpace = true;
        ps.PlayOnActivate = false;
        ps.SortingOrder = Depth.Of(DepthBand.Foreground, 4);
    }

    /// <summary>The camera's shake when a barrel goes off: a few quick, fading jolts of the view.</summary>
    public static AnimationClip CamExplosion() => new(
        "CamExplosion",
        0.55f,
        false,
        AnimationTrack.Create("View", AnimProperty.PositionX, 0, 0, 0.05f, 0.35f, 0.1f, -0.3f, 0.17f, 0.22f, 0.25f, -0.15f, 0.34f, 0.08f, 0.44f, -0.04f, 0.55f, 0),
        AnimationTrack.Create("View", AnimProperty.PositionY, 0, 0, 0.04f, -0.3f, 0.09f, 0.25f, 0.15f, -0.18f, 0.23f, 0.12f, 0.33f, -0.06f, 0.55f, 0));

    /// <summary>An explosion's fireball: it swells, fades and switches itself off.</summary>
    public static AnimationClip Fireball(float size = 1f) => new(
        "Boom",
        0.6f,
        false,
        AnimationTrack.Create("Fireball", AnimProperty.Scale, 0, 0.3f * size, 0.12f, 1.6f * size, 0.6f, 2.1f * size),
        AnimationTrack.Create("Fireball", AnimProperty.Alpha, 0, 1, 0.2f, 1, 0.6f, 0),
        AnimationTrack.Create("Fireball", AnimProperty.Active, 0, 1, 0.6f, 0));

    /// <summary>A muzzle flash: shown for a blink and gone.</summary>
    public static AnimationClip Shot() => new(
        "Shot",
        0.12f,
        false,
        AnimationTrack.Create("Flash", AnimProperty.Active, 0, 1, 0.12f, 0),
        AnimationTrack.Create("Flash", AnimProperty.Scale, 0, 0.6f, 0.04f, 1.2f, 0.12f, 0.8f));

    /// <summary>The saw blade turning, one turn in 0.25 s.</summary>
    public static AnimationClip SawSpin() => new(
        "Spin",
        0.25f,
        true,
        AnimationTrack.Create("Blade", AnimProperty.Rotation, 0, 0, 0.25f, -360));

    /// <summary>A burst that fires once when played, in the world, over the road and the car.</summary>
    private static void OneBurst(ParticleSystem ps, int maxParticles)
    {
        ps.MaxParticles = maxParticles;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.WorldSpace = true;
        ps.PlayOnActivate = false;
        ps.SortingOrder = Depth.Of(DepthBand.Effects, 1);
    }
}
