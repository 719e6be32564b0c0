namespace Sundown.Game.Content.Sound;

/// <summary>
/// Where the steady sounds sit in the race's mix, as source mix levels (0..1) under the volumes
/// the sound switches set, and how loud the music is made to sit over them.
/// </summary>
public static class MixLevels
{
    /// <summary>The engine loop's RMS is 0.145 at full scale, so 0.044 at this level and volume 1.</summary>
    public const float Engine = 0.3f;

    /// <summary>The nitro roar is a short burst: it may stand out, but not bury the music.</summary>
    public const float Nitro = 0.4f;

    /// <summary>The volume the music switch plays music at when it is on.</summary>
    public const float MusicOn = Shell.Settings.MusicOn;

    /// <summary>How far the music sits over the engine at full throttle, dB: the tune is heard over the car, the car still felt.</summary>
    public const float MusicOverEngineDb = 3f;

    /// <summary>
    /// The RMS every piece of music is mastered to: played at <see cref="MusicOn"/> it stands
    /// <see cref="MusicOverEngineDb"/> over the engine (0.044 × 1.41 / 0.5 ≈ 0.123). The peaks
    /// stay at the bank's 0.8, so this sets how hard the master squeezes them.
    /// </summary>
    public const float MusicRms = 0.123f;
}
