/*
 * Pins down how TextLayout breaks and measures text, using a small glyph table whose round widths
 * let the expected lines be worked out by hand. Lines runs a fresh layout and cuts the text at
 * each line's Start and End, so tests can compare strings. The last two tests keep one layout over
 * many frames, calling NextFrame before Get, and watch what it allocates and how many entries it
 * caches.
 */
using Sundown.Desktop.Text;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph 10 px wide at a base size of 10, a space 5 px.</summary>
    private static readonly GlyphTable Table = MakeTable();

    private static GlyphTable MakeTable()
    {
        var glyphs = new List<Glyph> { new(' ', 5, 0, 0, 0, 0, 0, 0, 0, 0) };
        // Characters not listed, such as € and the digits, are measured as the fallback, which is
        // 10 px wide as well.
        foreach (var c in "abcdefghijklmnopqrstuvwxyz?燃料がなくった")
        {
            glyphs.Add(new Glyph(c, 10, 0, 0, 8, 8, 0, 0, 0.1f, 0.1f));
        }

        return new GlyphTable(10, 8, glyphs);
    }

    private static string[] Lines(string text, float wrap, float size = 10)
    {
        var lines = new TextLayout().Get(text, size, wrap, Table);
        var result = new string[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            result[i] = text[lines[i].Start..lines[i].End];
        }

        return result;
    }

    /// <summary>
    /// At size 10 "hello" takes 50 px and "hello world" 105, so a wrap of 60 splits it and 200 does
    /// not; the space at the break belongs to neither line. In 35 px three letters fit, 30 px. A
    /// wrap of 0 turns wrapping off, and an empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 0, new[] { "hello world" })]
    [InlineData("hello world", 60, new[] { "hello", "world" })]
    [InlineData("hello world", 200, new[] { "hello world" })]
    [InlineData("aa bb", 25, new[] { "aa", "bb" })]
    [InlineData("a\nb", 0, new[] { "a", "b" })]
    [InlineData("abcdefghij", 35, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("ab   ", 0, new[] { "ab" })]
    [InlineData("", 50, new[] { "" })]
    public void Lines_break_at_spaces_then_inside_words_that_do_not_fit(string text, float wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, wrap));
    }

    [Fact]
    public void Japanese_breaks_between_characters_but_never_before_a_small_kana()
    {
        // Three characters fit in 35 px, but filling the second line with なくな would start the
        // third with the small っ, so the な before it moves down too.
        Assert.Equal(["燃料が", "なく", "なった"], Lines("燃料がなくなった", 35));
    }

    [Fact]
    public void Wrapping_scales_with_the_font_size()
    {
        // Twice the size, twice the width needed: the same text in a 120 px box at size 20 wraps like 60 px at 10.
        Assert.Equal(["hello", "world"], Lines("hello world", 120, size: 20));
    }

    [Fact]
    public void Widths_leave_out_trailing_spaces_and_count_unknown_glyphs_as_the_fallback()
    {
        var lines = new TextLayout().Get("ab  \n€€", 10, 0, Table);
        // With its two spaces the first line would be 30 wide.
        Assert.Equal(20, lines[0].Width);
        Assert.Equal(20, lines[1].Width);
        Assert.Equal(20, lines.Width);
    }

    [Fact]
    public void Laying_out_the_same_texts_frame_after_frame_allocates_nothing()
    {
        var layout = new TextLayout();
        var texts = new string[50];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = $"label number {i} with some words";
        }

        void FrameOfText()
        {
            layout.NextFrame();
            foreach (var t in texts)
            {
                var lines = layout.Get(t, 24, 200, Table);
                _ = TextLayout.Measure(t, lines[0].Start, lines[0].End, Table);
                _ = Table.Get('k', out _);
            }
        }

        // Warm up past the first cache sweep, so every path has run once before measuring.
        for (var f = 0; f < 300; f++)
        {
            FrameOfText();
        }

        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (var f = 0; f < 1000; f++)
            {
                FrameOfText();
            }
        }));
    }

    [Fact]
    public void Texts_that_change_every_frame_reuse_old_entries_instead_of_growing_the_cache()
    {
        var layout = new TextLayout();
        // Built beforehand, so that making the strings is not measured. The frame counter runs on
        // between calls and no text comes twice; 6000 are enough for the 1000 warm-up frames and
        // three runs of the measured 1500.
        var timers = new string[6000];
        for (var i = 0; i < timers.Length; i++)
        {
            timers[i] = $"00:{i / 60:00}.{i % 60:00}";
        }

        var frame = 0;
        void Frames(int n)
        {
            for (var k = 0; k < n; k++, frame++)
            {
                layout.NextFrame();
                layout.Get(timers[frame], 30, 0, Table);
            }
        }

        Frames(1000);
        Assert.Equal(0, SteadyAllocation.Measure(() => Frames(1500)));
        // At least 2500 different texts have gone through by now, so a count below 600 shows that
        // entries are reused.
        Assert.True(layout.CachedCount < 600, $"{layout.CachedCount} entries cached");
    }
}
