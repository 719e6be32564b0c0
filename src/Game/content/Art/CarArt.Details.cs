/*
 * Draws the parts that tell the ten car bodies apart, as three passes over one shared
 * VectorSpriteBuilder. Behind, Paint and Front each switch on the car index and add shapes to the
 * builder; later shapes cover earlier ones, so the order of calls is the order of layers.
 * Coordinates are in the body's frame, with x growing towards the nose and y upwards. Rust, Blotch
 * and Tyre build the irregular or layered pieces those passes use. Details in different passes
 * often share an edge, so moving one usually means moving its partner in another pass.
 */
using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>What makes each body its own: parts behind it, paint on it and fittings in front.</summary>
public static partial class CarArt
{
    /// <summary>
    /// Holds only what the hull may partly cover. Cars 1 to 4 have no case and add nothing here,
    /// and with no default an unknown index would also draw nothing rather than throw.
    /// </summary>
    private static void Behind(int car, VectorSpriteBuilder b, CarDesign d)
    {
        switch (car)
        {
            // RoundedRect takes a centre and a full size, while Vertical takes the upper y before
            // the lower. The crate is centred at 0.3 and 0.4 tall, so its gradient runs from 0.5
            // down to 0.1; change the three together or the shading slips off the shape.
            case 0:
                // A crate rides in the open bed.
                b.RoundedRect(V(-1.0f, 0.3f), V(0.46f, 0.4f), 0.03f, Vertical(Palette.WoodLight, Palette.Wood, 0.5f, 0.1f), Ink(DetailLine));
                b.Line(V(-1.2f, 0.48f), V(-0.8f, 0.12f), new Stroke(Palette.WoodDark, 0.04f));
                break;
            case 5:
                b.RoundedRect(V(0, -0.24f), V(3.0f, 0.3f), 0.06f, Vertical(Color.Hex("#55555E"), Color.Hex("#2E2E34"), -0.09f, -0.39f), Ink(DetailLine));
                // The springs take their places from the catalogue's wheel offsets, so they follow
                // when a wheel is moved there. Each starts at y -0.1, just inside the frame drawn
                // above (top edge -0.09), and ends 0.05 above the wheel's origin. BuildIcon adds
                // the wheels after the body, so they lie over the lower ends.
                foreach (var w in CarCatalogue.Cars[car].Wheels)
                {
                    b.Polyline(Spring(V(w.Offset.X, -0.1f), V(w.Offset.X, w.Offset.Y + 0.05f), 6, 0.08f), new Stroke(d.Trim, 0.05f));
                }

                break;
            // A strut for the rear wing that Front draws. Its top at (-1.5, 0.7) falls inside the
            // wing, which at that x spans about 0.67 to 0.78, so the wing hides the joint. Cars 8
            // and 9 pair a strut and a wing in the same way; move both together.
            case 6:
                b.Line(V(-1.44f, 0.3f), V(-1.5f, 0.7f), new Stroke(Palette.Ink, 0.06f));
                break;
            case 7:
                // Ellipse takes half-extents, not a full size: 1.06 plus 0.13 gives 1.19, where
                // the gradient starts.
                b.Ellipse(V(-0.6f, 1.06f), V(0.3f, 0.13f), Vertical(d.PaintTop, d.PaintBottom, 1.19f, 1.0f), Ink(DetailLine));
                break;
            case 8:
                b.Line(V(-1.46f, 0.24f), V(-1.5f, 0.46f), new Stroke(Palette.Ink, 0.05f));
                break;
            case 9:
                b.Line(V(-1.48f, 0.2f), V(-1.56f, 0.66f), new Stroke(Palette.Ink, 0.06f));
                break;
        }
    }

    /// <summary>
    /// Flat colour and markings, laid before the fittings of Front. Where a car has a Shine it
    /// comes last in its case, so the highlight lies over the markings instead of under them.
    /// </summary>
    private static void Paint(int car, VectorSpriteBuilder b, CarDesign d)
    {
        switch (car)
        {
            // The door spans x -0.36 to 0.48 and y -0.33 to 0.19. Front draws its seam along the
            // same sides, so the two must keep the same corners.
            case 0:
                // A door from another truck, and rust breaking through.
                b.Polygon(RoundCorners([V(-0.36f, -0.33f), V(0.48f, -0.33f), V(0.48f, 0.19f), V(-0.36f, 0.19f)], 0.05f), Vertical(Color.Hex("#D8CDB0"), Color.Hex("#A99F86"), 0.19f, -0.33f));
                // Each patch has its own seed, so the four outlines differ, yet a given seed
                // yields the same patch on every build.
                Rust(b, d.Trim, V(-1.3f, 0.0f), 0.16f, 1);
                Rust(b, d.Trim, V(0.1f, -0.2f), 0.11f, 2);
                Rust(b, d.Trim, V(1.22f, 0.06f), 0.09f, 3);
                Rust(b, d.Trim, V(-0.7f, -0.2f), 0.07f, 4);
                Shine(b, 0.7f, 1.45f, 0.1f);
                break;
            case 1:
                b.Line(V(-1.5f, -0.12f), V(1.5f, -0.12f), new Stroke(d.Trim.WithAlpha(0.8f), 0.06f));
                Shine(b, -1.2f, 1.2f, 0.22f);
                break;
            case 2:
                // The radii go point by point: the first and last are 0, which keeps the lower
                // corners square along y 0.22, while the three upper ones are rounded. Adding a
                // point needs a radius at the same position in the second list.
                b.Polygon(RoundCorners([V(0.5f, 0.22f), V(0.47f, 0.87f), V(-1.5f, 0.89f), V(-1.67f, 0.75f), V(-1.67f, 0.22f)], [0, 0.06f, 0.12f, 0.08f, 0]), Vertical(d.Trim.Shade(1.2f), d.Trim, 0.89f, 0.22f), Ink(DetailLine));
                b.Polygon(Star(V(-0.02f, -0.06f), 5, 0.15f, 0.06f), new Color(1, 1, 1, 0.85f));
                Shine(b, 0.7f, 1.55f, 0.12f);
                break;
            case 3:
                b.Polygon([V(-1.72f, 0.0f), V(1.7f, 0.0f), V(1.72f, 0.12f), V(-1.72f, 0.12f)], d.Trim);
                b.Polygon([V(-1.72f, -0.08f), V(1.72f, -0.08f), V(1.74f, -0.04f), V(-1.72f, -0.04f)], Color.Hex("#3A7BD5"));
                b.Circle(V(-0.62f, 0.6f), 0.2f, d.Trim, Ink(DetailLine));
                b.Polyline([V(-0.72f, 0.56f), V(-0.62f, 0.68f), V(-0.52f, 0.56f)], new Stroke(Color.White, 0.05f));
                Shine(b, -1.5f, 0.55f, 0.97f);
                break;
            case 4:
                // The front ends step back with height, 1.76, 1.75, 1.74 and 1.72, so both stripes
                // finish on one slanting nose line.
                b.Polygon([V(-1.72f, -0.05f), V(1.76f, -0.05f), V(1.75f, 0.01f), V(-1.72f, 0.01f)], d.Trim);
                b.Polygon([V(-1.72f, 0.05f), V(1.74f, 0.05f), V(1.72f, 0.11f), V(-1.72f, 0.11f)], d.Trim);
                Shine(b, 0.4f, 1.6f, 0.18f);
                break;
            // The outline zigzags between tips (x 0.55, 0.2, 0.0, 0.25) and notches (0.95, 0.8,
            // 0.72). The gradient runs along x, red near the tips and yellow towards the nose. The
            // shine stops at -0.5, clear of the longest flame at 0.0.
            case 5:
                // Flames licking back from the nose.
                b.Polygon(
                    [V(1.7f, 0.02f), V(1.7f, 0.52f), V(1.2f, 0.52f), V(0.55f, 0.44f), V(0.95f, 0.37f), V(0.2f, 0.3f), V(0.8f, 0.23f), V(0.0f, 0.15f), V(0.72f, 0.09f), V(0.25f, 0.02f)],
                    Horizontal(Color.Hex("#FF4A2A"), Color.Hex("#FFE04A"), 0.1f, 1.6f),
                    Ink(0.02f));
                Shine(b, -1.5f, -0.5f, 0.55f);
                break;
            case 6:
                // Both slanted bands move back by 0.4 between y -0.37 and 0.31 (0.15 to -0.25, and
                // 0.59 to 0.19), which keeps them parallel with an even gap of 0.04.
                b.Polygon([V(0.15f, -0.37f), V(0.55f, -0.37f), V(0.15f, 0.31f), V(-0.25f, 0.31f)], d.Trim);
                b.Polygon([V(0.59f, -0.37f), V(0.67f, -0.37f), V(0.27f, 0.31f), V(0.19f, 0.31f)], Color.Hex("#E8402F"));
                b.Line(V(0.62f, 0.21f), V(1.58f, 0.1f), new Stroke(d.Trim, 0.07f));
                // The disc has to come before its star, which at radius 0.1 fits inside the disc's
                // 0.15.
                b.Circle(V(-0.38f, -0.06f), 0.15f, Color.White, Ink(0.025f));
                b.Polygon(Star(V(-0.38f, -0.06f), 5, 0.1f, 0.045f), Palette.Ink);
                break;
            case 7:
                // The patches are shades of the car's own paint, so they follow a change of its
                // design colours. They go down first so that the line and the rivets stay visible
                // across them.
                Blotch(b, d.PaintTop.Shade(1.18f), V(-1.1f, 0.55f), 0.22f, 5);
                Blotch(b, d.PaintBottom.Shade(0.85f), V(0.3f, 0.2f), 0.18f, 6);
                Blotch(b, d.PaintTop.Shade(1.15f), V(-0.2f, 0.5f), 0.14f, 7);
                b.Line(V(-1.74f, 0.38f), V(1.12f, 0.38f), new Stroke(Palette.Ink.WithAlpha(0.5f), 0.03f));
                Rivets(b, -1.62f, 1.5f, 0.3f, 15);
                Rivets(b, -1.55f, 0.68f, 1.0f, 10);
                break;
            case 8:
                b.Polygon([V(-0.6f, -0.37f), V(0.66f, -0.37f), V(0.62f, -0.29f), V(-0.58f, -0.29f)], d.Trim);
                b.Polygon(RoundCorners([V(-0.28f, -0.12f), V(-0.3f, 0.06f), V(-0.58f, 0.1f), V(-0.54f, -0.16f)], 0.03f), d.Trim, Ink(0.02f));
                Shine(b, -1.2f, 1.4f, 0.15f);
                break;
            case 9:
                b.Polygon([V(-0.62f, -0.31f), V(0.7f, -0.31f), V(0.66f, -0.2f), V(-0.6f, -0.2f)], d.Trim);
                b.Polygon([V(-1.76f, 0.11f), V(0.95f, 0.11f), V(0.95f, 0.14f), V(-1.76f, 0.14f)], Palette.Gold);
                b.Polygon(RoundCorners([V(-0.34f, -0.12f), V(-0.36f, 0.05f), V(-0.6f, 0.08f), V(-0.56f, -0.15f)], 0.03f), d.Trim, Ink(0.02f));
                b.Circle(V(0.2f, -0.06f), 0.13f, Color.White, Ink(0.025f));
                b.Polygon(Star(V(0.2f, -0.06f), 5, 0.09f, 0.04f), d.Trim);
                break;
        }
    }

    /// <summary>
    /// Fittings go on last, over hull and paint. Lamps, bumpers, seams and handles come from shared
    /// helpers; shapes that only one body has are drawn in place.
    /// </summary>
    private static void Front(int car, VectorSpriteBuilder b, CarDesign d)
    {
        switch (car)
        {
            case 0:
                Headlight(b, V(1.64f, 0.02f), V(0.06f, 0.08f));
                Bumper(b, V(1.7f, -0.34f), V(0.2f, 0.14f), Palette.Chrome);
                Bumper(b, V(-1.62f, -0.34f), V(0.16f, 0.12f), Palette.ChromeDark);
                TailLight(b, V(-1.58f, 0.03f), V(0.06f, 0.14f));
                // Traces the door painted in Paint: down its front edge at 0.48, along the bottom
                // at -0.33 and up the rear edge at -0.36.
                Seam(b, V(0.48f, 0.17f), V(0.48f, -0.33f), V(-0.36f, -0.33f), V(-0.36f, 0.14f));
                Seam(b, V(-1.5f, 0.12f), V(-1.5f, -0.3f));
                Handle(b, V(0.3f, 0.06f));
                break;
            case 1:
                Headlight(b, V(1.54f, 0.04f), V(0.08f, 0.06f));
                TailLight(b, V(-1.54f, 0.14f), V(0.07f, 0.16f));
                Bumper(b, V(1.62f, -0.32f), V(0.16f, 0.14f), d.Trim);
                Bumper(b, V(-1.58f, -0.32f), V(0.14f, 0.14f), d.Trim);
                Seam(b, V(0.56f, 0.28f), V(0.58f, -0.3f));
                Seam(b, V(-0.4f, 0.29f), V(-0.4f, -0.3f));
                Handle(b, V(0.36f, 0.14f));
                b.Line(V(-0.9f, 0.77f), V(-1.12f, 1.02f), new Stroke(Palette.Ink, 0.025f));
                b.Polygon(RoundCorners([V(0.5f, 0.3f), V(0.64f, 0.31f), V(0.66f, 0.42f), V(0.54f, 0.42f)], 0.03f), d.Trim, Ink(0.02f));
                break;
            case 2:
                Headlight(b, V(1.64f, 0.06f), V(0.07f, 0.09f));
                Bumper(b, V(1.74f, -0.3f), V(0.18f, 0.14f), Palette.Rubber);
                Bumper(b, V(-1.7f, -0.3f), V(0.16f, 0.14f), Palette.Rubber);
                Bumper(b, V(0.05f, -0.41f), V(0.9f, 0.07f), Palette.Rubber);
                // The seams begin at 0.21, just under the lower edge of the cover from Paint at
                // 0.22, so they do not run up into it.
                Seam(b, V(0.5f, 0.21f), V(0.5f, -0.3f));
                Seam(b, V(-0.36f, 0.21f), V(-0.36f, -0.3f));
                Handle(b, V(0.3f, 0.08f));
                Tyre(b, V(-1.8f, 0.26f), 0.32f, Palette.ChromeDark);
                break;
            case 3:
                Headlight(b, V(1.7f, 0.12f), V(0.06f, 0.08f));
                Bumper(b, V(1.74f, -0.32f), V(0.18f, 0.14f), Palette.ChromeDark);
                Bumper(b, V(-1.7f, -0.32f), V(0.16f, 0.14f), Palette.ChromeDark);
                TailLight(b, V(-1.67f, 0.5f), V(0.07f, 0.3f));
                Seam(b, V(0.26f, 0.96f), V(0.26f, -0.3f));
                Seam(b, V(-0.84f, 0.98f), V(-0.84f, -0.3f));
                Handle(b, V(0.1f, 0.3f));
                Handle(b, V(-0.7f, 0.3f));
                b.Polygon(RoundCorners([V(1.02f, 0.44f), V(1.16f, 0.45f), V(1.18f, 0.58f), V(1.06f, 0.58f)], 0.03f), Palette.Rubber, Ink(0.02f));
                break;
            case 4:
                b.Polygon(RoundCorners([V(0.55f, 0.22f), V(0.66f, 0.34f), V(1.0f, 0.32f), V(1.06f, 0.19f)], 0.03f), Vertical(Color.Hex("#4A4A52"), Palette.Rubber, 0.34f, 0.19f), Ink(DetailLine));
                Headlight(b, V(1.72f, 0.05f), V(0.05f, 0.07f));
                Bumper(b, V(1.76f, -0.3f), V(0.16f, 0.12f), Palette.Chrome);
                Bumper(b, V(-1.7f, -0.3f), V(0.16f, 0.12f), Palette.Chrome);
                TailLight(b, V(-1.69f, 0.14f), V(0.06f, 0.1f));
                Seam(b, V(0.28f, 0.23f), V(0.3f, -0.3f));
                Seam(b, V(-0.92f, 0.29f), V(-0.92f, -0.3f));
                Handle(b, V(0.1f, 0.17f));
                break;
            case 5:
                b.RoundedRect(V(0, 1.2f), V(0.64f, 0.09f), 0.04f, Palette.Rubber, Ink(0.025f));
                // Three lamps at x -0.2, 0 and 0.2. With radius 0.055 the outer ones reach 0.255,
                // inside the bar's half-width of 0.32; a wider spacing needs a longer bar.
                for (var i = -1; i <= 1; i++)
                {
                    b.Circle(V(i * 0.2f, 1.22f), 0.055f, Vertical(Color.White, Palette.Gold, 1.27f, 1.17f), Ink(0.02f));
                }

                Headlight(b, V(1.64f, 0.33f), V(0.06f, 0.09f));
                Bumper(b, V(1.72f, 0.0f), V(0.2f, 0.2f), Palette.Chrome);
                Bumper(b, V(-1.66f, 0.0f), V(0.16f, 0.18f), Palette.Chrome);
                TailLight(b, V(-1.61f, 0.4f), V(0.06f, 0.14f));
                Seam(b, V(0.6f, 0.61f), V(0.62f, 0.04f));
                Seam(b, V(-0.42f, 0.61f), V(-0.42f, 0.04f));
                Handle(b, V(0.42f, 0.5f));
                break;
            case 6:
                b.Polygon(RoundCorners([V(-1.88f, 0.64f), V(-1.2f, 0.7f), V(-1.2f, 0.79f), V(-1.86f, 0.77f)], 0.03f), d.Trim, Ink(DetailLine));
                b.RoundedRect(V(-1.86f, 0.68f), V(0.06f, 0.22f), 0.02f, Palette.Ink);
                Headlight(b, V(1.62f, 0.06f), V(0.08f, 0.05f));
                b.Circle(V(1.7f, -0.1f), 0.065f, Vertical(Color.White, Palette.Gold, -0.04f, -0.16f), Ink(0.025f));
                Bumper(b, V(1.76f, -0.3f), V(0.14f, 0.12f), Palette.Rubber);
                Bumper(b, V(-1.7f, -0.3f), V(0.14f, 0.12f), Palette.Rubber);
                TailLight(b, V(-1.67f, 0.19f), V(0.06f, 0.12f));
                Seam(b, V(0.5f, 0.3f), V(0.52f, -0.3f));
                Seam(b, V(-0.42f, 0.31f), V(-0.42f, -0.3f));
                b.Polygon(RoundCorners([V(-0.1f, 0.73f), V(-0.2f, 0.83f), V(-0.5f, 0.83f), V(-0.54f, 0.73f)], 0.03f), d.Trim, Ink(0.025f));
                break;
            case 7:
                // The ram's front slopes from x 2.02 at the bottom to 1.84 at the top. The two
                // lines below stop about 0.02 short of it: at y -0.12 the slope is at 1.96 and the
                // line ends at 1.94. GuardMount reads the front from CarDesigns, not from this
                // polygon, so a longer or shorter ram must be matched there.
                b.Polygon([V(1.72f, -0.3f), V(2.02f, -0.3f), V(1.84f, 0.26f), V(1.72f, 0.26f)], Vertical(Color.Hex("#B9C0C6"), Color.Hex("#6C737A"), 0.26f, -0.3f), Ink(DetailLine));
                b.Line(V(1.76f, -0.12f), V(1.94f, -0.12f), new Stroke(Palette.Ink.WithAlpha(0.6f), 0.025f));
                b.Line(V(1.76f, 0.06f), V(1.88f, 0.06f), new Stroke(Palette.Ink.WithAlpha(0.6f), 0.025f));
                Headlight(b, V(1.66f, 0.36f), V(0.05f, 0.06f));
                // Drawn after the headlight so that it crosses the lamp as a dark slit, from edge
                // to edge at the lamp's mid-height.
                b.Line(V(1.62f, 0.36f), V(1.7f, 0.36f), new Stroke(Palette.Ink, 0.015f));
                Bumper(b, V(-1.76f, -0.18f), V(0.14f, 0.14f), d.Trim);
                TailLight(b, V(-1.73f, 0.52f), V(0.05f, 0.12f));
                Seam(b, V(0.4f, 1.0f), V(0.4f, -0.2f));
                Seam(b, V(-0.22f, 1.0f), V(-0.22f, 0.0f));
                Handle(b, V(0.22f, 0.52f));
                break;
            case 8:
                b.Polygon(RoundCorners([V(-1.8f, 0.42f), V(-1.28f, 0.46f), V(-1.28f, 0.53f), V(-1.78f, 0.5f)], 0.02f), d.Trim, Ink(DetailLine));
                b.Polygon([V(1.74f, -0.04f), V(1.58f, 0.06f), V(1.44f, 0.07f), V(1.6f, -0.03f)], Palette.Headlight, Ink(0.02f));
                TailLight(b, V(-1.68f, 0.15f), V(0.06f, 0.08f));
                Bumper(b, V(1.72f, -0.36f), V(0.22f, 0.05f), d.Trim);
                Seam(b, V(0.44f, 0.24f), V(0.46f, -0.3f));
                Handle(b, V(0.22f, 0.1f));
                break;
            case 9:
                b.Polygon(RoundCorners([V(-2.02f, 0.62f), V(-1.3f, 0.68f), V(-1.3f, 0.77f), V(-2.0f, 0.75f)], 0.03f), d.Trim, Ink(DetailLine));
                b.RoundedRect(V(-1.99f, 0.64f), V(0.06f, 0.26f), 0.02f, d.Trim, Ink(0.015f));
                b.Polygon([V(1.8f, -0.14f), V(1.62f, -0.03f), V(1.48f, -0.01f), V(1.66f, -0.12f)], Palette.Headlight, Ink(0.02f));
                TailLight(b, V(-1.76f, 0.12f), V(0.05f, 0.1f));
                Bumper(b, V(1.8f, -0.31f), V(0.26f, 0.05f), d.Trim);
                // Ends at y -0.2, the top of the trim strip that Paint lays along the sill.
                Seam(b, V(0.34f, 0.24f), V(0.36f, -0.2f));
                break;
        }
    }

    /// <summary>
    /// Nine corners stand 40 degrees apart around the centre, each at its own hashed distance: a
    /// hash of 0 gives 0.6 of size and 1 gives 1.1. The factor 1.3 on x makes the patch wider than
    /// it is tall.
    /// </summary>
    private static void Rust(VectorSpriteBuilder b, Color rust, Vector2 at, float size, int seed)
    {
        var points = new Vector2[9];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            var r = size * (0.6f + (0.5f * Hash01(i, seed)));
            points[i] = at + new Vector2(MathF.Cos(a) * r * 1.3f, MathF.Sin(a) * r);
        }

        b.Polygon(RoundCorners(points, size * 0.2f, 2), rust.WithAlpha(0.9f));
        // The darker pit sits off centre but reaches only about 0.47 of size from the middle, less
        // than the smallest corner distance of 0.6, so it stays within the patch.
        b.Circle(at + V(size * 0.2f, size * 0.1f), size * 0.25f, rust.Shade(0.7f));
    }

    /// <summary>
    /// Built like Rust but softer: seven corners, distances from 0.6 to 1.2 of size, a stretch of
    /// 1.6 and rounder corners, with neither outline nor pit. The colour is used as given, so the
    /// caller picks the shade.
    /// </summary>
    private static void Blotch(VectorSpriteBuilder b, Color colour, Vector2 at, float size, int seed)
    {
        var points = new Vector2[7];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            var r = size * (0.6f + (0.6f * Hash01(i, seed)));
            points[i] = at + new Vector2(MathF.Cos(a) * r * 1.6f, MathF.Sin(a) * r);
        }

        b.Polygon(RoundCorners(points, size * 0.3f, 3), colour);
    }

    /// <summary>A plain tyre on a rim, for spares and icons.</summary>
    private static void Tyre(VectorSpriteBuilder b, Vector2 centre, float radius, Color rim)
    {
        // The circles go from largest to smallest, each covering the middle of the one before.
        // Every radius is a fraction of the given one, but the ink widths are fixed, so outlines
        // look heavier on a small tyre.
        b.Circle(centre, radius, Palette.Rubber, Ink(0.04f));
        b.Circle(centre, radius * 0.78f, Palette.RubberLight);
        b.Circle(centre, radius * 0.5f, Vertical(rim.Shade(1.2f), rim.Shade(0.8f), centre.Y + (radius * 0.5f), centre.Y - (radius * 0.5f)), Ink(0.025f));
        b.Circle(centre, radius * 0.16f, Palette.ChromeDark, Ink(0.015f));
    }
}
