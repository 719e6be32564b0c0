using System.Collections;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Effects;

/// <summary>
/// The race's notice panel: a banner (picture, text, an animation that brings it in and takes
/// it out again) and a countdown line. Effect and special boxes hand it their effects: it
/// starts one, announces it with its colour, a sound and a voice line, counts its time down and
/// ends it. Kill and trick notices only change the banner's picture and text.
/// </summary>
public sealed class NoticeUI : Behaviour
{
    /// <summary>Seconds between the notice and the effect's voice line.</summary>
    public const float VoiceDelay = 0.5f;

    /// <summary>Seconds between refreshes of the countdown line.</summary>
    public const float LineRefresh = 0.2f;

    public static NoticeUI? instance;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    /// <summary>The banner picture: the panel's own image.</summary>
    public UiImage? notice;

    public UiText? noticeText;

    /// <summary>The banner picture for effect notices, tinted with the effect's colour.</summary>
    public VectorSprite? basePic;

    /// <summary>The banner picture for the trick notice.</summary>
    public VectorSprite? trickPic;

    /// <summary>The countdown line: active only while an effect counts down.</summary>
    public SceneObject? effectText;

    /// <summary>The effect array of the last effect box.</summary>
    public BoxEffect[]? curEffect;

    /// <summary>The effect of the last special box.</summary>
    public BoxEffect? curSpecEffect;

    /// <summary>The countdown timer runs.</summary>
    public bool startEffect;

    /// <summary>The countdown timer, seconds.</summary>
    public float timerEffect;

    /// <summary>The index drawn for the last effect box.</summary>
    public int curVal;

    /// <summary>Plays the notice sound (its own clip) and the effects' voice lines.</summary>
    public AudioSource? audioSource;

    // Each box's effect from its start to its end; the line shows one of them at a time.
    private readonly List<EffectRun> running = new(4);
    private EffectRun? shown;

    protected override void Created() => TakeSlot(ref instance, this);

    protected override void FirstFrame() => notice = GetComponent<UiImage>() ?? notice;

    protected override void EveryFrame()
    {
        if (startEffect)
        {
            timerEffect -= Time.FrameTime;
        }
    }

    /// <summary>The race is over: what it started ends with it, and nothing of it is left registered for the next one.</summary>
    protected override void OnDestroyed()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (!StartedLater(running[i], i))
            {
                running[i].Effect.CancelUse();
            }
        }

        running.Clear();
        shown = null;
        DestroyObj.curEffect = null;
        Ragdoll.changeVoice = 0;
    }

    /// <summary>An effect box broke: one of the first 14 of its effects is drawn, started, shown and later ended.</summary>
    public void ShowBoxNotice(BoxEffect[] boxEffects)
    {
        if (boxEffects.Length == 0)
        {
            return;
        }

        EndRegistered();
        Announce();
        startEffect = true;
        var a = Random.Range(0, Math.Min(13, boxEffects.Length - 1));
        var effect = boxEffects[a];
        effect.Use();
        curVal = a;
        Picture(basePic, effect.color, Name(effect));
        timerEffect = effect.action;
        var run = Begin(effect);
        StartRoutine(CancelEffect(effect.action, run));
        StartCountdown(run, nameof(ShowTextEffect));
        if (!Shell.Settings.noSound)
        {
            audioSource?.Play();
        }

        curEffect = boxEffects;
        Invoke(nameof(GetVoiceEffect), VoiceDelay);
    }

    /// <summary>A special box broke: its one effect, as for an effect box but without the notice sound.</summary>
    public void ShowSpecBoxNotice(BoxEffect boxEffect)
    {
        EndRegistered();
        Announce();
        startEffect = true;
        boxEffect.Use();
        Picture(basePic, boxEffect.color, Name(boxEffect));
        timerEffect = boxEffect.action;
        var run = Begin(boxEffect);
        StartRoutine(CancelSpecEffect(boxEffect.action, run));
        StartCountdown(run, nameof(ShowTextSpecEffect));
        curSpecEffect = boxEffect;
        Invoke(nameof(GetVoiceSpecEffect), VoiceDelay);
    }

    /// <summary>A zombie kill notice: its picture untinted and its text; the countdown runs on.</summary>
    public void ShowKillNotice(VectorSprite? pic, string killText)
    {
        Announce();
        Picture(pic, Color.White, killText);
    }

    /// <summary>The trick notice; the countdown runs on.</summary>
    public void ShowTrickNotice(string text)
    {
        Announce();
        Picture(trickPic, Color.White, text);
    }

    /// <summary>Ends the effect at once, if it still runs, and stops the countdown.</summary>
    public void CancelCurrentEffect(BoxEffect curEffect)
    {
        var ended = false;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Effect == curEffect)
            {
                    running.RemoveAt(i);
                ended = true;
            }
        }

        // Once only: an effect ended by its own time is not ended again by the next box.
        if (ended)
        {
            curEffect.CancelUse();
        }

        StopCountdown();
    }

    /// <summary>Ends an effect box's effect after its time, and its countdown if the line still shows it.</summary>
    public IEnumerator CancelEffect(float action, EffectRun run)
    {
        yield return Wait.Seconds(action - 1);
        End(run);
    }

    /// <summary>Ends a special box's effect after its time, and its countdown if the line still shows it.</summary>
    public IEnumerator CancelSpecEffect(float action, EffectRun run)
    {
        yield return Wait.Seconds(action - 1);
        End(run);
    }

    /// <summary>Refreshes the countdown line: the effect's name and the whole seconds left.</summary>
    public void ShowTextEffect() => RefreshLine();

    /// <inheritdoc cref="ShowTextEffect"/>
    public void ShowTextSpecEffect() => RefreshLine();

    /// <summary>The voice line of the last effect box's effect.</summary>
    public void GetVoiceEffect()
    {
        if (curEffect != null && (uint)curVal < (uint)curEffect.Length)
        {
            Say(curEffect[curVal]);
        }
    }

    /// <summary>The voice line of the last special box's effect.</summary>
    public void GetVoiceSpecEffect()
    {
        if (curSpecEffect != null)
        {
            Say(curSpecEffect);
        }
    }

    private void Say(BoxEffect effect)
    {
        if (audioSource != null && effect.clip != null && !Shell.Settings.noSound)
        {
            audioSource.PlayOneShot(effect.clip);
        }
    }

    private void EndRegistered()
    {
        if (DestroyObj.curEffect is { } registered)
        {
            CancelCurrentEffect(registered);
        }
    }

    private EffectRun Begin(BoxEffect effect)
    {
        var run = new EffectRun(effect, Name(effect));
        running.Add(run);
        return run;
    }

    /// <summary>
    /// The end of one box's effect: once, and without undoing it while a later box has it
    /// running again. The countdown stops only while the line still shows this box's effect.
    /// </summary>
    private void End(EffectRun run)
    {
        var at = running.IndexOf(run);
        if (at >= 0)
        {
            running.RemoveAt(at);
            if (!StartedLater(run, at - 1))
            {
                run.Effect.CancelUse();
            }
        }

        if (shown == run)
        {
            StopCountdown();
        }
    }

    /// <summary>Whether a run from index <paramref name="after"/> + 1 on has the same effect.</summary>
    private bool StartedLater(EffectRun run, int after)
    {
        for (var i = after + 1; i < running.Count; i++)
        {
            if (running[i].Effect == run.Effect && running[i] != run)
            {
                return true;
            }
        }

        return false;
    }

    private void StartCountdown(EffectRun run, string refresh)
    {
        // One countdown on the line: the newest box's.
        CancelInvoke(nameof(ShowTextEffect));
        CancelInvoke(nameof(ShowTextSpecEffect));
        shown = run;
        effectText?.SetActive(true);

        // Its first refresh comes 0.2 s on; until then the line keeps what it read before.
        InvokeRepeating(refresh, LineRefresh, LineRefresh);
    }

    private void StopCountdown()
    {
        CancelInvoke(nameof(ShowTextEffect));
        CancelInvoke(nameof(ShowTextSpecEffect));
        effectText?.SetActive(false);
        startEffect = false;
        shown = null;
    }

    private void RefreshLine()
    {
        if (shown != null)
        {
            SetLine(shown.Line((int)timerEffect));
        }
    }

    private void SetLine(string text)
    {
        if (effectText?.GetComponent<UiText>() is { } line)
        {
            line.Text = text;
        }
    }

    private void Announce()
    {
        notice ??= GetComponent<UiImage>();
        if (notice != null)
        {
            notice.Enabled = true;
        }

        if (noticeText != null)
        {
            noticeText.Enabled = true;
        }

        GetComponent<ObjectAnimation>()?.Play();
    }

    private void Picture(VectorSprite? pic, Color tint, string text)
    {
        if (notice != null)
        {
            notice.Sprite = pic;
            notice.Color = tint;
        }

        if (noticeText != null)
        {
            noticeText.Text = text;
        }
    }

    private static string Name(BoxEffect effect) => effect.nameEffect?.Current ?? effect.name;
}
