using Sundown.Game.Content.Garage;
using Sundown.Game.Content.Sound;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Race;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Shell;

[Collection("Game statics")]
public sealed class SceneFlowTests
{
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

        h.RunSeconds(0.5f);
        Assert.Equal(scene, h.Engine.ActiveScene!.Name);
        Assert.NotSame(race, h.Engine.ActiveScene);
        if (scene == "MainScene")
        {
            // The race begins again from its start state.
            Assert.False(Settings.isFading);
            Assert.Equal(3, GameManager.instance!.countLife);
            Assert.False(GameManager.instance.isRace);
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
        h.Car.TooSlowResult();
        h.RunSeconds(1.5f);
        Assert.True(h.IsActive("resultWin"));
        Assert.True(h.IsActive(Controls.GarageLoad) && h.IsActive(Controls.NewStartLoad));
    }

    [Fact]
    public void The_garage_plays_its_own_tune_in_a_loop()
    {
        RaceHarness.ResetStatics();
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.LoadScene(MenuScene.BuildIndex);
        engine.Frame(1f / 60);

        var music = Assert.Single(engine.Audio.ActiveSources, s => s.Clip == SoundBank.GarageTheme());
        Assert.True(music.IsPlaying && music.Loop);
        Assert.True(music.EffectiveVolume > 0);
    }

    [Fact]
    public void The_splash_hands_over_to_the_garage_after_a_second_and_a_half_and_other_scenes_stay()
    {
        RaceHarness.ResetStatics();
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        engine.Register(0, LoadScene.SplashScene, s => s.Create("Flow").Add<LoadScene>());
        engine.Register(1, "Menu", s => s.Create("Flow").Add<LoadScene>());
        engine.LoadScene(0);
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
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(1f / 60);
        }

        Assert.Equal("Menu", engine.ActiveScene!.Name);
    }
}
