/*
 * Runs input through a tape and back, to hold the format and the engine's use of it to the same
 * frames. A writer takes BeginFrame, then the frame's Note calls, then EndFrame, and Finish hands
 * over the bytes. InputTape.Check judges a whole tape at once, while a reader must pass Start
 * before Next gives frames one by one. The last test joins the two ends: one engine records into a
 * writer, and a second engine with an equal scene is fed from the reader.
 */
using Sundown.Platform;
using Xunit;

namespace Sundown.Platform.Tests.Engine;

public sealed class InputTapeTests
{
    [Fact]
    public void A_tape_reads_back_every_step_and_change_in_order()
    {
        // Steps of all three kinds: a fixed frame, whole microseconds of a window, one repeated.
        (float Step, TapeEvent[] Events)[] frames =
        [
            (1f / 60f, [new(ControlChange.Press, "Gas")]),
            (1f / 60f, []),
            (InputTape.WindowStep(0.0213), [new(ControlChange.Press, "Nitro"), new(ControlChange.FocusLost, "")]),
            (InputTape.WindowStep(0.0213), [new(ControlChange.FocusGained, ""), new(ControlChange.Release, "Nitro")]),
            (InputTape.WindowStep(0.0071), [new(ControlChange.Cancel, "Gas"), new(ControlChange.Click, "resButton")]),
            (InputTape.MaxStep, []),
        ];
        var writer = new InputTape.Writer(1024);
        foreach (var (step, events) in frames)
        {
            writer.BeginFrame(step);
            foreach (var e in events)
            {
                writer.Note(e.Change, e.Control);
            }

            writer.EndFrame();
        }

        var tape = writer.Finish();
        // The 60 is the fixed frame rate that the 1/60 steps belong to; the other steps come from
        // the window's range.
        Assert.True(InputTape.Check(tape, 60, out var count, out var seconds, out var problem), problem);
        Assert.Equal(frames.Length, count);
        // Summed as doubles so that float rounding does not build up before the comparison to six
        // decimals.
        Assert.Equal(frames.Sum(f => (double)f.Step), seconds, 6);

        var reader = new InputTape.Reader(tape);
        Assert.True(reader.Start(out _));
        var read = new TapeEvent[InputTape.MaxEventsPerFrame];
        foreach (var (step, events) in frames)
        {
            Assert.True(reader.Next(read, out var got, out var n, out problem), problem);
            // Compared with no tolerance, so the tape must give back the very float that was
            // recorded, for fixed and window steps alike.
            Assert.Equal(step, got);
            // The buffer is reused for every frame and only its first n entries belong to this
            // one; the rest may be left from an earlier frame.
            Assert.Equal(events, read[..n]);
        }

        Assert.True(reader.AtEnd(out problem), problem);

    }

    [Fact]
    public void A_frame_that_keeps_its_step_and_changes_nothing_is_one_byte()
    {
        // Taking the difference of two lengths cancels whatever both tapes spend on their start
        // and their first frame, leaving 1000 extra frames for 1000 bytes.
        static int Bytes(int frames)
        {
            var writer = new InputTape.Writer(1 << 20);
            for (var i = 0; i < frames; i++)
            {
                writer.BeginFrame(1f / 60f);
                writer.EndFrame();
            }

            return writer.Finish().Length;
        }

        // Twenty minutes at 60 frames a second: 72,000 bytes, far under a replay's 512 KB.
        Assert.Equal(1000, Bytes(2001) - Bytes(1001));
    }

    [Fact]
    public void A_full_tape_stops_whole_and_says_why()
    {
        // Far too small for 100 presses, so the writer breaks partway while the loop goes on
        // calling it; those late calls must not throw.
        var writer = new InputTape.Writer(16);
        for (var i = 0; i < 100; i++)
        {
            writer.BeginFrame(1f / 60f);
            writer.Note(ControlChange.Press, "Gas");
            writer.EndFrame();
        }

        Assert.True(writer.Broken);
        Assert.Contains("full", writer.BrokenReason, StringComparison.Ordinal);
        var tape = writer.Finish();
        Assert.True(InputTape.Check(tape, 60, out var frames, out _, out var problem), problem);
        // Frames counts what is really on the tape, not the 100 frames attempted, so it has to
        // agree with what Check finds.
        Assert.Equal(writer.Frames, frames);
    }

    /// <summary>
    /// One case for each outcome: 0.0004 s is raised to the 0.001 floor, 0.01666666 s rounds to
    /// 16,667 microseconds, and 0.5 s is cut to 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.0004, 0.001f)]
    [InlineData(0.01666666, 0.016667f)]
    [InlineData(0.5, 0.1f)]
    public void A_window_frame_runs_in_whole_microseconds_within_the_tape_s_range(double measured, float expected)
    {
        Assert.Equal(expected, InputTape.WindowStep(measured), 6);
    }

    [Fact]
    public void The_engine_notes_a_press_made_in_the_input_phase_and_a_replay_makes_it_again()
    {
        var record = new Sundown.Platform.Engine(new Sundown.Platform.Storage.MemoryPreferences(), Sundown.Platform.Diagnostics.GameLog.Memory());
        var (presses, _) = PedalScene(record);
        var writer = new InputTape.Writer(1024);
        record.Input.Recorder = writer;
        record.Input.Press("Pedal");
        record.Frame(1f / 60f);
        record.Input.Release("Pedal");
        record.Frame(1f / 50f);
        record.Frame(1f / 50f);
        var tape = writer.Finish();
        Assert.Equal(2, presses[0]);

        var play = new Sundown.Platform.Engine(new Sundown.Platform.Storage.MemoryPreferences(), Sundown.Platform.Diagnostics.GameLog.Memory());
        var (replayed, _) = PedalScene(play);
        // Without this the live press before the third frame would come after the taped release
        // and count a third change, failing the check for 2.
        play.Input.Playing = true;
        var reader = new InputTape.Reader(tape);
        Assert.True(reader.Start(out _));
        var events = new TapeEvent[InputTape.MaxEventsPerFrame];
        var steps = new List<float>();
        while (reader.FramesRead < reader.Frames)
        {
            Assert.True(reader.Next(events, out var step, out var n, out var problem), problem);

            // Live input is dropped while a tape plays.
            play.Input.Press("Pedal");
            // The changes go in before Frame runs, as the recorded presses did, so they act in the
            // same frame as on the recording.
            play.Input.Inject(events.AsSpan(0, n));
            play.Frame(step);
            steps.Add(step);
        }

        Assert.Equal([1f / 60f, 1f / 50f, 1f / 50f], steps);
        Assert.Equal(2, replayed[0]);
    }

    // One button whose press and release each count once in the box.
    private static (int[] Changes, Sundown.Platform.UI.UiButton Button) PedalScene(Sundown.Platform.Engine engine)
    {
        // An array rather than an int, because the handlers go on counting after this method
        // returns and the caller has to see it.
        var changes = new int[1];
        Sundown.Platform.UI.UiButton? pedal = null;
        engine.Register(0, "Pedals", s =>
        {
            pedal = Sundown.Platform.Tests.UI.UiRig.Button(s, Sundown.Platform.Tests.UI.UiRig.Canvas(s), "Pedal", new(0, 0), new(200, 200));
            pedal.Pressed += () => changes[0]++;
            pedal.Released += () => changes[0]++;
        });
        engine.LoadScene(0);
        return (changes, pedal!);
    }
}
