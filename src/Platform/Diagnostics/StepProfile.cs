namespace Sundown.Platform.Diagnostics;

/// <summary>
/// Opt-in counters for benchmarks: managed bytes and time spent in the game's own step and
/// frame hooks versus the physics world step. Off unless a benchmark sets <see cref="Engine.Profile"/>.
/// </summary>
public sealed class StepProfile
{
    public long HookBytes { get; private set; }

    public long WorldBytes { get; private set; }

    public long FrameBytes { get; private set; }

    public long HookTicks { get; private set; }

    public long WorldTicks { get; private set; }

    public long FrameTicks { get; private set; }

    public long Steps { get; private set; }

    /// <summary>Steps whose behaviour hooks allocated anything (a run ending, a text changing).</summary>
    public long AllocatingSteps { get; private set; }

    public long Frames { get; private set; }

#pragma warning disable RS0030 // benchmarks measure the wall clock on purpose
    public static double TicksPerSecond => System.Diagnostics.Stopwatch.Frequency;
#pragma warning restore RS0030

    public void Reset()
    {
        HookBytes = WorldBytes = FrameBytes = 0;
        HookTicks = WorldTicks = FrameTicks = 0;
        Steps = Frames = AllocatingSteps = 0;
    }

#pragma warning disable RS0030 // benchmarks measure the wall clock on purpose
    internal static long Now() => System.Diagnostics.Stopwatch.GetTimestamp();
#pragma warning restore RS0030

    internal static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

    internal void AddHooks(long bytes, long ticks)
    {
        HookBytes += bytes;
        HookTicks += ticks;
        Steps++;
        if (bytes > 0)
        {
            AllocatingSteps++;
        }
    }

    internal void AddWorld(long bytes, long ticks)
    {
        WorldBytes += bytes;
        WorldTicks += ticks;
    }

    internal void AddFrame(long bytes, long ticks)
    {
        FrameBytes += bytes;
        FrameTicks += ticks;
        Frames++;
    }
}
