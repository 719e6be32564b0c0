namespace Sundown.Platform.Services;

/// <summary>
/// Rumble the game asks of the gamepad. The host takes what was asked once a frame and passes
/// it on where its window library can; headless it is only counted. Within one frame the
/// strongest request wins, so a blast and a hit together feel like the blast.
/// </summary>
public sealed class GamepadRumble
{
    private float strength;
    private float seconds;

    /// <summary>Requests made since the game started (tests read it).</summary>
    public int Requests { get; private set; }

    /// <summary>The last request passed on: motor strength 0..1 and how long.</summary>
    public (float Strength, float Seconds) Last { get; private set; }

    public void Request(float motorStrength, float duration)
    {
        var s = Math.Clamp(motorStrength, 0f, 1f);
        if (s <= 0 || !(duration > 0))
        {
            return;
        }

        Requests++;
        if (s >= strength)
        {
            strength = s;
            seconds = Math.Min(duration, 2f);
        }

        Last = (s, Math.Min(duration, 2f));
    }

    /// <summary>The request of this frame, if any, and clears it.</summary>
    public bool Take(out float motorStrength, out float duration)
    {
        motorStrength = strength;
        duration = seconds;
        strength = 0;
        seconds = 0;
        return motorStrength > 0;
    }
}
