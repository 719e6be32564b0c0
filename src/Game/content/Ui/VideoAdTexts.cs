/*
 * Holds the wording as nine strings per text, in one fixed order: English, French, German,
 * Italian, Japanese, Polish, Portuguese, Russian, Spanish. VideoAdBuilder and VideoAdClip show the
 * current one and register the label through UiFactory.Localize.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Content.Ui;

/// <summary>The rewarded video's texts: its countdown and its captions.</summary>
public static class VideoAdTexts
{
    /// <summary>
    /// The seconds are a separate text to its right, so each wording must read on into a number.
    /// </summary>
    public static readonly LocalizedText RewardIn = new("Reward in", "Récompense dans", "Belohnung in", "Premio tra", "報酬まで", "Nagroda za", "Prêmio em", "Награда через", "Premio en");

    public static readonly LocalizedText RewardEarned = new("Reward earned!", "Récompense gagnée !", "Belohnung verdient!", "Premio ottenuto!", "報酬ゲット！", "Nagroda zdobyta!", "Prêmio ganho!", "Награда получена!", "¡Premio conseguido!");

    /// <summary>
    /// Shown from 1.9 to 5.2 s, around the hits at about 3.2, 3.4 and 3.6 s.
    /// </summary>
    public static readonly LocalizedText RunThemDown = new("Run the zombies down!", "Écrasez les zombies !", "Fahr die Zombies um!", "Travolgi gli zombie!", "ゾンビをはね飛ばせ！", "Rozjedź zombie!", "Atropele os zumbis!", "Дави зомби!", "¡Atropella a los zombis!");

    public static readonly LocalizedText FlyWithNitro = new("Fly over with nitro!", "Envolez-vous avec le nitro !", "Flieg mit Nitro drüber!", "Vola via con il nitro!", "ニトロで飛び越えろ！", "Przeleć z nitro!", "Voe por cima com o nitro!", "Перелети на нитро!", "¡Vuela por encima con el nitro!");

    /// <summary>
    /// Goes off at 10.2 s, just as the end card comes on.
    /// </summary>
    public static readonly LocalizedText BeatTheSunset = new("Beat the sunset!", "Battez le coucher du soleil !", "Schlag den Sonnenuntergang!", "Batti il tramonto!", "日没に勝て！", "Zdąż przed zachodem słońca!", "Vença o pôr do sol!", "Успей до заката!", "¡Gánale al atardecer!");

    /// <summary>
    /// The car count is spelled out here, not taken from CarCatalogue.
    /// </summary>
    public static readonly LocalizedText Tagline = new("Ten cars. One sunset.", "Dix voitures. Un coucher de soleil.", "Zehn Autos. Ein Sonnenuntergang.", "Dieci auto. Un tramonto.", "10台の車、ひとつの夕日。", "Dziesięć aut. Jeden zachód słońca.", "Dez carros. Um pôr do sol.", "Десять машин. Один закат.", "Diez coches. Un atardecer.");
}
