/*
 * Draws the vector sprites for road objects, weapons and their effects, building a picture when it
 * is first asked for and sharing it afterwards. A public method reads a Lazy field, or an
 * AssetCache where a length or piece kind selects the picture; that runs the matching Build
 * method, which opens a builder, adds shapes and returns Done(). Shapes added later lie over
 * earlier ones, so the order of calls inside a Build method is part of the picture. The sprites of
 * broken pieces take their corners from the public outline methods, so changing those numbers
 * changes more than the drawing.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// What stands on the road and what the cars fire, in world units, y up: boxes and their
/// debris, barrels, planks, explosions, bombs and rockets, the muzzle flash and the saw.
/// Boxes, barrels and debris are centred on their origin.
/// </summary>
public static class WorldArt
{
    /// <summary>
    /// Outline width of the boxes and the barrel, in world units. Smaller things pass thinner
    /// widths of their own, such as 0.05 for a plank and 0.03 for debris, because 0.06 would take
    /// up much of a piece 0.2 high.
    /// </summary>
    private const float Line = 0.06f;

    /// <summary>Side of a box, units.</summary>
    public const float BoxSize = 1f;

    /// <summary>A barrel's width and height, units.</summary>
    public static readonly Vector2 BarrelSize = new(0.8f, 1.1f);

    /// <summary>A plank's thickness, units.</summary>
    public const float PlankThickness = 0.22f;

    private static readonly Lazy<VectorSprite> CrateSprite = new(BuildCrate);
    private static readonly Lazy<VectorSprite> BrickSprite = new(BuildBrickBox);
    /// <summary>
    /// Both prize boxes share one builder, so a lambda supplies the name, colour and glyph;
    /// builders without parameters are passed directly.
    /// </summary>
    private static readonly Lazy<VectorSprite> EffectSprite = new(() => BuildPrizeBox("EffectBox", Color.Hex("#FFC43A"), question: true));
    private static readonly Lazy<VectorSprite> SpecialSprite = new(() => BuildPrizeBox("SpecialBox", Color.Hex("#3AA6FF"), question: false));
    private static readonly Lazy<VectorSprite> BarrelSprite = new(BuildBarrel);
    /// <summary>
    /// The length alone is the key, so planks of equal length share a sprite and a new length
    /// builds another.
    /// </summary>
    private static readonly AssetCache<float, VectorSprite> Planks = new(BuildPlank);
    /// <summary>
    /// Splinter reduces its kind modulo PieceKinds before the lookup, so kinds 1 and 5 use the same
    /// entry.
    /// </summary>
    private static readonly AssetCache<int, VectorSprite> Splinters = new(BuildSplinter);
    private static readonly AssetCache<int, VectorSprite> Bricks = new(BuildBrickChunk);
    private static readonly Lazy<VectorSprite> FireballSprite = new(BuildFireball);
    private static readonly Lazy<VectorSprite> SparkleSprite = new(BuildSparkle);
    private static readonly Lazy<VectorSprite> BombSprite = new(BuildBomb);
    private static readonly Lazy<VectorSprite> RocketSprite = new(BuildRocket);
    private static readonly Lazy<VectorSprite> FlashSprite = new(BuildMuzzleFlash);
    private static readonly Lazy<VectorSprite> SawSprite = new(BuildSaw);
    private static readonly Lazy<VectorSprite> SawArmSprite = new(BuildSawArm);

    /// <summary>Pieces a box breaks into; <see cref="Splinter"/> and <see cref="BrickChunk"/> take 0 to this − 1.</summary>
    public const int PieceKinds = 4;

    /// <summary>A wooden crate, 1 × 1.</summary>
    public static VectorSprite Crate() => CrateSprite.Value;

    /// <summary>A crate of bricks, 1 × 1.</summary>
    public static VectorSprite BrickBox() => BrickSprite.Value;

    /// <summary>A golden prize box with a question mark, 1 × 1.</summary>
    public static VectorSprite EffectBox() => EffectSprite.Value;

    /// <summary>A blue prize box with a star, 1 × 1.</summary>
    public static VectorSprite SpecialBox() => SpecialSprite.Value;

    /// <summary>A red fuel barrel with a flame sign, <see cref="BarrelSize"/>.</summary>
    public static VectorSprite Barrel() => BarrelSprite.Value;

    /// <summary>A plank <paramref name="length"/> long and <see cref="PlankThickness"/> thick.</summary>
    public static VectorSprite Plank(float length) => Planks.Get(length);

    /// <summary>A piece of a broken crate, about 0.6 × 0.2; kinds 0 to <see cref="PieceKinds"/> − 1.</summary>
    public static VectorSprite Splinter(int kind) => Splinters.Get(kind % PieceKinds);

    /// <summary>A broken brick, about 0.4 × 0.24.</summary>
    public static VectorSprite BrickChunk(int kind) => Bricks.Get(kind % PieceKinds);

    /// <summary>A fireball of radius 1.</summary>
    public static VectorSprite Fireball() => FireballSprite.Value;

    /// <summary>A four-pointed sparkle of radius 1, for the effect burst.</summary>
    public static VectorSprite Sparkle() => SparkleSprite.Value;

    /// <summary>A round bomb with a fuse, radius 0.25, the fuse toward +x (its flight).</summary>
    public static VectorSprite Bomb() => BombSprite.Value;

    /// <summary>A rocket 1 long pointing along +x, centred.</summary>
    public static VectorSprite Rocket() => RocketSprite.Value;

    /// <summary>A muzzle flash 0.6 long along +x, its root at the origin.</summary>
    public static VectorSprite MuzzleFlash() => FlashSprite.Value;

    /// <summary>A circular saw blade of radius 0.45, centred.</summary>
    public static VectorSprite SawBlade() => SawSprite.Value;

    /// <summary>The arm that holds the saw ahead of the bumper: from the origin to (0.7, 0).</summary>
    public static VectorSprite SawArm() => SawArmSprite.Value;

    /// <summary>
    /// The inset panel is 0.72 wide and so reaches ±0.36, the same number the diagonal brace uses
    /// for its corners. Brace, rail and nail positions are literals for a box of side 1; a change
    /// of BoxSize would move just the parts computed from it.
    /// </summary>
    private static VectorSprite BuildCrate()
    {
        var b = VectorSprite.Build("Crate");
        var h = BoxSize / 2;
        b.Rectangle(Vector2.Zero, new Vector2(BoxSize), Vertical(Palette.WoodLight, Palette.Wood, h, -h), Ink(Line));
        b.Rectangle(Vector2.Zero, new Vector2(BoxSize * 0.72f), Vertical(Palette.Wood, Palette.WoodDark, h, -h));
        b.Polygon([V(-0.36f, -0.28f), V(-0.28f, -0.36f), V(0.36f, 0.28f), V(0.28f, 0.36f)], Palette.WoodLight, new Stroke(Palette.WoodDark, 0.025f));
        foreach (var y in (ReadOnlySpan<float>)[-0.43f, 0.43f])
        {
            // The rails cover y from 0.38 to 0.48 at top and bottom, just beyond the panel. They
            // come before the nails, whose centres at ±0.4 lie on them.
            b.Rectangle(V(0, y), V(BoxSize * 0.96f, 0.1f), Palette.WoodLight, new Stroke(Palette.WoodDark, 0.02f));
        }

        foreach (var p in (ReadOnlySpan<Vector2>)[V(-0.4f, -0.4f), V(0.4f, -0.4f), V(-0.4f, 0.4f), V(0.4f, 0.4f)])
        {
            b.Circle(p, 0.03f, Palette.Ink);
        }

        return b.Done();
    }

    /// <summary>
    /// Paints the whole face as mortar and lays bricks on it, so the joints are simply the places
    /// left uncovered. Rows are 0.25 apart and bricks 0.2 high, which leaves 0.05 of mortar between
    /// rows.
    /// </summary>
    private static VectorSprite BuildBrickBox()
    {
        var b = VectorSprite.Build("BrickBox");
        var h = BoxSize / 2;
        var mortar = Color.Hex("#D9CBB5");
        b.Rectangle(Vector2.Zero, new Vector2(BoxSize), mortar, Ink(Line));
        var brick = Color.Hex("#C2553A");
        for (var row = 0; row < 4; row++)
        {
            var y = -h + 0.125f + (row * 0.25f);
            // Odd rows move half a brick to the right, so their joints fall at x = ±0.25 while
            // those of even rows fall at 0.
            var shift = (row & 1) == 0 ? 0f : 0.25f;
            // Starting at −1 supplies the half brick at the left end of a shifted row. In such a
            // row the columns give −0.47 to −0.27, −0.23 to 0.23 and 0.27 to 0.47, and column 2
            // drops out.
            for (var col = -1; col < 3; col++)
            {
                var x0 = Math.Max(-h + 0.03f, -h + shift + (col * 0.5f) + 0.02f);
                var x1 = Math.Min(h - 0.03f, -h + shift + ((col + 1) * 0.5f) - 0.02f);
                // Clamping to the face turns a column that lies outside it into a negative width:
                // column −1 of an even row runs from −0.47 to −0.52. Skipping it keeps such a
                // rectangle from the builder.
                if (x1 - x0 < 0.05f)
                {
                    continue;
                }

                // Columns run from −1 to 2, so a factor of 7 gives different bricks different
                // inputs: −1 to 2 for row 0, 6 to 9 for row 1. A hash of 0 yields shade 0.85 and a
                // hash of 1 yields 1.15.
                var shade = 0.85f + (0.3f * Hash01(row * 7 + col, 3));
                b.Rectangle(V((x0 + x1) / 2, y), V(x1 - x0, 0.2f), Vertical(brick.Shade(shade * 1.1f), brick.Shade(shade * 0.85f), y + 0.1f, y - 0.1f));
            }
        }

        // The frame goes on last to lie over the brick ends; its fill is clear because an opaque
        // one would hide the bricks.
        b.Rectangle(Vector2.Zero, new Vector2(BoxSize), new SolidFill(Color.Clear), new Stroke(Color.Hex("#6E5A48"), 0.07f));
        return b.Done();
    }

    /// <summary>
    /// The glow has radius 0.75, more than the 0.71 from the centre to the corner of a unit square,
    /// so it shows all round. The drawing therefore spans 1.5 units although the box itself
    /// measures 1.
    /// </summary>
    private static VectorSprite BuildPrizeBox(string name, Color colour, bool question)
    {
        var b = VectorSprite.Build(name);
        var h = BoxSize / 2;
        b.Circle(Vector2.Zero, 0.75f, colour.WithAlpha(0.18f));
        b.RoundedRect(Vector2.Zero, new Vector2(BoxSize), 0.1f, Vertical(colour.Shade(1.3f), colour.Shade(0.75f), h, -h), Ink(Line));
        b.RoundedRect(Vector2.Zero, new Vector2(BoxSize * 0.78f), 0.07f, Vertical(colour.Shade(1.1f), colour.Shade(0.9f), h, -h), new Stroke(colour.Shade(0.6f), 0.03f));
        var glyph = Palette.Cream;
        if (question)
        {
            // The mark is drawn twice with the same path, first in ink 0.15 wide and then in cream
            // 0.09 wide, which leaves a dark rim of 0.03 on either side. Change both passes
            // together. The arc ends at −60°, which is (0.08, −0.02) to two decimals, and the stem
            // starts there.
            b.Polyline(Arc(V(0, 0.12f), 0.16f, 170, -60, 10), new Stroke(Palette.Ink, 0.15f));
            b.Line(V(0.08f, -0.02f), V(0, -0.1f), new Stroke(Palette.Ink, 0.15f));
            b.Circle(V(0, -0.25f), 0.07f, Palette.Ink);
            b.Polyline(Arc(V(0, 0.12f), 0.16f, 170, -60, 10), new Stroke(glyph, 0.09f));
            b.Line(V(0.08f, -0.02f), V(0, -0.1f), new Stroke(glyph, 0.09f));
            b.Circle(V(0, -0.25f), 0.045f, glyph);
        }
        else
        {
            b.Polygon(Star(Vector2.Zero, 5, 0.3f, 0.13f), glyph, Ink(0.04f));
        }

        // The pale corner comes after the frame and glyph because it is a gloss over the finished
        // box.
        b.Polygon([V(-0.42f, 0.42f), V(-0.1f, 0.42f), V(-0.42f, 0.1f)], new Color(1, 1, 1, 0.4f));
        return b.Done();
    }

    /// <summary>
    /// Half sizes are w = 0.4 and h = 0.55. The body gradient reaches its lightest red at x = 0.16
    /// instead of the right edge, which makes the flat shape look round.
    /// </summary>
    private static VectorSprite BuildBarrel()
    {
        var b = VectorSprite.Build("Barrel");
        var w = BarrelSize.X / 2;
        var h = BarrelSize.Y / 2;
        var red = Color.Hex("#D8362A");
        var body = RoundCorners([V(-w, -h), V(w, -h), V(w, h), V(-w, h)], 0.08f);
        b.Polygon(body, Horizontal(red.Shade(0.7f), red.Shade(1.25f), -w, w * 0.4f), Ink(Line));
        foreach (var y in (ReadOnlySpan<float>)[-h + 0.18f, h - 0.18f])
        {
            // The hoops sit at y = ±0.37 and are 0.02 wider than the barrel, so they stand out by
            // 0.01 on each side.
            b.Rectangle(V(0, y), V(BarrelSize.X + 0.02f, 0.07f), red.Shade(0.6f), Ink(0.025f));
        }

        b.Polygon([V(0, 0.2f), V(0.2f, -0.14f), V(-0.2f, -0.14f)], Palette.Gold, Ink(0.03f));
        b.Polygon([V(0, 0.1f), V(0.07f, -0.09f), V(-0.07f, -0.09f)], red.Shade(0.7f));
        b.Rectangle(V(-w * 0.55f, 0), V(0.08f, BarrelSize.Y * 0.7f), new Color(1, 1, 1, 0.25f));
        return b.Done();
    }

    private static VectorSprite BuildPlank(float length)
    {
        var b = VectorSprite.Build("Plank");
        var t = PlankThickness / 2;
        b.Rectangle(Vector2.Zero, V(length, PlankThickness), Vertical(Palette.WoodLight, Palette.WoodDark, t, -t), Ink(0.05f));
        // Grain strokes start 0.5 from the left end and repeat every 0.9. A plank 4 long gets them
        // at −1.5, −0.6, 0.3 and 1.2; a plank of 0.8 or less gets none, as the start is already at
        // or past the limit.
        for (var x = -length / 2 + 0.5f; x < length / 2 - 0.3f; x += 0.9f)
        {
            b.Line(V(x, -t * 0.3f), V(x + 0.35f, -t * 0.3f), new Stroke(Palette.WoodDark, 0.02f));
        }

        foreach (var x in (ReadOnlySpan<float>)[-length / 2 + 0.15f, length / 2 - 0.15f])
        {
            b.Circle(V(x, 0), 0.035f, Palette.Ink);
        }

        return b.Done();
    }

    /// <summary>The outline of a piece, shared by its sprite and its collider.</summary>
    public static Vector2[] SplinterOutline(int kind) => Scale(SplinterShape(kind), V(1.4f, 1.4f));

    /// <summary>
    /// Corners run counter-clockwise from the lower left and each shape is convex; keep both when
    /// editing, since the outline also serves a collider. Sizes here are before the 1.4 scale: kind
    /// 0 is 0.46 long and ends up about 0.64. The last arm takes whatever is not 0, 1 or 2.
    /// </summary>
    private static Vector2[] SplinterShape(int kind) => (kind % PieceKinds) switch
    {
        0 => [V(-0.22f, -0.06f), V(0.2f, -0.07f), V(0.24f, 0.02f), V(0.16f, 0.07f), V(-0.2f, 0.06f)],
        1 => [V(-0.18f, -0.05f), V(0.18f, -0.08f), V(0.14f, 0.06f), V(-0.16f, 0.07f)],
        2 => [V(-0.12f, -0.12f), V(0.12f, -0.12f), V(0.12f, 0.12f), V(-0.12f, 0.12f)],
        _ => [V(-0.25f, -0.04f), V(0.25f, -0.05f), V(0.22f, 0.05f), V(-0.23f, 0.05f)],
    };

    private static VectorSprite BuildSplinter(int kind)
    {
        var b = VectorSprite.Build("Splinter" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var outline = SplinterOutline(kind);
        b.Polygon(outline, kind == 2 ? Palette.Wood : Palette.WoodLight, Ink(0.03f));
        // The grain line joins the first and third corners, shrunk to 60% toward the origin so
        // that it stays inside the edge. A shape therefore needs at least three corners.
        b.Line(outline[0] * 0.6f, outline[2] * 0.6f, new Stroke(Palette.WoodDark, 0.015f));
        return b.Done();
    }

    /// <summary>
    /// Scales by 1.3, which turns the 0.3 × 0.18 of kind 0 into 0.39 × 0.234. BuildBrickChunk draws
    /// exactly these corners.
    /// </summary>
    public static Vector2[] BrickOutline(int kind) => Scale(BrickShape(kind), V(1.3f, 1.3f));

    private static Vector2[] BrickShape(int kind) => (kind % PieceKinds) switch
    {
        0 => [V(-0.15f, -0.09f), V(0.15f, -0.09f), V(0.15f, 0.09f), V(-0.15f, 0.09f)],
        1 => [V(-0.12f, -0.08f), V(0.13f, -0.09f), V(0.1f, 0.08f), V(-0.14f, 0.06f)],
        2 => [V(-0.08f, -0.08f), V(0.09f, -0.07f), V(0.07f, 0.08f), V(-0.09f, 0.06f)],
        _ => [V(-0.17f, -0.06f), V(0.16f, -0.08f), V(0.17f, 0.05f), V(-0.12f, 0.08f)],
    };

    private static VectorSprite BuildBrickChunk(int kind)
    {
        var b = VectorSprite.Build("Brick" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Kinds 0 to 3 shade the red by 0.9, 1.0, 1.1 and 1.2, so pieces differ in tone as well as
        // shape. The gradient ends at ±0.12 just enclose the tallest outline, ±0.117.
        var red = Color.Hex("#C2553A").Shade(0.9f + (0.1f * kind));
        b.Polygon(BrickOutline(kind), Vertical(red.Shade(1.15f), red.Shade(0.8f), 0.12f, -0.12f), Ink(0.03f));
        return b.Done();
    }

    /// <summary>
    /// Layers go from large and dark to small and light, and reversing them would hide the core.
    /// The two stars differ in point count and final argument so that their tips do not line up.
    /// </summary>
    private static VectorSprite BuildFireball()
    {
        var b = VectorSprite.Build("Fireball");
        b.Polygon(Star(Vector2.Zero, 9, 1f, 0.72f, 10), Color.Hex("#FF5A1F"));
        b.Polygon(Star(Vector2.Zero, 8, 0.78f, 0.58f, 30), Color.Hex("#FF9A2A"));
        b.Circle(Vector2.Zero, 0.5f, Color.Hex("#FFD24A"));
        b.Circle(V(-0.08f, 0.08f), 0.28f, Color.Hex("#FFF6C8"));
        return b.Done();
    }

    /// <summary>
    /// An inner radius of 0.22 against an outer one of 1 makes the four rays thin.
    /// </summary>
    private static VectorSprite BuildSparkle()
    {
        var b = VectorSprite.Build("Sparkle");
        b.Polygon(Star(Vector2.Zero, 4, 1f, 0.22f), Color.Hex("#FFF3A0"));
        b.Circle(Vector2.Zero, 0.2f, Color.White);
        return b.Done();
    }

    /// <summary>
    /// The ball is centred on the origin, not the whole drawing: cap, fuse and spark stretch it to
    /// x = 0.47 on one side against −0.25 on the other. Turning the sprite about its origin thus
    /// turns it about the ball.
    /// </summary>
    private static VectorSprite BuildBomb()
    {
        var b = VectorSprite.Build("Bomb");
        b.Circle(Vector2.Zero, 0.25f, Vertical(Color.Hex("#5A5A66"), Color.Hex("#1E1E26"), 0.25f, -0.25f), Ink(0.04f));
        b.Rectangle(V(0.22f, 0), V(0.1f, 0.12f), Palette.ChromeDark, Ink(0.02f));
        b.Polyline([V(0.27f, 0), V(0.34f, 0.05f), V(0.4f, 0.02f)], new Stroke(Palette.WoodDark, 0.03f));
        b.Circle(V(0.42f, 0.02f), 0.05f, Color.Hex("#FFC43A"));
        b.Circle(V(-0.08f, 0.09f), 0.07f, new Color(1, 1, 1, 0.35f));
        return b.Done();
    }

    /// <summary>
    /// The length of 1 runs from the fin tips at −0.5 to the nose at 0.5, while the hull starts at
    /// −0.45. The red nose repeats the hull's three front corners, so move them together.
    /// </summary>
    private static VectorSprite BuildRocket()
    {
        var b = VectorSprite.Build("Rocket");
        b.Polygon([V(-0.45f, -0.16f), V(-0.5f, -0.28f), V(-0.3f, -0.12f)], Color.Hex("#D8362A"), Ink(0.02f));
        b.Polygon([V(-0.45f, 0.16f), V(-0.5f, 0.28f), V(-0.3f, 0.12f)], Color.Hex("#D8362A"), Ink(0.02f));
        b.Polygon([V(-0.45f, -0.11f), V(0.25f, -0.11f), V(0.5f, 0), V(0.25f, 0.11f), V(-0.45f, 0.11f)], Vertical(Palette.Chrome, Palette.ChromeDark, 0.11f, -0.11f), Ink(0.03f));
        b.Polygon([V(0.25f, -0.11f), V(0.5f, 0), V(0.25f, 0.11f)], Color.Hex("#D8362A"));
        b.Rectangle(V(-0.05f, 0), V(0.08f, 0.22f), Color.Hex("#D8362A"));
        return b.Done();
    }

    /// <summary>
    /// Both shapes start at (0, 0), so scaling or turning the sprite leaves the root in place. The
    /// pale core is 0.4 long within the 0.6 flame.
    /// </summary>
    private static VectorSprite BuildMuzzleFlash()
    {
        var b = VectorSprite.Build("MuzzleFlash");
        b.Polygon([V(0, 0), V(0.2f, 0.16f), V(0.3f, 0.06f), V(0.6f, 0), V(0.3f, -0.06f), V(0.2f, -0.16f)], Color.Hex("#FFB02E"));
        b.Polygon([V(0, 0), V(0.16f, 0.07f), V(0.4f, 0), V(0.16f, -0.07f)], Color.Hex("#FFF6C8"));
        return b.Done();
    }

    private static VectorSprite BuildSaw()
    {
        var b = VectorSprite.Build("Saw");
        b.Polygon(Star(Vector2.Zero, 12, 0.45f, 0.36f, 0), Vertical(Palette.Chrome, Palette.ChromeDark, 0.45f, -0.45f), Ink(0.035f));
        b.Circle(Vector2.Zero, 0.27f, Palette.ChromeDark, new Stroke(Palette.Chrome, 0.03f));
        b.Circle(Vector2.Zero, 0.08f, Palette.Rubber, Ink(0.02f));
        foreach (var a in (ReadOnlySpan<float>)[0, 120, 240])
        {
            // SinCos returns the sine first. The holes lie 0.17 from the centre with radius 0.04,
            // between the hub at 0.08 and the inner disc's edge at 0.27; the one at 120° lands
            // near (−0.085, 0.147).
            var (s, c) = MathF.SinCos(a * MathF.PI / 180);
            b.Circle(V(c * 0.17f, s * 0.17f), 0.04f, Palette.Rubber);
        }

        return b.Done();
    }

    private static VectorSprite BuildSawArm()
    {
        var b = VectorSprite.Build("SawArm");
        // A rectangle is placed by its centre, so 0.35 with a width of 0.7 covers x from 0 to 0.7.
        // The pivot disc drawn over it reaches back to −0.08.
        b.Rectangle(V(0.35f, 0), V(0.7f, 0.12f), Vertical(Color.Hex("#FFB02E"), Color.Hex("#B86A10"), 0.06f, -0.06f), Ink(0.03f));
        b.Circle(Vector2.Zero, 0.08f, Palette.Rubber, Ink(0.02f));
        return b.Done();
    }
}
