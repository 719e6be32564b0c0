namespace Sundown.Platform.Diagnostics;

/// <summary>
/// Opt-in counters for benchmarks: managed bytes and time of whole engine frames, of the
/// behaviours' step and frame hooks, of the physics wrapper's step and of Aether's own world
/// step inside it. What the game and the engine cost is the whole frame less Aether's step, so
/// no hook (first frames, routines, scheduled calls, contact dispatch, removals) can be left out.
/// Off unless a benchmark sets <see cref="Engine.Profile"/>; sized up front, so it allocates
/// nothing while it counts.
/// </summary>
public sealed class StepProfile(int capacity = 1 << 16)
{
    private readonly long[] stepTicks = new long[capacity];
    private readonly long[] frameTicks = new long[capacity];

    public long Frames { get; private set; }

    public long Steps { get; private set; }

    /// <summary>Whole <see cref="Engine.Frame"/> calls.</summary>
    public long FrameTicks { get; private set; }

    public long FrameBytes { get; private set; }

    /// <summary>Aether's world step alone.</summary>
    public long AetherTicks { get; private set; }

    public long AetherBytes { get; private set; }

    /// <summary>The behaviours' physics-step hooks.</summary>
    public long StepHookTicks { get; private set; }

    public long StepHookBytes { get; private set; }

    /// <summary>The wrapper's step: poses in, Aether's step, queued changes, poses out, contact hooks.</summary>
    public long WorldTicks { get; private set; }

    public long WorldBytes { get; private set; }

    /// <summary>The behaviours' every-frame hooks.</summary>
    public long FrameHookTicks { get; private set; }

    public long FrameHookBytes { get; private set; }

    /// <summary>Frames in which the game or the engine (not Aether) allocated anything.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>Everything but Aether's step.</summary>
    public long GameTicks => FrameTicks - AetherTicks;

    public long GameBytes => FrameBytes - AetherBytes;

    /// <summary>Physics steps (hooks and the wrapper's step) and whole frames, one duration each, in ticks.</summary>
    public ReadOnlySpan<long> StepDurations => stepTicks.AsSpan(0, (int)Math.Min(Steps, stepTicks.Length));

    public ReadOnlySpan<long> FrameDurations => frameTicks.AsSpan(0, (int)Math.Min(Frames, frameTicks.Length));

#pragma warning disable RS0030 // benchmarks measure the wall clock on purpose
    public static double TicksPerSecond => System.Diagnostics.Stopwatch.Frequency;

    internal static long Now() => System.Diagnostics.Stopwatch.GetTimestamp();
#pragma warning restore RS0030

    internal static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

    public void Reset()
    {
        Frames = Steps = AllocatingFrames = 0;
        FrameTicks = FrameBytes = AetherTicks = AetherBytes = 0;
        StepHookTicks = StepHookBytes = WorldTicks = WorldBytes = FrameHookTicks = FrameHookBytes = 0;
    }

    internal void AddFrame(long bytes, long ticks, long aetherBytes)
    {
        if (Frames < frameTicks.Length)
        {
            frameTicks[Frames] = ticks;
        }

        Frames++;
        FrameBytes += bytes;
        FrameTicks += ticks;
        if (bytes - aetherBytes > 0)
        {
            AllocatingFrames++;
        }
    }

    internal void AddStep(long hookBytes, long hookTicks, long worldBytes, long worldTicks)
    {
        if (Steps < stepTicks.Length)
        {
            stepTicks[Steps] = hookTicks + worldTicks;
        }

        Steps++;
        StepHookBytes += hookBytes;
        StepHookTicks += hookTicks;
        WorldBytes += worldBytes;
        WorldTicks += worldTicks;
    }

    internal void AddAether(long bytes, long ticks)
    {
        AetherBytes += bytes;
        AetherTicks += ticks;
    }

    internal void AddFrameHooks(long bytes, long ticks)
    {
        FrameHookBytes += bytes;
        FrameHookTicks += ticks;
    }
}
