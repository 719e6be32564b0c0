using Sundown.Game.Effects;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;

namespace Sundown.Game.World;

/// <summary>The combo and head-kill notices with their voice lines and 5-second limits.</summary>
public sealed partial class Ragdoll
{
    /// <summary>Combo bookkeeping: a kill opens a 2-second window; the third kill in a row shows the combo notice.</summary>
    public void KillSucEffect(string killText)
    {
        var voice = Crowd.Voice;
        timeKill = 2;
        countSucKill += 1;
        if (countSucKill < 3 || IsBusy(voice) || isLimitLaugh)
        {
            return;
        }

        NoticeUI.instance?.ShowKillNotice(bloodStrip, killText1?[Localization.currentLanguage] ?? "");
        if (laugh != null && !Settings.noSound)
        {
            voice?.PlayOneShot(laugh);
        }

        isLimitLaugh = true;
        Crowd.LaughPending = true;
        Invoke(nameof(StopLimitLaugh), 5);
    }

    /// <summary>The head-kill notice: one draw in two, when the voice is idle and the limit is clear.</summary>
    public void KillHeadEffect(string killText)
    {
        var voice = Crowd.Voice;
        var r = Random.Range(0, 1);
        if (isLimitShit || r != 1 || IsBusy(voice))
        {
            return;
        }

        CancelInvoke(nameof(StopLimitShit));
        NoticeUI.instance?.ShowKillNotice(bloodStrip, killText2[Localization.currentLanguage]);
        if (shit != null && !Settings.noSound)
        {
            voice?.PlayOneShot(shit);
        }

        isLimitShit = true;
        Crowd.ShitPending = true;
        Invoke(nameof(StopLimitShit), 5);
    }

    public void StopLimitLaugh()
    {
        isLimitLaugh = false;
        Crowd.LaughPending = false;
    }

    public void StopLimitShit()
    {
        isLimitShit = false;
        Crowd.ShitPending = false;
    }

    private static bool IsBusy(AudioSource? voice) => voice != null && voice.IsSounding;
}
