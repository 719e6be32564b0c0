/*
 * These tests check that glyphs missing from an atlas are rasterised on demand and land intact in
 * its page. The font tests share one path: build an ASCII-only atlas, run a label through
 * DrawFrame twice, then read the glyph tables, the growth counters and the page's pixels. The
 * first pass records which glyphs are wanted and the second adds them in a batch, so assertions
 * about new glyphs hold only after both. The last two tests need no fonts and drive the page
 * packer and the mipmap chain directly with seeded random cells.
 */
using Sundown.Desktop.Launch;
using Sundown.Desktop.Tests.Support;
using Sundown.Desktop.Text;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.UI;
using Sundown.Tests.Shared;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Desktop.Tests.Text;

/// <summary>
/// The glyph atlas grows while the game runs: names typed into a field (or sent by the rating
/// server) in any script get real glyphs from the installed fonts. Rasterised for real, without
/// a window: the page's pixels are checked instead of a texture. One test runs the game in this
/// process, so the class waits its turn with the other runs here.
/// </summary>
[Collection(HeadlessRunsCollection.Name)]
public sealed class GrowingAtlasTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sundown-atlas-").FullName;
    private readonly GameLog log = GameLog.Memory();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>An atlas that starts with printable ASCII only, so every other script has to grow it.</summary>
    private (GlyphAtlas Atlas, TextLayout Layout, TextRenderer Renderer) AsciiAtlas()
    {
        var atlas = GlyphAtlas.Build(FontSetup.Plan(Needs.Fonts, []), texture: null, log)!;
        var layout = new TextLayout();
        return (atlas, layout, new TextRenderer(atlas, layout));
    }

    /// <summary>Types a name into the showcase's name field, the way the window's keyboard does, and gives its label.</summary>
    private UiText TypeIntoShowcaseField(string name)
    {
        // The data folder lies inside this test's temporary directory, so the session neither
        // reads nor changes a player's real store, and Dispose removes it.
        var options = LaunchOptions.Parse(["--headless", "--scene", "101", "--data-dir", Path.Combine(dir, "data"), "--seed", "1"], out var error);
        Assert.Null(error);
        using var session = GameBootstrap.Create(options!, out error);
        Assert.Null(error);
        var engine = session!.Engine;
        engine.LoadScene(session.StartScene);
        engine.Frame(1 / 60f);
        engine.Input.Tap("NameField");
        // The tap has to be handled by a frame before any character is sent, because it is what
        // puts the field in focus.
        engine.Frame(1 / 60f);
        foreach (var c in name)
        {
            // Characters go in one UTF-16 unit at a time; the names used here have no surrogate
            // pairs, so each unit is a whole character.
            engine.Input.Text(c);
        }

        engine.Frame(1 / 60f);
        var field = engine.ActiveScene!.Find("NameField")!.GetComponent<UiInputField>()!;
        Assert.Equal(name, field.Text);
        // The session is disposed as this returns, so callers work with a label whose engine has
        // already shut down. They use it only as a holder of text and style for a separate
        // renderer.
        return field.TextComponent!;
    }

    /// <summary>What one frame of drawing does with a label: add what the last frame asked for, lay it out and fetch every glyph.</summary>
    private static void DrawFrame(TextRenderer renderer, TextLayout layout, UiText label)
    {
        // The order matters: glyphs wanted by the previous call are added before this call's
        // layout, so it measures their real widths. On a fresh renderer there is nothing to add
        // yet, and the first layout uses fallback widths.
        renderer.AddWantedGlyphs();
        layout.NextFrame();
        var place = renderer.Place(label);
        for (var l = 0; l < place.Lines.Count; l++)
        {
            var i = place.Lines[l].Start;
            // NextCodepoint moves i itself, by two units for a surrogate pair, so the loop has no
            // step of its own.
            while (i < place.Lines[l].End)
            {
                // The glyph is thrown away because the lookup matters for its side effect: a
                // missing character is noted as wanted for the next call.
                _ = renderer.GlyphFor(place.Table, GlyphTable.NextCodepoint(label.Text, ref i), out _);
            }
        }
    }

    private static int[] Codepoints(string text)
    {
        var list = new List<int>();
        for (var i = 0; i < text.Length;)
        {
            list.Add(GlyphTable.NextCodepoint(text, ref i));
        }

        return [.. list];
    }

    /// <summary>
    /// Sums the alpha of a glyph's cell, so a fully covered pixel counts 255 and an empty cell
    /// gives 0. The glyph must have been looked up since the page last grew, because its U0 and V0
    /// are fractions of the page's current size.
    /// </summary>
    private static long InkIn(GlyphPage page, in Glyph g)
    {
        // Rounded, not cut off: a product such as 127.9999 would otherwise start the cell one
        // column too far left.
        var x0 = (int)MathF.Round(g.U0 * page.Width);
        var y0 = (int)MathF.Round(g.V0 * page.Height);
        long ink = 0;
        for (var y = y0; y < y0 + (int)g.Height; y++)
        {
            for (var x = x0; x < x0 + (int)g.Width; x++)
            {
                ink += page.Alpha(x, y);
            }
        }

        return ink;
    }

    [NeedsTheory(Need.TextFont | Need.JapaneseFont)]
    [InlineData("Zoë Łukasz", false)]
    [InlineData("Зомби", true)]
    [InlineData("ゾンビ走者", false)]
    [InlineData("ゾンビ走者", true)]
    [InlineData("ÀÿąęłńśźżĄĘŁŃŚŹŻ", false)]
    [InlineData("АяЁё€…—", false)]
    public void A_name_typed_into_a_field_grows_the_atlas_in_one_batch_and_lays_out_real_glyphs(string name, bool bold)
    {
        var label = TypeIntoShowcaseField(name);
        label.Bold = bold;
        var (atlas, layout, renderer) = AsciiAtlas();
        var table = bold ? atlas.Bold : atlas.Regular;
        // Guards the test itself: if the starting atlas already had the whole name, nothing would
        // grow and the checks below would prove nothing.
        Assert.Contains(Codepoints(name), c => !table.Has(c));

        DrawFrame(renderer, layout, label);
        DrawFrame(renderer, layout, label);

        // The whole name came in one batch, and nothing is asked for again.
        Assert.Equal(1, atlas.Growth.Batches);
        Assert.Equal(0, atlas.WantedCount);
        var width = 0f;
        foreach (var c in Codepoints(name))
        {
            ref readonly var g = ref renderer.GlyphFor(table, c, out var visible);
            width += g.Advance;
            // A space has an advance but no ink, so it counts towards the width and skips the
            // pixel checks.
            if (c == ' ')
            {
                continue;
            }

            Assert.True(visible, $"U+{c:X4} is not drawn");
            Assert.Equal(c, g.Codepoint);
            // The threshold is 5100, the ink of twenty fully covered pixels, so a stray speck does
            // not pass for a letter.
            Assert.True(InkIn(atlas.Page!, g) > 255 * 20, $"U+{c:X4} has (almost) no pixels in the page");
        }

        // Laid out again with the real widths, not the fallback's.
        Assert.Equal(width, renderer.Place(label).Lines.Width, 3);
        // A replacement box has ink too, so the log is what shows that no character had to fall
        // back to one.
        Assert.DoesNotContain(log.Lines, l => l.Contains("no glyph for", StringComparison.Ordinal));
        output.WriteLine($"{name}: {atlas.Growth.Glyphs} glyphs added in {atlas.Growth.LastMs:0.00} ms");
    }

    [NeedsFact(Need.TextFont | Need.JapaneseFont)]
    public void Bold_glyphs_come_from_the_bold_face_and_what_it_lacks_from_the_regular_fonts()
    {
        var (atlas, layout, renderer) = AsciiAtlas();
        var label = new UiText { Text = "Łę走", Bold = true, FontSize = 32 };
        DrawFrame(renderer, layout, label);
        DrawFrame(renderer, layout, label);

        Assert.NotSame(atlas.Regular, atlas.Bold);
        // Only a bold label asked for this letter, so it must be in the bold table and still
        // absent from the regular one.
        Assert.True(atlas.Bold.Get('Ł', out _).Codepoint == 'Ł' && !atlas.Regular.Has('Ł'));
        Assert.True(atlas.Regular.Has('走'));
        // The regular table got this character although the label is bold, and a lookup through
        // the bold table still reaches it.
        Assert.Equal('走', atlas.Bold.Get('走', out var found).Codepoint);
        Assert.True(found);
    }

    [NeedsFact(Need.TextFont | Need.JapaneseFont)]
    public void A_character_no_font_has_draws_as_a_box_is_said_once_and_is_not_fetched_again()
    {
        const int linearB = 0x10000;
        // The test means something only if neither font covers the character, so that is checked
        // first and a font that does gives a clear failure.
        foreach (var path in new[] { Needs.Fonts.Regular!, Needs.Fonts.Japanese! })
        {
            Assert.False(FontFile.Load(path, out _)!.Covers(linearB), $"{path} has the test character after all");
        }

        var (atlas, layout, renderer) = AsciiAtlas();
        var label = new UiText { Text = "A\U00010000", FontSize = 32 };
        DrawFrame(renderer, layout, label);
        // With the call above this makes 101 passes. The batch count staying at 1 and the empty
        // wanted list show that a character without a glyph is remembered, not looked for again on
        // each frame.
        for (var f = 0; f < 100; f++)
        {
            DrawFrame(renderer, layout, label);
        }

        Assert.Equal(1, atlas.Growth.Batches);
        Assert.Equal(0, atlas.WantedCount);
        ref readonly var box = ref renderer.GlyphFor(atlas.Regular, linearB, out var visible);
        Assert.True(visible);
        // The box must be a glyph of its own, not the question mark standing in for the character.
        Assert.NotEqual('?', box.Codepoint);
        Assert.True(InkIn(atlas.Page!, box) > 0);
        Assert.Single(log.Lines, l => l.Contains("no glyph for U+10000 in any font; it draws as a box", StringComparison.Ordinal));
    }

    [NeedsFact(Need.TextFont | Need.JapaneseFont)]
    public void A_page_that_fills_up_grows_and_the_glyphs_already_in_it_keep_their_pixels()
    {
        var (atlas, layout, renderer) = AsciiAtlas();
        var page = atlas.Page!;
        // Taken before the growth, so its fractions belong to the old page size and are only ever
        // multiplied by that size below.
        var a = atlas.Regular.Get('A', out _);
        var inkBefore = InkIn(page, a);
        var size = (page.Width, page.Height);

        // Enough kanji to fill the first page several times over.
        var kanji = new System.Text.StringBuilder();
        // The range runs from U+4E00 to U+53DB, well below the surrogates, so each value fits one
        // char.
        for (var c = 0x4E00; c < 0x4E00 + 1500; c++)
        {
            kanji.Append((char)c);
        }

        var label = new UiText { Text = kanji.ToString(), FontSize = 32 };
        DrawFrame(renderer, layout, label);
        DrawFrame(renderer, layout, label);

        Assert.NotEqual(size, (page.Width, page.Height));
        Assert.Equal(inkBefore, InkIn(page, atlas.Regular.Get('A', out _)));
        // Growth changes the fraction but not the pixel: a cell at column 64 has U0 0.125 on a
        // page 512 wide and 0.0625 on one 1024 wide, and both products give 64.
        Assert.Equal(a.U0 * size.Width, atlas.Regular.Get('A', out _).U0 * page.Width, 3);
        // The last character of the batch is checked because it would be the first to be lost if
        // placing stopped early.
        var last = atlas.Regular.Get(0x4E00 + 1499, out var found);
        Assert.True(found && InkIn(page, last) > 0);
        output.WriteLine($"page {size.Width}x{size.Height} grew to {page.Width}x{page.Height}; {atlas.Growth.Glyphs} glyphs in {atlas.Growth.LastMs:0.0} ms");
    }

    [NeedsFact(Need.TextFont | Need.JapaneseFont)]
    public void Once_the_glyphs_are_in_drawing_text_frame_after_frame_allocates_nothing()
    {
        var (atlas, layout, renderer) = AsciiAtlas();
        // The labels cover the regular and bold tables, wrapping, and a character that draws as a
        // box, since each could allocate in its own way.
        var labels = new[]
        {
            new UiText { Text = "Zoë Łukasz", FontSize = 32 },
            new UiText { Text = "Зомби", FontSize = 40, Bold = true },
            new UiText { Text = "ゾンビ走者 \U00010000", FontSize = 28, Wrap = true, Size = new System.Numerics.Vector2(90, 200) },
        };

        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                foreach (var label in labels)
                {
                    DrawFrame(renderer, layout, label);
                }
            }
        }

        // The warm-up lets the glyph batches, the log line for the missing character and any
        // buffers be made before measuring starts.
        Frames(300);
        Assert.Equal(0, SteadyAllocation.Measure(() => Frames(600)));
    }

    [Fact]
    public void Cells_placed_on_a_growing_page_never_overlap_and_stay_inside_it()
    {
        var page = new GlyphPage(64, 64, 20);
        // The fixed seed gives the same cells on every run, so a failure can be repeated.
        var random = new Random(5);
        var cells = new List<PixelRect>();
        for (var i = 0; i < 3000; i++)
        {
            // The upper bound is exclusive, so sides run from 4 to 39. The cells average over 400
            // pixels, and 3000 of them far exceed the starting 4096.
            Assert.True(page.TryPlace(random.Next(4, 40), random.Next(4, 40), out var cell));
            cells.Add(cell);
        }

        // Sized after the last placement, so cells handed out while the page was smaller are
        // checked at their old coordinates on the final page.
        var owner = new int[page.Width * page.Height];
        for (var k = 0; k < cells.Count; k++)
        {
            var c = cells[k];
            Assert.True(c.X >= 0 && c.Y >= 0 && c.Right <= page.Width && c.Bottom <= page.Height, $"{c} is outside {page.Width}x{page.Height}");
            for (var y = c.Y; y < c.Bottom; y++)
            {
                for (var x = c.X; x < c.Right; x++)
                {
                    Assert.True(owner[(y * page.Width) + x] == 0, $"cells {owner[(y * page.Width) + x] - 1} and {k} overlap");
                    // Stored as k + 1 because 0 means a free pixel; the overlap message takes the
                    // 1 off again.
                    owner[(y * page.Width) + x] = k + 1;
                }
            }
        }

        Assert.True(page.Growths > 0);
    }

    [Fact]
    public void Mipmap_pixels_redone_over_each_new_glyph_match_mipmaps_made_from_scratch()
    {
        var page = new GlyphPage(256, 128, 24);
        var chain = new MipChain();
        chain.Rebuild(page);
        // Halving 256 down to 1 gives nine levels. The height reaches 1 a level earlier and stays
        // there, so level 8 is 1 by 1.
        Assert.Equal(9, chain.Count);
        Assert.Equal((1, 1), (chain.Width(8), chain.Height(8)));

        var random = new Random(11);
        Span<PixelRect> changed = stackalloc PixelRect[chain.Count];
        for (var n = 0; n < 60; n++)
        {
            var w = random.Next(1, 30);
            var h = random.Next(1, 30);
            Assert.True(page.TryPlace(w, h, out var cell));
            var coverage = new byte[w * h];
            // Noise makes neighbouring pixels differ, so an average taken over the wrong pixels
            // shows up; a flat fill could hide it.
            random.NextBytes(coverage);
            page.Write(cell.X, cell.Y, w, h, coverage, w);
            // Updated after each glyph, not once at the end, so an error at the edge of any one
            // changed area stays in the chain for the comparison.
            chain.Update(page, page.TakeDirty(), changed);
        }

        // The page never grew here, so the chain kept its shape.
        Assert.Equal((256, 128), (page.Width, page.Height));
        var fresh = new MipChain();
        fresh.Rebuild(page);
        // Level 0 is the page at full size, which both chains are given, so the comparison starts
        // at the first reduced level.
        for (var k = 1; k < chain.Count; k++)
        {
            for (var y = 0; y < chain.Height(k); y++)
            {
                for (var x = 0; x < chain.Width(k); x++)
                {
                    Assert.True(fresh.Alpha(page, k, x, y) == chain.Alpha(page, k, x, y), $"level {k} differs at ({x}, {y})");
                }
            }
        }
    }
}
