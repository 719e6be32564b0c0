/*
 * Holds the closing message as a single localized text, ready for whichever screen ends the game.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Content.Race;

/// <summary>The continuation notice shown at the end of the first completion.</summary>
public static class EndingTexts
{
    /// <summary>
    /// Languages follow the same positional order as the effect names, English first and Spanish
    /// last; each string carries one \n, giving two lines.
    /// </summary>
    public static readonly LocalizedText ToBeContinued = new(
        "You made it before sundown!\nTo be continued...",
        "Vous avez réussi avant le coucher du soleil !\nÀ suivre...",
        "Vor Sonnenuntergang geschafft!\nFortsetzung folgt...",
        "Ce l'hai fatta prima del tramonto!\nContinua...",
        "日没までに間に合った！\nつづく…",
        "Udało się przed zachodem słońca!\nCiąg dalszy nastąpi...",
        "Você conseguiu antes do pôr do sol!\nContinua...",
        "Ты успел до заката!\nПродолжение следует...",
        "¡Lo lograste antes del atardecer!\nContinuará...");
}
