namespace Sundown.Desktop.Audio;

/// <summary>
/// Keeps the sum of everything playing under full scale. The device adds the sources up and
/// clips what goes over, so the engine, the nitro and the music at their own volumes would
/// crackle together. Each frame the output weighs what is playing (volume times the clip's
/// peak) and turns the whole mix down just enough; the gain drops at once and comes back up
/// over about half a second, so a nitro burst does not pump.
/// </summary>
internal sealed class MixHeadroom
{
    /// <summary>The summed peak the mix may reach: a little over 1, since peaks rarely line up.</summary>
    public const float Limit = 1.1f;

    /// <summary>How fast the gain recovers, per second.</summary>
    public const float Recovery = 2f;

    private float load;

    public float Gain { get; private set; } = 1f;

    /// <summary>Starts a frame's weighing.</summary>
    public void Begin() => load = 0;

    /// <summary>Adds one sounding voice: its volume and the peak of its clip.</summary>
    public void Add(float volume, float peak) => load += MathF.Max(0, volume) * MathF.Max(0, peak);

    /// <summary>Ends the frame and moves the gain toward what the load allows.</summary>
    public float End(float dt)
    {
        var target = load > Limit ? Limit / load : 1f;
        Gain = target < Gain ? target : MathF.Min(target, Gain + (Recovery * MathF.Max(0, dt)));
        return Gain;
    }
}
