using System.Globalization;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.Services;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>
/// The screen the rewarded videos play on: a clip drawn by the game over everything, a
/// countdown to the reward and a close button. Closing before the countdown ends earns
/// nothing; at its end the reward is earned, and the overlay closes itself a moment later.
/// Its time is the unscaled clock: a paused race does not hold the video.
/// </summary>
public sealed class VideoOverlay : Behaviour, IAdScreen
{
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The overlay itself, hidden while no video plays.</summary>
    public SceneObject? window;

    /// <summary>The clip's animation and the name of its clip, sampled over the video's length.</summary>
    public ObjectAnimation? film;
    public string clipName = "";

    /// <summary>The whole seconds left, and the ring that empties with them.</summary>
    public UiText? countdown;
    public UiImage? ring;

    /// <summary>Shown while the reward is still to come, and once it is earned.</summary>
    public SceneObject? waiting;
    public SceneObject? earned;

    /// <summary>Seconds the overlay stays up after the reward, unless closed sooner.</summary>
    public float linger = 2f;

    private AdPlayback? playback;
    private float elapsed;
    private int shownSeconds = -1;

    /// <summary>True while a video plays here.</summary>
    public bool IsPlaying => playback != null;

    /// <summary>Seconds of the current video left before its reward, 0 once earned or with none playing.</summary>
    public float Remaining => playback == null ? 0 : MathF.Max(0, playback.Seconds - elapsed);

    protected override void FirstFrame() => Engine.Services.Ads.SetScreen(this, this);

    public void Play(AdPlayback video)
    {
        if (window == null)
        {
            video.Close();
            return;
        }

        playback = video;
        elapsed = 0;
        shownSeconds = -1;
        waiting?.SetActive(true);
        earned?.SetActive(false);

        // The back key is the close button: the video ends unwatched.
        ModalStack.Of(Scene).Open(window, Close, blocks: false);
        Show();
    }

    /// <summary>The close button: ends the video, earned or not.</summary>
    public void Close()
    {
        if (playback is not { } video)
        {
            return;
        }

        playback = null;
        if (window != null)
        {
            ModalStack.Of(Scene).Close(window);
            window.SetActive(false);
        }

        video.Close();
    }

    protected override void EveryFrame()
    {
        if (playback is not { } video)
        {
            return;
        }

        if (window is not { ActiveSelf: true })
        {
            // Put away by something else: as good as closed.
            Close();
            return;
        }

        elapsed += Time.UnscaledFrameTime;
        if (!video.Completed && elapsed >= video.Seconds)
        {
            waiting?.SetActive(false);
            earned?.SetActive(true);
            video.Complete();
        }

        Show();
        if (video.Completed && elapsed >= video.Seconds + linger)
        {
            Close();
        }
    }

    private void Show()
    {
        if (playback is not { } video)
        {
            return;
        }

        var length = video.Seconds > 0 ? video.Seconds : 1;
        if (film?.GetClip(clipName) is { } clip)
        {
            film.Sample(clipName, MathF.Min(elapsed, length) / length * clip.Length);
        }

        var left = MathF.Max(0, length - elapsed);
        if (ring != null)
        {
            ring.FillAmount = left / length;
        }

        var seconds = Math.Min(Numbers.Length - 1, (int)MathF.Ceiling(left));
        if (seconds != shownSeconds && countdown != null)
        {
            shownSeconds = seconds;
            countdown.Text = Numbers[seconds];
        }
    }
}
