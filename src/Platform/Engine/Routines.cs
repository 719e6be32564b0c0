using System.Collections;
using Sundown.Platform.Scenes;

namespace Sundown.Platform;

/// <summary>What a timed routine may yield: wait in game time, in real time, or for a condition.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Waits in unscaled time, so it runs on while the game is paused.</summary>
    public static Wait Realtime(float seconds) => new WaitRealtime(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>
    /// Waits for background work. The routine goes on in the routine phase of the first frame
    /// that sees the task completed, on the main thread; a cancelled task ends the routine.
    /// </summary>
    public static WaitForTask For(Task task) => new(task);

    /// <inheritdoc cref="For(Task)"/>
    public static WaitForTask<T> For<T>(Task<T> task) => new(task);

    internal abstract bool Begin(GameTime time);

    internal abstract bool Done(GameTime time);

    /// <summary>Read once the wait is over: true when the routine must end instead of going on.</summary>
    internal virtual bool EndsRoutine => false;
}

/// <summary>A wait on a task; see <see cref="Wait.For(Task)"/>.</summary>
public class WaitForTask : Wait
{
    internal WaitForTask(Task task) => Task = task;

    public Task Task { get; }

    internal override bool Begin(GameTime time) => Task.IsCompleted;

    // Polled once a frame: reading the flag costs nothing, and no continuation runs on a worker.
    internal override bool Done(GameTime time) => Task.IsCompleted;

    internal override bool EndsRoutine => Task.IsCanceled;
}

/// <summary>A wait on a task with a result, read after the routine goes on.</summary>
public sealed class WaitForTask<T> : WaitForTask
{
    internal WaitForTask(Task<T> task)
        : base(task) => Task = task;

    public new Task<T> Task { get; }

    /// <summary>The task's result; valid once the routine has gone on past the wait.</summary>
    public T Result => Task.Result;
}

internal sealed class WaitSeconds(float seconds) : Wait
{
    private double due;

    internal override bool Begin(GameTime time)
    {
        due = time.Now + seconds;
        return false;
    }

    internal override bool Done(GameTime time) => time.Now >= due - 1e-9;
}

internal sealed class WaitRealtime(float seconds) : Wait
{
    private double due;

    internal override bool Begin(GameTime time)
    {
        due = time.UnscaledNow + seconds;
        return false;
    }

    internal override bool Done(GameTime time) => time.UnscaledNow >= due - 1e-9;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool Begin(GameTime time) => condition();

    internal override bool Done(GameTime time) => condition();
}

/// <summary>
/// A timed routine: an iterator advanced once per frame, whose yields wait in game time.
/// It ends when it runs out, when it is stopped, when its behaviour's object is switched
/// off or removed, and when its scene is replaced.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private Wait? waiting;
    private Routine? waitingFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waiting = null;
        waitingFor = null;
    }

    /// <summary>Advances until the next wait that is not yet over. Returns false once done.</summary>
    internal bool Advance(GameTime time)
    {
        if (IsDone)
        {
            return false;
        }

        if (waiting != null)
        {
            if (!waiting.Done(time))
            {
                return true;
            }

            if (waiting.EndsRoutine)
            {
                Stop();
                return false;
            }

            waiting = null;
        }

        if (waitingFor != null)
        {
            if (!waitingFor.IsDone)
            {
                return true;
            }

            waitingFor = null;
        }

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case Wait w:
                    if (w.Begin(time))
                    {
                        if (w.EndsRoutine)
                        {
                            Stop();
                            return false;
                        }

                        continue;
                    }

                    waiting = w;
                    return true;
                case Routine r:
                    if (r.IsDone)
                    {
                        continue;
                    }

                    waitingFor = r;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }

        IsDone = true;
        return false;
    }
}

internal sealed class RoutineRunner
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> started = [];

    public int Count => running.Count + started.Count;

    public Routine Start(Behaviour owner, IEnumerator body, GameTime time)
    {
        var r = new Routine(owner, body);

        // Like the engines we learn from, a routine runs up to its first wait at once.
        if (r.Advance(time))
        {
            started.Add(r);
        }

        return r;
    }

    public void Run(GameTime time)
    {
        if (started.Count > 0)
        {
            running.AddRange(started);
            started.Clear();
        }

        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.Owner.Object.IsLive)
            {
                r.Advance(time);
            }
        }

        running.RemoveAll(static r => r.IsDone || !r.Owner.Object.IsLive);
    }

    public void StopAll(Behaviour owner)
    {
        StopWhere(running, owner);
        StopWhere(started, owner);

        static void StopWhere(List<Routine> list, Behaviour owner)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Owner == owner)
                {
                    list[i].Stop();
                }
            }
        }
    }

    public void Clear()
    {
        foreach (var r in running)
        {
            r.Stop();
        }

        foreach (var r in started)
        {
            r.Stop();
        }

        running.Clear();
        started.Clear();
    }
}
