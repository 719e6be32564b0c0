using System.Buffers.Binary;
using System.Text;

namespace Sundown.Platform;

/// <summary>What happened to a control in a frame's input phase.</summary>
public enum ControlChange : byte
{
    /// <summary>The button went down.</summary>
    Press,

    /// <summary>The button came up over itself, which clicks it.</summary>
    Release,

    /// <summary>The button came up without a click (the pointer left it).</summary>
    Cancel,

    /// <summary>A click without a press: the focused button activated.</summary>
    Click,

    /// <summary>The window lost the focus; no control name.</summary>
    FocusLost,

    /// <summary>The window got the focus back; no control name.</summary>
    FocusGained,
}

/// <summary>One recorded change; <see cref="Control"/> is empty for the focus changes.</summary>
public readonly record struct TapeEvent(ControlChange Change, string Control);

/// <summary>
/// The frames of a run as the engine saw them: each frame's time step and the control changes
/// of its input phase, in order. Played back on the same build from the same start, the run
/// repeats exactly. Compact: a frame that keeps the previous step and changes nothing is one
/// byte; control names are written once and then referred to by number.
/// </summary>
/// <remarks>
/// Layout, all integers unsigned LEB128 varints: frame count, then per frame a tag of
/// <c>events &lt;&lt; 2 | step kind</c> (0: the previous step, 1: whole microseconds follow,
/// 2: the step's four float bytes follow), then per event <c>name &lt;&lt; 3 | change</c>,
/// where a name number one past the names so far brings the new name (length, ASCII).
/// </remarks>
public static class InputTape
{
    /// <summary>The shortest frame a tape may hold: a thousand frames a second.</summary>
    public const float MinStep = 0.001f;

    /// <summary>The longest: the engine cuts longer frames to this anyway.</summary>
    public const float MaxStep = 0.1f;

    public const int MaxEventsPerFrame = 32;

    public const int MaxNames = 64;

    public const int MaxNameLength = 64;

    private const int KindSame = 0;
    private const int KindMicros = 1;
    private const int KindBits = 2;

    /// <summary>
    /// The step a window frame of <paramref name="seconds"/> is run with, so that the tape holds
    /// it in whole microseconds and a replay runs the very same float: inside
    /// [<see cref="MinStep"/>, <see cref="MaxStep"/>].
    /// </summary>
    public static float WindowStep(double seconds)
    {
        var micros = (int)Math.Round(Math.Clamp(seconds, MinStep, MaxStep) * 1e6);
        return FromMicros(micros);
    }

    internal static float FromMicros(int micros) => micros / 1_000_000f;

    /// <summary>
    /// Checks a whole tape without running it and gives its frame count and length in game
    /// seconds; false with the reason on the first thing wrong. Costs one pass over the bytes,
    /// whatever the tape claims.
    /// </summary>
    public static bool Check(ReadOnlySpan<byte> tape, double maxSeconds, out int frames, out double seconds, out string? problem)
    {
        var reader = new Reader(tape);
        seconds = 0;
        frames = 0;
        if (!reader.Start(out problem))
        {
            return false;
        }

        frames = reader.Frames;
        Span<TapeEvent> events = new TapeEvent[MaxEventsPerFrame];
        for (var i = 0; i < reader.Frames; i++)
        {
            if (!reader.Next(events, out var step, out _, out problem))
            {
                return false;
            }

            seconds += step;
            if (seconds > maxSeconds + 1e-6)
            {
                problem = $"it runs past {maxSeconds:0} s of game time at frame {i}";
                return false;
            }
        }

        return reader.AtEnd(out problem);
    }

    /// <summary>Reads a tape frame by frame; every read is checked, so a damaged tape stops with a reason.</summary>
    public struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly byte[] data = bytes.ToArray();
        private readonly List<string> names = [];
        private int at;
        private float step;
        private int read;

        public int Frames { get; private set; }

        public readonly int FramesRead => read;

        public bool Start(out string? problem)
        {
            if (!Varint(out var count, out problem))
            {
                return false;
            }

            // Every frame takes at least a byte: a count past the bytes left is a lie, told cheaply.
            if (count > (ulong)(data.Length - at))
            {
                problem = $"it claims {count} frames in {data.Length - at} bytes";
                return false;
            }

            Frames = (int)count;
            return true;
        }

        /// <summary>The next frame: its step and its events, written into <paramref name="events"/>.</summary>
        public bool Next(Span<TapeEvent> events, out float frameStep, out int eventCount, out string? problem)
        {
            frameStep = 0;
            eventCount = 0;
            if (read >= Frames)
            {
                problem = "it has no more frames";
                return false;
            }

            if (!Varint(out var tag, out problem))
            {
                return false;
            }

            var kind = (int)(tag & 3);
            var count = tag >> 2;
            switch (kind)
            {
                case KindSame when read == 0:
                    problem = "its first frame has no time step";
                    return false;
                case KindSame:
                    break;
                case KindMicros:
                    if (!Varint(out var micros, out problem))
                    {
                        return false;
                    }

                    step = micros > 1_000_000 ? float.PositiveInfinity : FromMicros((int)micros);
                    break;
                case KindBits:
                    if (data.Length - at < 4)
                    {
                        problem = "it ends inside a time step";
                        return false;
                    }

                    step = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
                    at += 4;
                    break;
                default:
                    problem = $"frame {read} has an unknown kind of time step";
                    return false;
            }

            if (!(step >= MinStep && step <= MaxStep))
            {
                problem = $"frame {read} has a time step of {step:0.######} s, outside {MinStep} to {MaxStep} s";
                return false;
            }

            if (count > MaxEventsPerFrame || count > (ulong)events.Length)
            {
                problem = $"frame {read} has {count} control changes, more than {MaxEventsPerFrame}";
                return false;
            }

            for (var i = 0; i < (int)count; i++)
            {
                if (!Event(out events[i], out problem))
                {
                    return false;
                }
            }

            frameStep = step;
            eventCount = (int)count;
            read++;
            return true;
        }

        /// <summary>True when every frame was read and nothing follows them.</summary>
        public readonly bool AtEnd(out string? problem)
        {
            problem = read < Frames ? $"it ends after {read} of {Frames} frames"
                : at != data.Length ? $"{data.Length - at} bytes follow its last frame"
                : null;
            return problem == null;
        }

        private bool Event(out TapeEvent e, out string? problem)
        {
            e = default;
            if (!Varint(out var value, out problem))
            {
                return false;
            }

            var change = (int)(value & 7);
            var index = value >> 3;
            if (change > (int)ControlChange.FocusGained)
            {
                problem = $"frame {read} has an unknown control change {change}";
                return false;
            }

            if (change >= (int)ControlChange.FocusLost)
            {
                if (index != 0)
                {
                    problem = $"frame {read} names a control for a focus change";
                    return false;
                }

                e = new TapeEvent((ControlChange)change, "");
                return true;
            }

            if (index == (ulong)names.Count)
            {
                if (names.Count >= MaxNames)
                {
                    problem = $"it names more than {MaxNames} controls";
                    return false;
                }

                if (!Name(out var name, out problem))
                {
                    return false;
                }

                names.Add(name);
            }
            else if (index > (ulong)names.Count)
            {
                problem = $"frame {read} refers to control {index}, which it never named";
                return false;
            }

            e = new TapeEvent((ControlChange)change, names[(int)index]);
            return true;
        }

        private bool Name(out string name, out string? problem)
        {
            name = "";
            if (!Varint(out var length, out problem))
            {
                return false;
            }

            if (length is 0 or > MaxNameLength || length > (ulong)(data.Length - at))
            {
                problem = $"frame {read} has a control name of {length} bytes";
                return false;
            }

            var span = data.AsSpan(at, (int)length);
            foreach (var c in span)
            {
                if (c is < (byte)'!' or > (byte)'~')
                {
                    problem = $"frame {read} has a control name that is not plain ASCII";
                    return false;
                }
            }

            name = Encoding.ASCII.GetString(span);
            at += (int)length;
            return true;
        }

        private bool Varint(out ulong value, out string? problem)
        {
            value = 0;
            for (var shift = 0; shift < 64; shift += 7)
            {
                if (at >= data.Length)
                {
                    problem = "it ends inside a number";
                    return false;
                }

                var b = data[at++];
                value |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    problem = null;
                    return true;
                }
            }

            problem = "it holds a number longer than 64 bits";
            return false;
        }
    }

    /// <summary>
    /// Writes a tape as the frames go by, into a buffer taken once: a frame costs no
    /// allocation. Past its capacity it stops and says so; the frames before stay whole.
    /// </summary>
    public sealed class Writer
    {
        private readonly byte[] buffer;
        private readonly byte[] pendingEvents = new byte[MaxEventsPerFrame * (5 + 1 + MaxNameLength)];
        private readonly List<string> names = [];
        private int length;
        private int pendingLength;
        private int pendingCount;
        private bool inFrame;
        private float frameStep;
        private float lastStep = float.NaN;

        public Writer(int capacity) => buffer = new byte[capacity];

        public int Frames { get; private set; }

        /// <summary>Game seconds recorded so far.</summary>
        public double Seconds { get; private set; }

        /// <summary>The tape ran out of room, or a frame could not be held (too many changes, a step out of range).</summary>
        public bool Broken { get; private set; }

        public string? BrokenReason { get; private set; }

        public bool Stopped { get; private set; }

        /// <summary>Starts a frame of <paramref name="step"/> seconds; the engine calls it as each frame begins.</summary>
        public void BeginFrame(float step)
        {
            if (Stopped)
            {
                return;
            }

            if (!(step >= MinStep && step <= MaxStep))
            {
                Break($"a frame of {step:0.######} s is outside what a tape holds");
                return;
            }

            inFrame = true;
            frameStep = step;
            pendingLength = 0;
            pendingCount = 0;
        }

        /// <summary>A control change in the frame begun last.</summary>
        public void Note(ControlChange change, string control)
        {
            if (!inFrame || Stopped)
            {
                return;
            }

            if (pendingCount >= MaxEventsPerFrame)
            {
                Break($"a frame had more than {MaxEventsPerFrame} control changes");
                return;
            }

            var span = pendingEvents.AsSpan();
            if (change >= ControlChange.FocusLost)
            {
                pendingLength += PutVarint(span[pendingLength..], (ulong)change);
            }
            else
            {
                var index = IndexOf(control);
                if (index < 0)
                {
                    if (names.Count >= MaxNames || control.Length is 0 or > MaxNameLength || !IsAscii(control))
                    {
                        Break($"the control '{control}' cannot be written on a tape");
                        return;
                    }

                    index = names.Count;
                    names.Add(control);
                    pendingLength += PutVarint(span[pendingLength..], ((ulong)index << 3) | (ulong)change);
                    pendingLength += PutVarint(span[pendingLength..], (ulong)control.Length);
                    for (var i = 0; i < control.Length; i++)
                    {
                        span[pendingLength++] = (byte)control[i];
                    }
                }
                else
                {
                    pendingLength += PutVarint(span[pendingLength..], ((ulong)index << 3) | (ulong)change);
                }
            }

            pendingCount++;
        }

        /// <summary>Writes the frame begun last; a frame is written once, however often this is called.</summary>
        public void EndFrame()
        {
            if (!inFrame || Stopped)
            {
                return;
            }

            inFrame = false;
            var micros = (int)Math.Round(frameStep * 1e6);
            var kind = frameStep == lastStep ? KindSame : FromMicros(micros) == frameStep ? KindMicros : KindBits;
            Span<byte> head = stackalloc byte[16];
            var n = PutVarint(head, ((ulong)(uint)pendingCount << 2) | (uint)kind);
            if (kind == KindMicros)
            {
                n += PutVarint(head[n..], (ulong)micros);
            }
            else if (kind == KindBits)
            {
                BinaryPrimitives.WriteSingleLittleEndian(head[n..], frameStep);
                n += 4;
            }

            // Room for this frame and for the frame count written in front at the end.
            if (length + n + pendingLength + 5 > buffer.Length)
            {
                Break($"the tape is full after {Frames} frames");
                return;
            }

            head[..n].CopyTo(buffer.AsSpan(length));
            length += n;
            pendingEvents.AsSpan(0, pendingLength).CopyTo(buffer.AsSpan(length));
            length += pendingLength;
            lastStep = frameStep;
            Frames++;
            Seconds += frameStep;
        }

        /// <summary>Ends the tape with the frame under way (whose input phase is over) and gives its bytes.</summary>
        public byte[] Finish()
        {
            EndFrame();
            Stopped = true;
            Span<byte> count = stackalloc byte[10];
            var n = PutVarint(count, (ulong)Frames);
            var tape = new byte[n + length];
            count[..n].CopyTo(tape);
            buffer.AsSpan(0, length).CopyTo(tape.AsSpan(n));
            return tape;
        }

        private void Break(string reason)
        {
            Broken = true;
            BrokenReason ??= reason;
            Stopped = true;
            inFrame = false;
        }

        private int IndexOf(string control)
        {
            for (var i = 0; i < names.Count; i++)
            {
                if (string.Equals(names[i], control, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return -1;
        }

        private static bool IsAscii(string s)
        {
            foreach (var c in s)
            {
                if (c is < '!' or > '~')
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal static int PutVarint(Span<byte> to, ulong value)
    {
        var n = 0;
        while (value >= 0x80)
        {
            to[n++] = (byte)((value & 0x7F) | 0x80);
            value >>= 7;
        }

        to[n++] = (byte)value;
        return n;
    }
}
