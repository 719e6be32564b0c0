using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Race;

/// <summary>Particle settings and animation clips of the race.</summary>
public static class Effects
{
    public static void Dust(ParticleSystem ps)
    {
        ps.StartLifetime = 0.3f;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.35f;
        ps.EndSize = 1.1f;
        ps.StartColor = new Color(0.62f, 0.5f, 0.36f, 0.75f);
        ps.EndColor = new Color(0.7f, 0.6f, 0.46f, 0f);
        ps.EmissionRate = 40;
        ps.ConeAngle = 35;
        ps.Direction = 150;
        ps.Gravity = -1.5f;
        ps.MaxParticles = 64;
        ps.Looping = true;
        ps.WorldSpace = true;
        ps.PlayOnActivate = true;
    }

    public static void ExhaustSmoke(ParticleSystem ps, bool playNow)
    {
        ps.StartLifetime = 1.1f;
        ps.StartSpeed = 0.8f;
        ps.StartSize = 0.2f;
        ps.EndSize = 0.8f;
        ps.StartColor = new Color(0.35f, 0.35f, 0.38f, 0.55f);
        ps.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        ps.EmissionRate = 12;
        ps.ConeAngle = 25;
        ps.Direction = 160;
        ps.Gravity = -0.6f;
        ps.MaxParticles = 32;
        ps.Looping = true;
        ps.WorldSpace = true;
        ps.PlayOnActivate = playNow;
    }

    public static AnimationClip FlameFlicker() => new(
        "Flicker",
        0.2f,
        true,
        [
            new AnimationTrack("", AnimProperty.ScaleX, [new(0, 1f), new(0.1f, 1.25f), new(0.2f, 1f)]),
            new AnimationTrack("", AnimProperty.ScaleY, [new(0, 1f), new(0.05f, 0.85f), new(0.15f, 1.1f), new(0.2f, 1f)]),
        ]);

    /// <summary>The low-fuel lamp blinking once the tank is dry.</summary>
    public static AnimationClip EndFuel2() => new(
        "EndFuel2",
        0.8f,
        true,
        [
            new AnimationTrack("", AnimProperty.Active, [new(0, 1), new(0.4f, 0), new(0.8f, 1)]),
        ]);

    public static AnimationClip TooSlow() => new(
        "TooSlow",
        0.6f,
        false,
        [
            new AnimationTrack("", AnimProperty.Scale, [new(0, 0.3f), new(0.25f, 1.15f), new(0.4f, 1f)]),
            new AnimationTrack("", AnimProperty.Alpha, [new(0, 0), new(0.2f, 1)]),
        ]);

    public static AnimationClip TooSlowFalse() => new(
        "TooSlowFalse",
        0.3f,
        false,
        [
            new AnimationTrack("", AnimProperty.Alpha, [new(0, 1), new(0.3f, 0)]),
            new AnimationTrack("", AnimProperty.Active, [new(0, 1), new(0.3f, 0)]),
        ]);

    public static AnimationClip BonusWin() => new(
        "BonusWin",
        0.5f,
        false,
        [
            new AnimationTrack("", AnimProperty.Scale, [new(0, 0.2f), new(0.3f, 1.08f), new(0.5f, 1f)]),
        ]);

    public static AnimationClip Transaction() => new(
        "Transaction",
        0.5f,
        false,
        [
            new AnimationTrack("", AnimProperty.Alpha, [new(0, 0), new(0.45f, 1)]),
        ]);

    public static AnimationClip Transaction2() => new(
        "Transaction2",
        2.5f,
        false,
        [
            new AnimationTrack("", AnimProperty.Alpha, [new(0, 0), new(2.5f, 1)]),
        ]);

    public static AnimationClip Notice() => new(
        "Notice",
        0.45f,
        false,
        [
            new AnimationTrack("", AnimProperty.Scale, [new(0, 0.4f), new(0.25f, 1.12f), new(0.45f, 1f)]),
        ]);
}
