/*
 * Draws the roadside props, one Build method for each kind, with trees also taking a variant
 * number. Each method opens a named builder, adds shapes from back to front and returns the
 * finished sprite from Done, so the order of the calls decides what hides what. Trees, the rock,
 * the signpost and the fence reach 0.1 to 0.15 below their origin, while the fuel can and the log
 * are centred on theirs. Clustered foliage gets its outline from larger dark circles laid under
 * the leaves.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>Roadside props: trees, bushes, rocks, signs, fences, the fuel can and logs.</summary>
public static partial class SceneryArt
{
    /// <summary>
    /// Outline width in units. Foliage adds it to a circle's radius instead of stroking, so the
    /// tree crowns and the bush follow it too.
    /// </summary>
    private const float PropLine = 0.07f;

    /// <summary>
    /// Variant 1 is a conifer and 2 an autumn tree; any other number, negative ones included, gives
    /// the green round-crowned tree, differing only in the sprite's name.
    /// </summary>
    private static VectorSprite BuildTree(int variant)
    {
        var b = VectorSprite.Build("Tree" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        switch (variant)
        {
            case 1:
            {
                b.Rectangle(V(0, 0.5f), V(0.36f, 1.3f), Vertical(Color.Hex("#8A5A38"), Color.Hex("#5E3A22"), 1.15f, -0.15f), Ink(PropLine));
                var green = Color.Hex("#3E9A55");
                for (var k = 0; k < 3; k++)
                {
                    // Tiers rise and shrink together: bases at 1.0, 2.05 and 3.1, half widths
                    // 1.35, 1.05 and 0.75, tips at 2.9, 3.75 and 4.6. Each base lies below the
                    // previous tip, so going upward each tier covers the point beneath it.
                    var baseY = 1.0f + (k * 1.05f);
                    var half = 1.35f - (k * 0.3f);
                    var tier = RoundCorners([V(-half, baseY), V(half, baseY), V(0, baseY + 1.9f - (k * 0.2f))], [0.15f, 0.15f, 0.12f], 3);
                    b.Polygon(tier, Vertical(green.Shade(1.25f), green.Shade(0.8f), baseY + 1.6f, baseY), Ink(PropLine));
                    // The highlight scales with the tier's half width, which keeps it inside the
                    // left slope even on the narrow top tier.
                    b.Line(V(-half * 0.5f, baseY + 0.3f), V(-half * 0.15f, baseY + 1.1f), new Stroke(new Color(1, 1, 1, 0.18f), 0.12f));
                }

                break;
            }

            default:
            {
                var autumn = variant == 2;
                b.Polygon(RoundCorners([V(-0.26f, -0.15f), V(0.26f, -0.15f), V(0.2f, 2.6f), V(-0.2f, 2.6f)], 0.05f), Vertical(Color.Hex("#9A6A44"), Color.Hex("#5E3A22"), 2.6f, -0.15f), Ink(PropLine));
                // A branch whose far end is hidden by the crown drawn after it.
                b.Line(V(0.05f, 1.9f), V(0.55f, 2.5f), new Stroke(Color.Hex("#7A4E30"), 0.16f));
                (Vector2, float)[] crown = autumn
                    ? [(V(0, 3.2f), 1.05f), (V(-0.75f, 2.7f), 0.75f), (V(0.8f, 2.8f), 0.8f), (V(0, 4.05f), 0.8f), (V(-0.5f, 3.6f), 0.7f), (V(0.55f, 3.7f), 0.7f)]
                    : [(V(0, 3.1f), 1.25f), (V(-0.95f, 2.55f), 0.85f), (V(0.95f, 2.65f), 0.9f), (V(0.3f, 3.95f), 0.85f), (V(-0.55f, 3.75f), 0.75f)];
                var leaf = autumn ? Color.Hex("#F29A2E") : Color.Hex("#5CB84A");
                // Every dark circle must go down before any leaf circle. The leaves then cover the
                // dark rims inside the crown and only the outer silhouette remains; in a single
                // loop, each circle would draw its rim across its neighbours.
                foreach (var (c, r) in crown)
                {
                    b.Circle(c, r + PropLine, Palette.Ink);
                }

                foreach (var (c, r) in crown)
                {
                    // Each circle has its own gradient from its top to its bottom, so the crown
                    // reads as separate clumps.
                    b.Circle(c, r, Vertical(leaf.Shade(1.18f), leaf.Shade(0.82f), c.Y + r, c.Y - r));
                }

                // Both crowns share this highlight and the two dark spots, which lie inside the
                // leaves of either one. Check both circle lists before moving them.
                b.Circle(V(-0.35f, 3.7f), 0.35f, new Color(1, 1, 1, 0.2f));
                b.Circle(V(0.5f, 2.5f), 0.16f, leaf.Shade(0.7f));
                b.Circle(V(-0.8f, 2.9f), 0.13f, leaf.Shade(0.7f));
                break;
            }
        }

        return b.Done();
    }

    private static VectorSprite BuildBush()
    {
        var b = VectorSprite.Build("Bush");
        (Vector2, float)[] puffs = [(V(-0.5f, 0.38f), 0.42f), (V(0.48f, 0.36f), 0.4f), (V(0, 0.56f), 0.52f)];
        var leaf = Color.Hex("#4FAE45");
        foreach (var (c, r) in puffs)
        {
            b.Circle(c, r + PropLine, Palette.Ink);
        }

        // Part of the silhouette, so it comes before the leaves. It is wider than the green base
        // by PropLine on each side and shows 0.03 below it.
        b.Rectangle(V(0, 0.18f), V(1.5f + (2 * PropLine), 0.36f), Palette.Ink);
        foreach (var (c, r) in puffs)
        {
            b.Circle(c, r, Vertical(leaf.Shade(1.2f), leaf.Shade(0.8f), c.Y + r, c.Y - r));
        }

        // Fills the gaps between the puffs near the ground. Its 0.82 shade is close to the 0.8 at
        // the bottom of their gradients, so the join stays faint.
        b.Rectangle(V(0, 0.2f), V(1.5f, 0.34f), leaf.Shade(0.82f));
        b.Circle(V(-0.15f, 0.78f), 0.18f, new Color(1, 1, 1, 0.22f));
        foreach (var p in (ReadOnlySpan<Vector2>)[V(-0.55f, 0.45f), V(0.15f, 0.4f), V(0.55f, 0.55f)])
        {
            b.Circle(p, 0.07f, Color.Hex("#E8402F"), Ink(0.02f));
        }

        return b.Done();
    }

    private static VectorSprite BuildRock()
    {
        var b = VectorSprite.Build("Rock");
        var outline = RoundCorners([V(-0.7f, -0.15f), V(0.72f, -0.15f), V(0.66f, 0.35f), V(0.3f, 0.78f), V(-0.2f, 0.86f), V(-0.62f, 0.5f)], 0.14f, 3);
        b.Polygon(outline, Vertical(Color.Hex("#B3ADA5"), Palette.StoneDark, 0.86f, -0.15f), Ink(PropLine));
        b.Polygon(RoundCorners([V(-0.5f, 0.5f), V(-0.18f, 0.78f), V(0.22f, 0.7f), V(-0.1f, 0.46f)], 0.06f, 2), new Color(1, 1, 1, 0.22f));
        b.Polyline([V(0.35f, 0.55f), V(0.25f, 0.3f), V(0.38f, 0.1f)], new Stroke(Palette.Ink.WithAlpha(0.6f), 0.04f));
        // The moss comes last and laps over the rock's upper edge: at x = -0.05 it rises to 0.87,
        // where the rock's outline is at about 0.84.
        b.Polygon(RoundCorners([V(-0.35f, 0.78f), V(-0.05f, 0.87f), V(0.28f, 0.8f), V(0.02f, 0.72f)], 0.05f, 2), Palette.Grass.WithAlpha(0.85f));
        return b.Done();
    }

    private static VectorSprite BuildSignpost()
    {
        var b = VectorSprite.Build("Signpost");
        b.Rectangle(V(0, 0.85f), V(0.16f, 2.0f), Vertical(Palette.Wood, Palette.WoodDark, 1.85f, -0.15f), Ink(PropLine * 0.8f));
        // Five corners, five radii, in the same order; a new corner needs its own radius. The
        // point at x = 0.85 makes the board face right, and the board hides the top of the post,
        // which ends at 1.85.
        var board = RoundCorners([V(-0.6f, 1.35f), V(0.5f, 1.35f), V(0.85f, 1.62f), V(0.5f, 1.9f), V(-0.6f, 1.9f)], [0.06f, 0, 0.05f, 0, 0.06f], 2);
        b.Polygon(board, Vertical(Palette.WoodLight, Palette.Wood, 1.9f, 1.35f), Ink(PropLine * 0.8f));
        b.Line(V(-0.6f, 1.62f), V(0.6f, 1.62f), new Stroke(Palette.WoodDark.WithAlpha(0.5f), 0.03f));
        // The arrow is centred on y = 1.62, level with the board's point, with a shaft 0.12 thick
        // and a head 0.26 tall. It covers most of the grain line drawn before it.
        b.Polygon([V(-0.4f, 1.56f), V(0.22f, 1.56f), V(0.22f, 1.49f), V(0.46f, 1.62f), V(0.22f, 1.75f), V(0.22f, 1.68f), V(-0.4f, 1.68f)], Color.White);
        b.Circle(V(0, 1.8f), 0.03f, Palette.Ink);
        b.Circle(V(0, 1.44f), 0.03f, Palette.Ink);
        return b.Done();
    }

    private static VectorSprite BuildFence()
    {
        var b = VectorSprite.Build("Fence");
        foreach (var y in (ReadOnlySpan<float>)[0.38f, 0.78f])
        {
            // Rails run from x = -1 to 1, past the posts at 0.75 either side, so sections placed 2
            // units apart meet end to end.
            b.Rectangle(V(0, y), V(2.0f, 0.13f), Vertical(Palette.WoodLight, Palette.Wood, y + 0.07f, y - 0.07f), Ink(0.05f));
        }

        foreach (var x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            // Posts follow the rails so that they stand in front of them. The fifth corner lifts
            // the middle to 1.08 for a pointed top.
            b.Polygon([V(x - 0.08f, -0.1f), V(x + 0.08f, -0.1f), V(x + 0.08f, 0.98f), V(x, 1.08f), V(x - 0.08f, 0.98f)], Vertical(Palette.Wood, Palette.WoodDark, 1.08f, -0.1f), Ink(0.05f));
        }

        return b.Done();
    }

    private static VectorSprite BuildFuelCan()
    {
        var b = VectorSprite.Build("FuelCan");
        var red = Color.Hex("#E8382A");

        // A soft halo, so a pickup stands out against the ground.
        b.Circle(V(0, 0), 0.62f, new Color(1f, 0.95f, 0.7f, 0.22f));
        // Cap and handle are drawn before the body, whose top at 0.38 hides their lower parts and
        // leaves them looking attached.
        b.RoundedRect(V(0.13f, 0.4f), V(0.12f, 0.1f), 0.03f, Palette.Gold, Ink(0.03f));
        b.Polygon(RoundCorners([V(-0.3f, 0.3f), V(-0.3f, 0.42f), V(0.0f, 0.42f), V(0.0f, 0.3f)], 0.04f), Palette.Ink);
        b.Polygon(RoundCorners([V(-0.27f, -0.38f), V(0.27f, -0.38f), V(0.27f, 0.26f), V(0.14f, 0.38f), V(-0.27f, 0.38f)], [0.06f, 0.06f, 0.04f, 0.04f, 0.06f], 3), Vertical(red.Shade(1.2f), red.Shade(0.7f), 0.38f, -0.38f), Ink(0.04f));
        b.RoundedRect(V(-0.15f, 0.36f), V(0.2f, 0.06f), 0.03f, red.Shade(0.6f));
        b.Polyline([V(-0.18f, 0.18f), V(0.18f, -0.26f)], new Stroke(red.Shade(0.65f), 0.05f));
        b.Polyline([V(0.18f, 0.18f), V(-0.18f, -0.26f)], new Stroke(red.Shade(0.65f), 0.05f));
        b.RoundedRect(V(-0.2f, -0.04f), V(0.05f, 0.5f), 0.025f, new Color(1, 1, 1, 0.3f));
        return b.Done();
    }

    private static VectorSprite BuildLog()
    {
        var b = VectorSprite.Build("Log");
        var bark = Color.Hex("#8A5A38");
        b.RoundedRect(Vector2.Zero, V(0.9f, 0.3f), 0.14f, Vertical(bark.Shade(1.2f), bark.Shade(0.75f), 0.15f, -0.15f), Ink(0.04f));
        b.Line(V(-0.3f, 0.05f), V(0.1f, 0.05f), new Stroke(bark.Shade(0.6f), 0.025f));
        b.Line(V(-0.15f, -0.06f), V(0.2f, -0.06f), new Stroke(bark.Shade(0.6f), 0.025f));
        b.Ellipse(V(0.36f, 0), V(0.07f, 0.13f), Palette.WoodLight, Ink(0.03f));
        // Half the radii of the cut end and the same fill, so only its thin stroke shows, as a
        // growth ring.
        b.Ellipse(V(0.36f, 0), V(0.035f, 0.065f), Palette.WoodLight, new Stroke(Palette.WoodDark, 0.015f));
        return b.Done();
    }
}
