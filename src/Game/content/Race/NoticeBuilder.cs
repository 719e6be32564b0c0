using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Effects;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The notice panel: the banner at the top of the view, under the top bar, and the countdown
/// line in the top bar, under the progress bar and the race clock. Neither crosses the other.
/// </summary>
public static class NoticeBuilder
{
    /// <summary>Where the banner stands while shown, canvas units from the centre: clear under the top bar.</summary>
    public const float ShownY = 255;

    /// <summary>Where it waits, above the top edge.</summary>
    public const float HiddenY = 640;

    /// <summary>Where the countdown line stands: the top bar's lowest row, under the race clock.</summary>
    public const float CountdownY = 358;

    private static readonly Color Cream = Color.Hex("#FFF4D6");

    public static NoticeUI Build(Scene scene, SceneObject canvas)
    {
        // Idle until the first notice: out of view, picture and text off.
        var picture = UiFactory.Image(scene, "Notice", canvas, new Vector2(0, HiddenY), UiArt.NoticeSize, UiArt.NoticeBase());
        picture.Enabled = false;
        var banner = picture.Object;
        var notice = banner.Add<NoticeUI>();
        notice.basePic = UiArt.NoticeBase();
        notice.trickPic = UiArt.NoticeTrick();
        var text = UiFactory.OutlinedText(scene, "NoticeText", banner, new Vector2(0, 14), new Vector2(520, 84), "", 54, Cream);
        text.BestFit = true;
        text.Enabled = false;
        notice.noticeText = text;

        var show = banner.Add<ObjectAnimation>();
        show.Clips.Add(Effects.Notice(ShownY, HiddenY));
        show.DefaultClip = "Notice";

        var sound = banner.Add<AudioSource>();
        sound.Clip = SoundBank.Jingle();
        notice.audioSource = sound;

        // The countdown sits in the top bar under the progress bar and the race clock, where it
        // stays in sight once the banner has gone.
        var line = scene.Create("effectText", new Vector3(0, CountdownY, 0), canvas);
        UiAnchor.To(line, new Vector2(0, 1));
        var back = line.Add<UiImage>();
        back.Size = new Vector2(560, 50);
        back.Sprite = UiArt.Pill(back.Size);
        back.RaycastTarget = false;
        var countdown = line.Add<UiText>();
        countdown.Size = new Vector2(520, 46);
        countdown.FontSize = 36;
        countdown.Color = Cream;
        countdown.Outline = Palette.Ink;
        countdown.OutlineWidth = 3;
        countdown.BestFit = true;
        line.SetActive(false);
        notice.effectText = line;
        return notice;
    }
}
