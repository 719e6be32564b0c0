/*
 * Mirrors the audio model onto the raylib device, one pass per frame. Open comes first and decides
 * whether there is a device; Update then collects the scene's sources, weighs them into one gain,
 * and brings each source's Track in line through FollowMain for the main clip and FollowOneShots
 * for overlapping voices. Device sounds are cached per clip and shared by the tracks, which hold
 * only aliases or streams of their own. Tracks whose source was not reported this frame are
 * released. Dispose takes everything down in the reverse order of dependence.
 */
using Raylib_cs;
using Sundown.Platform.Audio;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Desktop.Audio;

/// <summary>
/// Plays what the audio model says through the sound device. It follows each source's state
/// every frame (a new PlayCount restarts the clip, IsPlaying false stops it, IsPaused pauses
/// it, volume and pitch carry over) and never decides anything itself. Clips become device
/// sounds once; one-shots play on aliases of them so they overlap; looping clips are streamed
/// so they wrap without a gap. Without a device nothing is called and the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames per stream refill: about 93 ms, many frames of slack at 60 fps.</summary>
    private const int StreamChunk = 4096;

    private readonly GameLog log;
    /// <summary>
    /// Filled on first use by Clip and kept until Dispose, since tracks may hold aliases of these
    /// sounds at any time.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSound> clips = [];
    private readonly Dictionary<AudioSource, Track> tracks = [];
    /// <summary>
    /// This list and gone are reused from frame to frame to spare allocations; sources also stays
    /// filled between Update and Weigh, which reads it.
    /// </summary>
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioSource> gone = [];
    private readonly short[] chunk = new short[StreamChunk];
    private readonly MixHeadroom headroom = new();
    /// <summary>
    /// Number of the current Update pass. A track stamped with an older number belongs to a source
    /// the mixer no longer reports.
    /// </summary>
    private long frame;

    private AudioOutput(GameLog log, bool available)
    {
        this.log = log;
        Available = available;
    }

    public bool Available { get; }

    /// <summary>Opens the default sound device; without one the output stays silent (one log line).</summary>
    public static AudioOutput Open(GameLog log)
    {
        // Must run before the device is opened, because that is when ALSA would print its errors.
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady() && SoundServerListening())
        {
            // A sound server is there but did not answer in time (a busy machine): once more.
            Thread.Sleep(300);
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("audio: no sound device could be opened; the game runs silent");
            return new AudioOutput(log, false);
        }

        // raylib applies this size to streams created afterwards, so it is set before any
        // StartMain. It matches the length of chunk, so one Feed pass fills one sub-buffer
        // exactly.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        MixLowCut.Attach();
        log.Info("audio: sound device open");
        return new AudioOutput(log, true);
    }

    /// <summary>Whether a sound server's socket is where clients look for it.</summary>
    private static bool SoundServerListening()
    {
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        // The prefix is five characters long, so "unix:/run/x" is looked up as "/run/x". Any other
        // form falls through to the runtime directory.
        if (server is { Length: > 5 } && server.StartsWith("unix:", StringComparison.Ordinal))
        {
            return File.Exists(server[5..]);
        }

        return Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run && File.Exists(Path.Combine(run, "pulse", "native"));
    }

    /// <summary>A silent output (headless tools, tests).</summary>
    public static AudioOutput Silent(GameLog log) => new(log, false);

    /// <summary>Brings the device in line with every source of the scene.</summary>
    public void Update(Scene? scene, AudioMixer mixer, float dt)
    {
        // Set before the early return, so the mixer also learns that there is no device.
        mixer.DeviceAvailable = Available;
        if (!Available)
        {
            return;
        }

        frame++;
        sources.Clear();
        if (scene != null)
        {
            mixer.GetSources(scene, sources);
        }

        // The gain is worked out over all sources before any volume is applied, and each source
        // gets the same one, so the balance between them is kept.
        var master = mixer.MasterVolume * Weigh(dt);
        foreach (var source in sources)
        {
            if (!tracks.TryGetValue(source, out var track))
            {
                track = new Track();
                tracks[source] = track;
            }

            track.Seen = frame;
            FollowMain(source, track, master);
            FollowOneShots(source, track, master);
        }

        // Leftover tracks are gathered here and removed in a second loop, so the dictionary is not
        // changed while it is being walked.
        foreach (var (source, track) in tracks)
        {
            if (track.Seen != frame)
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            Release(tracks[source]);
            tracks.Remove(source);
        }

        gone.Clear();
    }

    /// <summary>The gain that keeps this frame's mix under full scale.</summary>
    private float Weigh(float dt)
    {
        headroom.Begin();
        foreach (var source in sources)
        {
            // A paused source makes no sound, so it must not hold the rest of the mix down.
            if (source.IsPaused)
            {
                continue;
            }

            if (source.IsPlaying && source.Clip is { IsReady: true } clip)
            {
                // Two voices weighing 0.8 and 0.9 make a load of 1.7; with the limit of 1.1 the
                // gain falls at once to about 0.65.
                headroom.Add(source.EffectiveVolume, Clip(clip).Peak);
            }

            foreach (var v in source.OneShots)
            {
                if (!v.Clip.IsReady)
                {
                    continue;
                }

                headroom.Add(v.Volume * source.EffectiveVolume, Clip(v.Clip).Peak);
            }
        }

        return headroom.End(dt);
    }

    private void FollowMain(AudioSource source, Track track, float master)
    {
        var clip = source.Clip;
        // Looping decides between a stream and an alias, so a change of either value drops both
        // device objects. Setting the count to -1 then makes a source that is already playing
        // start again on the new clip.
        if (clip != track.Clip || source.Loop != track.Looping)
        {
            StopMain(track);
            ReleaseMain(track);
            track.Clip = clip;
            track.Looping = source.Loop;
            track.PlayCount = -1;
        }

        // A clip still being made starts once it is ready, a loop at the place the source has reached.
        if (clip == null || !clip.IsReady || clip.SampleCount == 0)
        {
            // Leaving before the play count is copied keeps the start pending for a later frame.
            // The length check also keeps Feed from dividing by zero.
            return;
        }

        var volume = source.EffectiveVolume * master;
        // A source that is paused when its start is noticed is started too, then paused a few
        // lines below in the same call, so it can resume later.
        if (source.PlayCount != track.PlayCount && (source.IsPlaying || source.IsPaused))
        {
            track.PlayCount = source.PlayCount;
            StartMain(source, track);
        }

        if (track.Playing)
        {
            if (source.IsPaused && !track.Paused)
            {
                PauseMain(track, true);
            }
            else if (!source.IsPaused && track.Paused)
            {
                PauseMain(track, false);
            }

            if (!source.IsPlaying && !source.IsPaused)
            {
                StopMain(track);
            }
        }

        if (!track.Playing)
        {
            return;
        }

        // StartMain leaves -1 in both stored values, so the first pass after a start sends the
        // real volume and pitch; afterwards only changes reach the device.
        var volumeChanged = track.Volume != volume;
        var pitchChanged = track.Pitch != source.Pitch;
        track.Volume = volume;
        track.Pitch = source.Pitch;
        if (track.Stream is AudioStream stream)
        {
            if (volumeChanged)
            {
                Raylib.SetAudioStreamVolume(stream, volume);
            }

            if (pitchChanged)
            {
                Raylib.SetAudioStreamPitch(stream, source.Pitch);
            }

            if (!track.Paused)
            {
                Feed(track, stream);
            }
        }
        else if (track.Sound is Sound sound)
        {
            if (volumeChanged)
            {
                Raylib.SetSoundVolume(sound, volume);
            }

            if (pitchChanged)
            {
                Raylib.SetSoundPitch(sound, source.Pitch);
            }

            // A clip that ran out by itself is marked as not playing. Its play count stays
            // matched, so it is not started again until the source counts a new play.
            if (!track.Paused && !Raylib.IsSoundPlaying(sound))
            {
                track.Playing = false;
            }
        }
    }

    private void StartMain(AudioSource source, Track track)
    {
        // The stream or alias is reused across restarts, so whatever it was still playing is
        // stopped first.
        StopMain(track);
        var clip = track.Clip!;
        track.Volume = -1;
        track.Pitch = -1;
        track.Paused = false;
        if (track.Looping)
        {
            var stream = track.Stream ??= Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            // Silent until FollowMain sets the true volume right after this method returns, so no
            // start is heard at the wrong level.
            Raylib.SetAudioStreamVolume(stream, 0);
            // At 44100 samples per second, a source 1.5 s in gives sample 66150; in a clip of
            // 44100 samples Feed wraps that to 22050.
            track.StreamFrame = (long)(source.Time * clip.SampleRate);
            // Filled before playback begins, so the device's first read finds the clip's samples.
            Feed(track, stream);
            Raylib.PlayAudioStream(stream);
        }
        else
        {
            // An alias shares the clip's samples but has its own position, volume and pitch, so
            // two sources can play one clip independently.
            var sound = track.Sound ??= Raylib.LoadSoundAlias(Clip(clip).Sound);
            Raylib.SetSoundVolume(sound, 0);
            Raylib.PlaySound(sound);
        }

        track.Playing = true;
    }

    /// <summary>Refills every sub-buffer the device has finished with, wrapping around the loop.</summary>
    private void Feed(Track track, AudioStream stream)
    {
        var pcm = Clip(track.Clip!).Pcm;
        // At most four chunks go out per call, so a device that keeps asking for data cannot hold
        // up the frame.
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            for (var i = 0; i < chunk.Length; i++)
            {
                // The wrap is taken for each sample, so a clip shorter than the chunk repeats
                // inside it. With 1000 samples and a start at 900, one chunk runs to 4996, which
                // the reduction below stores as 996.
                chunk[i] = pcm[(int)(track.StreamFrame % pcm.Length)];
                track.StreamFrame++;
            }

            track.StreamFrame %= pcm.Length;
            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, chunk.Length);
            }
        }
    }

    private static void PauseMain(Track track, bool pause)
    {
        // Recorded so that FollowMain calls the device only when the state flips, not on every
        // paused frame.
        track.Paused = pause;
        if (track.Stream is AudioStream stream)
        {
            if (pause)
            {
                Raylib.PauseAudioStream(stream);
            }
            else
            {
                Raylib.ResumeAudioStream(stream);
            }
        }
        else if (track.Sound is Sound sound)
        {
            if (pause)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }
        }
    }

    private static void StopMain(Track track)
    {
        // Does nothing for a track that never started or has already ended, so callers need not
        // check.
        if (!track.Playing)
        {
            return;
        }

        if (track.Stream is AudioStream stream)
        {
            Raylib.StopAudioStream(stream);
        }
        else if (track.Sound is Sound sound)
        {
            Raylib.StopSound(sound);
        }

        track.Playing = false;
        track.Paused = false;
    }

    /// <summary>
    /// Callers stop the track first. Clearing the fields makes the next StartMain create a fresh
    /// stream or alias for the new clip.
    /// </summary>
    private static void ReleaseMain(Track track)
    {
        if (track.Stream is AudioStream stream)
        {
            Raylib.UnloadAudioStream(stream);
            track.Stream = null;
        }

        if (track.Sound is Sound sound)
        {
            Raylib.UnloadSoundAlias(sound);
            track.Sound = null;
        }
    }

    /// <summary>
    /// Voices are matched between model and device by Id. The first loop starts those the device
    /// lacks; the second updates or retires those it has, including the ones just started.
    /// </summary>
    private void FollowOneShots(AudioSource source, Track track, float master)
    {
        var voices = source.OneShots;
        foreach (var v in voices)
        {
            var found = false;
            foreach (var playing in track.Voices)
            {
                if (playing.Id == v.Id)
                {
                    found = true;
                    break;
                }
            }

            // A voice whose clip is not ready is passed over and tried again each frame for as
            // long as the model still lists it.
            if (!found && v.Clip.IsReady)
            {
                var alias = Clip(v.Clip).TakeAlias();
                // A pooled alias keeps the volume and pitch of its last use, so both are set
                // before it sounds.
                Raylib.SetSoundVolume(alias, v.Volume * source.EffectiveVolume * master);
                Raylib.SetSoundPitch(alias, source.Pitch);
                Raylib.PlaySound(alias);
                track.Voices.Add(new Voice(v.Id, v.Clip, alias));
            }
        }

        // Walked from the end, so removing an entry does not shift those still to be visited.
        for (var i = track.Voices.Count - 1; i >= 0; i--)
        {
            var playing = track.Voices[i];
            var still = false;
            var volume = 0f;
            foreach (var v in voices)
            {
                if (v.Id == playing.Id)
                {
                    still = true;
                    volume = v.Volume;
                    break;
                }
            }

            if (!still)
            {
                // Finished in the model (or stopped): let go of the alias, cutting it if it still sounds.
                if (Raylib.IsSoundPlaying(playing.Alias))
                {
                    Raylib.StopSound(playing.Alias);
                }

                // Returned only after it is silent, because the pool may hand it to another voice
                // at once.
                Clip(playing.Clip).ReturnAlias(playing.Alias);
                track.Voices.RemoveAt(i);
                continue;
            }

            Raylib.SetSoundVolume(playing.Alias, volume * source.EffectiveVolume * master);
            if (source.IsPaused != playing.Paused)
            {
                if (source.IsPaused)
                {
                    Raylib.PauseSound(playing.Alias);
                }
                else
                {
                    Raylib.ResumeSound(playing.Alias);
                }

                // Voice is a value type, so the changed copy has to be written back into the list.
                track.Voices[i] = playing with { Paused = source.IsPaused };
            }
        }
    }

    private ClipSound Clip(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            sound = ClipSound.Load(clip);
            clips[clip] = sound;
        }

        return sound;
    }

    /// <summary>
    /// Frees the track's own stream or alias but only hands one-shot aliases back; their ClipSound
    /// owns them and unloads them at the end.
    /// </summary>
    private void Release(Track track)
    {
        StopMain(track);
        ReleaseMain(track);
        foreach (var v in track.Voices)
        {
            Raylib.StopSound(v.Alias);
            Clip(v.Clip).ReturnAlias(v.Alias);
        }

        track.Voices.Clear();
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        // Tracks go before clips, because releasing them returns aliases to the clip pools and an
        // alias must not outlive the samples it shares. The device closes last, once nothing on it
        // is left.
        foreach (var track in tracks.Values)
        {
            Release(track);
        }

        tracks.Clear();
        foreach (var c in clips.Values)
        {
            c.Unload();
        }

        clips.Clear();
        MixLowCut.Detach();
        Raylib.CloseAudioDevice();
        log.Info("audio: sound device closed");
    }

    private readonly record struct Voice(int Id, AudioClip Clip, Sound Alias, bool Paused = false);

    /// <summary>What plays for one source: its main clip (a sound alias, or a stream when looping) and its one-shots.</summary>
    private sealed class Track
    {
        public AudioClip? Clip;
        public bool Looping;
        /// <summary>
        /// The source's play count last acted on; a different one means a start is due.
        /// </summary>
        public int PlayCount = -1;
        /// <summary>
        /// What the device was last told, not what the model wants; FollowMain compares the two.
        /// </summary>
        public bool Playing;
        public bool Paused;
        public float Volume = -1;
        public float Pitch = -1;
        public Sound? Sound;
        public AudioStream? Stream;
        /// <summary>
        /// Index of the next sample to hand to the stream, which runs ahead of what is being heard.
        /// </summary>
        public long StreamFrame;
        public long Seen;
        public readonly List<Voice> Voices = [];
    }

    /// <summary>A clip on the device: its samples as a sound, and a pool of aliases for overlapping one-shots.</summary>
    private sealed class ClipSound
    {
        /// <summary>
        /// The aliases not in use now, while the list below holds each one ever made, so Unload
        /// also reaches those still out.
        /// </summary>
        private readonly Stack<Sound> free = new();
        private readonly List<Sound> all = [];

        private ClipSound(Sound sound, short[] pcm)
        {
            Sound = sound;
            Pcm = pcm;
            var max = 0;
            foreach (var s in pcm)
            {
                // Widened to int first, since the absolute value of -32768 does not fit a short
                // and would throw.
                max = Math.Max(max, Math.Abs((int)s));
            }

            Peak = max / 32767f;
        }

        public Sound Sound { get; }

        /// <summary>The loudest sample, 0..1.</summary>
        public float Peak { get; }

        public short[] Pcm { get; }

        public static ClipSound Load(AudioClip clip)
        {
            var pcm = clip.Pcm16;
            Sound sound;
            // The pointer is valid only inside this block, so the sound has to be created before
            // it ends.
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };

                // The device copies the samples into its own buffer.
                sound = Raylib.LoadSoundFromWave(wave);
            }

            return new ClipSound(sound, pcm);
        }

        /// <summary>
        /// Loads a new alias only when none is free, so the pool grows to the largest number of
        /// voices this clip has had at once.
        /// </summary>
        public Sound TakeAlias()
        {
            if (free.Count > 0)
            {
                return free.Pop();
            }

            var alias = Raylib.LoadSoundAlias(Sound);
            all.Add(alias);
            return alias;
        }

        /// <summary>
        /// Takes only aliases from TakeAlias, each once per taking; a double return would give two
        /// voices the same alias.
        /// </summary>
        public void ReturnAlias(Sound alias) => free.Push(alias);

        public void Unload()
        {
            // Aliases are unloaded before the sound whose sample data they use.
            foreach (var a in all)
            {
                Raylib.UnloadSoundAlias(a);
            }

            Raylib.UnloadSound(Sound);
        }
    }
}
