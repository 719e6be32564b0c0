/*
 * Checks the order and timing of the engine's loop: behaviour hooks, fixed 0.02 s physics steps,
 * calls scheduled by name, and routines. Small behaviours write each hook or timer call into a
 * list or counter, and the tests advance frames and compare the record. Frame time that does not
 * fill a step is carried over, so the frame lengths are chosen to fall on either side of a step.
 * Scheduled calls and routines follow scaled time and end on the first frame that reaches their
 * due time.
 */
using System.Collections;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Engine;

public sealed class LoopTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = [];

        protected internal override void Created() => Calls.Add("created");

        protected internal override void FirstFrame() => Calls.Add("first");

        protected internal override void PhysicsStep() => Calls.Add("step");

        protected internal override void EveryFrame() => Calls.Add("frame");
    }

    [Fact]
    public void Hooks_run_in_order_created_first_frame_steps_then_frame()
    {
        Recorder? r = null;
        var engine = EngineFixture.Start(s => r = s.Create("A").Add<Recorder>());

        // Created has already run while the scene loaded; FirstFrame waits for the first Frame
        // call.
        Assert.Equal(["created"], r!.Calls);

        engine.Frame(0.045f); // two steps fit, a remainder is carried
        Assert.Equal(["created", "first", "step", "step", "frame"], r.Calls);

        engine.Frame(0.0149f); // 0.005 + 0.0149 < 0.02: no step this frame
        Assert.Equal(["created", "first", "step", "step", "frame", "frame"], r.Calls);

        engine.Frame(0.001f); // the carried remainder now holds a whole step
        // The last entry is the frame hook, so the step sits just before it: 0.0199 + 0.001 =
        // 0.0209 s, enough for one step.
        Assert.Equal("step", r.Calls[^2]);
    }

    private abstract class Logged : Behaviour
    {
        /// <summary>
        /// The test hands the same list to several behaviours right after Add, which puts the calls
        /// of different objects into one sequence.
        /// </summary>
        public List<string> Calls = null!;
    }

    private sealed class Stepper : Logged
    {
        protected internal override void PhysicsStep() => Calls.Add(Object.Name + " step");
    }

    private class Framer : Logged
    {
        protected internal override void EveryFrame() => Calls.Add(Object.Name + " frame");
    }

    /// <summary>
    /// Declares no hook itself, so its frame call shows that a hook inherited from a base class is
    /// found.
    /// </summary>
    private sealed class InheritedFramer : Framer
    {
    }

    /// <summary>
    /// Has neither a step nor a frame hook, so object C must leave no entry in the expected lists.
    /// </summary>
    private sealed class Listener : Logged
    {
        protected internal override void TriggerBegin(Sundown.Platform.Physics.Collider other) => Calls.Add(Object.Name + " trigger");
    }

    [Fact]
    public void Step_and_frame_hooks_run_in_activation_order_however_each_behaviour_came_by_them()
    {
        var log = new List<string>();
        SceneObject a = null!;
        var engine = EngineFixture.Start(s =>
        {
            a = s.Create("A");
            a.Add<Stepper>().Calls = log;
            s.Create("B").Add<InheritedFramer>().Calls = log;
            s.Create("C").Add<Listener>().Calls = log;
            var d = s.Create("D");
            d.Add<Stepper>().Calls = log;
            d.Add<Framer>().Calls = log;
        });

        engine.Frame(0.02f);
        // All steps come before any frame hook, and within each group the order is that of
        // activation.
        Assert.Equal(["A step", "D step", "B frame", "D frame"], log);

        // Off and on again before the frame ends: it keeps its place and runs once.
        log.Clear();
        a.SetActive(false);
        a.SetActive(true);
        engine.Frame(0.02f);
        Assert.Equal(["A step", "D step", "B frame", "D frame"], log);

        log.Clear();
        a.SetActive(false);
        engine.Frame(0.02f);
        a.SetActive(true);
        engine.Frame(0.02f);
        // The first three entries are the frame without A. Being off for a whole frame costs A its
        // place, so it then steps after D.
        Assert.Equal(["D step", "B frame", "D frame", "D step", "A step", "B frame", "D frame"], log);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_is_created_only_when_activated()
    {
        Recorder? r = null;
        SceneObject? holder = null;
        var engine = EngineFixture.Start(s =>
        {
            holder = s.Create("Car");
            // Switched off before the behaviour is added, so adding it must not run Created.
            holder.SetActive(false);
            r = holder.Add<Recorder>();
        });

        engine.Frame(0.02f);
        Assert.Empty(r!.Calls);

        holder!.SetActive(true);
        // Activation runs Created at once, without waiting for a frame.
        Assert.Equal(["created"], r.Calls);
        engine.Frame(0.02f);
        Assert.Equal(["created", "first", "step", "frame"], r.Calls);

        holder.SetActive(false);
        // None of the hooks runs while the object is off, so the count stays at the four calls
        // above.
        engine.Frame(0.02f);
        Assert.Equal(4, r.Calls.Count);
    }

    [Fact]
    public void Long_frames_are_capped_so_a_stall_never_explodes_the_physics()
    {
        Recorder? r = null;
        var engine = EngineFixture.Start(s => r = s.Create("A").Add<Recorder>());
        engine.Frame(5f);
        Assert.Equal(5, r!.Calls.Count(c => c == "step")); // 0.1 s cap at 0.02 s steps
    }

    private sealed class Timers : Behaviour
    {
        public int Fired;
        public int Repeats;
        public List<double> RoutineMarks = [];

        public void Fire() => Fired++;

        public void Tick() => Repeats++;

        /// <summary>
        /// Marks the scene time before and after a one-second wait: one mark means still waiting,
        /// two mean it resumed.
        /// </summary>
        public IEnumerator Waiter()
        {
            RoutineMarks.Add(Engine.Time.SceneTime);
            yield return Wait.Seconds(1f);
            RoutineMarks.Add(Engine.Time.SceneTime);
        }
    }

    [Fact]
    public void A_call_cancelled_by_name_never_fires_and_a_repeating_one_repeats()
    {
        Timers? t = null;
        var engine = EngineFixture.Start(s => t = s.Create("T").Add<Timers>());
        engine.Frame(0.02f);

        t!.Invoke(nameof(Timers.Fire), 0.5f);
        t.InvokeRepeating(nameof(Timers.Tick), 0.1f, 0.25f);
        Assert.True(t.IsInvoking(nameof(Timers.Fire)));
        t.CancelInvoke(nameof(Timers.Fire));
        Assert.False(t.IsInvoking(nameof(Timers.Fire)));

        // The cancelled call would have been due at 0.5 s, well inside this run, and a fifth
        // repeat at 1.1 s, just outside it.
        engine.Run(1.0f);
        Assert.Equal(0, t.Fired);
        Assert.Equal(4, t.Repeats); // due 0.1, 0.35, 0.6 and 0.85 s after scheduling

        // Cancelling removes only what was pending; the same name can be scheduled again.
        t.Invoke(nameof(Timers.Fire), 0.2f);
        engine.Run(0.3f);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        Timers? t = null;
        var engine = EngineFixture.Start(s => t = s.Create("T").Add<Timers>());
        t!.Invoke("NoSuchMethod", 0.1f);
        engine.Run(0.5f);
        // Read after the run, so the test holds whether the name is reported at scheduling or when
        // the call falls due.
        Assert.Contains(engine.Log.Lines, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void Time_scale_zero_stops_waits_scheduled_calls_and_physics_then_they_resume()
    {
        Timers? t = null;
        Recorder? r = null;
        var engine = EngineFixture.Start(s =>
        {
            var o = s.Create("T");
            t = o.Add<Timers>();
            r = o.Add<Recorder>();
        });
        engine.Frame(0.02f);
        t!.StartRoutine(t.Waiter());
        t.Invoke(nameof(Timers.Fire), 0.5f);

        // Uses up 0.3 s of the 0.5 s call and of the 1 s wait. The 5 paused seconds must add
        // nothing to either.
        engine.Run(0.3f);
        engine.Time.TimeScale = 0;
        var steps = r!.Calls.Count(c => c == "step");
        engine.Run(5f);
        Assert.Equal(0, t.Fired);
        Assert.Single(t.RoutineMarks);
        Assert.Equal(steps, r.Calls.Count(c => c == "step"));

        engine.Time.TimeScale = 1;
        // 0.3 + 0.25 = 0.55 s passes the call's 0.5 s but not the routine's 1 s; the next half
        // second brings that to 1.05 s.
        engine.Run(0.25f);
        Assert.Equal(1, t.Fired);
        Assert.Single(t.RoutineMarks);
        engine.Run(0.5f);
        Assert.Equal(2, t.RoutineMarks.Count);
        // The wait may not end early, and the upper bound leaves room for the frame that finds it
        // due.
        Assert.InRange(t.RoutineMarks[1] - t.RoutineMarks[0], 1.0, 1.05);
    }

    [Fact]
    public void Routines_end_with_their_object_and_with_their_scene()
    {
        Timers? t = null;
        var engine = EngineFixture.Start(s => t = s.Create("T").Add<Timers>());
        engine.Register(1, "Other", _ => { });
        engine.Frame(0.02f);

        var r = t!.StartRoutine(t.Waiter());
        t.Object.SetActive(false);
        // Longer than the 1 s wait, so a routine that survived its object would have left a second
        // mark.
        engine.Run(1.5f);
        Assert.True(r.IsDone);
        Assert.Single(t.RoutineMarks);

        // Reactivating does not revive the ended routine, so a new one is started. Its opening
        // mark is the second in the list, and a third would mean it outlived the scene.
        t.Object.SetActive(true);
        r = t.StartRoutine(t.Waiter());
        engine.LoadScene(1);
        engine.Run(1.5f);
        Assert.True(r.IsDone);
        Assert.Equal(2, t.RoutineMarks.Count);
    }
}
