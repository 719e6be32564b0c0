/*
 * Checks which characters the glyph atlas will hold, using only the plan and no window. The first
 * two tests locate the installed fonts and pass them with some texts to FontSetup.Plan, then
 * inspect the parts, gaps and problems it reports. The last needs no font, as it tests only the
 * character set.
 */
using Sundown.Desktop.Tests.Support;
using Sundown.Desktop.Text;
using Sundown.Game.Content;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Text;

/// <summary>The glyph atlas is planned without a window, so its coverage of the game's texts is checked here.</summary>
public sealed class AtlasCoverageTests(ITestOutputHelper output)
{
    [NeedsFact(Need.TextFont | Need.JapaneseFont)]
    public void Every_character_of_every_game_text_has_a_glyph_in_the_atlas()
    {
        var found = FontLocator.Locate();

        var texts = GameTexts.All().ToList();
        // Proves that the list really holds Japanese and Russian texts; without them the empty gap
        // list below would say little.
        Assert.Contains("燃料がなくなった", texts);
        Assert.Contains("Топливо закончилось", texts);

        var plans = FontSetup.Plan(found, texts);
        output.WriteLine($"{texts.Count} texts, {plans.TextCodepoints.Count} distinct characters, {plans.Regular.GlyphCount} glyphs planned");
        Assert.Empty(plans.MissingFromTexts);
        Assert.Empty(plans.Problems);

        // Latin and Cyrillic come from the text font, Japanese from the other one.
        Assert.Equal(found.Regular, plans.Regular.Parts[0].Font.Path);
        Assert.Contains((int)'Т', plans.Regular.Parts[0].Codepoints);
        Assert.Contains((int)'燃', plans.Regular.Parts[1].Codepoints);
    }

    [NeedsFact(Need.TextFont)]
    public void Without_a_Japanese_font_the_plan_names_the_missing_characters_and_the_package()
    {
        var found = FontLocator.Locate();

        // Dropping the Japanese font from a copy of the result imitates a machine without it,
        // whatever is installed here.
        var plans = FontSetup.Plan(found with { Japanese = null, Bold = null }, ["Out of fuel", "燃料がなくなった"]);

        Assert.Contains((int)'燃', plans.MissingFromTexts);
        Assert.DoesNotContain((int)'O', plans.MissingFromTexts);
        Assert.Contains(plans.Problems, p => p.Contains("fonts-droid-fallback", StringComparison.Ordinal));
    }

    [Fact]
    public void The_atlas_starts_with_printable_ascii_and_the_texts_sorted_without_control_characters()
    {
        var set = GlyphSet.Build(["Zoë\nÅ"]);
        // 0x20 to 0x7E is 95 characters, or 0x5F. Z and o are already among them, so the text adds
        // only Å (0xC5) and ë (0xEB).
        Assert.Equal(Enumerable.Range(0x20, 0x5F).Concat([(int)'Å', (int)'ë']).Order(), set);
        Assert.DoesNotContain((int)'\n', set);
    }
}
