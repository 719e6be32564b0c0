using System.Runtime.InteropServices;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Audio;

/// <summary>A one-shot sound playing on a source beside its main clip.</summary>
public readonly record struct OneShotVoice(AudioClip Clip, float Position, float Volume, int Id);

/// <summary>
/// A sound emitter: one main clip (play, pause, loop) plus overlapping one-shots. Playback
/// time is kept here and advanced by the engine whether or not a device plays it, so the
/// game behaves the same when silent; the host follows <see cref="PlayCount"/>, <see cref="Time"/>
/// and the voices.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots a source keeps at once; a new one beyond it replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    private static int nextVoiceId;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float mixLevel = 1f;
    private float time;
    // Room for every one-shot from the start: a crowd of breaks at once grows no list mid-race.
    private List<OneShotVoice> voices = new(MaxOneShots);
    private bool resumeMain;

    internal int MixerSlot = -1;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            // Swapping the clip stops the old one, as it would on a device.
            clip = value;
            IsPlaying = false;
            IsPaused = false;
            time = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Playback rate (1 normal, 2 an octave up), kept within 0.01..3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(float.IsNaN(value) ? 1 : value, 0.01f, 3f);
    }

    /// <summary>
    /// 0..1: where this source sits in the scene's mix, under the <see cref="Volume"/> that the
    /// game's sound switches set. Scene content (the engine a few dB under the music, say).
    /// </summary>
    public float MixLevel
    {
        get => mixLevel;
        set => mixLevel = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Silent, but time goes on.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip each time the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip is playing (not paused, not ended).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Position in the main clip, seconds.</summary>
    public float Time
    {
        get => time;
        set => time = clip == null ? 0 : Math.Clamp(value, 0f, clip.Length);
    }

    /// <summary>Counts every start of the main clip, so a host knows to restart its stream.</summary>
    public int PlayCount { get; private set; }

    /// <summary>What the host should play at: the volume at its mix level, zero when muted (the mixer's master volume comes on top).</summary>
    public float EffectiveVolume => Mute ? 0f : volume * mixLevel;

    public ReadOnlySpan<OneShotVoice> OneShots => CollectionsMarshal.AsSpan(voices);

    public int OneShotCount => voices.Count;

    /// <summary>Anything audible: the main clip or a one-shot.</summary>
    public bool IsSounding => IsPlaying || (voices.Count > 0 && !IsPaused);

    /// <summary>Starts the main clip from the beginning.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        time = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    /// <summary>Plays a clip once over whatever the source plays, without disturbing the main clip.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled)
        {
            return;
        }

        if (voices.Count >= MaxOneShots)
        {
            voices.RemoveAt(0);
        }

        voices.Add(new OneShotVoice(oneShot, 0f, Math.Clamp(volumeScale, 0f, 1f), Interlocked.Increment(ref nextVoiceId)));
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (IsPlaying || voices.Count > 0)
        {
            resumeMain = IsPlaying;
            IsPaused = true;
            IsPlaying = false;
        }
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = resumeMain && clip != null;
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0;
        voices.Clear();
    }

    internal void Advance(float dt)
    {
        if (IsPaused || dt <= 0)
        {
            return;
        }

        var step = dt * pitch;
        if (IsPlaying && clip != null)
        {
            time += step;
            var length = clip.Length;
            if (time >= length)
            {
                if (Loop && length > 0)
                {
                    time %= length;
                }
                else
                {
                    time = 0;
                    IsPlaying = false;
                }
            }
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var position = v.Position + step;
            if (position >= v.Clip.Length)
            {
                voices.RemoveAt(i);
            }
            else
            {
                voices[i] = v with { Position = position };
            }
        }
    }

    protected internal override void OnActivate()
    {
        Engine.Audio.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    protected internal override void OnCloned()
    {
        voices = new List<OneShotVoice>(MaxOneShots);
        MixerSlot = -1;
        IsPlaying = false;
        IsPaused = false;
        time = 0;
        PlayCount = 0;
    }
}
