namespace Sundown.Tests.Shared;

/// <summary>
/// Bytes a piece of work allocates on the calling thread once warm. An allocation the code
/// makes every time shows up in every attempt; a one-off of the runtime (a method being
/// recompiled, a collection set off by a test running in parallel) does not, so the least of
/// a few attempts is the figure.
/// </summary>
internal static class SteadyAllocation
{
    public static long Measure(Action work, int attempts = 3)
    {
        var least = long.MaxValue;
        for (var a = 0; a < attempts && least > 0; a++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    /// <summary>
    /// The same, leaving out what <paramref name="aside"/> counts (a running total, such as the
    /// bytes Aether allocates inside its own world steps).
    /// </summary>
    public static long Measure(Action work, Func<long> aside, int attempts = 3)
    {
        var least = long.MaxValue;
        for (var a = 0; a < attempts && least > 0; a++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var asideBefore = aside();
            work();
            var asideBytes = aside() - asideBefore;
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before - asideBytes);
        }

        return least;
    }
}
