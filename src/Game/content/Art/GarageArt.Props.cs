/*
 * Draws the props that stand along the garage walls and hands each one out as a single shared
 * sprite. Each public method reads a Lazy, whose first read runs the matching Build method; later
 * reads return that same sprite. A Build method opens a builder, adds shapes from back to front,
 * since later shapes cover earlier ones, and ends with Done. Rectangles are placed by centre and
 * full size but ellipses by centre and radii, so a width must be halved when carried from one to
 * the other.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>What stands along the garage walls; each prop's origin is where it meets the floor.</summary>
public static partial class GarageArt
{
    /// <summary>
    /// Lazy holds the drawing back until the first read, after the static fields have been set, so
    /// a builder can use colours such as Girder whatever order the fields initialise in. In this
    /// default mode the builder runs once even if two threads ask together.
    /// </summary>
    private static readonly Lazy<VectorSprite> ToolWallSprite = new(BuildToolWall);
    private static readonly Lazy<VectorSprite> ShelfSprite = new(BuildShelf);
    private static readonly Lazy<VectorSprite> TyreStackSprite = new(BuildTyreStack);
    private static readonly Lazy<VectorSprite> ToolChestSprite = new(BuildToolChest);
    private static readonly Lazy<VectorSprite> DrumSprite = new(BuildDrum);

    /// <summary>A workbench under a pegboard of tools, 4.4 units wide.</summary>
    public static VectorSprite ToolWall() => ToolWallSprite.Value;

    /// <summary>Steel shelves of spare tyres and cans, 4.4 units wide, 4 tall.</summary>
    public static VectorSprite Shelf() => ShelfSprite.Value;

    /// <summary>Four old tyres stacked on the floor.</summary>
    public static VectorSprite TyreStack() => TyreStackSprite.Value;

    /// <summary>A red roll-away tool chest.</summary>
    public static VectorSprite ToolChest() => ToolChestSprite.Value;

    /// <summary>An oil drum.</summary>
    public static VectorSprite Drum() => DrumSprite.Value;

    private static VectorSprite BuildToolWall()
    {
        var b = VectorSprite.Build("ToolWall");

        // The pegboard with its holes.
        var board = V(4.2f, 2.6f);
        // The board spans y 1.7 to 4.3 around this centre. The 1.3 in the gradient is half the
        // board's height and has to change with it.
        var c = V(0, 3.0f);
        b.RoundedRect(c, board, 0.08f, Vertical(Color.Hex("#C99A62"), Color.Hex("#A87B48"), c.Y + 1.3f, c.Y - 1.3f), Ink(0.05f));
        // Steps of 0.3 give 13 columns (-1.9 to 1.7) and 8 rows (1.9 to 4.0); the next steps, 2.0
        // and 4.3, pass the limits.
        for (var x = -1.9f; x <= 1.9f; x += 0.3f)
        {
            for (var y = 1.9f; y <= 4.1f; y += 0.3f)
            {
                b.Circle(V(x, y), 0.025f, new Color(0.3f, 0.2f, 0.1f, 0.5f));
            }
        }

        // Tools hung on it: spanners by size, a hammer, a saw and a screwdriver.
        for (var k = 0; k < 4; k++)
        {
            var x = -1.7f + (k * 0.3f);
            // All four hang from y = 3.9 and only the length grows: the first ends at 3.2, the
            // last, 1.12 long, at 2.78.
            var len = 0.7f + (k * 0.14f);
            // A line has no outline of its own, so a wider ink line goes down first and shows 0.02
            // on each side of the chrome.
            b.Line(V(x, 3.9f), V(x, 3.9f - len), Ink(0.1f));
            b.Line(V(x, 3.9f), V(x, 3.9f - len), new Stroke(Palette.Chrome, 0.06f));
            b.Circle(V(x, 3.9f), 0.08f, Palette.Chrome, Ink(0.025f));
        }

        b.Line(V(-0.1f, 4.0f), V(-0.1f, 2.7f), new Stroke(Palette.WoodDark, 0.1f));
        b.RoundedRect(V(-0.1f, 4.0f), V(0.46f, 0.16f), 0.04f, Palette.ChromeDark, Ink(0.03f));
        b.Polygon([V(0.4f, 4.0f), V(1.4f, 4.0f), V(1.4f, 3.7f), V(0.4f, 3.55f)], Vertical(Palette.Chrome, Palette.ChromeDark, 4, 3.55f), Ink(0.03f));
        b.RoundedRect(V(0.25f, 3.85f), V(0.3f, 0.22f), 0.06f, Color.Hex("#E8402F"), Ink(0.03f));
        b.Line(V(1.75f, 4.0f), V(1.75f, 3.45f), new Stroke(Color.Hex("#FFB22E"), 0.1f));
        b.Line(V(1.75f, 3.45f), V(1.75f, 2.9f), new Stroke(Palette.ChromeDark, 0.04f));

        // The bench: a thick top, legs, a drawer and a vice.
        b.Rectangle(V(0, 1.45f), V(4.4f, 0.18f), Vertical(Palette.WoodLight, Palette.Wood, 1.54f, 1.36f), Ink(0.04f));
        foreach (var x in (ReadOnlySpan<float>)[-2.0f, 2.0f])
        {
            // A leg 1.36 tall centred at 0.68 runs from the floor to the underside of the bench
            // top (1.45 - 0.09 = 1.36).
            b.Rectangle(V(x, 0.68f), V(0.16f, 1.36f), Palette.WoodDark, Ink(0.03f));
        }

        b.Rectangle(V(0, 0.3f), V(4.0f, 0.1f), Palette.WoodDark, Ink(0.03f));
        b.Rectangle(V(-0.9f, 1.12f), V(1.4f, 0.4f), Vertical(Palette.Wood, Palette.WoodDark, 1.32f, 0.92f), Ink(0.03f));
        b.RoundedRect(V(-0.9f, 1.12f), V(0.34f, 0.07f), 0.03f, Palette.ChromeDark);
        // The vice's base is at 1.53, just inside the bench top's upper edge at 1.54, so no gap
        // shows between them.
        b.RoundedRect(V(1.5f, 1.68f), V(0.5f, 0.3f), 0.05f, Color.Hex("#3B7BE0"), Ink(0.03f));
        b.Line(V(1.5f, 1.68f), V(1.95f, 1.72f), new Stroke(Palette.ChromeDark, 0.05f));
        b.Polygon([V(0.2f, 1.54f), V(0.6f, 1.54f), V(0.55f, 1.9f), V(0.25f, 1.9f)], Color.Hex("#5CC8FF"), Ink(0.03f));
        return b.Done();
    }

    private static VectorSprite BuildShelf()
    {
        var b = VectorSprite.Build("Shelf");
        foreach (var x in (ReadOnlySpan<float>)[-2.1f, 2.1f])
        {
            b.Rectangle(V(x, 2), V(0.12f, 4), Vertical(Girder, GirderDark, 4, 0), Ink(0.03f));
        }

        // These are board centres. Boards are 0.1 thick, so things stand at 0.30, 1.60 and 2.90,
        // and the heights used below depend on that.
        foreach (var y in (ReadOnlySpan<float>)[0.25f, 1.55f, 2.85f])
        {
            b.Rectangle(V(0, y), V(4.4f, 0.1f), Vertical(Girder, GirderDark, y + 0.05f, y - 0.05f), Ink(0.03f));
        }

        // Tyres standing on the two lower boards, cans and a box on the top one.
        for (var k = 0; k < 3; k++)
        {
            // The centre is the board's top plus the radius: 0.30 + 0.42 = 0.72. The 0.95 spacing
            // exceeds the 0.84 diameter, so neighbours do not touch.
            Tyre(b, V(-1.3f + (k * 0.95f), 0.72f), 0.42f);
        }

        for (var k = 0; k < 2; k++)
        {
            Tyre(b, V(-1.2f + (k * 0.9f), 2.02f), 0.42f);
        }

        b.RoundedRect(V(1.35f, 1.95f), V(0.6f, 0.7f), 0.06f, Vertical(Palette.Wood, Palette.WoodDark, 2.3f, 1.6f), Ink(0.03f));
        var cans = (ReadOnlySpan<Color>)[Color.Hex("#E8402F"), Color.Hex("#3B7BE0"), Color.Hex("#FFB22E"), Color.Hex("#3DBB4E")];
        for (var k = 0; k < cans.Length; k++)
        {
            // Four cans centred from -1.6 to 0.05 end at x = 0.23, clear of the box, which starts
            // at 0.65. A fifth would reach 0.78 and run into it.
            var x = -1.6f + (k * 0.55f);
            b.RoundedRect(V(x, 3.15f), V(0.36f, 0.5f), 0.05f, Vertical(cans[k].Shade(1.2f), cans[k].Shade(0.75f), 3.4f, 2.9f), Ink(0.03f));
            b.Rectangle(V(x, 3.15f), V(0.36f, 0.14f), Palette.Cream);
        }

        b.RoundedRect(V(1.2f, 3.2f), V(1.1f, 0.6f), 0.05f, Color.Hex("#5B6785"), Ink(0.03f));
        return b.Done();
    }

    /// <summary>
    /// Draws an upright tyre around its centre c, so a caller adds r to the height of the surface
    /// it stands on. The tread outline is made without a position and then moved to c.
    /// </summary>
    private static void Tyre(VectorSpriteBuilder b, Vector2 c, float r)
    {
        b.Polygon(Translate(Tread(14, r * 0.88f, r), c), Palette.Rubber, Ink(0.04f));
        // The sidewall stops at 0.86 r, inside the tread's smaller radius of 0.88 r, so the
        // notched rim stays visible around it.
        b.Circle(c, r * 0.86f, Vertical(Palette.RubberLight, Palette.Rubber, c.Y + r, c.Y - r));
        b.Circle(c, r * 0.45f, Color.Hex("#2A2730"), new Stroke(Palette.RubberLight, 0.03f));
    }

    private static VectorSprite BuildTyreStack()
    {
        var b = VectorSprite.Build("TyreStack");
        for (var k = 0; k < 4; k++)
        {
            // The step equals a tyre's height, so each rests on the one below: centres 0.2, 0.58,
            // 0.96 and 1.34, with the top at 1.53.
            var y = 0.2f + (k * 0.38f);
            var x = k % 2 == 0 ? 0 : 0.06f;
            b.RoundedRect(V(x, y), V(1.3f, 0.38f), 0.16f, Vertical(Palette.RubberLight, Palette.Rubber, y + 0.19f, y - 0.19f), Ink(0.04f));
            for (var t = -0.5f; t <= 0.5f; t += 0.2f)
            {
                b.Line(V(x + t, y - 0.14f), V(x + t + 0.08f, y + 0.14f), new Stroke(new Color(0, 0, 0, 0.3f), 0.04f));
            }
        }

        // The dark hole sits on the stack's top edge, and its x of 0.06 matches the sideways shift
        // of the last tyre (k = 3, odd). Changing the number of tyres moves both.
        b.Ellipse(V(0.06f, 1.53f), V(0.6f, 0.1f), Color.Hex("#1A181E"), Ink(0.03f));
        return b.Done();
    }

    private static VectorSprite BuildToolChest()
    {
        var b = VectorSprite.Build("ToolChest");
        var red = Color.Hex("#D93A2B");
        b.RoundedRect(V(0, 1.0f), V(1.6f, 1.8f), 0.08f, Vertical(red.Shade(1.2f), red.Shade(0.7f), 1.9f, 0.1f), Ink(0.05f));
        for (var k = 0; k < 5; k++)
        {
            // Handle heights run from 0.4 to 1.68. Each seam lies 0.14 above its handle, so the
            // last, at 1.82, stays under the body's top at 1.9.
            var y = 0.4f + (k * 0.32f);
            b.Line(V(-0.74f, y + 0.14f), V(0.74f, y + 0.14f), new Stroke(red.Shade(0.55f), 0.03f));
            b.RoundedRect(V(0, y), V(0.6f, 0.07f), 0.03f, Palette.Chrome, Ink(0.015f));
        }

        b.RoundedRect(V(0, 1.96f), V(1.7f, 0.14f), 0.05f, Palette.ChromeDark, Ink(0.03f));
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            // Wheels are drawn over the body, whose lower edge is at 0.1, and reach down to the
            // floor line.
            b.Circle(V(x, 0.07f), 0.08f, Palette.Rubber, Ink(0.02f));
        }

        return b.Done();
    }

    private static VectorSprite BuildDrum()
    {
        var b = VectorSprite.Build("Drum");
        var blue = Color.Hex("#2F6FD8");
        // The shade runs from side to side, unlike the vertical ones on the other props, which
        // makes the flat rectangle look round.
        b.RoundedRect(V(0, 0.7f), V(1.0f, 1.4f), 0.08f, Horizontal(blue.Shade(0.7f), blue.Shade(1.2f), -0.5f, 0.5f), Ink(0.04f));
        foreach (var y in (ReadOnlySpan<float>)[0.35f, 1.05f])
        {
            b.Rectangle(V(0, y), V(1.0f, 0.07f), blue.Shade(0.5f));
        }

        // The lid's radius of 0.5 is half the body's width, so its ends meet the drum's sides at
        // the top edge, y = 1.4.
        b.Ellipse(V(0, 1.4f), V(0.5f, 0.08f), blue.Shade(0.6f), Ink(0.03f));
        b.Circle(V(0, 0.7f), 0.18f, Palette.Cream, Ink(0.02f));
        return b.Done();
    }
}
