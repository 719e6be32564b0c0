using Sundown.Game.Shell;

namespace Sundown.Game.Race;

/// <summary>The best run's texts, in the language order of <see cref="LocalizedText"/>.</summary>
public static class BestRunTexts
{
    /// <summary>Over the flag where the longest run ended.</summary>
    public static readonly LocalizedText Best = new("Best", "Record", "Rekord", "Record", "ベスト", "Rekord", "Recorde", "Рекорд", "Récord");
}
