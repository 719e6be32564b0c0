namespace Sundown.Platform;

/// <summary>
/// The engine clock. Game time is scaled by <see cref="TimeScale"/>; at scale 0 physics,
/// waits and scheduled calls stand still while unscaled time (UI animations) goes on.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float Step { get; set; } = 0.02f;

    /// <summary>Frames longer than this are cut, so a stall never explodes the physics.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameTime { get; internal set; }

    public float UnscaledFrameTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started (advances per frame and per step).</summary>
    public double Now { get; internal set; }

    public double UnscaledNow { get; internal set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public double SceneTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public long StepCount { get; internal set; }

    /// <summary>True while behaviours' physics-step hooks and the world step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The step inside a physics step, the frame time otherwise.</summary>
    public float DeltaTime => InPhysicsStep ? Step : FrameTime;
}
