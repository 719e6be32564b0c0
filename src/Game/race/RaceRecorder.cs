using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Storage;

namespace Sundown.Game.Race;

/// <summary>
/// Records every race as it is built: takes the race's own seed from the game's random source
/// (its state as the race starts), notes the car and its upgrade amounts, and has the
/// engine write the frames. A finish that beats the car's kept best leaves its replay as
/// <c>replay-best-CAR.bin</c> in the data folder. Given a replay to play, the race starts from
/// the replay's seed instead, and nothing it ends with is kept or posted.
/// </summary>
public static class RaceRecorder
{
    private static InputTape.Writer? tape;
    private static UInt128 seed;
    private static int car;
    private static double clock;
    private static double unscaledClock;
    private static readonly float[] Amounts = new float[UpgradeComponents.Count];

    /// <summary>The replay the next races play back; null for races driven by the player.</summary>
    public static Replay? playing;

    /// <summary>How the last recorded race ended, at the moment its run ended; null before any.</summary>
    public static RaceEnd? lastEnd;

    /// <summary>The file name of a car's best replay in the data folder.</summary>
    public static string BestFileName(int car) => $"replay-best-{car}.bin";

    /// <summary>The last race's replay, however it ended: to look at again, or to check a run against.</summary>
    public const string LastFileName = "replay-last.bin";

    /// <summary>
    /// The game starts anew: no race is being recorded. <see cref="playing"/> stays, as the host
    /// sets it before the first scene to have that race played back.
    /// </summary>
    internal static void ResetStatics()
    {
        tape = null;
        seed = 0;
        car = 0;
        clock = 0;
        unscaledClock = 0;
        lastEnd = null;
    }

    /// <summary>Hooks the recording into the engine's scene starts; once per engine.</summary>
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneBuilding += index => Starting(engine, index);
    }

    private static void Starting(Engine engine, int buildIndex)
    {
        engine.Input.Recorder = null;
        tape = null;
        if (buildIndex != SceneIndex.Race)
        {
            return;
        }

        // The race's seed is where the game's random source stands as the race is built: the
        // race draws what it would have drawn anyway, and its replay starts the source there.
        if (playing != null)
        {
            engine.Random.State = playing.Seed;
        }

        seed = engine.Random.State;
        if (playing != null)
        {
            engine.SetClock(playing.Clock, playing.UnscaledClock);
        }

        clock = engine.Time.Now;
        unscaledClock = engine.Time.UnscaledNow;
        car = SnapScrolling.selectedCarID;
        ReadAmounts(engine);
        tape = new InputTape.Writer(Replay.MaxTape);
        engine.Input.Recorder = tape;
    }

    // The amounts the car applies at its start: those of the car stored under "Car".
    private static void ReadAmounts(Engine engine)
    {
        Array.Clear(Amounts);
        var data = SaveData.Parse(engine.Preferences.GetString(PrefKeys.Data));
        var stored = engine.Preferences.GetInt(PrefKeys.Car);
        if (data == null || (uint)stored >= (uint)data.Cars)
        {
            return;
        }

        for (var i = 0; i < Amounts.Length; i++)
        {
            Amounts[i] = (float)UpgradeComponents.All[i].AmountOf(data, stored);
        }
    }

    /// <summary>
    /// Ends the race's recording with the frame under way and gives the replay; null when
    /// nothing is being recorded or the tape could not hold the race (its reason logged).
    /// </summary>
    public static Replay? Finish(Engine engine, float raceTime, string cause)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = tape;
        tape = null;
        engine.Input.Recorder = null;
        if (t == null)
        {
            return null;
        }

        var frames = t.Finish();

        // Said where a run and its replay can both be compared: the same point of the same frame.
        var end = new RaceEnd(cause, raceTime, CarController.instance?.Object.Position.X ?? 0, StateHash(engine), t.Frames, t.Seconds);
        lastEnd = end;
        engine.Log.Info($"race recorded: {end}");
        if (t.Broken || t.Seconds > Replay.MaxSeconds)
        {
            engine.Log.Warn($"the race's replay is not kept: {t.BrokenReason ?? "it is longer than a replay may be"}");
            return null;
        }

        return new Replay(Replay.ThisBuild.ToArray(), seed, car, raceTime, (float[])Amounts.Clone(), frames, clock, unscaledClock);
    }

    /// <summary>The physics world's state and the race's own counters, in one number.</summary>
    public static ulong StateHash(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var hash = engine.ActiveScene?.Physics.StateHash() ?? 0;
        var m = GameManager.instance;
        Mix(ref hash, BitConverter.SingleToUInt32Bits(m?.racingTime ?? 0));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(m?.remainingTime ?? 0));
        Mix(ref hash, (uint)(m?.countLife ?? 0));
        Mix(ref hash, (uint)Ragdoll.raceKillCount);
        Mix(ref hash, (uint)DestroyObj.countBox);
        Mix(ref hash, BitConverter.SingleToUInt32Bits(CarController.strength));
        return hash;

        static void Mix(ref ulong h, uint v) => h = (h ^ v) * 1099511628211UL;
    }

    /// <summary>
    /// Keeps <paramref name="replay"/> as its car's best replay when it is faster than the one kept
    /// (or none is); false when it is not kept. Played-back races keep nothing.
    /// </summary>
    public static bool KeepIfBest(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        if (playing != null || engine.DataDir == null)
        {
            return false;
        }

        var path = Path.Combine(engine.DataDir, BestFileName(replay.Car));
        if (ReadBest(engine, replay.Car) is { } kept && kept.Time <= replay.Time)
        {
            return false;
        }

        return Keep(path, replay, engine);
    }

    /// <summary>Keeps <paramref name="replay"/> as the last race's; played-back races keep nothing.</summary>
    public static bool KeepLast(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        return playing == null && engine.DataDir != null && Keep(Path.Combine(engine.DataDir, LastFileName), replay, engine);
    }

    private static bool Keep(string path, Replay replay, Engine engine)
    {
        var record = replay.ToBytes();
        var payload = RecordFile.Open(record, Replay.Kind, Replay.Version, Replay.MaxPayload, out _);
        return payload != null && RecordFile.Write(path, Replay.Kind, Replay.Version, payload, engine.Log);
    }

    /// <summary>The car's kept best replay, or null (none, or damaged: then one log line).</summary>
    public static Replay? ReadBest(Engine engine, int car)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.DataDir == null)
        {
            return null;
        }

        var path = Path.Combine(engine.DataDir, BestFileName(car));
        var payload = RecordFile.Read(path, Replay.Kind, Replay.Version, Replay.MaxPayload, engine.Log);
        if (payload == null)
        {
            return null;
        }

        var replay = Replay.Read(RecordFile.Seal(Replay.Kind, Replay.Version, payload), sameBuild: false, out var problem);
        if (replay == null)
        {
            engine.Log.Warn($"{BestFileName(car)} is ignored: {problem}");
        }

        return replay;
    }
}

/// <summary>How a recorded race ended: the run's end, its clock, the car's place, the state hash, and the frames taken.</summary>
public sealed record RaceEnd(string Cause, float Time, float CarX, ulong Hash, int Frames, double Seconds)
{
    public override string ToString() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{Cause} at {Time:R} s, car at x {CarX:R}, state hash {Hash:x16}, {Frames} frames, {Seconds:0.000} s");
}
