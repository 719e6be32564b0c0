using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>
/// The settings window's ghost, "less shake" and rumble switches: each click flips its switch
/// in settings.json at once and its label says the new state in the current language.
/// </summary>
public sealed class ComfortSwitches : Behaviour
{
    public SceneObject? ghostBut;
    public SceneObject? shakeBut;
    public SceneObject? rumbleBut;

    protected override void FirstFrame() => Init();

    /// <summary>The labels as the settings stand.</summary>
    public void Init()
    {
        var s = Engine.Services.Settings.Current;
        Show(ghostBut, s.Ghost ? ComfortTexts.GhostOn : ComfortTexts.GhostOff);
        Show(shakeBut, s.ReduceShake ? ComfortTexts.CalmOn : ComfortTexts.CalmOff);
        Show(rumbleBut, s.Rumble ? ComfortTexts.RumbleOn : ComfortTexts.RumbleOff);
    }

    public void SwitchGhost() => Change(Engine.Services.Settings.Current with { Ghost = !Engine.Services.Settings.Current.Ghost });

    public void SwitchShake() => Change(Engine.Services.Settings.Current with { ReduceShake = !Engine.Services.Settings.Current.ReduceShake });

    public void SwitchRumble()
    {
        Change(Engine.Services.Settings.Current with { Rumble = !Engine.Services.Settings.Current.Rumble });

        // A short buzz, so the player feels what was switched on.
        Comfort.Rumble(Engine, 0.5f, 0.2f);
    }

    private void Change(Sundown.Platform.Storage.GameSettings next)
    {
        Engine.Services.Settings.Change(next);
        Init();
    }

    private static void Show(SceneObject? button, LocalizedText text)
    {
        var label = button?.GetComponentInChildren<UiText>();
        if (label != null)
        {
            label.Text = text.Current;
        }
    }
}
