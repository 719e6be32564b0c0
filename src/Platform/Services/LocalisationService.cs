namespace Sundown.Platform.Services;

/// <summary>
/// The localisation service stand-in: its locales, in the game's language order, and the
/// selected one. It finishes initialising on the first frame after it is asked for.
/// </summary>
public sealed class LocalisationService
{
    private static readonly string[] DefaultLocales = ["en", "fr", "de", "it", "ja", "pl", "pt", "ru", "es"];

    public LocalisationService(IReadOnlyList<string>? locales = null) => Locales = locales ?? DefaultLocales;

    public IReadOnlyList<string> Locales { get; set; }

    public string SelectedLocale { get; set; } = "en";

    /// <summary>Frames left before initialisation completes.</summary>
    public int InitialisationFrames { get; set; } = 1;

    public bool IsInitialised => InitialisationFrames <= 0;

    /// <summary>Called once per frame by whoever waits on it.</summary>
    public void Tick()
    {
        if (InitialisationFrames > 0)
        {
            InitialisationFrames--;
        }
    }
}
