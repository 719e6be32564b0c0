using Sundown.Platform.Scenes;

namespace Sundown.Platform.Audio;

/// <summary>
/// Keeps the playback clocks of every active audio source. The host reads the sources to
/// drive a real device when <see cref="DeviceAvailable"/>; without one the game runs the same.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;

    /// <summary>0..1, applied by the host over every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Set by the host once a sound device is open.</summary>
    public bool DeviceAvailable { get; set; }

    /// <summary>Every active, enabled source, in the order they became active.</summary>
    public IReadOnlyList<AudioSource> ActiveSources => sources;

    /// <summary>The active, enabled sources of a scene (the "all sources of the scene" query).</summary>
    public void GetSources(Scene scene, List<AudioSource> into)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].Scene == scene)
            {
                into.Add(sources[i]);
            }
        }
    }

    /// <summary>Moves every source on by the real frame time times its pitch.</summary>
    internal void Advance(Scene scene, GameTime time)
    {
        var dt = time.UnscaledFrameTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt);
        }
    }

    internal void Register(AudioSource source)
    {
        if (source.MixerSlot >= 0)
        {
            return;
        }

        source.MixerSlot = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var slot = source.MixerSlot;
        if (slot < 0)
        {
            return;
        }

        sources.RemoveAt(slot);
        for (var i = slot; i < sources.Count; i++)
        {
            sources[i].MixerSlot = i;
        }

        source.MixerSlot = -1;
    }
}
