using System.Collections;

namespace Sundown.Game.Shell;

/// <summary>
/// A localized text set: nine strings in the language order English, French, German, Italian,
/// Japanese, Polish, Portuguese, Russian, Spanish. The text shown is the entry at
/// <see cref="Localization.currentLanguage"/>.
/// </summary>
public sealed class LocalizedText : IReadOnlyList<string>
{
    public const int LanguageCount = 9;

    private static readonly List<LocalizedText> Created = [];
    private readonly string[] texts;

    public LocalizedText(params string[] texts)
    {
        if (texts.Length != LanguageCount)
        {
            throw new ArgumentException($"a localized text set has {LanguageCount} entries, not {texts.Length}", nameof(texts));
        }

        this.texts = texts;
        lock (Created)
        {
            Created.Add(this);
        }
    }

    /// <summary>Every set made so far (the text tables and any built by scenes).</summary>
    public static IReadOnlyList<LocalizedText> AllCreated
    {
        get
        {
            lock (Created)
            {
                return [.. Created];
            }
        }
    }

    public int Count => texts.Length;

    public string this[int language] => texts[Math.Clamp(language, 0, LanguageCount - 1)];

    /// <summary>The entry for the current language.</summary>
    public string Current => this[Localization.currentLanguage];

    public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)texts).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => texts.GetEnumerator();

    public override string ToString() => Current;
}
