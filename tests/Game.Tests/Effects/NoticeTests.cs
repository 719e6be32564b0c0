/*
 * Runs races through EffectRig and checks what breaking a box does to the banner, the sounds, the
 * countdown line and the effect itself. A typical test smashes a box whose entries are all one
 * probe or record, runs the engine for a set time, then reads the panel, the probe's counts or the
 * car. The times rest on one rule: an effect whose action is 8 ends 7 s after the break, one of 10
 * after 9 s. A registered effect can be ended early by a later box, an unregistered one runs to
 * its own time. The panel and the car manager are reached through statics, so the rig must be
 * started before anything is read.
 */
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Effects;
using Sundown.Game.Garage;
using Sundown.Game.World;
using Xunit;

namespace Sundown.Game.Tests.Effects;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because
/// DestroyObj.curEffect, SnapScrolling.selectedCarID and the panel's instance are static, and a
/// race run in parallel would overwrite them.
/// </summary>
[Collection("Game statics")]
public sealed class NoticeTests
{
    /// <summary>
    /// Slack for an event that can show only when a frame runs, and the divisor that turns seconds
    /// into frames.
    /// </summary>
    private const float Frame = Sundown.Game.Tests.Race.RaceHarness.Frame;

    [Fact]
    public void An_effect_box_starts_its_effect_at_once_announces_it_counts_7_to_1_and_ends_it_7_s_after_the_break()
    {
        var rig = EffectRig.Start();
        var probe = new ProbeEffect("Probe", 8, registers: true);
        rig.SmashBox(EffectRig.BoxOf(probe));

        // No frame has run since the break, so the effect, the banner and the jingle must all have
        // started within the call itself.
        Assert.Equal(1, probe.Uses);
        Assert.Equal("Probe", rig.BannerText);
        Assert.Same(UiArt.NoticeBase(), rig.Panel.notice!.Sprite);
        Assert.Same(SoundBank.Jingle(), rig.Panel.audioSource!.Clip);
        Assert.True(rig.Panel.audioSource.IsPlaying, "no notice sound");

        // The voice line follows half a second later.
        rig.RunSeconds(0.45f);
        // 0.45 s and 0.55 s lie on either side of the half second. The voice is counted as a
        // one-shot, apart from the source's own clip, so the jingle stays in place.
        Assert.Equal(0, rig.Panel.audioSource.OneShotCount);
        rig.RunSeconds(0.1f);
        Assert.Equal(probe.clip, rig.Panel.audioSource.OneShots[0].Clip);

        // Watches from 0.55 s to 7.5 s after the break, which takes in the end at 7 s. WatchLine
        // skips frames on which the line is off, so the list stops at 1.
        var line = rig.WatchLine(7.5f - 0.55f);
        Assert.Equal(["Probe 7", "Probe 6", "Probe 5", "Probe 4", "Probe 3", "Probe 2", "Probe 1"], line);
        Assert.Equal(1, probe.Cancels);
        Assert.Null(rig.Line);
        Assert.False(rig.Panel.startEffect);
    }

    [Fact]
    public void The_effect_ends_on_the_frame_its_time_is_up_not_before()
    {
        var rig = EffectRig.Start();
        var probe = new ProbeEffect("Probe", 8, registers: false);
        var broke = rig.Now;
        rig.SmashBox(EffectRig.BoxOf(probe));

        Assert.True(rig.Race.RunUntil(() => probe.Cancels > 0, 8));
        // The end may come up to a frame late, since it is noticed only when a frame runs, but not
        // early. The 1e-6 absorbs rounding in the clock.
        Assert.InRange(rig.Now - broke, 7 - 1e-6, 7 + Frame + 1e-6);
    }

    [Fact]
    public void A_special_box_does_the_same_without_the_notice_sound()
    {
        var rig = EffectRig.Start();
        var probe = new ProbeEffect("Special", 8, registers: true);
        // A special box hands over its one record, so nothing is drawn; the voice and the
        // countdown are still due at the same times as for an effect box.
        rig.SmashSpecialBox(probe);

        Assert.Equal(1, probe.Uses);
        Assert.Equal("Special", rig.BannerText);
        Assert.False(rig.Panel.audioSource!.IsPlaying, "a special box played the notice sound");
        rig.RunSeconds(0.55f);
        Assert.Equal(probe.clip, rig.Panel.audioSource.OneShots[0].Clip);

        var line = rig.WatchLine(7.5f - 0.55f);
        Assert.Equal(["Special 7", "Special 6", "Special 5", "Special 4", "Special 3", "Special 2", "Special 1"], line);
        Assert.Equal(1, probe.Cancels);
    }

    /// <summary>
    /// A row holds the reason shown on failure, the seconds from a first box to the second (0 for
    /// no first box) and the text expected before the refresh. The first effect lasts 9 s: at 3.3 s
    /// there are 5.7 s left and the line reads 6, and at 12 s it has ended but its last text, 1, is
    /// still stored.
    /// </summary>
    public static TheoryData<string, float, string> LinesBefore => new()
    {
        { "the race's first box: the line was empty", 0, "" },
        { "a box while another counts down", 3.3f, "First 6" },
        { "a box after another has ended", 12, "First 1" },
    };

    [Theory]
    [MemberData(nameof(LinesBefore))]
    public void The_countdown_line_keeps_what_it_read_until_its_first_refresh_0_2_s_on(string why, float firstBoxBefore, string before)
    {
        var rig = EffectRig.Start();
        if (firstBoxBefore > 0)
        {
            rig.SmashBox(EffectRig.BoxOf(new ProbeEffect("First", 10, registers: false)));
            rig.RunSeconds(firstBoxBefore);
        }

        rig.SmashBox(EffectRig.BoxOf(new ProbeEffect("Second", 10, registers: false)));
        // Line is null while its object is off, so a match also proves that the break switches the
        // line on, old text and all. Assert.True is used to carry the row's reason into the
        // failure message.
        Assert.True(before == rig.Line, $"{why}: at the break the line read \"{rig.Line}\"");
        rig.RunSeconds(0.15f);
        Assert.True(before == rig.Line, $"{why}: 0.15 s on the line read \"{rig.Line}\"");
        // 0.15 s and 0.25 s bracket the refresh. With 8.75 s of the second effect's 9 left, the
        // line reads 9.
        rig.RunSeconds(0.1f);
        Assert.Equal("Second 9", rig.Line);
    }

    [Fact]
    public void A_second_box_ends_the_first_registered_effect_at_once_and_runs_its_own_full_time_with_its_countdown()
    {
        var rig = EffectRig.Start();
        var first = new ProbeEffect("First", 10, registers: true);
        var second = new ProbeEffect("Second", 10, registers: true);
        rig.SmashBox(EffectRig.BoxOf(first));
        rig.RunSeconds(3);

        rig.SmashBox(EffectRig.BoxOf(second));
        Assert.Equal(1, first.Cancels);
        Assert.Equal(1, second.Uses);

        // The first box's time comes at 9 s: it ended its effect already, and the line is the second's.
        rig.RunSeconds(6.2f);
        Assert.Equal(1, first.Cancels);
        Assert.Equal(0, second.Cancels);
        Assert.StartsWith("Second ", rig.Line);
        // The first box's time has passed by now and must not have switched off the countdown that
        // belongs to the second.
        Assert.True(rig.Panel.startEffect);

        // The second effect is due 9 s after its own break. 6.2 s of that are gone, so 2.8 s
        // remain and the limit of 3 s is enough.
        Assert.True(rig.Race.RunUntil(() => second.Cancels > 0, 3));
        Assert.Null(rig.Line);
        Assert.Equal(1, first.Cancels);
        Assert.Equal(1, second.Cancels);
    }

    [Fact]
    public void Swapped_pedals_end_at_their_own_time_although_a_box_came_in_between_and_nothing_that_never_ran_is_ended()
    {
        var rig = EffectRig.Start();
        var pedals = EffectRig.Record("PedalsEffect");
        var bystander = new ProbeEffect("Bystander", 8, registers: false);
        var firstBox = EffectRig.BoxOf(pedals);
        rig.SmashBox(firstBox);
        // The index of the drawn entry. All entries are equal at this point, but the loop below
        // replaces every one except this.
        var drawnFirst = rig.Panel.curVal;
        Assert.True(Manager(rig).pedalsError);

        // The first box's other entries never ran: ending one of them would leave the pedals swapped.
        for (var i = 0; i < firstBox.Length; i++)
        {
            if (i != drawnFirst)
            {
                firstBox[i] = bystander;
            }
        }

        // The second box's draw sets curVal anew. Were the first box's end to go by curVal at 7 s,
        // it would cancel a bystander and leave the pedals swapped, and the checks at 7.1 s would
        // catch both.
        rig.RunSeconds(3);
        var other = new ProbeEffect("Other", 8, registers: false);
        rig.SmashBox(EffectRig.BoxOf(other));
        Assert.NotEqual(drawnFirst, rig.Panel.curVal); // the fixture's premise: the second draw lands elsewhere
        Assert.True(Manager(rig).pedalsError, "a box that came later ended the pedals");

        rig.RunSeconds(4.1f); // 7.1 s after the first box
        Assert.False(Manager(rig).pedalsError, "the pedals stayed swapped");
        Assert.Equal(0, bystander.Cancels);
        Assert.StartsWith("Other ", rig.Line); // the second box's countdown runs on
        // The other box broke at 3 s, so its effect is due at 10 s, 2.9 s from here.
        Assert.True(rig.Race.RunUntil(() => other.Cancels > 0, 4));
        Assert.Null(rig.Line);
    }

    [Fact]
    public void The_same_pedals_twice_stay_swapped_until_the_later_box_ends_them()
    {
        var rig = EffectRig.Start();
        // Both breaks use the same array and the same record, so the two runs can be told apart
        // only by their times.
        var box = EffectRig.BoxOf(EffectRig.Record("PedalsEffect"));
        rig.SmashBox(box);
        rig.RunSeconds(3);
        rig.SmashBox(box);

        // This is 7.1 s after the first box but only 4.1 s after the second. The 3 s that follow
        // bring the second to 7.1 s, just past its end.
        rig.RunSeconds(4.1f);
        Assert.True(Manager(rig).pedalsError, "the first box's time undid the second box's pedals");
        rig.RunSeconds(3);
        Assert.False(Manager(rig).pedalsError);
        Assert.Null(rig.Line);
    }

    [Fact]
    public void A_kill_notice_during_an_effect_replaces_the_banner_and_leaves_the_countdown_running()
    {
        var rig = EffectRig.Start();
        var probe = new ProbeEffect("Probe", 8, registers: true);
        rig.SmashBox(EffectRig.BoxOf(probe));
        rig.RunSeconds(2);
        var strip = UiArt.NoticeTrick();

        rig.Panel.ShowKillNotice(strip, "Combo!");
        Assert.Equal("Combo!", rig.BannerText);
        Assert.Same(strip, rig.Panel.notice!.Sprite);
        // White leaves a sprite's own colours unchanged, so no tint from the effect box may
        // remain.
        Assert.Equal(Sundown.Platform.Rendering.Color.White, rig.Panel.notice.Color);

        // Two of the seven seconds are gone, so the first text seen is 5. Another 5.5 s reach 7.5
        // s, past the end.
        var line = rig.WatchLine(5.5f);
        Assert.Equal(["Probe 5", "Probe 4", "Probe 3", "Probe 2", "Probe 1"], line);
        Assert.Equal(1, probe.Cancels);
    }

    [Fact]
    public void The_trick_notice_shows_its_own_picture_untinted()
    {
        var rig = EffectRig.Start();
        // A box breaks first so that the trick notice has an effect's banner to replace and a
        // running countdown to leave alone.
        rig.SmashBox(EffectRig.BoxOf(EffectRig.Record("SpeedEffect")));
        rig.Panel.ShowTrickNotice("Acrobatically!");

        Assert.Same(UiArt.NoticeTrick(), rig.Panel.notice!.Sprite);
        Assert.Equal(Sundown.Platform.Rendering.Color.White, rig.Panel.notice.Color);
        Assert.NotNull(rig.Line);
    }

    [Fact]
    public void The_banner_drops_into_view_holds_and_rises_out_again()
    {
        var rig = EffectRig.Start();
        var banner = rig.Panel.Object;
        // The banner is hidden by its place alone: a Y above 540 counts as out of view. It has to
        // be down after 1 s and out again after 3 s.
        Assert.True(banner.LocalPosition.Y > 540, "the idle banner is in view");
        rig.Panel.ShowTrickNotice("Acrobatically!");

        rig.RunSeconds(1);
        Assert.Equal(Sundown.Game.Content.Race.NoticeBuilder.ShownY, banner.LocalPosition.Y, 0.01f);
        rig.RunSeconds(2);
        Assert.True(banner.LocalPosition.Y > 540, "the banner stayed in view");
        Assert.True(rig.Panel.notice!.Enabled, "the banner is switched off instead of taken out of view");
    }

    [Fact]
    public void A_new_race_starts_with_no_effect_carried_over()
    {
        var rig = EffectRig.Start(car: 0);
        var speed = EffectRig.Record("SpeedEffect");
        var probe = new ProbeEffect("Probe", 10, registers: true);
        rig.SmashBox(EffectRig.BoxOf(probe));
        rig.RunSeconds(1);
        rig.SmashBox(EffectRig.BoxOf(speed));
        rig.RunSeconds(1);
        // The speed box has ended the probe and taken its place, so a registered effect is still
        // pending when the race is left.
        Assert.Same(speed, DestroyObj.curEffect);

        // The next race, with another car.
        Sundown.Game.Garage.SnapScrolling.selectedCarID = 9;
        rig.Race.Engine.LoadScene(SceneIndex.Race);
        rig.RunSeconds(0.1f);
        Assert.Null(DestroyObj.curEffect);
        Assert.Equal(1, probe.Cancels);
        var car = rig.Race.Car;
        var start = Sundown.Game.Race.CarController.startSpeed;
        Assert.Equal(start, car.maxSpeed);

        // Its first box ends nothing of the race before: the car keeps its own top speed.
        var fresh = new ProbeEffect("Fresh", 8, registers: true);
        rig.SmashBox(EffectRig.BoxOf(fresh));
        // Ending a leftover speed effect here could alter the new car's top speed, and the probe
        // must keep the single cancel it got from the speed box.
        Assert.Equal(start, car.maxSpeed);
        Assert.Equal(1, probe.Cancels);
        Assert.Equal("Fresh", rig.BannerText);
    }

    [Theory]
    [InlineData("SpeedEffect")]
    [InlineData("CameraEffect")]
    [InlineData("FatZombieEffect")]
    public void A_countdown_and_its_effect_allocate_nothing_per_frame(string kind)
    {
        var rig = EffectRig.Start();
        rig.Race.Press(Controls.Gas);
        rig.RunSeconds(1);
        var effect = EffectRig.Record(kind);
        rig.SmashBox(EffectRig.BoxOf(effect));
        rig.RunSeconds(0.6f); // past the voice line

        // Three tries at most, all inside the effect's time.
        var (least, _) = rig.Race.MeasureFrameAllocations((int)((effect.action - 2) / Frame / 3));
        // For an action of 8 each try takes 2 s of frames, so three tries end 6.6 s after the
        // break, inside the effect's 7 s. The line checked next must still be on, or the tries
        // would have run past the countdown.
        Assert.Equal(0, least);
        Assert.NotNull(rig.Line);
    }

    /// <summary>
    /// Looks the static up on each call, so it gives the manager of the race loaded at that moment.
    /// </summary>
    private static Sundown.Game.Race.CarManager Manager(EffectRig rig) => Sundown.Game.Race.CarManager.instance!;
}
