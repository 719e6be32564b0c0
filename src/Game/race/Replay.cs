using System.Buffers.Binary;
using System.Security.Cryptography;
using Sundown.Game.Progress;
using Sundown.Platform;
using Sundown.Platform.Storage;

namespace Sundown.Game.Race;

/// <summary>
/// Everything that decides a race, so that it can be run again: the build that drove it, the
/// race's own seed, the car and its upgrade amounts, and the frames with their control changes.
/// Sealed as a record (kind, version, length, checksum); at most 20 minutes and 512 KB.
/// </summary>
public sealed class Replay
{
    public const string Kind = "RPLY";
    public const ushort Version = 1;
    public const int MaxBytes = 512 * 1024;
    public const double MaxSeconds = 20 * 60;

    /// <summary>Bytes of the build identity: a race is replayed only by the build that drove it.</summary>
    public const int BuildBytes = 16;

    private const int Cars = 10;

    // The longest a game may have run before the race, in seconds of its clock: a year.
    private const double MaxClock = 365 * 24 * 3600.0;

    // build, seed (the random source's state), car, time, the eight amounts, the two clocks; the tape follows.
    private const int SeedBytes = 16;
    private const int CarAt = BuildBytes + SeedBytes;
    private const int AmountsAt = CarAt + 5;
    private const int ClockAt = AmountsAt + (UpgradeComponents.Count * sizeof(float));
    private const int FixedBytes = ClockAt + (2 * sizeof(double));

    private static readonly Lazy<byte[]> ThisBuildValue = new(ComputeBuild);

    public Replay(byte[] build, UInt128 seed, int car, float time, float[] amounts, byte[] tape, double clock = 0, double unscaledClock = 0)
    {
        Clock = clock;
        UnscaledClock = unscaledClock;
        Build = build;
        Seed = seed;
        Car = car;
        Time = time;
        Amounts = amounts;
        Tape = tape;
    }

    /// <summary>The payload's most a record of <see cref="MaxBytes"/> leaves for it.</summary>
    public static int MaxPayload => MaxBytes - (int)RecordFile.SizeOf(0);

    /// <summary>The room a tape has in a replay.</summary>
    public static int MaxTape => MaxPayload - FixedBytes;

    /// <summary>This build's identity: the game's and the engine's compiled modules.</summary>
    public static ReadOnlySpan<byte> ThisBuild => ThisBuildValue.Value;

    public byte[] Build { get; }

    /// <summary>The seed the race's random source was started with.</summary>
    public UInt128 Seed { get; }

    public int Car { get; }

    /// <summary>The race clock when the recording ended: the finish time of a completed level.</summary>
    public float Time { get; }

    /// <summary>The car's eight upgrade amounts, in the components' order.</summary>
    public float[] Amounts { get; }

    /// <summary>
    /// The engine's clocks (game time and unscaled) as the race scene was built: played back
    /// from them, every wait of the race falls due on the frame it did.
    /// </summary>
    public double Clock { get; }

    public double UnscaledClock { get; }

    /// <summary>The frames (<see cref="InputTape"/>).</summary>
    public byte[] Tape { get; }

    /// <summary>The sealed record: what is stored and what is sent.</summary>
    public byte[] ToBytes()
    {
        var payload = new byte[FixedBytes + Tape.Length];
        var s = payload.AsSpan();
        Build.CopyTo(s);
        BinaryPrimitives.WriteUInt128LittleEndian(s[BuildBytes..], Seed);
        s[CarAt] = (byte)Car;
        BinaryPrimitives.WriteSingleLittleEndian(s[(CarAt + 1)..], Time);
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[(AmountsAt + (4 * i))..], Amounts[i]);
        }

        BinaryPrimitives.WriteDoubleLittleEndian(s[ClockAt..], Clock);
        BinaryPrimitives.WriteDoubleLittleEndian(s[(ClockAt + 8)..], UnscaledClock);

        Tape.CopyTo(s[FixedBytes..]);
        return RecordFile.Seal(Kind, Version, payload);
    }

    /// <summary>
    /// Reads a sealed replay and checks all of it, the frames included, without running it;
    /// null with the reason otherwise. <paramref name="sameBuild"/> also refuses one made by
    /// another build (only the build that drove a race can say how it went).
    /// </summary>
    public static Replay? Read(ReadOnlySpan<byte> record, bool sameBuild, out string? problem)
    {
        if (record.Length > MaxBytes)
        {
            problem = $"it is {record.Length} bytes, more than the {MaxBytes} a replay may be";
            return null;
        }

        var payload = RecordFile.Open(record, Kind, Version, MaxPayload, out problem);
        if (payload == null)
        {
            return null;
        }

        if (payload.Length < FixedBytes)
        {
            problem = $"its content is {payload.Length} bytes, too short for a replay";
            return null;
        }

        var s = payload.AsSpan();
        var build = s[..BuildBytes].ToArray();
        if (sameBuild && !build.AsSpan().SequenceEqual(ThisBuild))
        {
            problem = "it was made by another build of the game";
            return null;
        }

        var seed = BinaryPrimitives.ReadUInt128LittleEndian(s[BuildBytes..]);
        int car = s[CarAt];
        if (car >= Cars)
        {
            problem = $"it names car {car}; the cars are 0 to {Cars - 1}";
            return null;
        }

        var time = BinaryPrimitives.ReadSingleLittleEndian(s[(CarAt + 1)..]);
        if (!float.IsFinite(time) || time < 0 || time > MaxSeconds)
        {
            problem = $"its race time {time} is not a time";
            return null;
        }

        var amounts = new float[UpgradeComponents.Count];
        for (var i = 0; i < amounts.Length; i++)
        {
            amounts[i] = BinaryPrimitives.ReadSingleLittleEndian(s[(AmountsAt + (4 * i))..]);
        }

        var clock = BinaryPrimitives.ReadDoubleLittleEndian(s[ClockAt..]);
        var unscaled = BinaryPrimitives.ReadDoubleLittleEndian(s[(ClockAt + 8)..]);
        if (!(clock >= 0 && clock <= MaxClock && unscaled >= clock && unscaled <= MaxClock))
        {
            problem = "its start clocks are not ones a game could show";
            return null;
        }

        if (ImplausibleAmount(car, amounts) is { } implausible)
        {
            problem = $"its upgrades are not ones the garage sells: {implausible}";
            return null;
        }

        var tape = s[FixedBytes..].ToArray();
        if (!InputTape.Check(tape, MaxSeconds, out _, out _, out var tapeProblem))
        {
            problem = $"its frames are refused: {tapeProblem}";
            return null;
        }

        problem = null;
        return new Replay(build, seed, car, time, amounts, tape, clock, unscaled);
    }

    /// <summary>The upgrade record a replay's race starts from: its car's amounts, every other car bare.</summary>
    public SaveData UpgradeRecord()
    {
        var data = new SaveData();
        data.UpgradeInit(Cars);
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            UpgradeComponents.All[i].SetAmount(data, Car, Amounts[i]);
        }

        return data;
    }

    private static string? ImplausibleAmount(int car, float[] amounts)
    {
        for (var i = 0; i < amounts.Length; i++)
        {
            if (!float.IsFinite(amounts[i]))
            {
                return $"{UpgradeComponents.All[i].Member} is not a number";
            }
        }

        var data = new Replay([], 0, car, 0, amounts, []).UpgradeRecord();
        return data.FirstImplausible();
    }

    private static byte[] ComputeBuild()
    {
        Span<byte> ids = stackalloc byte[32];
        typeof(Replay).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids);
        typeof(Engine).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[16..]);
        return SHA256.HashData(ids)[..BuildBytes];
    }
}
