/*
 * Supplies the garage's sprites: bar cells, arrows, the lock, round buttons, the loading wheel, a
 * car shadow and the component icons. Public methods look sprites up in caches: those that vary by
 * size, direction or component have a cache of their own here, and the rest go through Fixed under
 * the method's own name. BuildGarageFixed turns such a name into a builder call and hands names it
 * does not know to BuildMenuFixed. The builders paint from back to front around the origin with y
 * up, sharing RoundButton for round buttons and Disc for icon backings.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The garage's controls and icons: bar cells, arrows, the lock, the upgrade and stats buttons, component icons.</summary>
public static partial class UiArt
{
    /// <summary>
    /// The key is all that a builder receives in these four caches, so anything that is to change
    /// the drawing has to become part of the key.
    /// </summary>
    private static readonly AssetCache<Vector2, VectorSprite> CellSlots = new(BuildCellSlot);
    private static readonly AssetCache<Vector2, VectorSprite> CellLights = new(BuildCellLight);
    private static readonly AssetCache<int, VectorSprite> ComponentIcons = new(BuildComponentIcon);
    private static readonly AssetCache<bool, VectorSprite> Arrows = new(BuildArrowButton);

    /// <summary>Components in the upgrade window's order: speed, suspension, tire, boost, tank, recovery, defence, weapon.</summary>
    public const int ComponentCount = 8;

    /// <summary>An empty bar cell of <paramref name="size"/> px: a dark inset slot.</summary>
    public static VectorSprite CellSlot(Vector2 size) => CellSlots.Get(CheckSize(size));

    /// <summary>The light of a lit cell, <paramref name="size"/> px: drawn over its slot.</summary>
    public static VectorSprite CellLight(Vector2 size) => CellLights.Get(CheckSize(size));

    /// <summary>A round blue button 130 px across with a chevron pointing right or left.</summary>
    public static VectorSprite ArrowButton(bool right) => Arrows.Get(right);

    /// <summary>A padlock, 120 × 150.</summary>
    public static VectorSprite LockIcon() => Fixed.Get(nameof(LockIcon));

    /// <summary>A round orange button 180 px across with a wrench over a gear: the upgrade window.</summary>
    public static VectorSprite UpgradeButton() => Fixed.Get(nameof(UpgradeButton));

    /// <summary>A round blue button 120 px across with three rising bars: the car's characteristics.</summary>
    public static VectorSprite StatsButton() => Fixed.Get(nameof(StatsButton));

    /// <summary>A round red button 120 px across with a rocket (car 9's second weapon).</summary>
    public static VectorSprite RocketButton() => Fixed.Get(nameof(RocketButton));

    /// <summary>A spinning tyre 120 px across, shown while the race loads.</summary>
    public static VectorSprite LoadingWheel() => Fixed.Get(nameof(LoadingWheel));

    /// <summary>A soft dark ellipse 200 × 40 to set under a car, darkest in the middle (tint its alpha).</summary>
    public static VectorSprite SoftShadow() => Fixed.Get(nameof(SoftShadow));

    /// <summary>The round dark backing of a component icon, 100 × 100, for a preview drawn over it.</summary>
    public static VectorSprite IconDisc() => Fixed.Get(nameof(IconDisc));

    /// <summary>The icon of upgrade component <paramref name="component"/> (0–7), 100 × 100.</summary>
    public static VectorSprite ComponentIcon(int component)
    {
        // Only 0 to 7 pass; -1 and 8 throw. The check matters because the builder's default case
        // draws the weapon icon for any number it has no case for.
        ArgumentOutOfRangeException.ThrowIfNegative(component);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(component, ComponentCount);
        return ComponentIcons.Get(component);
    }

    /// <summary>
    /// The names come from nameof on the public methods, so a rename carries through both ends. A
    /// new fixed sprite of the garage needs an arm here, or its name falls through to
    /// BuildMenuFixed.
    /// </summary>
    private static VectorSprite BuildGarageFixed(string name) => name switch
    {
        nameof(LockIcon) => BuildLockIcon(),
        nameof(UpgradeButton) => BuildUpgradeButton(),
        nameof(StatsButton) => BuildStatsButton(),
        nameof(RocketButton) => BuildRocketButton(),
        nameof(LoadingWheel) => BuildLoadingWheel(),
        nameof(SoftShadow) => BuildSoftShadow(),
        nameof(IconDisc) => BuildIconDisc(),
        _ => BuildMenuFixed(name),
    };

    private static VectorSprite BuildCellSlot(Vector2 size)
    {
        var b = VectorSprite.Build("CellSlot");
        b.Add(Frame(size));
        // Leaves 0.3 of Line free on each side, half the outline's width, so the outline has room
        // inside the frame.
        var body = size - new Vector2(Line * 0.6f);
        var r = MathF.Min(body.X, body.Y) * 0.25f;
        b.RoundedRect(Vector2.Zero, body, r, Vertical(Color.Hex("#14111F"), Color.Hex("#2E2944"), body.Y / 2, -body.Y / 2), Ink(Line * 0.6f));
        b.RoundedRect(V(0, -body.Y * 0.3f), V(body.X * 0.7f, body.Y * 0.12f), body.Y * 0.06f, new Color(1, 1, 1, 0.06f));
        return b.Done();
    }

    private static VectorSprite BuildCellLight(Vector2 size)
    {
        var b = VectorSprite.Build("CellLight");
        b.Add(Frame(size));
        // The light stays 0.8 of Line inside its frame where the slot's body stays 0.3, so when
        // both are built for the same size, a dark border of the slot remains visible around the
        // light. The size has to exceed 1.6 times Line in both directions for anything to be left.
        var body = size - new Vector2(Line * 1.6f);
        var r = MathF.Min(body.X, body.Y) * 0.22f;

        // A lit lamp: green-gold glow, a bright core and a shine on top.
        b.RoundedRect(Vector2.Zero, body, r, Vertical(Color.Hex("#B6FF6A"), Color.Hex("#2FB344"), body.Y / 2, -body.Y / 2));
        b.RoundedRect(V(0, body.Y * 0.2f), V(body.X * 0.74f, body.Y * 0.28f), body.Y * 0.12f, new Color(1, 1, 1, 0.45f));
        return b.Done();
    }

    private static VectorSprite BuildArrowButton(bool right)
    {
        var b = VectorSprite.Build(right ? "ArrowRight" : "ArrowLeft");
        RoundButton(b, 130, Color.Hex("#3B7BE0"));
        // Mirrors just the chevron's x values: the middle point is at 18 for right and -18 for
        // left. Flipping the finished sprite instead would also move the button's shadow to the
        // other side.
        var s = right ? 1f : -1f;
        var chevron = new[] { V(-14 * s, 30), V(18 * s, -2), V(-14 * s, -34) };
        // The same path is stroked twice, and the 26 px dark line shows about 5.5 px on each side
        // of the 15 px cream one.
        b.Polyline(chevron, Ink(26));
        b.Polyline(chevron, new Stroke(Palette.Cream, 15));
        return b.Done();
    }

    private static VectorSprite BuildLockIcon()
    {
        var b = VectorSprite.Build("LockIcon");
        b.Add(Frame(V(120, 150)));

        // The shackle, then the body with its keyhole; a soft shadow behind both.
        var shackle = Arc(V(0, 20), 32, 0, 180, 16);
        b.Polyline(Translate(shackle, V(3, -4)), new Stroke(new Color(0, 0, 0, 0.3f), 20));
        b.Polyline(shackle, Ink(22));
        b.Polyline(shackle, new Stroke(Palette.Chrome, 13));
        b.Polyline(Translate(Arc(V(0, 20), 32, 110, 160, 6), V(-2, 2)), new Stroke(Color.White, 4));
        // Painted after the shackle, so the body's shadow also falls on the shackle's lower ends
        // where they meet it.
        b.RoundedRect(V(4, -36), V(104, 78), 18, new Color(0, 0, 0, 0.3f));
        b.RoundedRect(V(0, -32), V(104, 78), 18, Vertical(Palette.Gold, Palette.GoldDark, 6, -70), Ink(Line));
        b.Circle(V(0, -26), 11, Palette.Ink);
        // Starts at y -30, inside the circle that reaches down to -37, so the two dark shapes
        // merge into one keyhole; it widens from 12 px to 18 px at the foot.
        b.Polygon([V(-6, -30), V(6, -30), V(9, -54), V(-9, -54)], Palette.Ink);
        b.RoundedRect(V(-28, -12), V(30, 10), 5, new Color(1, 1, 1, 0.35f));
        return b.Done();
    }

    private static VectorSprite BuildUpgradeButton()
    {
        var b = VectorSprite.Build("UpgradeButton");
        RoundButton(b, 180, Color.Hex("#FF9A2A"));
        // The gear has to come before the wrench, which is meant to lie across it.
        Gear(b, V(14, -12), 34, Color.Hex("#4A5A8C"));
        Wrench(b, V(-4, 4), 1f);
        return b.Done();
    }

    private static void Gear(VectorSpriteBuilder b, Vector2 c, float r, Color colour)
    {
        // The teeth are the points of an eight-pointed star whose inner radius is 78% of its outer
        // one: 34 and about 26.5 px on the upgrade button. The lighter disc and dark hub scale
        // with the same radius, but the outlines keep their width.
        b.Polygon(Translate(Star(Vector2.Zero, 8, r, r * 0.78f, 0), c), colour, Ink(4));
        b.Circle(c, r * 0.62f, colour.Shade(1.2f), Ink(3));
        b.Circle(c, r * 0.26f, Palette.Ink);
    }

    /// <summary>A wrench lying at 45°, head up right, about 110 px long at scale 1.</summary>
    private static void Wrench(VectorSpriteBuilder b, Vector2 c, float s)
    {
        var steel = Vertical(Color.Hex("#F2F5F8"), Color.Hex("#9AA5B0"), c.Y + (50 * s), c.Y - (50 * s));
        // Each part is laid out upright around the origin, turned by -45° and only then moved to
        // the centre; moving first would swing it around the sprite's middle instead. The handle
        // ends at 26 and the head's circle begins at 18, so the head covers the joint.
        b.Polygon(Translate(Rotate([V(-9 * s, -52 * s), V(9 * s, -52 * s), V(9 * s, 26 * s), V(-9 * s, 26 * s)], -45), c), steel, Ink(4 * s));
        // Rotating a one-point array finds where the upright point ends up: at scale 1, (0, 40)
        // becomes about (28.3, 28.3), up and to the right.
        var head = c + Rotate([V(0, 40 * s)], -45)[0];
        b.Circle(head, 22 * s, steel, Ink(4 * s));
        var jaw = head + Rotate([V(0, 12 * s)], -45)[0];
        // The jaw is an orange patch painted over the head, not a hole, so it passes for an
        // opening only on a similarly orange background. It runs 6 px past the head's edge at
        // scale 1, which keeps the rim from closing the gap.
        b.Polygon(Translate(Rotate([V(-8 * s, -6 * s), V(8 * s, -6 * s), V(8 * s, 16 * s), V(-8 * s, 16 * s)], -45), jaw), Color.Hex("#F08A22"));
        var tail = c + Rotate([V(0, -48 * s)], -45)[0];
        b.Circle(tail, 6 * s, Palette.ChromeDark);
    }

    private static VectorSprite BuildStatsButton()
    {
        var b = VectorSprite.Build("StatsButton");
        RoundButton(b, 120, Color.Hex("#3B7BE0"));
        var heights = (ReadOnlySpan<float>)[22f, 36f, 50f];
        for (var k = 0; k < 3; k++)
        {
            var h = heights[k];
            var x = -22 + (k * 22);
            // Adding half the height to -26 stands the three bars on one base line, with tops at
            // -4, 10 and 24. The last and tallest one is green.
            b.RoundedRect(V(x, -26 + (h / 2)), V(16, h), 4, k == 2 ? Color.Hex("#B6FF6A") : Palette.Cream, Ink(3.5f));
        }

        // Drawn last so that it covers the feet of the bars and their outlines.
        b.Line(V(-36, -28), V(36, -28), Ink(5));
        return b.Done();
    }

    private static VectorSprite BuildRocketButton()
    {
        var b = VectorSprite.Build("RocketButton");
        RoundButton(b, 120, Color.Hex("#E5483A"));
        // The rocket is laid out pointing up and turned by -45° to fly to the upper right. It is
        // centred on the button, so unlike the wrench its parts need no move after the turn.
        var body = Rotate([V(-10, -26), V(10, -26), V(10, 14), V(0, 32), V(-10, 14)], -45);
        // The fins are painted before the body, which hides the edges where they join it.
        b.Polygon(Rotate([V(-10, -26), V(-20, -36), V(-10, -12)], -45), Palette.ChromeDark, Ink(3));
        b.Polygon(Rotate([V(10, -26), V(20, -36), V(10, -12)], -45), Palette.ChromeDark, Ink(3));
        b.Polygon(body, Palette.Cream, Ink(4));
        b.Circle(Rotate([V(0, 6)], -45)[0], 5, Color.Hex("#3B7BE0"), Ink(2));
        b.Polygon(Rotate([V(-7, -28), V(7, -28), V(0, -44)], -45), Color.Hex("#FFD24A"));
        return b.Done();
    }

    private static VectorSprite BuildLoadingWheel()
    {
        var b = VectorSprite.Build("LoadingWheel");
        b.Add(Frame(V(120, 120)));
        b.Polygon(Tread(16, 47, 57), Palette.Rubber, Ink(5));
        b.Circle(Vector2.Zero, 46, Vertical(Palette.RubberLight, Palette.Rubber, 46, -46));
        b.Circle(Vector2.Zero, 27, Vertical(Palette.Chrome, Palette.ChromeDark, 27, -27), Ink(4));
        for (var k = 0; k < 5; k++)
        {
            // Five dark dots 72° apart, the first at the top. At 16 px from the centre with a
            // radius of 5 they stay within the 27 px hub.
            var a = (90f + (k * 72f)) * (MathF.PI / 180f);
            b.Circle(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16, 5, Palette.Ink);
        }

        // The sprite itself is a still picture. Dots and tread repeat around the wheel, so this
        // single gold arc from 30° to 100° is what makes a full turn easy to see.
        b.Polyline(Arc(Vector2.Zero, 40, 30, 100, 8), new Stroke(Palette.Gold, 7));
        return b.Done();
    }

    private static VectorSprite BuildSoftShadow()
    {
        var b = VectorSprite.Build("SoftShadow");
        b.Add(Frame(V(200, 40)));
        for (var k = 0; k < 5; k++)
        {
            var f = 1f - (k * 0.18f);
            // Five ellipses, shrinking from full size to 28%, overlap so that opacity builds
            // toward the middle: 0.22 at the rim and about 0.71 where all five lie on each other.
            // They are white, so the dark colour has to come from the tint.
            b.Ellipse(Vector2.Zero, V(100 * f, 20 * f), new Color(1, 1, 1, 0.22f));
        }

        return b.Done();
    }

    /// <summary>
    /// Adds the frame as well as the backing, so callers must not add one. The plain disc and the
    /// component icons share it, which keeps a preview drawn over IconDisc in line with the
    /// finished icons.
    /// </summary>
    private static void Disc(VectorSpriteBuilder b)
    {
        b.Add(Frame(V(100, 100)));
        b.Circle(Vector2.Zero, 46, Vertical(Color.Hex("#5A6CA8"), Color.Hex("#2C3560"), 46, -46), Ink(4));
    }

    private static VectorSprite BuildIconDisc()
    {
        var b = VectorSprite.Build("IconDisc");
        Disc(b);
        return b.Done();
    }

    private static VectorSprite BuildComponentIcon(int component)
    {
        var b = VectorSprite.Build("ComponentIcon" + component.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Disc(b);
        // The case numbers follow the order given at ComponentCount. A further component needs a
        // higher count and its own case, otherwise it gets the default's crosshair.
        switch (component)
        {
            case 0:
                SpeedoGlyph(b, V(0, -4), 0.9f, Palette.Cream);
                break;
            case 1:
                b.Polyline(Spring(V(0, -30), V(0, 30), 5, 16), Ink(12));
                b.Polyline(Spring(V(0, -30), V(0, 30), 5, 16), new Stroke(Color.Hex("#FFB22E"), 7));
                // The end plates cover y from 28 to 36 on either side and come after the spring,
                // hiding its loose ends at 30 and -30.
                b.RoundedRect(V(0, 32), V(44, 8), 3, Palette.Chrome, Ink(3));
                b.RoundedRect(V(0, -32), V(44, 8), 3, Palette.Chrome, Ink(3));
                break;
            case 2:
                b.Polygon(Tread(14, 28, 36), Palette.Rubber, Ink(3));
                b.Circle(Vector2.Zero, 16, Palette.Chrome, Ink(3));
                break;
            case 3:
                NitroBottle(b, V(0, -2), 0.9f, Color.Hex("#5CC8FF"));
                break;
            case 4:
                FuelPump(b, V(4, 0), 0.85f, Palette.Cream);
                break;
            case 5:
                // A car on its back with the arrow that rolls it over.
                b.Polyline(Arc(Vector2.Zero, 30, 200, -60, 14), Ink(12));
                // Repeats the dark arc above in cream. It runs clockwise over the top from 200° to
                // -60°, ending near (15, -26), where the arrowhead is placed by hand; changing the
                // angles means moving the head too.
                b.Polyline(Arc(Vector2.Zero, 30, 200, -60, 14), new Stroke(Palette.Cream, 7));
                b.Polygon([V(22, -40), V(28, -14), V(6, -24)], Palette.Cream, Ink(3));
                b.RoundedRect(V(0, 2), V(40, 16), 6, Color.Hex("#FF9A2A"), Ink(3));
                break;
            case 6:
                b.Polygon(RoundCorners([V(0, 36), V(30, 24), V(26, -12), V(0, -36), V(-26, -12), V(-30, 24)], 6), Vertical(Palette.Chrome, Palette.ChromeDark, 36, -36), Ink(4));
                // Covers only x from 0 to 18, so just one half of the shield is lightened and it
                // looks folded along its middle.
                b.Polygon(RoundCorners([V(0, 26), V(18, 18), V(16, -8), V(0, -24)], 3), new Color(1, 1, 1, 0.4f));
                break;
            // Component 7, the weapon: a crosshair. Its four ticks run from 14 to 38 px, crossing
            // the 26 px ring at their midpoints and leaving the centre free for the dot.
            default:
                b.Circle(Vector2.Zero, 26, Color.Clear, new Stroke(Color.Hex("#FF6A4A"), 6));
                foreach (var (from, to) in (ReadOnlySpan<(Vector2, Vector2)>)[(V(0, 14), V(0, 38)), (V(0, -14), V(0, -38)), (V(14, 0), V(38, 0)), (V(-14, 0), V(-38, 0))])
                {
                    b.Line(from, to, new Stroke(Palette.Cream, 6));
                }

                b.Circle(Vector2.Zero, 5, Color.Hex("#FF6A4A"));
                break;
        }

        return b.Done();
    }
}
