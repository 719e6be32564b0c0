using Sundown.Desktop.Text;
using Xunit;

namespace Sundown.Desktop.Tests.Support;

/// <summary>The text font and the Japanese font, found once for every test that rasterises glyphs.</summary>
internal static class InstalledFonts
{
    private static readonly Lazy<FontLocator.Found> Located = new(FontLocator.Locate);

    public static FontLocator.Found Found => Located.Value;

    /// <summary>Why the tests that need both fonts cannot run here, or null when they can.</summary>
    public static string? Missing =>
        Found.Regular == null || Found.Japanese == null
            ? $"fonts missing (text {Found.Regular ?? "none"}, Japanese {Found.Japanese ?? "none"}); Debian: {FontLocator.Packages}"
            : null;
}

/// <summary>A test that rasterises real glyphs: skipped, with the reason, where the fonts are not installed.</summary>
public sealed class FontsFactAttribute : FactAttribute
{
    public FontsFactAttribute() => Skip = InstalledFonts.Missing;
}

/// <inheritdoc cref="FontsFactAttribute"/>
public sealed class FontsTheoryAttribute : TheoryAttribute
{
    public FontsTheoryAttribute() => Skip = InstalledFonts.Missing;
}
