using System.Collections;
using Sundown.Game.Progress;
using Sundown.Platform.Scenes;
using Sundown.Platform;

namespace Sundown.Game.Shell;

/// <summary>
/// Picks the language from the device once per scene that registers it, and selects the
/// matching locale of the localisation service. There is no language menu.
/// </summary>
public sealed class Localization : Behaviour
{
    public static Localization? instance;

    /// <summary>The language index, 0 to 8, kept across scene loads.</summary>
    public static int currentLanguage;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        currentLanguage = 0;
    }

    protected override void Created()
    {
        if (!TakeSlot(ref instance, this))
        {
            return;
        }

        if (Prefs.HasKey(PrefKeys.Language))
        {
            return;
        }

        currentLanguage = LanguageIndex(Engine.Services.Device.SystemLanguage);
    }

    protected override void FirstFrame() => StartRoutine(SetLanguage());

    /// <summary>Waits for the localisation service, then selects the locale at the language index.</summary>
    public IEnumerator SetLanguage()
    {
        var service = Engine.Services.Localisation;
        yield return Wait.Until(() => service.IsInitialised);
        var locales = service.Locales;
        if (locales.Count > currentLanguage)
        {
            service.SelectedLocale = locales[currentLanguage];
        }
    }

    /// <summary>The language index for an ISO 639 language code; anything unknown is English.</summary>
    public static int LanguageIndex(string? systemLanguage) => (systemLanguage ?? "").ToLowerInvariant() switch
    {
        "ru" or "uk" or "be" => 7,
        "en" => 0,
        "fr" => 1,
        "de" => 2,
        "it" => 3,
        "ja" => 4,
        "pl" => 5,
        "pt" => 6,
        "es" => 8,
        _ => 0,
    };
}
