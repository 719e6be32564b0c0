using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Effects;

/// <summary>
/// The banner over the race that announces tricks (and, with the effect boxes, effects and
/// kill combos). For now it shows the trick notice for two seconds.
/// </summary>
public sealed class NoticeUI : Behaviour
{
    public static NoticeUI? instance;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    /// <summary>The banner object; shown while a notice is up.</summary>
    public SceneObject? notice;

    public UiText? noticeText;

    /// <summary>Seconds a notice stays up.</summary>
    public float showTime = 2f;

    protected override void Created() => TakeSlot(ref instance, this);

    public void ShowTrickNotice(string text)
    {
        if (noticeText != null)
        {
            noticeText.Text = text;
        }

        notice?.SetActive(true);
        notice?.GetComponent<Sundown.Platform.Rendering.ObjectAnimation>()?.Play("Notice");
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), showTime);
    }

    public void HideNotice() => notice?.SetActive(false);
}
