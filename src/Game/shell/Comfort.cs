using Sundown.Platform;

namespace Sundown.Game.Shell;

/// <summary>
/// What the comfort switches of settings.json mean to the race: how far the camera's sway and
/// shake move the view, and the gamepad's rumble, asked for only while its switch is on.
/// </summary>
public static class Comfort
{
    /// <summary>The share of its sway and shake the camera keeps with "less shake" on.</summary>
    public const float CalmShake = 0.25f;

    /// <summary>The share of the camera's sway and shake the settings leave.</summary>
    public static float ShakeScale(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Settings.Current.ReduceShake ? CalmShake : 1f;
    }

    /// <summary>Rumbles the gamepad, if its switch is on.</summary>
    public static void Rumble(Engine engine, float strength, float seconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Settings.Current.Rumble)
        {
            engine.Services.Rumble.Request(strength, seconds);
        }
    }
}
