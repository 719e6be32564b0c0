/*
 * Rewarded videos are played in the garage and after a race, with the Ads service's delay, length
 * and number of reward events set by each test as needed. A video is fetched on a worker, so tests
 * first wait in real time through UntilVideoReady, then press an offer and run game time past
 * points of the countdown. Payment is checked in the stored preferences as well as on screen, and
 * again after the overlay has gone. The analytics check shares the class because its answer also
 * arrives from outside the frame loop.
 */
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Garage;
using Sundown.Game.Tests.Race;
using Sundown.Platform;
using Sundown.Platform.Rendering;
using Sundown.Platform.Services;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Shell;

/// <summary>
/// The three offers of a rewarded video, watched on the real overlay of the real scenes: 64
/// coins in the shop, doubled earnings for the next race elsewhere in the garage, the bonus
/// after a run. A video pays once however often the service reports its reward, pays nothing
/// when closed early, and with no video ready an offer does nothing at all.
/// </summary>
[Collection("Game statics")]
public sealed class RewardedVideoTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames until what a worker does has come back, patient with a busy machine.</summary>
    private static void Until(Engine engine, Func<bool> done, string what)
    {
        // The deadline is wall-clock time because the worker does not follow game time. The number
        // of frames run varies from one machine to another, so callers should not count on how
        // much game time has passed afterwards.
        var patience = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < patience)
        {
            engine.Frame(Frame);
            Thread.Sleep(1);
        }

        // Asked once more after the loop, so work that finishes just at the deadline still counts
        // and a real timeout fails with its reason.
        Assert.True(done(), what);
    }

    /// <summary>Frames until the service's fetch, on its worker, has come back.</summary>
    private static void UntilVideoReady(Engine engine) => Until(engine, () => engine.Services.Ads.IsRewardedVideoLoaded, "no video became ready");

    private static bool Showing(Engine engine) => engine.ActiveScene!.Find("videoAd") != null;

    /// <summary>
    /// Valid only while the overlay is there; without it the lookup fails rather than giving null.
    /// </summary>
    private static string? Countdown(Engine engine) => engine.ActiveScene!.FindAny("videoAd")!.FindPath("Corner/Waiting/Seconds")!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)] // a service that repeats its reward event
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    public void In_the_garage_a_video_watched_to_its_end_pays_once_64_coins_in_the_shop_and_double_earnings_elsewhere(bool inShop, int rewardEvents)
    {
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.Money, 100));
        // Set before the video is shown, so that its end reports the reward this many times.
        h.Engine.Services.Ads.RewardEventsPerVideo = rewardEvents;
        UntilVideoReady(h.Engine);
        if (inShop)
        {
            h.Press(Controls.OpenShopTrue);
        }

        h.Press(inShop ? Controls.ShowRewardAdShop : Controls.ShowRewardAdX2);
        Assert.True(Showing(h.Engine));
        Assert.Equal("12", Countdown(h.Engine));

        // The countdown runs in game time; halfway, nothing is paid yet.
        h.RunSeconds(6);
        Assert.Equal("6", Countdown(h.Engine));
        Assert.Equal(100, h.Money);
        // The stored factor is 1 for plain earnings and 2 for doubled ones.
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.X2Money));

        // 6 + 6.2 = 12.2 seconds, just past the end of a 12-second video.
        h.RunSeconds(6.2f);
        Assert.True(h.Object("videoAd").FindPath("Corner/Earned")!.ActiveSelf);
        if (inShop)
        {
            // 100 + 64 = 164; a reward paid for both events would give 228.
            Assert.Equal(164, h.Money);
            Assert.Equal(164, h.Prefs.GetInt(PrefKeys.Money));
            Assert.Equal("$ 164", h.Text("playerMoney"));
            Assert.True(h.IsActive("thanksWin"));
            // The shop's offer pays coins only and must leave the earnings factor alone, just as
            // the other branch leaves the coins alone.
            Assert.Equal(1, h.Prefs.GetInt(PrefKeys.X2Money));
        }
        else
        {
            Assert.Equal(100, h.Money);
            Assert.Equal(2, h.Prefs.GetInt(PrefKeys.X2Money));
            Assert.Equal(AdsManager.DoubledColour, h.Menu.x2mon!.Color);
            Assert.False(h.IsActive("thanksWin"));
        }

        // The overlay puts itself away a moment later, over the window it was opened from.
        h.RunSeconds(2.5f);
        Assert.False(Showing(h.Engine));
        Assert.Equal(inShop, h.IsActive("shopWin"));
        // Looked at again after the overlay closed, in case closing it paid a second time.
        Assert.Equal(inShop ? 164 : 100, h.Money);

        // The doubling lasts until the garage opens again.
        h.Engine.LoadScene(SceneIndex.Garage);
        h.RunSeconds(0.5f);
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.X2Money));
        // The menu is taken from the static instance because the scene has been loaded anew since
        // h.Menu was first used.
        Assert.Equal(Color.White, Menu.instance!.x2mon!.Color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void After_a_run_a_video_watched_to_its_end_pays_the_bonus_once_and_before_one_is_ready_the_button_does_nothing(int rewardEvents)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Money, 1000);
        prefs.SetInt(PrefKeys.X2Money, 1);

        // A slow fetch: the run ends before the first video is ready.
        var h = RaceHarness.Start(car: 3, prefs: prefs, beforeFirstFrame: r => r.Engine.Services.Ads.LoadDelay = 6);
        var ads = h.Engine.Services.Ads;
        ads.RewardEventsPerVideo = rewardEvents;
        ads.VideoSeconds = 3;
        h.Press(Controls.Gas);
        h.RunSeconds(1.5f);
        // Ends the run directly, without waiting for the car to really slow down.
        h.Car.TooSlowResult();
        Assert.True(h.RunUntil(() => h.IsActive("bonusWin"), 2));
        var gm = h.Manager;
        var paid = prefs.GetInt(PrefKeys.Money);
        // The run's own earnings are already stored when the bonus window shows, so the bonus can
        // be measured on top of them.
        Assert.Equal(1000 + gm.totalMon, paid);
        // With a bonus of 0 the sums below would hold even if nothing were paid.
        Assert.True(gm.bonusMon > 0);

        h.Tap(Controls.ShowRewardAd);
        h.RunSeconds(0.5f);
        // The tap came too early: no overlay, no payment, and the window stays so that the offer
        // can be taken later.
        Assert.False(Showing(h.Engine));
        Assert.True(h.IsActive("bonusWin"));
        Assert.Equal(paid, prefs.GetInt(PrefKeys.Money));

        UntilVideoReady(h.Engine);
        h.Tap(Controls.ShowRewardAd);
        h.RunSeconds(1);
        // One second into a three-second video, the bonus window is still up behind it.
        Assert.True(Showing(h.Engine));
        Assert.True(h.IsActive("bonusWin"));

        // 1 + 2.2 = 3.2 seconds, just past the end, when the reward arrives.
        h.RunSeconds(2.2f);
        Assert.False(h.IsActive("bonusWin"));
        Assert.Equal(paid + gm.bonusMon, prefs.GetInt(PrefKeys.Money));
        // The static balance and the stored one must move together.
        Assert.Equal(paid + gm.bonusMon, Resources.money);
        Assert.Equal(Resources.MoneyText(gm.totalMon + gm.bonusMon), h.Text("totalMoneyText"));

        h.RunSeconds(2.5f);
        Assert.False(Showing(h.Engine));
        // Unchanged since the reward, so neither a repeated event nor the overlay's closing adds
        // the bonus again.
        Assert.Equal(paid + gm.bonusMon, prefs.GetInt(PrefKeys.Money));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_closed_early_by_its_button_or_the_back_key_pays_nothing_and_the_next_comes_after_a_delay(bool byButton)
    {
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.Money, 100));
        var ads = h.Engine.Services.Ads;
        UntilVideoReady(h.Engine);
        h.Press(Controls.OpenShopTrue);
        h.Press(Controls.ShowRewardAdShop);
        // Eight of the twelve seconds: well into the video but short of the reward.
        h.RunSeconds(8);
        if (byButton)
        {
            h.Press(Controls.CloseVideo);
        }
        else
        {
            h.Engine.Input.Back();
            h.Engine.Frame(Frame);
        }

        // Only the video went: the shop it was opened from is still there.
        Assert.False(Showing(h.Engine));
        Assert.True(h.IsActive("shopWin"));
        // The wait for the next video counts from the close, so just short of the full delay none
        // may be ready yet.
        h.RunSeconds(ads.LoadDelay - 0.2f);
        Assert.False(ads.IsRewardedVideoLoaded);
        Assert.Equal(100, h.Money);
        Assert.False(h.IsActive("thanksWin"));
        // Exactly one line, whichever way the video was closed.
        Assert.Equal(1, h.Engine.Log.Lines.Count(l => l.Contains("closed early", StringComparison.Ordinal)));

        UntilVideoReady(h.Engine);
        // Closing early does not use up the offer: once the next video is fetched, the same button
        // works again.
        h.Press(Controls.ShowRewardAdShop);
        Assert.True(Showing(h.Engine));
    }

    /// <summary>
    /// Each row pairs the outcome the service is made to report with the text expected in the log;
    /// the failed one must name the status.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsStatus.Available, "analytics: ready")]
    [InlineData(AnalyticsStatus.UnavailableUpdateRequired, "ERROR analytics: not all of the service's dependencies were resolved: UnavailableUpdateRequired")]
    public void The_analytics_check_at_a_scene_start_says_in_one_line_whether_the_service_is_ready(AnalyticsStatus outcome, string line)
    {
        // Set before the first frame, since the check is made as the scene starts.
        var h = RaceHarness.Start(beforeFirstFrame: r => r.Engine.Services.Analytics.CheckOutcome = outcome);
        Until(h.Engine, () => h.Engine.Log.Lines.Any(l => l.Contains("analytics:", StringComparison.Ordinal)), "the check never answered");
        // Half a second more, so that a second answer would have time to show up and break the
        // single-line rule below.
        h.RunSeconds(0.5f);
        Assert.Single(h.Engine.Log.Lines, l => l.Contains("analytics:", StringComparison.Ordinal));
        Assert.Contains(h.Engine.Log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        Assert.Equal(outcome == AnalyticsStatus.Available, h.Engine.Services.Analytics.IsReady);
    }

    [Fact]
    public void With_no_video_ready_the_garage_offers_do_nothing_and_say_nothing()
    {
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.Money, 100));
        // No frames are spent waiting for the fetch here, and this makes sure the offers really
        // are pressed with nothing loaded.
        Assert.False(h.Engine.Services.Ads.IsRewardedVideoLoaded);
        // Remembered so that only lines written after the presses are searched for ads messages.
        var lines = h.Engine.Log.Lines.Count;

        h.Press(Controls.ShowRewardAdX2);
        h.Press(Controls.OpenShopTrue);
        h.Press(Controls.ShowRewardAdShop);
        h.RunSeconds(0.5f);

        Assert.False(Showing(h.Engine));
        Assert.False(h.Engine.Services.Ads.IsPlaying);
        Assert.Equal(100, h.Money);
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.X2Money));
        Assert.Equal(Color.White, h.Menu.x2mon!.Color);
        Assert.False(h.IsActive("thanksWin"));
        // The shop is still the topmost window, so the offer opened nothing over it.
        Assert.Equal("shopWin", ModalStack.Of(h.Scene).Top?.Name);
        Assert.DoesNotContain(h.Engine.Log.Lines.Skip(lines), l => l.Contains("ads:", StringComparison.Ordinal));
    }
}
