using Sundown.Platform.Scenes;
using Sundown.Platform.Services;
using Sundown.Platform.Tests.Engine;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Services;

/// <summary>
/// The rewarded-video stand-in as the game meets it: a video fetched in the background after a
/// delay of unscaled time, every event heard on the main thread of the scene that asked, a
/// reward only for a video played to its end, and the next video a delay after each close.
/// </summary>
public sealed class AdServiceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene's ad front and its screen in one: it hears the events and plays the videos it is handed.</summary>
    private sealed class Front : Behaviour, IAdScreen
    {
        public readonly List<(AdEvent Kind, string Message, int Thread)> Heard = [];
        public AdPlayback? Playing;

        protected internal override void FirstFrame()
        {
            Engine.Services.Ads.SetRewardedVideoHandler(this, (kind, message) => Heard.Add((kind, message, Environment.CurrentManagedThreadId)));
            Engine.Services.Ads.SetScreen(this, this);
        }

        public void Play(AdPlayback playback) => Playing = playback;

        public AdEvent[] Kinds => [.. Heard.Select(h => h.Kind)];
    }

    /// <summary>A screen alone, in a scene object of its own.</summary>
    private sealed class Screen : Behaviour, IAdScreen
    {
        public void Play(AdPlayback playback) => throw new InvalidOperationException("a removed screen was asked to play");
    }

    private static (Sundown.Platform.Engine Engine, Front Front) Start()
    {
        Front? front = null;
        var engine = EngineFixture.Start(s => front = s.Create("Ads").Add<Front>());
        engine.Frame(Frame);
        return (engine, front!);
    }

    /// <summary>Frames until the fetch on its worker has come back, with patience for a busy machine.</summary>
    private static void UntilLoaded(Sundown.Platform.Engine engine)
    {
        var patience = DateTime.UtcNow.AddSeconds(20);
        while (!engine.Services.Ads.IsRewardedVideoLoaded && DateTime.UtcNow < patience)
        {
            engine.Frame(Frame);
            Thread.Sleep(1);
        }

        Assert.True(engine.Services.Ads.IsRewardedVideoLoaded, "no video was fetched");
        engine.Frame(Frame); // the handler hears of it at the next drain
    }

    [Fact]
    public void A_video_is_fetched_on_a_worker_after_the_delay_and_its_readiness_is_heard_on_the_main_thread()
    {
        var (engine, front) = Start();
        var ads = engine.Services.Ads;
        Assert.False(ads.IsRewardedVideoLoaded);

        ads.Initialise();
        ads.Initialise(); // a second start changes nothing

        // The delay runs in unscaled time: a paused game does not hold the fetch.
        engine.Time.TimeScale = 0;
        engine.Run(ads.LoadDelay - 0.1f);
        Assert.False(ads.IsRewardedVideoLoaded);
        Assert.Empty(front.Heard);

        UntilLoaded(engine);
        Assert.Equal([AdEvent.Loaded], front.Kinds);
        Assert.Equal(Environment.CurrentManagedThreadId, front.Heard[0].Thread);

        // Waiting and ready, the service costs a frame nothing.
        Assert.Equal(0, SteadyAllocation.Measure(() => engine.Run(1f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_earns_its_reward_only_when_played_to_its_end_and_the_next_one_comes_a_delay_after_the_close(bool toTheEnd)
    {
        var (engine, front) = Start();
        var ads = engine.Services.Ads;
        ads.Initialise();
        UntilLoaded(engine);
        front.Heard.Clear();

        ads.ShowRewardedVideo();
        var first = front.Playing!;
        Assert.Equal(ads.VideoSeconds, first.Seconds);
        Assert.True(ads.IsPlaying);
        Assert.False(ads.IsRewardedVideoLoaded);
        engine.Frame(Frame);
        Assert.Equal([AdEvent.Shown], front.Kinds);

        if (toTheEnd)
        {
            first.Complete();
        }

        first.Close();
        first.Close(); // a screen that reports twice is heard once
        engine.Frame(Frame);
        AdEvent[] heard = toTheEnd ? [AdEvent.Shown, AdEvent.RewardEarned, AdEvent.Closed] : [AdEvent.Shown, AdEvent.Closed];
        Assert.Equal(heard, front.Kinds);
        Assert.All(front.Heard, h => Assert.Equal(Environment.CurrentManagedThreadId, h.Thread));

        engine.Run(ads.LoadDelay - 0.1f);
        Assert.False(ads.IsRewardedVideoLoaded);
        UntilLoaded(engine);
        ads.ShowRewardedVideo();
        Assert.Equal(first.Video + 1, front.Playing!.Video);
    }

    [Fact]
    public void Showing_with_no_video_loaded_or_no_screen_is_an_error_and_a_loaded_video_waits_for_a_screen()
    {
        var (engine, front) = Start();
        var ads = engine.Services.Ads;
        ads.ShowRewardedVideo();
        engine.Frame(Frame);
        Assert.Equal(("no rewarded video is loaded", AdEvent.Error), (front.Heard.Single().Message, front.Heard.Single().Kind));

        ads.Initialise();
        UntilLoaded(engine);
        front.Heard.Clear();
        var elsewhere = engine.ActiveScene!.Create("Elsewhere").Add<Screen>();
        ads.SetScreen(elsewhere, elsewhere);
        engine.ActiveScene.Destroy(elsewhere.Object);
        engine.Frame(Frame);

        ads.ShowRewardedVideo();
        engine.Frame(Frame);
        Assert.Equal(AdEvent.Error, front.Heard.Single().Kind);
        Assert.Equal("no screen to show the video on", front.Heard.Single().Message);
        Assert.True(ads.IsRewardedVideoLoaded);
        Assert.Null(front.Playing);
    }

    [Fact]
    public void A_video_whose_scene_is_replaced_ends_unwatched_and_nothing_of_it_reaches_the_next_scene()
    {
        var (engine, front) = Start();
        var ads = engine.Services.Ads;
        Front? next = null;
        engine.Register(1, "Next", s => next = s.Create("Ads").Add<Front>());
        ads.Initialise();
        UntilLoaded(engine);
        ads.ShowRewardedVideo();
        var video = front.Playing!;

        engine.LoadScene(1);
        engine.Frame(Frame);
        engine.Frame(Frame);
        video.Complete(); // too late: the service has already put it away

        Assert.True(video.Closed);
        Assert.False(ads.IsPlaying);
        Assert.DoesNotContain(AdEvent.RewardEarned, next!.Kinds);
        Assert.DoesNotContain(AdEvent.RewardEarned, front.Kinds);
        UntilLoaded(engine);
        Assert.Equal([AdEvent.Loaded], next.Kinds);
    }
}
