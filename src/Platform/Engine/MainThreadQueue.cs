using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform;

/// <summary>
/// Hands work from worker threads to the main thread. Any thread may post; the engine runs
/// what was posted once per frame, after the frame hooks and before the timed routines.
/// A call posted for a behaviour is dropped when the behaviour's scene has been replaced.
/// </summary>
public sealed class MainThreadQueue(GameLog log)
{
    private readonly Lock gate = new();

    // Two lists swapped at each drain, so a steady game allocates nothing here.
    private List<Posted> posted = [];
    private List<Posted> draining = [];

    private readonly record struct Posted(Action Call, Behaviour? Owner);

    /// <summary>Runs <paramref name="call"/> on the main thread at the next frame, whatever scene is loaded then.</summary>
    public void Post(Action call) => Add(new Posted(call, null));

    /// <summary>Runs <paramref name="call"/> on the main thread at the next frame if <paramref name="owner"/>'s scene is still loaded.</summary>
    public void Post(Behaviour owner, Action call) => Add(new Posted(call, owner));

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return posted.Count;
            }
        }
    }

    private void Add(Posted p)
    {
        lock (gate)
        {
            posted.Add(p);
        }
    }

    /// <summary>Runs what was posted before this call; calls posted while it runs wait for the next frame.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (posted.Count == 0)
            {
                return;
            }

            (posted, draining) = (draining, posted);
        }

        try
        {
            foreach (var p in draining)
            {
                if (p.Owner != null && !p.Owner.Object.IsAlive)
                {
                    continue;
                }

                try
                {
                    p.Call();
                }
                catch (Exception e)
                {
                    // One bad callback must not drop the others queued behind it.
                    log.Error($"main-thread callback failed: {e}");
                }
            }
        }
        finally
        {
            draining.Clear();
        }
    }
}
