using System.Globalization;
using System.Text;
using Sundown.Platform.Diagnostics;

namespace Sundown.Desktop.Text;

/// <summary>
/// Decides which font files bake which glyphs (no window needed, so tests can check the
/// coverage), then bakes the atlas once the window exists.
/// </summary>
internal static class FontSetup
{
    /// <summary>
    /// The regular plan (Latin and Cyrillic font first, then the Japanese one) and the bold plan,
    /// and the font files in order of preference, where glyphs added later come from.
    /// </summary>
    public sealed record Plans(FontPlan Regular, FontPlan? Bold, IReadOnlyList<int> TextCodepoints, IReadOnlyList<string> Problems)
    {
        public IReadOnlyList<FontFile> RegularFonts { get; init; } = [];

        public IReadOnlyList<FontFile> BoldFonts { get; init; } = [];

        /// <summary>Codepoints of the game's texts that no font has.</summary>
        public IReadOnlyList<int> MissingFromTexts
        {
            get
            {
                var missing = new HashSet<int>(Regular.Missing);
                var result = new List<int>();
                foreach (var c in TextCodepoints)
                {
                    if (missing.Contains(c))
                    {
                        result.Add(c);
                    }
                }

                return result;
            }
        }
    }

    public static Plans Plan(FontLocator.Found found, IEnumerable<string> texts)
    {
        var problems = new List<string>();
        var textList = texts as IReadOnlyCollection<string> ?? [.. texts];
        var codepoints = GlyphSet.Build(textList);
        var textCodepoints = new SortedSet<int>();
        foreach (var t in textList)
        {
            foreach (var c in GlyphSet.TextCodepoints(t))
            {
                textCodepoints.Add(c);
            }
        }

        var regularFonts = new List<FontFile>();
        Add(found.Regular, regularFonts, problems);
        Add(found.Japanese, regularFonts, problems);
        var regular = FontPlan.Build(regularFonts, codepoints);

        FontPlan? bold = null;
        var boldFonts = new List<FontFile>();
        Add(found.Bold, boldFonts, problems);
        if (boldFonts.Count > 0)
        {
            bold = FontPlan.Build(boldFonts, codepoints);
        }

        if (regularFonts.Count == 0)
        {
            problems.Add($"fonts: no font found, drawing with the built-in font (Latin only); install the Debian packages {FontLocator.Packages}");
        }
        else if (found.Japanese == null)
        {
            problems.Add("fonts: no Japanese font found, Japanese texts draw as boxes; install the Debian package fonts-droid-fallback");
        }

        var plans = new Plans(regular, bold, [.. textCodepoints], problems) { RegularFonts = regularFonts, BoldFonts = boldFonts };
        var missing = plans.MissingFromTexts;
        if (regularFonts.Count > 0 && missing.Count > 0)
        {
            var list = new StringBuilder();
            for (var i = 0; i < missing.Count && i < 12; i++)
            {
                list.Append(CultureInfo.InvariantCulture, $" U+{missing[i]:X4}");
            }

            problems.Add($"fonts: {missing.Count} characters of the game's texts have no glyph:{list}{(missing.Count > 12 ? " ..." : "")}");
        }

        return plans;
    }

    /// <summary>Bakes the atlas the renderer draws from (it grows as texts ask for more); falls back to the built-in font with a clear log line.</summary>
    /// <summary>The fonts found and what to bake from them: work for a worker while the window opens.</summary>
    public sealed record Prepared(FontLocator.Found Found, Plans Plans);

    /// <summary>
    /// Asks fontconfig for the fonts, reads them and plans the atlas on a worker thread: none of
    /// it needs the window, and it costs about as long as opening the window does.
    /// </summary>
    public static Task<Prepared> PrepareInBackground(Func<IEnumerable<string>> texts) =>
        Task.Run(() =>
        {
            var found = FontLocator.Locate();
            return new Prepared(found, Plan(found, texts()));
        });

    public static GlyphAtlas Load(IEnumerable<string> texts, GameLog log)
    {
        var found = FontLocator.Locate();
        return Load(new Prepared(found, Plan(found, texts)), log);
    }

    /// <summary>Bakes the atlas on the window's thread, which owns the textures; the log lines are written here too.</summary>
    public static GlyphAtlas Load(Prepared prepared, GameLog log)
    {
        var (found, plans) = prepared;
        log.Info($"fonts: text {found.Regular ?? "none"}, bold {found.Bold ?? "none"}, Japanese {found.Japanese ?? "none"}");
        foreach (var p in plans.Problems)
        {
            log.Warn(p);
        }

        var atlas = plans.Regular.Parts.Count > 0 ? GlyphAtlas.Build(plans, new PageTexture(), log) : null;
        return atlas ?? GlyphAtlas.FromBuiltInFont(log);
    }

    private static void Add(string? path, List<FontFile> into, List<string> problems)
    {
        if (path == null)
        {
            return;
        }

        var font = FontFile.Load(path, out var error);
        if (font == null)
        {
            problems.Add($"fonts: {error}");
            return;
        }

        into.Add(font);
    }
}
