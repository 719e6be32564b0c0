namespace Sundown.Game.Content.Sound;

/// <summary>
/// Where the steady sounds sit in the race's mix, as source mix levels (0..1) under the volumes
/// the sound switches set. The engine loop's RMS is 0.145 at full scale and the race tracks'
/// 0.13 and 0.15, played at volume 0.5: the engine at 0.3 stays 3 to 4 dB under the music, so
/// the tune is heard over the car at full throttle.
/// </summary>
public static class MixLevels
{
    public const float Engine = 0.3f;

    /// <summary>The nitro roar is a short burst: it may stand out, but not bury the music.</summary>
    public const float Nitro = 0.4f;
}
