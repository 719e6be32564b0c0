using Sundown.Game.Content.Race;
using Sundown.Game.Content.Sound;
using Sundown.Game.Effects;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Race;
using Sundown.Platform.UI;

namespace Sundown.Game.Tests.Effects;

/// <summary>
/// The race with its notice panel, and boxes as small fixtures: an effect box hands the panel
/// its list of records as the real boxes do, a special box its one record.
/// </summary>
internal sealed class EffectRig
{
    private EffectRig(RaceHarness race) => Race = race;

    public RaceHarness Race { get; }

    public NoticeUI Panel => NoticeUI.instance!;

    public double Now => Race.Engine.Time.Now;

    /// <summary>The countdown line's text, or null while it is off.</summary>
    public string? Line => Panel.effectText!.ActiveInHierarchy ? Panel.effectText.GetComponent<UiText>()!.Text : null;

    public string BannerText => Panel.noticeText!.Text;

    public static EffectRig Start(int car = 0) => new(RaceHarness.Start(car));

    /// <summary>A record of the game's content by its kind's name.</summary>
    public static BoxEffect Record(string kind) => EffectRecords.All.Single(r => r.GetType().Name == kind);

    /// <summary>An effect box whose 14 entries are all this record, so the draw cannot miss it.</summary>
    public static BoxEffect[] BoxOf(BoxEffect effect) => [.. Enumerable.Repeat(effect, EffectRecords.Drawn)];

    public void SmashBox(BoxEffect[] entries) => Panel.ShowBoxNotice(entries);

    public void SmashSpecialBox(BoxEffect effect) => Panel.ShowSpecBoxNotice(effect);

    public void RunSeconds(float seconds) => Race.RunSeconds(seconds);

    /// <summary>Runs frame by frame for the given time, writing down each new text of the countdown line.</summary>
    public List<string> WatchLine(float seconds)
    {
        var seen = new List<string>();
        Race.RunUntil(
            () =>
            {
                if (Line is { } text && (seen.Count == 0 || seen[^1] != text))
                {
                    seen.Add(text);
                }

                return false;
            },
            seconds);
        return seen;
    }
}

/// <summary>An effect that only counts its starts and ends (and registers when told to).</summary>
internal sealed class ProbeEffect : BoxEffect
{
    private readonly bool registers;

    public ProbeEffect(string label, int seconds, bool registers)
    {
        this.registers = registers;
        name = label;
        nameEffect = new LocalizedText([.. Enumerable.Repeat(label, LocalizedText.LanguageCount)]);
        action = seconds;
        clip = SoundBank.Announce(EffectVoice.Res);
    }

    public int Uses { get; private set; }

    public int Cancels { get; private set; }

    public override void Use()
    {
        Uses++;
        if (registers)
        {
            Register();
        }
    }

    public override void CancelUse() => Cancels++;
}
