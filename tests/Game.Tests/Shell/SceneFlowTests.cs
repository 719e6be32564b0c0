/*
 * Checks how the game passes from one scene to the next: splash to garage after 1.5 s of game
 * time, and a race to the garage or to a fresh race through LoadScene's two operations. The race
 * tests take a ready world from RaceHarness and advance it in steps or seconds, while the splash
 * and garage tests register scenes on a bare Engine and call Frame themselves. A load replaces the
 * active scene and the static instances, so the tests read these again after each transition. The
 * longer tests also follow volumes, switches and language across the change.
 */
using Sundown.Game.Content;
using Sundown.Game.Content.Garage;
using Sundown.Game.Content.Sound;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Race;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Shell;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because
/// Settings.isFading, LoadScene.instance and GameManager.instance are static, and another test
/// running alongside would change them midway.
/// </summary>
[Collection("Game statics")]
public sealed class SceneFlowTests
{
    /// <summary>
    /// The three waits add up around the half-second delay: at 0.1 s and 0.4 s the old race must
    /// still be active, and at 0.6 s the new scene must have replaced it.
    /// </summary>
    [Theory]
    [InlineData(Controls.GarageLoad, "Menu")]
    [InlineData(Controls.NewStartLoad, "MainScene")]
    public void From_a_paused_race_the_flow_buttons_fade_out_and_load_their_scene(string operation, string scene)
    {
        var h = RaceHarness.Start();
        h.Press(Controls.Gas);
        h.RunSeconds(2);
        h.Manager.OpenMenu(true);
        h.Steps(1);
        // Kept for comparing by identity. A restart loads a scene with the same name, MainScene,
        // so only a different object proves that anything was loaded.
        var race = h.Engine.ActiveScene;

        var flow = LoadScene.instance!;
        if (operation == Controls.GarageLoad)
        {
            flow.GarageLoad();
        }
        else
        {
            flow.NewStartLoad();
        }

        // The pause is lifted first, or the half-second wait would never pass.
        h.RunSeconds(0.1f);
        Assert.True(Settings.isFading);
        Assert.True(h.IsActive("transaction"));
        Assert.Same(race, h.Engine.ActiveScene);

        // The fade to dark plays in game time, which runs again.
        h.RunSeconds(0.3f);
        // At 0.4 s the covering image must be at least 60 percent opaque, so the swap at half a
        // second happens behind a nearly dark screen.
        Assert.InRange(h.Engine.ActiveScene!.FindAny("transaction")!.GetComponent<Sundown.Platform.UI.UiImage>()!.Color.A, 0.6f, 1f);

        h.RunSeconds(0.2f);
        Assert.Equal(scene, h.Engine.ActiveScene!.Name);
        Assert.NotSame(race, h.Engine.ActiveScene);
        if (scene == "MainScene")
        {
            // The race begins again from its start state.
            Assert.False(Settings.isFading);
            Assert.Equal(3, GameManager.instance!.countLife);
            Assert.False(GameManager.instance.isRace);
            // The old race was paused, so a normal time scale here shows that the pause did not
            // carry over into the new one.
            Assert.Equal(1, h.Engine.Time.TimeScale);
        }
    }

    [Fact]
    public void The_garage_and_race_again_buttons_show_only_with_the_pause_or_result_window()
    {
        var h = RaceHarness.Start();
        h.Steps(2);
        Assert.False(h.IsActive(Controls.GarageLoad));

        h.Manager.OpenMenu(true);
        h.Steps(2);
        Assert.True(h.IsActive(Controls.GarageLoad) && h.IsActive(Controls.NewStartLoad));

        h.Manager.OpenMenu(false);
        h.Steps(2);
        Assert.False(h.IsActive(Controls.NewStartLoad));

        h.Press(Controls.Gas);
        h.RunSeconds(1);
        // Ends the race through the car's own too-slow result, so the buttons are checked with the
        // result window as well as with the pause window.
        h.Car.TooSlowResult();
        h.RunSeconds(1.5f);
        Assert.True(h.IsActive("resultWin"));
        Assert.True(h.IsActive(Controls.GarageLoad) && h.IsActive(Controls.NewStartLoad));
    }

    [Fact]
    public void The_garage_plays_its_own_tune_in_a_loop()
    {
        // No harness starts this engine, so the statics that earlier tests may have left are
        // cleared by hand.
        RaceHarness.ResetStatics();
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.LoadScene(MenuScene.BuildIndex);
        engine.Frame(1f / 60);

        // Assert.Single fails on no match and on two, so a theme started twice is caught too, and
        // it returns the one source for the checks below.
        var music = Assert.Single(engine.Audio.ActiveSources, s => s.Clip == SoundBank.GarageTheme());
        Assert.True(music.IsPlaying && music.Loop);
        // A source can be playing and looping at volume 0, so the two flags alone would not show
        // that the tune is heard.
        Assert.True(music.EffectiveVolume > 0);
    }

    [Fact]
    public void The_splash_hands_over_to_the_garage_after_a_second_and_a_half_and_other_scenes_stay()
    {
        RaceHarness.ResetStatics();
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        // Both scenes hold nothing but a LoadScene, so any change of scene comes from that
        // component and from which scene it finds itself in.
        engine.Register(0, LoadScene.SplashScene, s => s.Create("Flow").Add<LoadScene>());
        engine.Register(1, "Menu", s => s.Create("Flow").Add<LoadScene>());
        engine.LoadScene(0);
        // 80 frames of 1/60 s are about 1.33 s, still short of the wait. The next 20 bring it to
        // about 1.67 s, just past it.
        for (var i = 0; i < 80; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.Equal(LoadScene.SplashScene, engine.ActiveScene!.Name);
        for (var i = 0; i < 20; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.Equal("Menu", engine.ActiveScene!.Name);
        for (var i = 0; i < 200; i++)
        {
            engine.Frame(1f / 60);
        }

        // In the garage the flow does nothing by itself, and the race operations are not offered.
        LoadScene.instance!.GarageLoad();
        LoadScene.instance.NewStartLoad();
        engine.Frame(1f / 60);
        // Another second, twice the delay of a load from a race, so a load wrongly begun by either
        // call would have finished by now.
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.Equal("Menu", engine.ActiveScene!.Name);
    }

    [Fact]
    public void A_bare_start_shows_the_splash_for_a_second_and_a_half_of_game_time_then_the_garage_which_stays()
    {
        RaceHarness.ResetStatics();
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        GameScenes.Register(engine, new GameSettings());
        engine.LoadScene(GameScenes.DefaultScene);
        engine.Frame(1f / 60);
        Assert.Equal(SceneIndex.StartName, engine.ActiveScene!.Name);
        Assert.NotNull(engine.ActiveScene.FindAny("Car"));

        // Game time, not frames: the splash waits out the same 1.5 s at any frame rate.
        for (var i = 0; i < 40; i++)
        {
            engine.Frame(1f / 30);
        }

        Assert.Equal(SceneIndex.StartName, engine.ActiveScene!.Name);
        // The first frame and the 40 after it make about 1.35 s, and these six bring it to 1.55 s.
        // That is only 47 frames, where 1.5 s at 60 frames a second would take 90.
        for (var i = 0; i < 6; i++)
        {
            engine.Frame(1f / 30);
        }

        Assert.Equal(SceneIndex.GarageName, engine.ActiveScene!.Name);
        for (var i = 0; i < 300; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.Equal(SceneIndex.GarageName, engine.ActiveScene!.Name);
    }

    /// <summary>
    /// Builds a new list at each call from the sources active at that moment, so a source that
    /// starts during a fade is checked as well.
    /// </summary>
    private static List<Sundown.Platform.Audio.AudioSource> Others(RaceHarness h) =>
        [.. h.Engine.Audio.ActiveSources.Where(s => s != h.Manager.music)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void During_a_transition_every_other_source_is_silent_at_once_and_the_music_dies_away_then_the_garage_follows_the_switches(bool musicOff)
    {
        var prefs = new MemoryPreferences();
        if (musicOff)
        {
            prefs.SetFloat(PrefKeys.Music, 0);
        }

        var h = RaceHarness.Start(car: 3, prefs: prefs);
        h.Engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        h.Press(Controls.Gas);
        h.RunSeconds(1);
        var music = h.Manager.music!;
        // Without a source sounding at full volume beforehand, the silence asserted next would
        // prove nothing.
        Assert.Contains(Others(h), s => s.IsSounding && s.Volume == 1);

        LoadScene.instance!.GarageLoad();
        h.Steps(2);
        Assert.All(Others(h), s => Assert.Equal(0f, s.Volume));
        var last = music.Volume;
        // Two steps of the fade leave 0.5 × 0.94 × 0.94, about 0.44, so the music is already
        // falling but not cut off like the other sources.
        Assert.InRange(last, musicOff ? 0 : 0.4f, musicOff ? 0 : Settings.MusicOn);
        for (var i = 0; i < 18; i++)
        {
            h.Steps(1);
            // Equality is allowed because music that is switched off stays at 0 throughout.
            Assert.True(music.Volume <= last, $"the music rose from {last} to {music.Volume}");
            last = music.Volume;
            Assert.All(Others(h), s => Assert.Equal(0f, s.Volume));
        }

        // 0.5 × (1 − 3 × 0.02)^20: under a third of its volume left 0.4 s in.
        Assert.InRange(music.Volume, musicOff ? 0 : 0.12f, musicOff ? 0 : 0.25f);

        // The 20 steps took 0.4 s, so this passes the half-second mark and leaves the garage
        // running.
        h.RunSeconds(0.3f);
        Assert.Equal(SceneIndex.GarageName, h.Engine.ActiveScene!.Name);
        Assert.False(Settings.isFading);
        var garage = h.Engine.ActiveScene.FindFirst<Settings>()!;
        Assert.Equal(musicOff ? 0 : Settings.MusicOn, garage.music!.Volume);
        // The fade set the race's sources to 0. The garage's own source must start from its
        // switch, not from that silence.
        Assert.Equal(1f, garage.sound!.Volume);

        // The race's manager is gone with its scene: the garage offers no way back to it.
        LoadScene.instance!.GarageLoad();
        LoadScene.instance.NewStartLoad();
        h.RunSeconds(1);
        Assert.Equal(SceneIndex.GarageName, h.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void After_a_restart_the_language_and_the_switches_are_as_they_were()
    {
        var prefs = new MemoryPreferences();
        // With sound stored as 0 and no music key, the race starts with the music off too, so the
        // tap on the music switch below turns it on.
        prefs.SetFloat(PrefKeys.Sound, 0);
        var h = RaceHarness.Start(car: 3, prefs: prefs, systemLanguage: "it");
        h.Manager.OpenMenu(true);
        h.Steps(1);
        h.Tap(Controls.MusicBut);
        h.Steps(1);
        Assert.False(Settings.noMusic);
        var race = h.Manager;

        LoadScene.instance!.NewStartLoad();
        h.RunSeconds(0.6f);
        Assert.NotSame(race, GameManager.instance);
        Assert.Equal(3, Localization.currentLanguage);
        Assert.True(Settings.noSound);
        Assert.False(Settings.noMusic);
        Assert.False(Settings.isFading);
        Assert.Equal(Settings.MusicOn, h.Manager.music!.Volume);
        Assert.All(Others(h), s => Assert.Equal(0f, s.Volume));
        // Inactive objects are included because the restarted race is not paused and the window
        // holding the switches may be closed. The text belongs to the sound switch, whose Italian
        // off label is "Musica: off".
        var label = h.Engine.ActiveScene!.FindFirst<Settings>()!.soundBut!.GetComponentInChildren<Sundown.Platform.UI.UiText>(includeInactive: true)!;
        Assert.Equal("Musica: off", label.Text);
    }
}
