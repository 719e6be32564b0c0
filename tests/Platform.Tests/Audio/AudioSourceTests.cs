/*
 * Steps a headless engine frame by frame and reads back the clock, play count and one-shot voices
 * of its audio sources, so playback is checked by numbers and not by sound. Tests get a scene from
 * StartSource, or from Rig.Start directly when they need several sources, then start playback,
 * advance real time with Seconds and compare positions in seconds. The expected values follow from
 * the clip lengths, 0.5 s for Hum and 0.25 s for Blip. Both clips are static and shared, so a test
 * sets up its source and leaves the clips alone.
 */
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Xunit;

namespace Sundown.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    // Half a second of tone, and a quarter-second blip for one-shots.
    private static readonly AudioClip Hum = Synth.Tone(Waveform.Sine, 220, 0.5f).ToClip("hum");
    private static readonly AudioClip Blip = Synth.Tone(Waveform.Square, 880, 0.25f).ToClip("blip");

    /// <summary>
    /// The setup action runs inside the scene build, after the clip is assigned, so Pitch or Loop
    /// is in place before a test calls Play.
    /// </summary>
    private static (Rig Rig, AudioSource Source) StartSource(Action<AudioSource>? setup = null)
    {
        AudioSource source = null!;
        var rig = Rig.Start(s =>
        {
            source = s.Create("Voice").Add<AudioSource>();
            source.Clip = Hum;
            setup?.Invoke(source);
        });
        return (rig, source);
    }

    [Fact]
    public void Playback_time_advances_without_a_device_and_a_clip_ends_at_its_length()
    {
        var (rig, source) = StartSource();
        Assert.False(rig.Engine.Audio.DeviceAvailable);

        source.Play();
        rig.Seconds(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);

        // 0.25 + 0.3 = 0.55 s passes the 0.5 s end of Hum. Running out is not a new start, so the
        // play count stays at 1.
        rig.Seconds(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void Time_follows_real_time_and_pitch_even_while_the_game_is_paused()
    {
        var (rig, source) = StartSource(s => s.Pitch = 2f);
        rig.Engine.Time.TimeScale = 0;

        source.Play();
        // 0.125 s of real time at pitch 2 is 0.25 s of clip time; a clock tied to the time scale
        // would still read 0.
        rig.Seconds(0.125f);

        Assert.Equal(0.25f, source.Time, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_and_play_restarts_it_from_the_start()
    {
        var (rig, source) = StartSource(s => s.Loop = true);
        source.Play();

        // 0.625 s is one whole pass of 0.5 s plus 0.125 s into the second.
        rig.Seconds(0.625f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time, 4);

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_leave_the_main_clip_alone()
    {
        var (rig, source) = StartSource(s => s.Loop = true);
        source.Play();
        source.PlayOneShot(Blip);
        rig.Seconds(0.125f);
        // Starting this voice 0.125 s after the first gives the two different positions, which
        // shows that each keeps its own clock.
        source.PlayOneShot(Blip, 0.5f);

        var voices = source.OneShots;
        Assert.Equal(2, voices.Length);
        Assert.Equal(0.125f, voices[0].Position, 4);
        Assert.Equal(0f, voices[1].Position);
        Assert.Equal(0.5f, voices[1].Volume);
        Assert.NotEqual(voices[0].Id, voices[1].Id);
        Assert.Equal(0.125f, source.Time, 4);
        Assert.Equal(1, source.PlayCount);

        // The first blip reaches 0.3125 s, past its 0.25 s, and is dropped; the second is at
        // 0.1875 s and lives until the next advance.
        rig.Seconds(0.1875f);
        Assert.Equal(1, source.OneShotCount);
        rig.Seconds(0.125f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_time_and_voices_and_unpause_carries_on()
    {
        var (rig, source) = StartSource();
        source.Play();
        source.PlayOneShot(Blip);
        rig.Seconds(0.125f);

        source.Pause();
        // A full second is longer than either clip, so a source that ignored the pause would have
        // finished both.
        rig.Seconds(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.125f, source.Time, 4);
        Assert.Equal(0.125f, source.OneShots[0].Position, 4);

        source.UnPause();
        rig.Seconds(0.125f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Switching_the_object_off_stops_it_and_the_scene_query_sees_only_active_sources()
    {
        AudioSource music = null!, scream = null!, hidden = null!;
        SceneObject window = null!;
        var rig = Rig.Start(s =>
        {
            music = s.Create("Music").Add<AudioSource>();
            music.Clip = Hum;
            music.Loop = true;
            music.PlayOnAwake = true;
            scream = s.Create("Scream").Add<AudioSource>();
            window = s.Create("Window");
            // The parent is off before its child is made, so the hidden source is inactive through
            // its parent although its own object was not switched off.
            window.SetActive(false);
            hidden = s.Create("Click", window).Add<AudioSource>();
        });
        var found = new List<AudioSource>();

        // The silent scream source is listed too: the query goes by active state, not by playback.
        rig.Engine.Audio.GetSources(rig.Scene, found);
        Assert.Equal([music, scream], found);
        Assert.True(music.IsPlaying);

        music.PlayOneShot(Blip);
        music.Object.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, music.OneShotCount);
        hidden.Play();
        Assert.False(hidden.IsPlaying);

        window.SetActive(true);
        // Emptied here so that the second result does not depend on what the first query left in
        // the list.
        found.Clear();
        rig.Engine.Audio.GetSources(rig.Scene, found);
        Assert.Equal([scream, hidden], found);

        // Back on, a source set to play on awake starts again.
        music.Object.SetActive(true);
        Assert.True(music.IsPlaying);
    }
}
