using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// Every sound of the game, synthesized on first use and shared from then on: 44.1 kHz mono,
/// peaks near 0.8, the same samples on every run. Loops (engine, nitro, music) are seamless
/// and start and end on a zero crossing.
/// </summary>
public static partial class SoundBank
{
    /// <summary>Loudest sample of every clip.</summary>
    public const float Peak = 0.8f;

    private static readonly Lazy<AudioClip> EngineClip = new(BuildEngine);
    private static readonly Lazy<AudioClip> NitroClip = new(BuildNitro);
    private static readonly Lazy<AudioClip> ScreamClip = new(BuildScream);
    private static readonly Lazy<AudioClip> HitClip = new(BuildHit);
    private static readonly Lazy<AudioClip> BoxBreakClip = new(BuildBoxBreak);
    private static readonly Lazy<AudioClip> ExplosionClip = new(BuildExplosion);
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> BeepClip = new(BuildLowFuelBeep);
    private static readonly Lazy<AudioClip> JingleClip = new(BuildJingle);
    private static readonly Lazy<AudioClip> CoinsClip = new(BuildCoins);
    private static readonly Lazy<AudioClip> TrackAClip = new(BuildRaceTrackA);
    private static readonly Lazy<AudioClip> TrackBClip = new(BuildRaceTrackB);
    private static readonly Lazy<AudioClip> GarageClip = new(BuildGarageTheme);
    private static readonly Lazy<AudioClip> EndingClip = new(BuildEndingTheme);

    /// <summary>
    /// The engine hum, a 1 s seamless loop firing at 120 Hz at pitch 1; it keeps its character
    /// from pitch 0.3 (a lumpy idle near 36 Hz) to 1 (a full-throttle growl).
    /// </summary>
    public static AudioClip Engine() => EngineClip.Value;

    /// <summary>The nitro burn: a roaring whoosh, a 2 s seamless loop.</summary>
    public static AudioClip Nitro() => NitroClip.Value;

    /// <summary>A zombie's scream, about 1.2 s.</summary>
    public static AudioClip Scream() => ScreamClip.Value;

    /// <summary>A body hitting the car: a short thump.</summary>
    public static AudioClip Hit() => HitClip.Value;

    /// <summary>A wooden box smashing, with splinters.</summary>
    public static AudioClip BoxBreak() => BoxBreakClip.Value;

    /// <summary>A barrel or bomb going off, about 2 s.</summary>
    public static AudioClip Explosion() => ExplosionClip.Value;

    /// <summary>A button click.</summary>
    public static AudioClip Click() => ClickClip.Value;

    /// <summary>Two warning beeps for an empty tank.</summary>
    public static AudioClip LowFuelBeep() => BeepClip.Value;

    /// <summary>A short sung "ta-da-daa" for notices.</summary>
    public static AudioClip Jingle() => JingleClip.Value;

    /// <summary>Coins dropping into the wallet.</summary>
    public static AudioClip Coins() => CoinsClip.Value;

    /// <summary>Upbeat race music in A major, 128 BPM, a 67.5 s seamless loop.</summary>
    public static AudioClip RaceTrackA() => TrackAClip.Value;

    /// <summary>Driving race music in E minor, 140 BPM, a 68.6 s seamless loop.</summary>
    public static AudioClip RaceTrackB() => TrackBClip.Value;

    /// <summary>Relaxed garage music, 100 BPM, a 38.4 s seamless loop.</summary>
    public static AudioClip GarageTheme() => GarageClip.Value;

    /// <summary>Calm sunset music for the ending, 72 BPM, a 53.3 s seamless loop.</summary>
    public static AudioClip EndingTheme() => EndingClip.Value;

    /// <summary>
    /// Makes every clip now (about 0.8 s of work in all). Safe from a worker thread at start-up,
    /// so the first race does not wait for its music.
    /// </summary>
    public static void Prepare() => _ = All();

    /// <summary>Every clip with whether it is meant to loop (for tests and tools).</summary>
    internal static IReadOnlyList<(AudioClip Clip, bool Loops)> All() =>
    [
        (Engine(), true), (Nitro(), true), (Scream(), false), (Hit(), false), (BoxBreak(), false),
        (Explosion(), false), (Click(), false), (LowFuelBeep(), false), (Jingle(), false), (Coins(), false),
        (RaceTrackA(), true), (RaceTrackB(), true), (GarageTheme(), true), (EndingTheme(), true),
    ];

    /// <summary>A one-shot: starts and ends at silence, peak at <see cref="Peak"/>.</summary>
    private static AudioClip OneShot(string name, float[] samples)
    {
        Dsp.FadeHead(samples, 0.002f);
        Dsp.FadeTail(samples, 0.02f);
        Dsp.Normalize(samples, Peak);
        return AudioClip.FromSamples(name, samples, Dsp.Rate);
    }

    /// <summary>A seamless loop: turned to start on a zero crossing, peak at <see cref="Peak"/>.</summary>
    private static AudioClip Loop(string name, float[] samples)
    {
        Dsp.Normalize(samples, Peak);
        Dsp.RotateToZeroCrossing(samples);
        return AudioClip.FromSamples(name, samples, Dsp.Rate);
    }
}
