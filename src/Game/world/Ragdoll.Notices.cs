using Sundown.Game.Effects;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>The combo and head-kill notices with their voice lines and 5-second limits.</summary>
public sealed partial class Ragdoll
{
    /// <summary>Combo bookkeeping: a kill opens a 2-second window; the third kill in a row shows the combo notice.</summary>
    public void KillSucEffect(string killText)
    {
        var voice = Voice();
        timeKill = 2;
        countSucKill += 1;
        if (countSucKill < 3 || IsBusy(voice) || LimitHolds(ref isLimitLaugh, laughLimitScene))
        {
            return;
        }

        NoticeUI.instance?.ShowKillNotice(bloodStrip, killText1?[Localization.currentLanguage] ?? "");
        if (laugh != null)
        {
            voice?.PlayOneShot(laugh);
        }

        isLimitLaugh = true;
        laughLimitScene = Scene;
        Invoke(nameof(StopLimitLaugh), 5);
    }

    /// <summary>The head-kill notice: one draw in two, when the voice is idle and the limit is clear.</summary>
    public void KillHeadEffect(string killText)
    {
        var voice = Voice();
        var r = Random.Range(0, 1);
        if (LimitHolds(ref isLimitShit, shitLimitScene) || r != 1 || IsBusy(voice))
        {
            return;
        }

        CancelInvoke(nameof(StopLimitShit));
        NoticeUI.instance?.ShowKillNotice(bloodStrip, killText2[Localization.currentLanguage]);
        if (shit != null)
        {
            voice?.PlayOneShot(shit);
        }

        isLimitShit = true;
        shitLimitScene = Scene;
        Invoke(nameof(StopLimitShit), 5);
    }

    public void StopLimitLaugh() => isLimitLaugh = false;

    public void StopLimitShit() => isLimitShit = false;

    /// <summary>
    /// Whether a notice limit still blocks. It is cleared by a scheduled call of the zombie that
    /// set it; a limit set in a race that ended before that call ran would otherwise block the
    /// notice in every race after, so it ends with its scene.
    /// </summary>
    private static bool LimitHolds(ref bool limit, Scene? setIn)
    {
        if (limit && setIn != null && !setIn.IsLoaded)
        {
            limit = false;
        }

        return limit;
    }

    private static bool IsBusy(AudioSource? voice) => voice != null && voice.IsSounding;

    /// <summary>The audio source of the scene object named "Voice".</summary>
    private AudioSource? Voice()
    {
        if (voiceSource == null || !voiceSource.Object.IsAlive || voiceSource.Scene != Scene)
        {
            voiceSource = Scene.Find("Voice")?.GetComponent<AudioSource>();
        }

        return voiceSource;
    }
}
