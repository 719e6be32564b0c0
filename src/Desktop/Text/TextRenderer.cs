using System.Numerics;
using Sundown.Desktop.Rendering;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Text;

/// <summary>
/// Draws UI labels from the glyph atlas: cached line layout, alignment in the label's
/// rectangle, best fit, outline and bold, any rotation. A codepoint the atlas lacks is asked
/// for and drawn from the next frame on. Allocates nothing per frame once the glyphs are in.
/// </summary>
internal sealed class TextRenderer(GlyphAtlas atlas, TextLayout layout)
{
    // An outline is the text drawn shifted around a circle: more copies as it gets wider on screen.
    private static readonly Vector2[] Ring8 = Ring(8);
    private static readonly Vector2[] Ring16 = Ring(16);
    private static readonly Vector2[] Ring24 = Ring(24);

    private static Vector2[] Ring(int n)
    {
        var ring = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / n);
            ring[i] = new Vector2(c, s);
        }

        return ring;
    }

    public GlyphAtlas Atlas => atlas;

    /// <summary>
    /// Before a frame draws: adds the glyphs the last frame's texts asked for. Then the card
    /// has shown that frame, so the upload does not wait for its drawing.
    /// </summary>
    public void AddWantedGlyphs()
    {
        if (atlas.AddWanted())
        {
            // Laid-out widths counted the missing glyph's width.
            layout.Invalidate();
        }
    }

    /// <summary>Where a label's lines go, in the label object's own units (y up).</summary>
    public readonly record struct Placement(TextLayout.Lines Lines, GlyphTable Table, float Scale, float LineAdvance, float Top, Rect Box, TextAlign Align)
    {
        /// <summary>Left end of line <paramref name="index"/>.</summary>
        public float LineX(int index)
        {
            var width = Lines[index].Width * Scale;
            return Align switch
            {
                TextAlign.Left => Box.X,
                TextAlign.Right => Box.XMax - width,
                _ => Box.Centre.X - (width * 0.5f),
            };
        }

        public float LineTop(int index) => Top - (index * LineAdvance);
    }

    public Placement Place(UiText text)
    {
        var table = text.Bold ? atlas.Bold : atlas.Regular;
        var box = text.LocalRect;
        var size = MathF.Max(1f, text.FontSize);
        var spacing = table.LineSpacing * (text.LineSpacing > 0 ? text.LineSpacing : 1f);
        var wrapWidth = text.Wrap && box.Width > 0 ? box.Width : 0f;
        var lines = layout.Get(text.Text, size, wrapWidth, table);
        if (text.BestFit && box.Width > 0 && box.Height > 0)
        {
            var minimum = size * 0.5f;
            for (var step = 0; step < 12 && size > minimum && !Fits(lines, table, size, spacing, box); step++)
            {
                size = MathF.Max(minimum, size * 0.92f);
                lines = layout.Get(text.Text, size, wrapWidth, table);
            }
        }

        var scale = size / table.BaseSize;
        var advance = size * spacing;
        var height = lines.Count * advance;
        var top = text.VAlign switch
        {
            TextVAlign.Top => box.YMax,
            TextVAlign.Bottom => box.Y + height,
            _ => box.Centre.Y + (height * 0.5f),
        };
        return new Placement(lines, table, scale, advance, top, box, text.Align);
    }

    private static bool Fits(TextLayout.Lines lines, GlyphTable table, float size, float spacing, Rect box) =>
        lines.Width * size / table.BaseSize <= box.Width + 0.5f && lines.Count * size * spacing <= box.Height + 0.5f;

    /// <param name="toWindow">The label object's units to window pixels.</param>
    /// <param name="tint">Multiplies the label's colours (a disabled button dims what it holds).</param>
    public void Draw(Painter painter, UiText text, in Matrix3x2 toWindow, Rgba tint)
    {
        var place = Place(text);
        var color = Rgba.From(text.Color).Times(tint);
        if (text.Outline is Color outline && text.OutlineWidth > 0)
        {
            var oc = Rgba.From(outline).Times(tint);
            oc = oc.WithAlpha((byte)(oc.A * color.A / 255));
            var pixels = text.OutlineWidth * MathF.Sqrt(MathF.Abs(toWindow.GetDeterminant()));
            var ring = pixels <= 2 ? Ring8 : pixels <= 5 ? Ring16 : Ring24;
            if (pixels > 4)
            {
                // A wide outline gets an inner ring too, so thin strokes leave no gap.
                foreach (var d in Ring8)
                {
                    DrawGlyphs(painter, text.Text, place, toWindow, d * (text.OutlineWidth * 0.5f), oc);
                }
            }

            foreach (var d in ring)
            {
                DrawGlyphs(painter, text.Text, place, toWindow, d * text.OutlineWidth, oc);
            }
        }

        DrawGlyphs(painter, text.Text, place, toWindow, Vector2.Zero, color);
    }

    private void DrawGlyphs(Painter painter, string s, in Placement place, in Matrix3x2 m, Vector2 offset, Rgba color)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var k = place.Scale;
        for (var l = 0; l < place.Lines.Count; l++)
        {
            var line = place.Lines[l];
            var pen = place.LineX(l) + offset.X;
            var top = place.LineTop(l) + offset.Y;
            var i = line.Start;
            while (i < line.End)
            {
                var c = GlyphTable.NextCodepoint(s, ref i);
                ref readonly var g = ref GlyphFor(place.Table, c, out var visible);
                if (visible)
                {
                    var x0 = pen + (g.OffsetX * k);
                    var y0 = top - (g.OffsetY * k);
                    var origin = Vector2.Transform(new Vector2(x0, y0), m);
                    var right = ax * (g.Width * k);
                    var down = -ay * (g.Height * k);
                    var p0 = origin;
                    var p1 = origin + right;
                    var p2 = origin + right + down;
                    var p3 = origin + down;
                    painter.Reserve(4, 6);
                    var v = painter.Vertex(p0.X, p0.Y, g.U0, g.V0, color);
                    painter.Vertex(p1.X, p1.Y, g.U1, g.V0, color);
                    painter.Vertex(p2.X, p2.Y, g.U1, g.V1, color);
                    painter.Vertex(p3.X, p3.Y, g.U0, g.V1, color);
                    painter.Index(v, v + 1, v + 2);
                    painter.Index(v, v + 2, v + 3);
                }

                pen += (c == '\t' ? place.Table.Advance(c) : g.Advance) * k;
            }
        }
    }

    /// <summary>The glyph drawn for a codepoint; not <paramref name="visible"/> while the atlas is still to add it (or it has no image).</summary>
    public ref readonly Glyph GlyphFor(GlyphTable table, int codepoint, out bool visible)
    {
        ref readonly var g = ref table.Get(codepoint, out var found);

        // Asked for while the frame draws, added after it: a gap for one frame, no box flashing up.
        visible = (found || !atlas.Want(codepoint, table)) && g.HasImage;
        return ref g;
    }

    /// <summary>The caret's top point and height, in the label object's units, before character <paramref name="index"/>.</summary>
    public (Vector2 Top, float Height) Caret(UiText text, int index)
    {
        var place = Place(text);
        var size = place.Scale * place.Table.BaseSize;
        for (var l = 0; l < place.Lines.Count; l++)
        {
            var line = place.Lines[l];
            if (index <= line.End || l == place.Lines.Count - 1)
            {
                var end = Math.Clamp(index, line.Start, Math.Max(line.Start, line.End));
                var x = place.LineX(l) + (TextLayout.Measure(text.Text, line.Start, end, place.Table) * place.Scale);
                return (new Vector2(x, place.LineTop(l) - (size * 0.06f)), size * 0.9f);
            }
        }

        return (new Vector2(place.LineX(0), place.Top), size);
    }
}
