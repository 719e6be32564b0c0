/*
 * Checks how work that finishes on another thread gets back to the thread that runs the engine.
 * One test parks a routine on a task, the other asks analytics for readiness with a callback. Both
 * first see that completion alone delivers nothing, then run one frame and expect delivery on the
 * calling thread, or none after a cancel or scene change. The recorded thread ids stay 0 when no
 * delivery took place.
 */
using System.Collections;
using Sundown.Platform.Scenes;
using Sundown.Platform.Services;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Engine;

public sealed class BackgroundWaitTests
{
    /// <summary>
    /// Bounds the awaits, so a task that never completes fails with a timeout and does not hang the
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Keeps task continuations from running inline on the thread that calls SetResult or
        /// SetCanceled.
        /// </summary>
        public readonly TaskCompletionSource<int> Work = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Routine? Routine;
        public int? Got;
        public int ResumedOn;

        protected internal override void FirstFrame() => Routine = StartRoutine(WaitForWork());

        private IEnumerator WaitForWork()
        {
            var wait = Wait.For(Work.Task);
            // A cancelled task ends the routine here, so the thread id and result below stay
            // unset.
            yield return wait;
            ResumedOn = Environment.CurrentManagedThreadId;
            Got = wait.Result;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_routine_waits_on_a_task_without_allocating_and_a_cancelled_one_ends_it(bool cancel)
    {
        Waiter? w = null;
        var engine = EngineFixture.Start(s => w = s.Create("Waiter").Add<Waiter>());
        // Lets FirstFrame start the routine and reach its wait, so the measurement below covers
        // only idle waiting.
        engine.Run(0.5f);

        Assert.Equal(0, SteadyAllocation.Measure(() => engine.Run(1f)));
        Assert.Null(w!.Got);

        await Task.Run(() =>
        {
            if (cancel)
            {
                w.Work.SetCanceled();
            }
            else
            {
                w.Work.SetResult(42);
            }
        }).WaitAsync(Patience);
        Assert.Null(w.Got); // completing on a worker resumes nothing there

        // Read after the await, since the test may have continued on a different thread; the
        // thread that calls Frame is the one that must resume the routine.
        var main = Environment.CurrentManagedThreadId;
        engine.Frame(1f / 60f);

        Assert.True(w.Routine!.IsDone);
        Assert.Equal(cancel ? null : 42, w.Got);
        Assert.Equal(cancel ? 0 : main, w.ResumedOn);
    }

    private sealed class ReadinessCheck : Behaviour
    {
        public AnalyticsStatus? Heard;
        public int HeardOn;

        public Task<AnalyticsStatus> Start() =>
            Engine.Services.Analytics.CheckReadyAsync(this, status =>
            {
                Heard = status;
                HeardOn = Environment.CurrentManagedThreadId;
            });
    }

    [Theory]
    [InlineData(AnalyticsStatus.Available, false)]
    [InlineData(AnalyticsStatus.UnavailableMissing, false)]
    [InlineData(AnalyticsStatus.Available, true)]
    public async Task The_readiness_check_finishes_on_a_worker_and_calls_back_on_the_main_thread_of_a_live_scene(AnalyticsStatus outcome, bool sceneReplaced)
    {
        ReadinessCheck? r = null;
        var engine = EngineFixture.Start(s => r = s.Create("AnalyticsEvents").Add<ReadinessCheck>());
        engine.Register(1, "Other", _ => { });
        engine.Services.Analytics.CheckOutcome = outcome;
        engine.Frame(1f / 60f);
        if (sceneReplaced)
        {
            // The player left the scene while its check was still running.
            engine.LoadScene(1);
            engine.Frame(1f / 60f);
        }

        // The check still completes and sets IsReady when the scene is gone; only the callback
        // depends on the scene.
        Assert.Equal(outcome, await r!.Start().WaitAsync(Patience));
        Assert.Equal(outcome == AnalyticsStatus.Available, engine.Services.Analytics.IsReady);
        Assert.Null(r.Heard); // the worker only posted the callback

        var main = Environment.CurrentManagedThreadId;
        engine.Frame(1f / 60f);

        Assert.Equal(sceneReplaced ? null : outcome, r.Heard);
        Assert.Equal(sceneReplaced ? 0 : main, r.HeardOn);
        // Holds in the dropped case too, so a callback for a dead scene must leave the queue and
        // not wait there.
        Assert.Equal(0, engine.Services.MainThread.Pending);
    }
}
