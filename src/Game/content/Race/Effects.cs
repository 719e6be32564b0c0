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
        ps.SortingOrder = Depth.Of(DepthBand.Effects);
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
        ps.SortingOrder = Depth.Of(DepthBand.Effects);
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

    /// <summary>The daylight a rescue costs rising from the dial and fading, from <paramref name="y"/> px.</summary>
    public static AnimationClip DaylightCost(float y) => new(
        "DaylightCost",
        1.4f,
        false,
        [
            new AnimationTrack("", AnimProperty.PositionY, [new(0, y), new(1.4f, y + 70)]),
            new AnimationTrack("", AnimProperty.Scale, [new(0, 0.5f), new(0.18f, 1.25f), new(0.35f, 1f)]),
            new AnimationTrack("", AnimProperty.Alpha, [new(0, 1), new(0.8f, 1), new(1.4f, 0)]),
            new AnimationTrack("", AnimProperty.Active, [new(0, 1), new(1.4f, 0)]),
        ]);

    /// <summary>The red ring round the daylight dial breathing while the light runs short.</summary>
    public static AnimationClip DaylightAlarm() => new(
        "DaylightAlarm",
        0.9f,
        true,
        [
            new AnimationTrack("", AnimProperty.Alpha, [new(0, 0.35f), new(0.45f, 1f), new(0.9f, 0.35f)]),
            new AnimationTrack("", AnimProperty.Scale, [new(0, 0.96f), new(0.45f, 1.06f), new(0.9f, 0.96f)]),
        ]);

    /// <summary>The checkpoint's cloth flapping hard as the car passes, then settling.</summary>
    public static AnimationClip FlagWave() => new(
        "Wave",
        1.8f,
        false,
        [
            new AnimationTrack("", AnimProperty.ScaleX, [new(0, 1f), new(0.15f, 0.7f), new(0.35f, 1.08f), new(0.55f, 0.78f), new(0.8f, 1.05f), new(1.1f, 0.88f), new(1.45f, 1.02f), new(1.8f, 1f)]),
            new AnimationTrack("", AnimProperty.ScaleY, [new(0, 1f), new(0.15f, 1.1f), new(0.35f, 0.94f), new(0.55f, 1.06f), new(0.8f, 0.97f), new(1.8f, 1f)]),
            new AnimationTrack("", AnimProperty.Rotation, [new(0, 0f), new(0.2f, 9f), new(0.45f, -6f), new(0.7f, 5f), new(1f, -3f), new(1.4f, 1f), new(1.8f, 0f)]),
        ]);

    /// <summary>The finish banner: pops in, holds, and goes.</summary>
    public static AnimationClip FinishBanner() => new(
        "FinishBanner",
        3.2f,
        false,
        [
            new AnimationTrack("", AnimProperty.Scale, [new(0, 0.2f), new(0.22f, 1.18f), new(0.4f, 0.95f), new(0.55f, 1f), new(2.8f, 1f), new(3.2f, 1.3f)]),
            new AnimationTrack("", AnimProperty.Active, [new(0, 1), new(3.2f, 0)]),
        ]);

    /// <summary>Confetti thrown up from the finish arch: one colour per system, fired as a burst.</summary>
    public static void Confetti(ParticleSystem ps, Color colour, float direction)
    {
        ps.StartLifetime = 3f;
        ps.LifetimeRandomness = 0.3f;
        ps.StartSpeed = 5f;
        ps.SpeedRandomness = 0.5f;
        ps.StartSize = 0.3f;
        ps.EndSize = 0.22f;
        ps.StartColor = colour;
        ps.EndColor = colour.WithAlpha(0);
        ps.EmissionEnabled = false;
        ps.ConeAngle = 55;
        ps.Direction = direction;
        ps.ShapeRadius = 0.6f;
        ps.Gravity = 2.2f;
        ps.Drag = 0.7f;
        ps.MaxParticles = 64;
        ps.Looping = false;
        ps.WorldSpace = true;
        ps.PlayOnActivate = false;
    }

    /// <summary>
    /// The notice banner's show-and-hide: it pops up where it is read, at
    /// <paramref name="shownY"/> on the canvas, with a little bounce, holds, and shrinks away;
    /// it waits out of view at <paramref name="hiddenY"/>. It never crosses the top bar, so it
    /// covers neither the progress bar nor the countdown line under it. Its text, a child,
    /// grows and shrinks with it.
    /// </summary>
    public static AnimationClip Notice(float shownY, float hiddenY) => new(
        "Notice",
        2.6f,
        false,
        [
            // Out of view only once shrunk away: the jump is never seen.
            AnimationTrack.Create("", AnimProperty.PositionY, 0, shownY, 2.58f, shownY, 2.6f, hiddenY),
            AnimationTrack.Create("", AnimProperty.Scale, 0, 0.2f, 0.16f, 1.06f, 0.3f, 1f, 2.25f, 1f, 2.38f, 1.05f, 2.56f, 0f),
        ]);

    /// <summary>A first race's hint comes in: a quick rise from a little small and see-through.</summary>
    public static AnimationClip Hint() => new(
        "Hint",
        0.3f,
        false,
        [
            AnimationTrack.Create("", AnimProperty.Scale, 0, 0.9f, 0.2f, 1.02f, 0.3f, 1f),
            AnimationTrack.Create("", AnimProperty.Alpha, 0, 0, 0.2f, 1),
        ]);

    /// <summary>
    /// The camera's own animation, played by the dizzy-camera effect: the view sways about the
    /// point the camera follows in a slow figure of eight, starting and ending at rest.
    /// </summary>
    public static AnimationClip CamDizzy()
    {
        const int Keys = 24;
        const float Period = 2.4f;
        var x = new float[2 * (Keys + 1)];
        var y = new float[2 * (Keys + 1)];
        for (var i = 0; i <= Keys; i++)
        {
            var t = Period * i / Keys;
            var a = MathF.Tau * i / Keys;
            x[2 * i] = y[2 * i] = t;
            x[(2 * i) + 1] = 1.1f * MathF.Sin(a);
            y[(2 * i) + 1] = 0.6f * MathF.Sin(2 * a);
        }

        return new AnimationClip("CamDizzy", Period, true, AnimationTrack.Create("View", AnimProperty.PositionX, x), AnimationTrack.Create("View", AnimProperty.PositionY, y));
    }
}
