using System.Buffers.Binary;
using System.Numerics;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Game.Race;

/// <summary>
/// A car's best run kept as its ghost, ghost-CAR.bin in the data folder: the car, the run's
/// distance, finish and race time, then its poses, sealed by the record file's kind, version
/// and checksum. A file that does not add up is ignored with one log line, like a damaged one.
/// </summary>
public static class GhostFile
{
    public const string Kind = "GHST";
    public const ushort Version = 1;

    /// <summary>Fifteen minutes of poses: the sun sets after twelve and a half of racing.</summary>
    public const int MaxPoses = (int)GhostTrack.Rate * 60 * 15;

    private const int HeaderBytes = 16;

    /// <summary>The largest payload a ghost may have: every pose of a four-wheeled car.</summary>
    public const int MaxPayload = HeaderBytes + (MaxPoses * (3 + GhostTrack.MaxWheels) * sizeof(float));

    /// <summary>The largest ghost record, sealed as its file holds it.</summary>
    public static readonly long MaxRecordBytes = RecordFile.SizeOf(MaxPayload);

    /// <summary>The drive of a sealed ghost record (a ghost file's bytes) and whose car it is, or null with the reason.</summary>
    public static GhostTrack? Open(ReadOnlySpan<byte> record, out int car, out string? problem)
    {
        car = -1;
        var payload = RecordFile.Open(record, Kind, Version, MaxPayload, out problem);
        if (payload == null || payload.Length < 1)
        {
            problem ??= "it holds no ghost";
            return null;
        }

        car = payload[0];
        return Unpack(payload, car, out problem);
    }

    public static string NameOf(int car) => "ghost-" + car.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bin";

    public static byte[] Pack(int car, GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var floats = 3 + track.WheelCount;
        var bytes = new byte[HeaderBytes + (track.Count * floats * sizeof(float))];
        var s = bytes.AsSpan();
        s[0] = (byte)car;
        s[1] = (byte)track.WheelCount;
        s[2] = track.Finished ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(s[4..], track.Distance);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], track.RaceTime);
        BinaryPrimitives.WriteInt32LittleEndian(s[12..], track.Count);
        var at = HeaderBytes;
        for (var i = 0; i < track.Count; i++)
        {
            var p = track.PositionAt(i);
            Put(s, ref at, p.X);
            Put(s, ref at, p.Y);
            Put(s, ref at, track.AngleAt(i));
            for (var w = 0; w < track.WheelCount; w++)
            {
                Put(s, ref at, track.WheelAt(i, w));
            }
        }

        return bytes;
    }

    /// <summary>The track of a payload for <paramref name="car"/>, or null with the reason.</summary>
    public static GhostTrack? Unpack(ReadOnlySpan<byte> payload, int car, out string? problem)
    {
        if (payload.Length < HeaderBytes)
        {
            problem = "it holds no ghost";
            return null;
        }

        int wheels = payload[1];
        var count = BinaryPrimitives.ReadInt32LittleEndian(payload[12..]);
        var distance = BinaryPrimitives.ReadSingleLittleEndian(payload[4..]);
        var time = BinaryPrimitives.ReadSingleLittleEndian(payload[8..]);
        if (payload[0] != car)
        {
            problem = $"it is the ghost of car {payload[0]}";
            return null;
        }

        if (wheels is < 1 or > GhostTrack.MaxWheels || count is < 1 or > MaxPoses || payload[2] > 1
            || !float.IsFinite(distance) || !float.IsFinite(time) || time < 0)
        {
            problem = "its header does not add up";
            return null;
        }

        if (payload.Length != HeaderBytes + ((long)count * (3 + wheels) * sizeof(float)))
        {
            problem = $"it is {payload.Length} bytes where {count} poses take {HeaderBytes + ((long)count * (3 + wheels) * sizeof(float))}";
            return null;
        }

        var track = new GhostTrack(wheels, count) { Distance = distance, Finished = payload[2] == 1, RaceTime = time };
        Span<float> w = stackalloc float[GhostTrack.MaxWheels];
        var at = HeaderBytes;
        for (var i = 0; i < count; i++)
        {
            var x = Take(payload, ref at);
            var y = Take(payload, ref at);
            var a = Take(payload, ref at);
            var finite = float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(a);
            for (var k = 0; k < wheels; k++)
            {
                w[k] = Take(payload, ref at);
                finite &= float.IsFinite(w[k]);
            }

            if (!finite)
            {
                problem = $"its pose {i} is not a number";
                return null;
            }

            track.Add(new Vector2(x, y), a, w[..wheels]);
        }

        problem = null;
        return track;
    }

    /// <summary>The ghost kept for <paramref name="car"/>, or null (one log line when the file is damaged, old or not this car's).</summary>
    public static GhostTrack? Load(RecordStore records, int car, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(log);
        var name = NameOf(car);
        var payload = records.Read(name, Kind, Version, MaxPayload);
        if (payload == null)
        {
            return null;
        }

        var track = Unpack(payload, car, out var problem);
        if (track == null)
        {
            log.Warn($"{name} is ignored: {problem}");
        }

        return track;
    }

    public static void Save(RecordStore records, int car, GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(records);
        records.Write(NameOf(car), Kind, Version, Pack(car, track));
    }

    /// <summary>
    /// Whether a run beats the ghost kept for its car: a finish beats any run that did not
    /// finish, a faster finish a slower one, and without a finish the longer run wins.
    /// </summary>
    public static bool Beats(GhostTrack run, GhostTrack? kept)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (kept == null)
        {
            return true;
        }

        if (run.Finished != kept.Finished)
        {
            return run.Finished;
        }

        return run.Finished ? run.RaceTime < kept.RaceTime : run.Distance > kept.Distance;
    }

    private static void Put(Span<byte> s, ref int at, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], v);
        at += sizeof(float);
    }

    private static float Take(ReadOnlySpan<byte> s, ref int at)
    {
        var v = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        at += sizeof(float);
        return v;
    }
}
