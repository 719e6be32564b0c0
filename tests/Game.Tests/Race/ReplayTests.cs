/*
 * Checks that a Replay survives being written and read back, and that Read refuses damaged or
 * impossible bytes with a telling reason. Sample builds a valid replay whose parts a case can
 * swap, and Tape records input through the real writer. RawTape and Varint put tape bytes together
 * by hand for contents that break the format's rules. No scene is run.
 */
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

public sealed class ReplayTests
{
    private static readonly float[] Bare = new float[8];

    // Two frames: the gas goes down, then stays.
    private static byte[] Tape(float step = 1f / 60f, int frames = 2)
    {
        var writer = new InputTape.Writer(1 << 20);
        for (var i = 0; i < frames; i++)
        {
            writer.BeginFrame(step);
            // Only the first frame notes a change; the second has just its step, which means the
            // gas stays down.
            if (i == 0)
            {
                writer.Note(ControlChange.Press, Controls.Gas);
            }

            writer.EndFrame();
        }

        return writer.Finish();
    }

    /// <summary>
    /// The eight amounts belong to the one car driven. The first and second come back as upSpeed
    /// and upSusp at that car's index.
    /// </summary>
    private static Replay Sample(byte[]? tape = null, int car = 9, float[]? amounts = null, float time = 83.45f) =>
        new(Replay.ThisBuild.ToArray(), new UInt128(0x0123_4567_89AB_CDEF, 42), car, time, amounts ?? [6, 0.5f, 0, 0, 0, 0, 0, 3], tape ?? Tape(), clock: 12.5, unscaledClock: 13.25);

    /// <summary>
    /// Unwraps a sealed record to its bare payload, so a case can seal the same content again under
    /// another version number.
    /// </summary>
    private static byte[] Payload(Replay r) => RecordFile.Open(r.ToBytes(), Replay.Kind, Replay.Version, Replay.MaxPayload, out _)!;

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var written = Sample();
        var read = Replay.Read(written.ToBytes(), sameBuild: true, out var problem);

        Assert.NotNull(read);
        Assert.Null(problem);
        Assert.Equal(written.Seed, read.Seed);
        Assert.Equal(written.Car, read.Car);
        Assert.Equal(written.Time, read.Time);
        Assert.Equal(written.Amounts, read.Amounts);
        Assert.Equal(written.Tape, read.Tape);
        Assert.Equal((written.Clock, written.UnscaledClock), (read.Clock, read.UnscaledClock));

        // The car's upgrades become the record its race starts from; the other cars stay bare.
        var record = read.UpgradeRecord();
        Assert.Equal(6, record.upSpeed[9]);
        Assert.Equal(0.5f, record.upSusp[9]);
        Assert.Equal(0, record.upSpeed[8]);
    }

    /// <summary>
    /// Each row holds a label, a builder and a piece of the expected reason. Rows made through
    /// ToBytes or Seal carry a matching checksum, so they get past the outer seal and reach the
    /// check they are meant for. Steps are in microseconds: 16,667 is one sixtieth of a second, and
    /// 10,000,000 is the 10 s refused. The long tape has 12,100 frames of 0.1 s, or 1210 s, just
    /// over the 1200 s limit.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Hostile => new()
    {
        { "random bytes", () => new Random(7).GetItems<byte>(new byte[256], 3000), "not a 'RPLY' record" },
        { "cut short", () => Sample().ToBytes()[..20], "too short" },
        { "another version", () => RecordFile.Seal(Replay.Kind, 9, Payload(Sample())), "version 9" },
        { "a damaged byte", () => Flip(Sample().ToBytes(), 60), "checksum does not match" },
        { "oversized", () => RecordFile.Seal(Replay.Kind, Replay.Version, new byte[Replay.MaxBytes]), "more than" },
        { "another build", () => new Replay(new byte[Replay.BuildBytes], 1, 0, 30, Bare, Tape()).ToBytes(), "another build" },
        { "car 10", () => Sample(car: 10).ToBytes(), "names car 10" },
        { "upgrades no garage sells", () => Sample(amounts: [1e9f, 0, 0, 0, 0, 0, 0, 0]).ToBytes(), "upgrades" },
        { "a frame step of 0", () => Sample(RawTape(1, 0x01, 0x00)).ToBytes(), "time step of 0 s" },
        { "a frame step of 10 s", () => Sample(RawTape(1, [0x01, .. Varint(10_000_000)])).ToBytes(), "outside" },
        { "a billion frames", () => Sample([.. Varint(1_000_000_000), 0x01, .. Varint(16_667)]).ToBytes(), "claims 1000000000 frames" },
        { "more than twenty minutes", () => Sample(Tape(0.1f, 12_100)).ToBytes(), "runs past 1200 s" },
        { "a first frame with no step", () => Sample(RawTape(1, 0x00)).ToBytes(), "no time step" },
        { "an unknown control change", () => Sample(RawTape(1, [0x05, .. Varint(16_667), 0x07])).ToBytes(), "unknown control change" },
        { "a control it never named", () => Sample(RawTape(1, [0x05, .. Varint(16_667), 0x18])).ToBytes(), "never named" },
        { "a control name that is not plain text", () => Sample(RawTape(1, [0x05, .. Varint(16_667), 0x00, 0x02, 0x47, 0x0A])).ToBytes(), "not plain ASCII" },
        { "bytes after the last frame", () => Sample([.. Tape(), 0x00]).ToBytes(), "bytes follow its last frame" },
        { "fewer frames than it claims", () => Sample(RawTape(3, [0x01, .. Varint(16_667)])).ToBytes(), "ends" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_replay_is_refused_with_its_reason(string what, Func<byte[]> bytes, string reason)
    {
        var replay = Replay.Read(bytes(), sameBuild: true, out var problem);

        Assert.Null(replay);
        Assert.NotNull(problem);
        // The label goes into the failure message, since the builder itself does not show which
        // case failed.
        Assert.True(problem.Contains(reason, StringComparison.Ordinal), $"{what}: {problem}");
    }

    /// <summary>
    /// The frame count is written as given and not checked against the body, so a tape can claim
    /// three frames and hold one.
    /// </summary>
    private static byte[] RawTape(int frames, params byte[] body) => [.. Varint((ulong)frames), .. body];

    /// <summary>
    /// Writes seven bits per byte, lowest first, with the top bit set while more follow. 16,667
    /// becomes 0x9B, 0x82, 0x01, and zero is still one byte.
    /// </summary>
    private static byte[] Varint(ulong value)
    {
        var bytes = new List<byte>();
        while (value >= 0x80)
        {
            bytes.Add((byte)((value & 0x7F) | 0x80));
            value >>= 7;
        }

        bytes.Add((byte)value);
        return [.. bytes];
    }

    /// <summary>
    /// Turns over a single bit in the array it was given, the smallest damage the checksum has to
    /// catch.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x40;
        return bytes;
    }
}
