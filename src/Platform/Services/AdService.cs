using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Services;

/// <summary>What the ad service tells its rewarded-video handler.</summary>
public enum AdEvent
{
    /// <summary>A video is ready to be shown.</summary>
    Loaded,
    Shown,
    Closed,
    RewardEarned,
    Error,
}

/// <summary>Where the stand-in plays its videos: an overlay of the scene on screen.</summary>
public interface IAdScreen
{
    /// <summary>Starts playing; the screen reports the end and the close through <paramref name="playback"/>.</summary>
    void Play(AdPlayback playback);
}

/// <summary>One showing of a video, handed to the screen that plays it.</summary>
public sealed class AdPlayback
{
    private readonly AdService service;

    internal AdPlayback(AdService service, int video, float seconds)
    {
        this.service = service;
        Video = video;
        Seconds = seconds;
    }

    /// <summary>Which video this is: one number per video the service loaded.</summary>
    public int Video { get; }

    /// <summary>Its length in seconds; the reward is earned by watching all of it.</summary>
    public float Seconds { get; }

    public bool Completed { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>The screen played the video to its end: the reward is earned. Only the first call counts.</summary>
    public void Complete()
    {
        if (Completed || Closed)
        {
            return;
        }

        Completed = true;
        service.PlaybackCompleted(this);
    }

    /// <summary>The screen has closed; before <see cref="Complete"/> that earns nothing. Only the first call counts.</summary>
    public void Close()
    {
        if (Closed)
        {
            return;
        }

        Closed = true;
        service.PlaybackClosed(this);
    }
}

/// <summary>
/// The rewarded-video service stand-in, with the interface of the real kind: initialise, ask
/// whether a video is loaded, show it, and one handler that hears what happens. A video is
/// fetched on a worker a little while after start-up and after each showing; its readiness and
/// every event reach the handler on the main thread, through the engine's main-thread queue,
/// and not at all once the handler's scene has been replaced. "Showing" hands the video to the
/// registered <see cref="IAdScreen"/>, which plays it and reports its end and its close.
/// </summary>
public sealed class AdService(GameLog log, MainThreadQueue mainThread)
{
    private enum State
    {
        Uninitialised,
        Waiting,
        Fetching,
        Ready,
        Playing,
    }

    private State state;
    private float wait;
    private int fetched;
    private AdPlayback? ready;
    private AdPlayback? playing;
    private Behaviour? handlerOwner;
    private Action<AdEvent, string>? handler;
    private Behaviour? screenOwner;
    private IAdScreen? screen;

    /// <summary>Seconds from initialisation, and from the close of each video, until the next one is fetched.</summary>
    public float LoadDelay { get; set; } = 2f;

    /// <summary>Length of the videos the stand-in serves, seconds.</summary>
    public float VideoSeconds { get; set; } = 12f;

    /// <summary>
    /// Reward events sent per video watched to its end: 1, as it should be; tests set 2 to see
    /// that the game pays a video once however often a service repeats itself.
    /// </summary>
    public int RewardEventsPerVideo { get; set; } = 1;

    public bool IsInitialised => state != State.Uninitialised;

    /// <summary>A video is loaded and nothing is playing. Main thread.</summary>
    public bool IsRewardedVideoLoaded => state == State.Ready;

    /// <summary>True while a screen plays a video.</summary>
    public bool IsPlaying => state == State.Playing;

    /// <summary>Starts fetching the first video; later calls change nothing.</summary>
    public void Initialise()
    {
        if (state != State.Uninitialised)
        {
            return;
        }

        log.Info("ads: initialised");
        Wait();
    }

    /// <summary>
    /// The one handler of rewarded-video events; a later registration replaces it. Events are
    /// dropped once <paramref name="owner"/>'s scene has been replaced.
    /// </summary>
    public void SetRewardedVideoHandler(Behaviour owner, Action<AdEvent, string> onEvent)
    {
        handlerOwner = owner;
        handler = onEvent;
    }

    /// <summary>Where videos play from now on; a later registration replaces it.</summary>
    public void SetScreen(Behaviour owner, IAdScreen where)
    {
        screenOwner = owner;
        screen = where;
    }

    /// <summary>Shows the loaded video on the screen; without one, or without a screen, the handler hears an error.</summary>
    public void ShowRewardedVideo()
    {
        if (state != State.Ready || ready == null)
        {
            Send(AdEvent.Error, state == State.Playing ? "a video is already playing" : "no rewarded video is loaded");
            return;
        }

        if (screen == null || screenOwner is not { } owner || !owner.Object.IsAlive)
        {
            // The video stays loaded for a scene that can show it.
            Send(AdEvent.Error, "no screen to show the video on");
            return;
        }

        var video = ready;
        ready = null;
        playing = video;
        state = State.Playing;
        log.Info($"ads: showing video {video.Video} ({video.Seconds:0.#} s)");
        Send(AdEvent.Shown, "");
        screen.Play(video);
    }

    /// <summary>Called once a frame by the engine with the frame's unscaled time.</summary>
    internal void Tick(float unscaledSeconds)
    {
        switch (state)
        {
            case State.Waiting:
                wait -= unscaledSeconds;
                if (wait <= 0)
                {
                    Fetch();
                }

                break;
            case State.Playing when screenOwner is not { Object.IsAlive: true }:
                // The scene under the video was replaced: the video is over, unwatched.
                playing?.Close();
                break;
        }
    }

    internal void PlaybackCompleted(AdPlayback playback)
    {
        if (playback != playing)
        {
            return;
        }

        for (var i = 0; i < RewardEventsPerVideo; i++)
        {
            Send(AdEvent.RewardEarned, "");
        }
    }

    internal void PlaybackClosed(AdPlayback playback)
    {
        if (playback != playing)
        {
            return;
        }

        log.Info($"ads: video {playback.Video} closed {(playback.Completed ? "after its end" : "early")}");
        playing = null;
        Send(AdEvent.Closed, "");
        Wait();
    }

    private void Wait()
    {
        state = State.Waiting;
        wait = LoadDelay;
    }

    private void Fetch()
    {
        state = State.Fetching;
        var number = ++fetched;
        var seconds = VideoSeconds;

        // The game hears of the video through the main-thread queue, as it would of a real
        // service's answer, but on the next frame rather than whenever a worker gets to it: a
        // race and its replay must see the same log and the same offers frame for frame.
        var video = new AdPlayback(this, number, seconds);
        mainThread.Post(() => Loaded(video));
    }

    private void Loaded(AdPlayback video)
    {
        if (state != State.Fetching)
        {
            return;
        }

        ready = video;
        state = State.Ready;
        Send(AdEvent.Loaded, "");
    }

    private void Send(AdEvent kind, string message)
    {
        if (handler is not { } call || handlerOwner is not { } owner)
        {
            return;
        }

        // To the handler registered now: an event of one scene's video never reaches the next scene's.
        mainThread.Post(owner, () => call(kind, message));
    }
}
