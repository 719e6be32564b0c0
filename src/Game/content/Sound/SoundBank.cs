using Sundown.Platform.Audio;

namespace Sundown.Game.Content.Sound;

/// <summary>
/// Every sound of the game, made from recipes in code and shared: 44.1 kHz mono,
/// peaks near 0.8, the same samples on every run. Loops (engine, nitro, music) are seamless
/// and start and end on a zero crossing.
/// </summary>
public static partial class SoundBank
{
    /// <summary>Loudest sample of every clip.</summary>
    public const float Peak = 0.8f;

    /// <summary>
    /// Raised whenever the shared synthesis code (oscillators, filters, voices, the sequencer)
    /// changes what any clip sounds like; a change to one recipe raises that clip's own version.
    /// Either one keys the clip anew in the sound cache.
    /// </summary>
    public const int BankVersion = 2;

    private static readonly AudioClip EngineClip = Effect("Engine", 2, 1f, BuildEngine);
    private static readonly AudioClip NitroClip = Effect("Nitro", 1, NitroSeconds, BuildNitro);
    private static readonly AudioClip ScreamClip = Effect("Scream", 1, ScreamSeconds, BuildScream);
    private static readonly AudioClip HitClip = Effect("Hit", 1, 0.35f, BuildHit);
    private static readonly AudioClip BoxBreakClip = Effect("BoxBreak", 1, 0.7f, BuildBoxBreak);
    private static readonly AudioClip ExplosionClip = Effect("Explosion", 1, ExplosionSeconds, BuildExplosion);
    private static readonly AudioClip ClickClip = Effect("Click", 1, 0.06f, BuildClick);
    private static readonly AudioClip BeepClip = Effect("LowFuelBeep", 1, 0.5f, BuildLowFuelBeep);
    private static readonly AudioClip JingleClip = Effect("Jingle", 1, JingleSeconds, BuildJingle);
    private static readonly AudioClip CoinsClip = Effect("Coins", 1, 0.75f, BuildCoins);
    private static readonly AudioClip ChimeClip = Effect("Chime", 1, ChimeSeconds, BuildChime);
    private static readonly AudioClip FanfareClip = Effect("FinishFanfare", 1, FanfareSeconds, BuildFinishFanfare);
    private static readonly AudioClip DeniedClip = Effect("Denied", 1, 0.45f, BuildDenied);
    private static readonly AudioClip RatchetClip = Effect("Ratchet", 1, 0.7f, BuildRatchet);
    private static readonly AudioClip SawClip = Effect("Saw", 1, 1f, BuildSaw);
    private static readonly AudioClip GunShotClip = Effect("GunShot", 1, GunShotSeconds, BuildGunShot);
    private static readonly AudioClip FlameClip = Effect("Flame", 1, FlameSeconds, BuildFlame);
    private static readonly AudioClip LaunchClip = Effect("Launch", 1, LaunchSeconds, BuildLaunch);
    private static readonly AudioClip PrizeClip = Effect("Prize", 1, PrizeSeconds, BuildPrize);
    private static readonly AudioClip TrackAClip = Music("RaceTrackA", 2, Score.Sixteenths, TrackATempo, TrackABars, BuildRaceTrackA);
    private static readonly AudioClip TrackBClip = Music("RaceTrackB", 2, Score.Triplets, TrackBTempo, TrackBBars, BuildRaceTrackB);
    private static readonly AudioClip GarageClip = Music("GarageTheme", 2, Score.Sixteenths, GarageTempo, GarageBars, BuildGarageTheme);
    private static readonly AudioClip EndingClip = Music("EndingTheme", 2, Score.Sixteenths, EndingTempo, EndingBars, BuildEndingTheme);

    private static readonly AudioClip SplatClip = Effect("Splat", 1, SplatSeconds, BuildSplat);
    private static readonly AudioClip LaughClip = Effect("Laugh", 1, LaughSeconds, BuildLaugh);
    private static readonly AudioClip HeadKillClip = Effect("HeadKill", 1, HeadKillSeconds, BuildHeadKill);

    private static readonly AudioClip[] VoiceClips = MakeVoiceClips();

    private static readonly AudioClip[] Every =
    [
        EngineClip, NitroClip, GarageClip, TrackAClip, TrackBClip, ScreamClip, HitClip, BoxBreakClip, ExplosionClip, ClickClip,
        BeepClip, JingleClip, CoinsClip, ChimeClip, FanfareClip, SawClip, GunShotClip, FlameClip, LaunchClip, PrizeClip, SplatClip, LaughClip, HeadKillClip, .. VoiceClips, EndingClip, DeniedClip, RatchetClip,
    ];

    private static readonly HashSet<AudioClip> Loops = [EngineClip, NitroClip, SawClip, FlameClip, TrackAClip, TrackBClip, GarageClip, EndingClip];

    /// <summary>
    /// Every clip, the garage's tune and the race's own first: what a host with a sound device gets
    /// ready in the background (<see cref="ClipPreparer"/>). A piece of music takes a few tenths
    /// of a second to make, so on a first start the garage's tune and both race tracks (either
    /// may open a race) are there before the rest. Their lengths are known before their samples.
    /// </summary>
    public static IReadOnlyList<AudioClip> Clips => Every;

    private static AudioClip Effect(string name, int version, float seconds, Func<float[]> build) =>
        AudioClip.FromRecipe(new ClipRecipe(name, $"{BankVersion}.{version}", Dsp.Samples(seconds), Dsp.Rate), build);

    private static AudioClip Music(string name, int version, Score score, float tempo, int bars, Func<float[]> build) =>
        AudioClip.FromRecipe(new ClipRecipe(name, $"{BankVersion}.{version}", score.SampleCount(tempo, bars), Dsp.Rate), build);

    /// <summary>Where the engine clip's high-pass sits, Hz: under its 150 Hz firing.</summary>
    public const float EngineLowCut = 135f;

    /// <summary>
    /// The engine hum, a 1 s seamless loop firing at 150 Hz at pitch 1; it keeps its character
    /// from pitch 0.3 (a lumpy idle near 45 Hz) to 1 (a full-throttle growl), and holds next to
    /// nothing below <see cref="EngineLowCut"/>.
    /// </summary>
    public static AudioClip Engine() => EngineClip;

    /// <summary>The nitro burn: a roaring whoosh, a 2 s seamless loop.</summary>
    public static AudioClip Nitro() => NitroClip;

    /// <summary>A zombie's scream, about 1.2 s.</summary>
    public static AudioClip Scream() => ScreamClip;

    /// <summary>A body hitting the car: a short thump.</summary>
    public static AudioClip Hit() => HitClip;

    /// <summary>A wooden box smashing, with splinters.</summary>
    public static AudioClip BoxBreak() => BoxBreakClip;

    /// <summary>A barrel or bomb going off, about 2 s.</summary>
    public static AudioClip Explosion() => ExplosionClip;

    /// <summary>A button click.</summary>
    public static AudioClip Click() => ClickClip;

    /// <summary>Two warning beeps for an empty tank.</summary>
    public static AudioClip LowFuelBeep() => BeepClip;

    /// <summary>A short sung "ta-da-daa" for notices.</summary>
    public static AudioClip Jingle() => JingleClip;

    /// <summary>Coins dropping into the wallet.</summary>
    public static AudioClip Coins() => CoinsClip;

    /// <summary>Two bells: the checkpoint passed.</summary>
    public static AudioClip Chime() => ChimeClip;

    /// <summary>A rising bell arpeggio over a chord, about 2 s: the finish arch crossed.</summary>
    public static AudioClip FinishFanfare() => FanfareClip;

    /// <summary>Two low falling buzzes: not enough money.</summary>
    public static AudioClip Denied() => DeniedClip;

    /// <summary>A wrench ratcheting a part tight, then a bright ping: an upgrade bought.</summary>
    public static AudioClip Ratchet() => RatchetClip;

    /// <summary>Driving rock in A minor, 140 BPM, a 96 s seamless loop: the race's first track.</summary>
    public static AudioClip RaceTrackA() => TrackAClip;

    /// <summary>A swung graveyard shuffle in E, 160 BPM, a 72 s seamless loop: the race's second track.</summary>
    public static AudioClip RaceTrackB() => TrackBClip;

    /// <summary>An easy bossa in F for the garage, 92 BPM, a 73 s seamless loop.</summary>
    public static AudioClip GarageTheme() => GarageClip;

    /// <summary>A warm sunset anthem in D for the ending, 88 BPM, a 76 s seamless loop.</summary>
    public static AudioClip EndingTheme() => EndingClip;

    /// <summary>Every clip with whether it is meant to loop (for tests and tools).</summary>
    internal static IReadOnlyList<(AudioClip Clip, bool Loops)> All() => [.. Every.Select(c => (c, Loops.Contains(c)))];

    /// <summary>Every clip is high-passed here, Hz: what lies lower only makes small speakers rattle.</summary>
    public const float LowCut = 40f;

    /// <summary>A one-shot: starts and ends at silence, peak at <see cref="Peak"/>.</summary>
    private static float[] OneShot(float[] samples)
    {
        new Signal(samples).BiquadHighPass(LowCut);
        Dsp.FadeHead(samples, 0.002f);
        Dsp.FadeTail(samples, 0.02f);
        Dsp.Normalize(samples, Peak);
        return samples;
    }

    /// <summary>A seamless loop: turned to start on a zero crossing, peak at <see cref="Peak"/>.</summary>
    private static float[] Loop(float[] samples)
    {
        Dsp.SteepHighPassCircular(samples, LowCut, order: 1);
        Dsp.Normalize(samples, Peak);
        Dsp.RotateToZeroCrossing(samples);
        return samples;
    }
}
