/*
 * The music playlist is tested mostly alone, in a scene holding just an audio source and the Sound
 * component, and once inside a real race. Playlist registers that scene under the race's name,
 * because the component stays silent elsewhere, as the last test shows. PlayCount, which grows
 * with each start, tells one track from the next, and frames of a sixtieth of a second make the
 * timing countable.
 */
using Sundown.Game.Content.Sound;
using Sundown.Game.Tests.Race;
using Sundown.Platform;
using Sundown.Platform.Audio;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Shell;

/// <summary>The race's music: one of the first two tracks after another, waiting in game time.</summary>
[Collection("Game statics")]
public sealed class PlaylistTests
{
    /// <summary>A scene of the race's name with only the playlist in it, on clips a tenth of a second long.</summary>
    private static (Engine Engine, AudioSource Source, AudioClip[] Clips) Playlist(ulong seed)
    {
        RaceHarness.ResetStatics();
        AudioClip[] clips = [Short("A"), Short("B"), Short("C")];
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), seed);
        // Filled in by the scene's builder, which runs during LoadScene, so it is set by the time
        // the tuple is returned.
        AudioSource? source = null;
        engine.Register(SceneIndex.Race, SceneIndex.RaceName, scene =>
        {
            var music = scene.Create("Music");
            source = music.Add<AudioSource>();
            var playlist = music.Add<Sundown.Game.Shell.Sound>();
            playlist.music = clips;
            playlist.audioSource = source;
        });
        engine.LoadScene(SceneIndex.Race);
        engine.Frame(1f / 60);
        return (engine, source!, clips);

        // 4410 samples last a tenth of a second at 44,100 a second, about six frames.
        static AudioClip Short(string name) => AudioClip.FromSamples(name, new float[4410]);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void The_playlist_draws_only_the_first_two_tracks_one_after_another_for_as_long_as_it_runs(ulong seed)
    {
        var (engine, source, clips) = Playlist(seed);
        var played = new List<AudioClip>();
        var starts = 0;
        var silent = 0;
        // Twenty seconds of frames. A track takes six frames and at most one of silence, so 1200
        // frames hold about 171 to 200 tracks; the range of 150 to 210 leaves some slack.
        for (var i = 0; i < 60 * 20; i++)
        {
            // A start is seen by the count and not by the clip, since the same track may be drawn
            // twice running. Starting from 0 also catches the track begun before the loop.
            if (source.PlayCount != starts)
            {
                starts = source.PlayCount;
                played.Add(source.Clip!);
            }

            silent += source.IsPlaying ? 0 : 1;
            engine.Frame(1f / 60);
        }

        // Endless, and never more than a frame between two tracks.
        Assert.InRange(played.Count, 150, 210);
        Assert.True(silent <= played.Count, $"{silent} silent frames between {played.Count} tracks");
        Assert.DoesNotContain(clips[2], played);
        // The draw is random, so only a rough balance is asked: of 180 tracks, between 45 and 135
        // must be the first.
        Assert.InRange(played.Count(c => c == clips[0]), played.Count / 4, played.Count * 3 / 4);
    }

    [Fact]
    public void While_game_time_stands_still_the_next_track_waits_for_it()
    {
        var (engine, source, _) = Playlist(3);
        // Two seconds of frames follow at scale 0, many times a clip's length, so a playlist that
        // waited in real time would have moved on.
        engine.Time.TimeScale = 0;
        var starts = source.PlayCount;
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.Equal(starts, source.PlayCount);
        engine.Time.TimeScale = 1;
        // Twelve frames are a fifth of a second, twice a clip's length, enough for the wait to run
        // out.
        for (var i = 0; i < 12; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.True(source.PlayCount > starts);
    }

    [Fact]
    public void The_race_starts_its_music_on_one_of_its_two_tracks_and_moves_on_when_it_ends()
    {
        var h = RaceHarness.Start(car: 3);
        var music = h.Manager.music!;
        Assert.True(music.IsPlaying);
        // A looping source would never come to the end that the playlist waits for.
        Assert.False(music.Loop);
        Assert.Contains(music.Clip, new[] { SoundBank.RaceTrackA(), SoundBank.RaceTrackB() });

        // A paused race holds the track and the playlist with it.
        h.Tap(Controls.OpenMenuTrue);
        // One step lets the pause take hold before the position is read; after that it must not
        // move at all.
        h.Steps(1);
        var at = music.Time;
        h.RunSeconds(3);
        Assert.Equal(at, music.Time);
        Assert.Equal(1, music.PlayCount);
    }

    [Fact]
    public void Outside_the_race_the_playlist_plays_nothing()
    {
        RaceHarness.ResetStatics();
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        AudioSource? source = null;
        // Same objects as in the race scene, but under the garage's name, so the scene is what
        // keeps the playlist quiet.
        engine.Register(1, SceneIndex.GarageName, scene =>
        {
            var music = scene.Create("Music");
            source = music.Add<AudioSource>();
            var playlist = music.Add<Sundown.Game.Shell.Sound>();
            playlist.music = [SoundBank.RaceTrackA(), SoundBank.RaceTrackB()];
            playlist.audioSource = source;
        });
        engine.LoadScene(1);
        // Two frames give the playlist the chance to start, so a count of 0 is not just a test
        // that looked too early.
        engine.Frame(1f / 60);
        engine.Frame(1f / 60);

        Assert.Equal(0, source!.PlayCount);
    }
}
