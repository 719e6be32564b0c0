/*
 * Checks how the engine, music and nitro sounds behave when the pause or result window opens,
 * using the audio model's own state. Each test drives with the gas held, opens a window, lets time
 * pass and compares play positions, flags or pitch with values read earlier. The pause must freeze
 * sounds in place, while the result window leaves the engine playing at idle pitch.
 */
using Sundown.Platform.Audio;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>What the race's sounds do around the pause and result windows (the audio model, without a device).</summary>
[Collection("Game statics")]
public sealed class RaceSoundTests
{
    private static AudioSource Engine(RaceHarness h) => h.Car.carSound!;

    private static AudioSource Music(RaceHarness h) => h.Manager.music!;

    [Fact]
    public void The_pause_window_holds_the_engine_and_the_music_where_they_are_and_resuming_goes_on_from_there()
    {
        var h = RaceHarness.Start(car: 3);
        h.Press(Controls.Gas);
        h.RunSeconds(1);

        h.Tap(Controls.OpenMenuTrue);
        // These frames let the pause take hold before the positions are read.
        h.RunSeconds(0.1f);
        var engineAt = Engine(h).Time;
        var musicAt = Music(h).Time;
        h.RunSeconds(2);
        Assert.True(Engine(h).IsPaused);
        Assert.True(Music(h).IsPaused);
        Assert.False(Engine(h).IsSounding);
        Assert.Equal(engineAt, Engine(h).Time);
        Assert.Equal(musicAt, Music(h).Time);

        h.Tap(Controls.OpenMenuFalse);
        h.RunSeconds(0.5f);
        Assert.True(Engine(h).IsPlaying);
        Assert.True(Music(h).IsPlaying);
        // Only the half second since resuming may count; had the music run on through the pause,
        // the difference would be above two seconds.
        Assert.InRange(Music(h).Time - musicAt, 0.4f, 0.7f);
    }

    [Fact]
    public void Nitro_held_into_the_pause_stays_silent_until_the_race_resumes()
    {
        var h = RaceHarness.Start(car: 9);
        h.Press(Controls.Gas);
        h.RunSeconds(1);
        h.Press(Controls.Nitro);
        h.RunSeconds(0.5f);
        var roar = h.Car.boostSound!;
        Assert.True(roar.IsPlaying);

        h.Tap(Controls.OpenMenuTrue);
        h.RunSeconds(0.1f);
        // An unchanged play count together with an unchanged position tells a held sound from one
        // stopped and started again.
        var starts = roar.PlayCount;
        var at = roar.Time;
        h.RunSeconds(2);
        Assert.False(roar.IsSounding);
        Assert.False(Engine(h).IsSounding);

        // Held, not started over.
        Assert.Equal(starts, roar.PlayCount);
        Assert.Equal(at, roar.Time);

        h.Tap(Controls.OpenMenuFalse);
        h.RunSeconds(0.2f);
        Assert.True(roar.IsPlaying);
    }

    [Fact]
    public void Under_the_result_window_the_engine_falls_to_idle_even_with_the_gas_held()
    {
        var h = RaceHarness.Start(car: 3);
        h.Press(Controls.Gas);
        h.RunSeconds(3);
        Assert.True(Engine(h).Pitch > 0.9f, $"full throttle pitch {Engine(h).Pitch}");

        // The too-slow end leaves the pedals as they were.
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("resultWin"), 2));
        // The pitch needs time to fall from above 0.9 to about 0.45.
        h.RunSeconds(2);
        Assert.True(h.Car.isGasPush);
        Assert.InRange(Engine(h).Pitch, 0.44f, 0.47f);
        Assert.True(Engine(h).IsPlaying);
    }
}
