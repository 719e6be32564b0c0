/*
 * Calls a behaviour's methods by name once their due time is reached. Schedule turns the name into
 * a cached delegate and files an entry; Run takes the current time, calls the due entries one by
 * one, then lets Compact move finished ones to the pool for Schedule to reuse. Cancel only marks
 * entries dead, so they stay in the list until the next Run ends.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform;

/// <summary>
/// Scheduled calls of a behaviour's own methods by name, in scaled game time: a delay,
/// an optional repeat, cancellation by name. Entries are pooled so that repeating calls
/// and the common one-shot delays allocate nothing once warm.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Failed lookups are stored as null too, so reflection is not repeated for a missing name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    // One call per behaviour type and method name, taking the behaviour: scheduling on a new
    // behaviour (a zombie of a crowd) allocates nothing.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Calls = new();

    private readonly List<Entry> entries = [];
    private readonly Stack<Entry> pool = new();
    private readonly GameLog? log;

    public Scheduler(GameLog? log) => this.log = log;

    internal sealed class Entry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public Action<Behaviour> Call = null!;
        public double Due;
        public float Repeat;
        /// <summary>
        /// Excludes the entry from Run and IsScheduled, though Count still includes it until
        /// Compact.
        /// </summary>
        public bool Dead;
    }

    public int Count => entries.Count;

    /// <summary>
    /// The due time is absolute, on the clock passed to Run; a repeat of zero or less means one
    /// call. Scheduling the same name twice files two entries.
    /// </summary>
    public void Schedule(Behaviour target, string name, double due, float repeat)
    {
        var call = ResolveCall(target.GetType(), name);
        if (call == null)
        {
            log?.Warn($"scheduled call '{name}' does not exist on {target.GetType().Name}; ignored");
            return;
        }

        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Target = target;
        e.Name = name;
        e.Call = call;
        e.Due = due;
        e.Repeat = repeat;
        e.Dead = false;
        entries.Add(e);
    }

    /// <summary>
    /// A null name cancels everything scheduled for the target.
    /// </summary>
    public void Cancel(Behaviour target, string? name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Target == target && (name == null || e.Name == name))
            {
                e.Dead = true;
            }
        }
    }

    public bool IsScheduled(Behaviour target, string? name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Dead && e.Target == target && (name == null || e.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call due by <paramref name="now"/>, earliest first.</summary>
    public void Run(double now)
    {
        // The list is scanned afresh after each call, because a callback may schedule or cancel.
        // On equal due times the entry earlier in the list wins.
        while (true)
        {
            var best = -1;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (!e.Dead && e.Due <= now && (best < 0 || e.Due < entries[best].Due))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                break;
            }

            var entry = entries[best];
            if (entry.Target.Object == null || entry.Target.Object.IsDestroyed)
            {
                // Without this mark the next scan would pick the same entry again and the loop
                // would not end.
                entry.Dead = true;
                continue;
            }

            // Updated before the call, so a callback that throws is not rerun for the same due
            // time. Repeats step from the old due time: due 1.0, repeat 0.5 and now 2.1 gives
            // calls for 1.0, 1.5 and 2.0, leaving 2.5.
            if (entry.Repeat > 0)
            {
                entry.Due += entry.Repeat;
            }
            else
            {
                entry.Dead = true;
            }

            entry.Call(entry.Target);
        }

        Compact();
    }

    private void Compact()
    {
        // Survivors slide down in order, which keeps ties stable: A, dead, C becomes A, C with w
        // at 2.
        var w = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Dead || e.Target.Object == null || e.Target.Object.IsDestroyed)
            {
                // Cleared so the pool does not keep a removed behaviour alive.
                e.Target = null!;
                e.Call = null!;
                pool.Push(e);
            }
            else
            {
                entries[w++] = e;
            }
        }

        entries.RemoveRange(w, entries.Count - w);
    }

    public void Clear()
    {
        entries.Clear();
    }

    private static Action<Behaviour>? ResolveCall(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key =>
        {
            var method = FindMethod(key.Item1, key.Item2);
            if (method == null || method.ReturnType != typeof(void) || method.DeclaringType == null)
            {
                return null;
            }

            var open = typeof(Scheduler).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!;
            return (Action<Behaviour>)open.MakeGenericMethod(method.DeclaringType).Invoke(null, [method])!;
        });

    private static Action<Behaviour> OpenCall<T>(MethodInfo method) where T : class
    {
        // The delegate is bound to no instance and takes it as its argument, so one serves every
        // behaviour of the type.
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)(object)b);
    }

    /// <summary>
    /// Asking for no parameters selects among overloads; private methods declared on a base class
    /// are not found.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name) =>
        Methods.GetOrAdd((type, name), key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
}
