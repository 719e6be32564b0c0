using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Ui;

/// <summary>
/// The screen rewarded videos play on, over everything else of a scene: a dark sheet that takes
/// every tap, the film in its frame, and in the top corner the countdown to the reward and the
/// close button.
/// </summary>
public static class VideoAdBuilder
{
    /// <summary>Above the windows, the focus ring and the ending.</summary>
    public const int SortingOrder = 30;

    private static readonly Vector2 TopRight = new(1, 1);

    public static VideoOverlay Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Video", SortingOrder);
        var overlay = canvas.Add<VideoOverlay>();

        var win = UiFactory.Group(scene, "videoAd", canvas, Vector2.Zero, active: false);
        var sheet = UiFactory.Image(scene, "Sheet", win, Vector2.Zero, Canvas.ReferenceSize, null, new Color(0.03f, 0.02f, 0.05f, 1f), raycast: true);
        UiAnchor.To(sheet.Object, Vector2.Zero, Vector2.One);

        // The film a little low, leaving the top band to the countdown; narrow screens shrink it.
        var screen = UiFactory.Group(scene, "Screen", win, new Vector2(0, -40));
        UiAnchor.To(screen, Vector2.Zero, fitWidth: VideoAdClip.Size.X + 180);
        var film = VideoAdClip.Build(scene, screen);
        UiFactory.Image(scene, "Frame", screen, Vector2.Zero, VideoAdClip.Size + new Vector2(24, 24), UiArt.ScreenFrame(VideoAdClip.Size + new Vector2(24, 24)));

        var corner = UiFactory.Group(scene, "Corner", win, new Vector2(620, 478));
        UiAnchor.To(corner, TopRight);
        UiFactory.Image(scene, "Back", corner, Vector2.Zero, new Vector2(420, 104), UiArt.Pill(new Vector2(420, 104)));
        var waiting = UiFactory.Group(scene, "Waiting", corner, Vector2.Zero);
        var label = UiFactory.OutlinedText(scene, "Label", waiting, new Vector2(-50, 0), new Vector2(300, 70), VideoAdTexts.RewardIn.Current, 42, Palette.Cream, TextAlign.Right);
        label.BestFit = true;
        UiFactory.Localize(label, VideoAdTexts.RewardIn);
        var ring = UiFactory.Image(scene, "Ring", waiting, new Vector2(160, 0), new Vector2(92, 92), UiArt.CountdownRing());
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        UiFactory.Image(scene, "Face", waiting, new Vector2(160, 0), new Vector2(74, 74), UiArt.CountdownFace());
        var seconds = UiFactory.OutlinedText(scene, "Seconds", waiting, new Vector2(160, 2), new Vector2(70, 60), "", 46, Palette.Gold);

        var earned = UiFactory.Group(scene, "Earned", corner, Vector2.Zero, active: false);
        UiFactory.Image(scene, "Coin", earned, new Vector2(-160, 0), new Vector2(76, 76), UiArt.Coin());
        var done = UiFactory.OutlinedText(scene, "Label", earned, new Vector2(40, 0), new Vector2(320, 70), VideoAdTexts.RewardEarned.Current, 42, Palette.Gold);
        done.BestFit = true;
        UiFactory.Localize(done, VideoAdTexts.RewardEarned);

        var close = UiFactory.Button(scene, Controls.CloseVideo, win, new Vector2(890, 478), new Vector2(100, 100), UiArt.CloseButton(), click: overlay.Close);
        UiAnchor.To(close.Object, TopRight);

        overlay.window = win;
        overlay.film = film;
        overlay.clipName = VideoAdClip.ClipName;
        overlay.countdown = seconds;
        overlay.ring = ring;
        overlay.waiting = waiting;
        overlay.earned = earned;
        return overlay;
    }
}
