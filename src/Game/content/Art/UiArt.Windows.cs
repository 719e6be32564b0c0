/*
 * Draws the window furniture to a requested size: panel, ribbon, pill, row stripe and progress
 * bar, plus a full-canvas dimmer. The sized builders reserve the whole size with a frame, then
 * inset stroked bodies so that the ink stays inside it. Coordinates start at the centre with y up,
 * and later shapes cover earlier ones. Ribbon and TitleRibbonFace both take the band from
 * RibbonBand.Of, so a title's area follows the drawn band.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>Window panels, banners and bars; each fills its requested size exactly.</summary>
public static partial class UiArt
{
    private static VectorSprite BuildPanel(Vector2 size)
    {
        var b = VectorSprite.Build("Panel");
        b.Add(Frame(size));
        // Radius, shadow and border each scale with the shorter side up to a cap: at 600 × 400
        // they are 36, 12 and 14, at 100 × 100 they are 20, 4 and 5.
        var radius = MathF.Min(36, MathF.Min(size.X, size.Y) * 0.2f);
        var shadow = MathF.Min(12, MathF.Min(size.X, size.Y) * 0.04f);
        var outer = size - new Vector2(Line + shadow);
        // Moving the body up and left by half the shadow puts its ink exactly on the frame's left
        // and top edges, and leaves room for the shadow at the right and bottom.
        var centre = V(-shadow / 2, shadow / 2);
        b.RoundedRect(V(shadow / 2, -shadow / 2), outer, radius, new Color(0, 0, 0, 0.3f));
        b.RoundedRect(centre, outer, radius, Vertical(Palette.Gold, Palette.GoldDark, centre.Y + (outer.Y / 2), centre.Y - (outer.Y / 2)), Ink(Line));

        var border = MathF.Min(14, MathF.Min(size.X, size.Y) * 0.05f);
        var inner = outer - new Vector2(border * 2);
        // Taking the border off the radius keeps the gold rim equally wide round the corners, as
        // in 36 - 14 = 22; the floor of 2 matters only for tiny panels.
        var innerRadius = MathF.Max(2, radius - border);
        b.RoundedRect(centre, inner, innerRadius, Vertical(Palette.PanelTop, Palette.PanelBottom, centre.Y + (inner.Y / 2), centre.Y - (inner.Y / 2)), new Stroke(Palette.Ink.WithAlpha(0.7f), Line * 0.5f));

        // A soft sheen across the top third.
        var sheen = new Vector2(inner.X - (innerRadius * 1.2f), inner.Y * 0.28f);
        b.RoundedRect(centre + V(0, (inner.Y / 2) - (sheen.Y / 2) - (border * 0.6f)), sheen, MathF.Min(innerRadius, sheen.Y / 2), new Color(1, 1, 1, 0.07f));
        return b.Done();
    }

    /// <summary>
    /// The flat of a title ribbon's band, in the ribbon's own units (its centre at 0, 0): a
    /// title inside it touches neither the band's inked edges, where they arch, nor the tails.
    /// </summary>
    public static Rect TitleRibbonFace(Vector2 size)
    {
        var (left, right, top, bottom, arch) = RibbonBand.Of(size);
        // The bottom edge rises by the arch in its middle and the top edge drops by it at its
        // ends, so both lose the arch plus the half of the ink that falls inside.
        return Rect.FromMinMax(V(left + Line, bottom + arch + (Line / 2)), V(right - Line, top - arch - (Line / 2)));
    }

    /// <summary>Where a ribbon's raised band lies: its ends, its top and bottom edges, and how far those arch.</summary>
    private readonly record struct RibbonBand(float Left, float Right, float Top, float Bottom, float Arch)
    {
        public static RibbonBand Of(Vector2 size)
        {
            // These proportions are repeated in Ribbon for the tails, so change them in both
            // places. At 760 × 130 the tail is 121.6 wide, the band 72.54 high and the arch 5.2.
            var w = size.X / 2;
            var h = size.Y / 2;
            var inset = Line * 0.6f;
            var band = h * 0.72f;
            var tail = size.X * 0.16f;
            var top = h - inset;
            return new RibbonBand(-w + inset + tail, w - inset - tail, top, top - (band * 1.55f), h * 0.08f);
        }
    }

    private static VectorSprite BuildRibbon(Vector2 size) => Ribbon(VectorSprite.Build("TitleRibbon"), size, Color.Hex("#E5483A")).Done();

    /// <summary>The ribbon's shapes in <paramref name="red"/>: its band, shading and tails.</summary>
    private static VectorSpriteBuilder Ribbon(VectorSpriteBuilder b, Vector2 size, Color red)
    {
        b.Add(Frame(size));
        var w = size.X / 2;
        var h = size.Y / 2;
        var inset = Line * 0.6f;
        var band = h * 0.72f;
        var tail = size.X * 0.16f;

        // Tails behind, lower than the band, each with a notch; the fold is a dark triangle.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Multiplying each x by side mirrors one set of points. The tail runs 6% of the width
            // in under the band, and the fold spans that same stretch.
            var outerX = side * (w - inset);
            var innerX = side * (w - inset - tail - (size.X * 0.06f));
            var top = -h + inset + (band * 1.15f);
            var bottom = -h + inset;
            b.Polygon([V(innerX, top), V(outerX, top), V(outerX - (side * tail * 0.45f), (top + bottom) / 2), V(outerX, bottom), V(innerX, bottom)], Vertical(red.Shade(0.8f), red.Shade(0.55f), top, bottom), Ink(Line * 0.8f));
            var foldX = side * (w - inset - tail);
            b.Polygon([V(foldX, bottom + (band * 0.16f)), V(foldX - (side * size.X * 0.06f), bottom + (band * 0.16f)), V(foldX - (side * size.X * 0.06f), bottom + (band * 0.42f))], red.Shade(0.35f));
        }

        var (bandLeft, bandRight, bandTop, bandBottom, arch) = RibbonBand.Of(size);
        // The outline runs along the bottom from left to right, then back along the top; with both
        // passes in one direction the polygon would cross itself. The sine is 0 at the ends and 1
        // in the middle, so both edges bow up equally and the band's height stays even.
        var outline = new List<Vector2>();
        const int Steps = 12;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            outline.Add(V(bandLeft + ((bandRight - bandLeft) * t), bandBottom + (arch * MathF.Sin(t * MathF.PI))));
        }

        for (var i = Steps; i >= 0; i--)
        {
            var t = i / (float)Steps;
            outline.Add(V(bandLeft + ((bandRight - bandLeft) * t), bandTop - (arch * (1 - MathF.Sin(t * MathF.PI)))));
        }

        b.Polygon([.. outline], Vertical(red.Shade(1.2f), red.Shade(0.85f), bandTop, bandBottom), Ink(Line));
        b.Line(V(bandLeft + (size.X * 0.04f), bandTop - (band * 0.35f)), V(bandRight - (size.X * 0.04f), bandTop - (band * 0.35f)), new Stroke(new Color(1, 1, 1, 0.22f), band * 0.16f));
        // The builder goes back unfinished so that a caller can add shapes on top, as the trick
        // notice does with its stars, before calling Done.
        return b;
    }

    private static VectorSprite BuildPill(Vector2 size)
    {
        var b = VectorSprite.Build("Pill");
        b.Add(Frame(size));
        // The 3 px stroke reaches 1.5 px beyond the body, within the 2 px left on each side.
        var body = size - new Vector2(4);
        b.RoundedRect(Vector2.Zero, body, body.Y / 2, new Color(0.1f, 0.08f, 0.16f, 0.62f), new Stroke(new Color(1, 1, 1, 0.28f), 3));
        return b.Done();
    }

    private static VectorSprite BuildRowStripe(Vector2 size)
    {
        var b = VectorSprite.Build("RowStripe");
        b.Add(Frame(size));
        b.RoundedRect(Vector2.Zero, size, MathF.Min(18, size.Y * 0.25f), new Color(1, 1, 1, 0.12f));
        // The line starts 20 px in from each side, clear of corners that round by at most 18.
        b.Line(V((-size.X / 2) + 20, (size.Y / 2) - 3), V((size.X / 2) - 20, (size.Y / 2) - 3), new Stroke(new Color(1, 1, 1, 0.12f), 2));
        return b.Done();
    }

    private static VectorSprite BuildProgressTrack(Vector2 size)
    {
        var b = VectorSprite.Build("ProgressTrack");
        b.Add(Frame(size));
        // BuildProgressFill repeats this formula and must stay in step with it, since the fill's
        // inset is measured from the track's ink.
        var line = MathF.Min(Line * 0.8f, size.Y * 0.2f);
        var body = size - new Vector2(line);
        b.RoundedRect(Vector2.Zero, body, body.Y / 2, Vertical(Color.Hex("#1E1A2E"), Color.Hex("#3A3452"), body.Y / 2, -body.Y / 2), Ink(line));
        return b.Done();
    }

    private static VectorSprite BuildProgressFill(Vector2 size)
    {
        var b = VectorSprite.Build("ProgressFill");
        b.Add(Frame(size));
        var line = MathF.Min(Line * 0.8f, size.Y * 0.2f);
        // The track's ink covers one line width per side and the fill begins at 1.1, so with a
        // line of 4 the fill starts at 4.4 and leaves the outline visible.
        var body = size - new Vector2(line * 2.2f);
        b.RoundedRect(Vector2.Zero, body, body.Y / 2, Horizontal(Color.Hex("#FFD24A"), Color.Hex("#5CD65C"), -body.X / 2, body.X / 2));
        // Taking the height off the width keeps the gloss between the rounded ends.
        b.RoundedRect(V(0, body.Y * 0.18f), V(body.X - body.Y, body.Y * 0.3f), body.Y * 0.15f, new Color(1, 1, 1, 0.35f));
        return b.Done();
    }

    private static VectorSprite BuildBlocker()
    {
        var b = VectorSprite.Build("Blocker");
        // No frame is added here: the rectangle itself spans the canvas's reference size.
        b.Rectangle(Vector2.Zero, Canvas.ReferenceSize, new Color(0.05f, 0.03f, 0.08f, 0.6f));
        return b.Done();
    }
}
