/*
 * Holds an on and an off label for each of three settings, every one a full set of nine
 * translations. ComfortSwitches.Init picks one of each pair from the current settings and puts its
 * Current text on the button, at its first frame and again after each click.
 */
namespace Sundown.Game.Shell;

/// <summary>The labels of the ghost, camera-shake and rumble switches of the settings window, in the language order of <see cref="LocalizedText"/>.</summary>
public static class ComfortTexts
{
    public static readonly LocalizedText GhostOn = new("Ghost: On", "Fantôme: activé", "Geist: Ein", "Fantasma: on", "ゴースト: オン", "Duch: wł.", "Fantasma: Sim", "Призрак: Вкл", "Fantasma: sí");

    public static readonly LocalizedText GhostOff = new("Ghost: Off", "Fantôme: désactivé", "Geist: Aus", "Fantasma: off", "ゴースト: オフ", "Duch: wył.", "Fantasma: Não", "Призрак: Выкл", "Fantasma: no");

    /// <summary>
    /// Shown while ReduceShake is true, so "On" means less movement: Comfort.ShakeScale then
    /// returns 0.25 instead of 1.
    /// </summary>
    public static readonly LocalizedText CalmOn = new("Less shake: On", "Moins de secousses: activé", "Weniger Wackeln: Ein", "Meno scosse: on", "揺れ軽減: オン", "Mniej wstrząsów: wł.", "Menos tremor: Sim", "Меньше тряски: Вкл", "Menos sacudidas: sí");

    public static readonly LocalizedText CalmOff = new("Less shake: Off", "Moins de secousses: désactivé", "Weniger Wackeln: Aus", "Meno scosse: off", "揺れ軽減: オフ", "Mniej wstrząsów: wył.", "Menos tremor: Não", "Меньше тряски: Выкл", "Menos sacudidas: no");

    /// <summary>
    /// SwitchRumble saves the setting before it asks for the buzz, so this label comes with a buzz
    /// and RumbleOff without one.
    /// </summary>
    public static readonly LocalizedText RumbleOn = new("Rumble: On", "Vibration: activée", "Vibration: Ein", "Vibrazione: on", "振動: オン", "Wibracje: wł.", "Vibração: Sim", "Вибрация: Вкл", "Vibración: sí");

    public static readonly LocalizedText RumbleOff = new("Rumble: Off", "Vibration: désactivée", "Vibration: Aus", "Vibrazione: off", "振動: オフ", "Wibracje: wył.", "Vibração: Não", "Вибрация: Выкл", "Vibración: no");
}
