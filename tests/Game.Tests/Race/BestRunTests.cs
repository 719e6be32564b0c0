/*
 * Checks the flag marking the longest run, the shake setting and gamepad rumble against a running
 * race. Start seeds an in-memory store before the race is built, because the flag takes its place
 * from the stored record, and Flag then fetches the component. The flag tests drive the car or
 * call ShowResult directly and read back position, active state and chime count. Distances are
 * stored in whole feet, seven to a level unit, so expected positions divide by seven.
 */
using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

[Collection("Game statics")]
public sealed class BestRunTests
{
    /// <summary>
    /// A record of zero writes neither key, so the race sees a store without any run rather than a
    /// run of length zero.
    /// </summary>
    private static RaceHarness Start(int recordFeet, bool reduceShake = false)
    {
        var prefs = new MemoryPreferences();
        if (recordFeet > 0)
        {
            prefs.SetInt("RecordDistance", recordFeet);
            prefs.SetInt("Distance", recordFeet);
        }

        return RaceHarness.Start(0, prefs, services: s => s.Settings = new SettingsFile(new GameSettings { ReduceShake = reduceShake }));
    }

    /// <summary>
    /// The lookup has to find the flag even while its object is inactive, which is its state
    /// without a record.
    /// </summary>
    private static BestFlag Flag(RaceHarness h) => h.Engine.ActiveScene!.FindAny("BestFlag")!.GetComponent<BestFlag>()!;

    [Fact]
    public void The_flag_stands_on_the_road_where_the_longest_run_ended_with_its_twin_on_the_progress_bar()
    {
        var h = Start(recordFeet: 700);
        var flag = Flag(h);

        // 700 feet are 100 level units from the start.
        Assert.Equal(RaceScene.Start.X + 100, flag.flagX, 3);
        Assert.Equal(LevelLayout.Height(flag.flagX), flag.Position.Y, 3);
        Assert.True(flag.Object.ActiveSelf && flag.label!.ActiveSelf && flag.barFlag!.ActiveSelf);
        // The bar's local zero is its middle: a flag halfway to FinishX sits at 0, one at FinishX
        // at plus half of ProgressLength.
        var share = flag.flagX / GameManager.FinishX;
        Assert.Equal((share - 0.5f) * HudBuilder.ProgressLength, flag.barFlag.LocalPosition.X, 2);
        Assert.Equal(BestRunTexts.Best.Current, flag.label.GetComponent<Sundown.Platform.UI.UiText>()!.Text);
    }

    [Fact]
    public void Without_a_best_run_there_is_no_flag()
    {
        var h = Start(recordFeet: 0);
        var flag = Flag(h);

        Assert.False(flag.Object.ActiveSelf || flag.label!.ActiveSelf || flag.barFlag!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "BestFlash")]
    [InlineData(true, "BestLit")]
    public void Passing_the_flag_chimes_once_and_the_bar_flag_flashes_or_with_fewer_flashes_lights_up(bool reduceShake, string clip)
    {
        // 140 feet put the flag 20 units from the start, near enough to be reached in the time
        // allowed.
        var h = Start(recordFeet: 140, reduceShake);
        var flag = Flag(h);
        h.Press(Controls.Gas);

        Assert.True(h.RunUntil(() => flag.passed, 30), "the car reached the flag");
        // These extra frames run with the car already beyond the flag, so a count of one shows
        // that the chime does not repeat.
        h.RunSeconds(0.1f);

        Assert.True(h.Car.Position.X >= flag.flagX);
        Assert.Equal(1, flag.audioSource!.OneShotCount);
        Assert.True(flag.barFlag!.GetComponent<ObjectAnimation>()!.IsPlayingClip(clip));
    }

    [Fact]
    public void A_new_longest_run_moves_the_flag_to_where_it_ended_and_a_shorter_one_leaves_it()
    {
        var h = Start(recordFeet: 140);
        var flag = Flag(h);
        h.Press(Controls.Gas);
        // Thirty units past a flag at 20 makes a run of about 50 units, or 350 feet, clearly over
        // the old record.
        Assert.True(h.RunUntil(() => h.Car.Position.X > flag.flagX + 30, 40), "the car drove well past the flag");

        h.Manager.ShowResult(h.Car.startPosition.X, h.Car.Position.X, "test");

        var feet = h.Prefs.GetInt("RecordDistance");
        Assert.True(feet > 140);
        // The expected place is worked back from the stored whole feet, not from the car's exact
        // position.
        Assert.Equal(RaceScene.Start.X + (feet / 7f), flag.flagX, 3);
        Assert.True(flag.passed, "the car stands at the new flag; it does not chime there");

        var shorter = RaceHarness.Start(0, h.Prefs);
        var again = Flag(shorter);
        // Five units are 35 feet, well short of the record, so the flag must stay where the stored
        // run put it.
        shorter.Manager.ShowResult(shorter.Car.startPosition.X, shorter.Car.startPosition.X + 5, "test");
        Assert.Equal(RaceScene.Start.X + (feet / 7f), again.flagX, 3);
    }

    /// <summary>The barrel's blast and the dizzy camera, with "less shake" on, move the view a quarter as far, in the same shape.</summary>
    [Theory]
    [InlineData("CamExplosion")]
    [InlineData("CamDizzy")]
    public void Less_shake_scales_the_camera_shake(string clip)
    {
        var full = Peak(reduceShake: false);
        var calm = Peak(reduceShake: true);

        Assert.True(full > 0.2f, $"the view moves {full} units at full shake");
        Assert.Equal(Comfort.CalmShake, calm / full, 3);

        // Plays the clip in a fresh race and returns the view's largest sideways or vertical
        // offset over 60 frames. Both races sample the clip at the same frame times, which lets
        // the two peaks be compared as an exact ratio.
        float Peak(bool reduceShake)
        {
            var h = Start(recordFeet: 0, reduceShake);
            var camera = h.Engine.ActiveScene!.FindWithTag(Tags.SceneCamera)!;
            var view = camera.Find("View")!;
            camera.GetComponent<ObjectAnimation>()!.Play(clip);
            var most = 0f;
            for (var f = 0; f < 60; f++)
            {
                h.Engine.Frame(RaceHarness.Frame);
                var p = view.LocalPosition;
                most = MathF.Max(most, new Vector2(p.X, p.Y).Length());
            }

            return most;
        }
    }

    [Fact]
    public void Rumble_is_asked_of_the_gamepad_only_while_its_switch_is_on()
    {
        foreach (var on in new[] { true, false })
        {
            var h = RaceHarness.Start(0, services: s => s.Settings = new SettingsFile(new GameSettings { Rumble = on }));
            Comfort.Rumble(h.Engine, 0.9f, 0.45f);

            // Take reports whether a request is waiting and hands out its values; with the switch
            // off it returns false and zeros.
            Assert.Equal(on, h.Engine.Services.Rumble.Take(out var strength, out var seconds));
            Assert.Equal(on ? (0.9f, 0.45f) : (0f, 0f), (strength, seconds));
        }
    }
}
