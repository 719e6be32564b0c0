/*
 * Draws the road's larger structures as vector sprites, each from a fresh builder that paints
 * later shapes over earlier ones, so the order of calls decides what hides what. The finish arch
 * and the two checkpoint pieces have fixed sizes and are built through lazy fields, while the
 * overpass and ramp are built per size through caches. Those two divide by or normalise their
 * sizes and rely on the public methods having rejected zero and negative values first. The
 * checkpoint pole and cloth are separate sprites that meet at ClothOnPole, so their measurements
 * must change together.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The finish arch, the checkpoint flag, the overpass and the ramps.</summary>
public static partial class SceneryArt
{
    private static VectorSprite BuildFinish()
    {
        var b = VectorSprite.Build("FinishBackdrop");
        var red = Color.Hex("#E8402F");
        foreach (var x in (ReadOnlySpan<float>)[-4.1f, 4.1f])
        {
            // Striped posts, a pennant on each.
            b.Rectangle(V(x, 2.6f), V(0.36f, 5.6f), Color.White, Ink(PropLine));
            // Six bands 0.45 tall repeat every 0.9, so the white post shows through between them;
            // the last ends near y = 5, below the post's top at 5.4.
            for (var k = 0; k < 6; k++)
            {
                var y = 0.05f + (k * 0.9f);
                b.Rectangle(V(x, y + 0.22f), V(0.36f, 0.45f), red);
            }

            // The red bands cover the post's inner outline, so its sides and top are inked again.
            // The bottom stays open because the stone base hides it.
            b.Polyline([V(x - 0.18f, -0.2f), V(x - 0.18f, 5.4f), V(x + 0.18f, 5.4f), V(x + 0.18f, -0.2f)], Ink(PropLine));
            b.Line(V(x, 5.4f), V(x, 6.3f), Ink(0.06f));
            b.Polygon([V(x, 6.25f), V(x + (x < 0 ? -0.7f : 0.7f), 6.02f), V(x, 5.8f)], Palette.Gold, Ink(0.04f));
            b.Rectangle(V(x, -0.05f), V(0.7f, 0.3f), Vertical(Color.Hex("#9A948C"), Color.Hex("#6A645E"), 0.1f, -0.2f), Ink(PropLine));
        }

        // The chequered banner, with a shine along its top.
        const int Columns = 16;
        const int Rows = 3;
        // The banner must stay centred: left is minus half of width, and the shine below uses
        // -left as the right edge.
        var left = -3.95f;
        var width = 7.9f;
        var top = 5.5f;
        var cell = width / Columns;
        b.Rectangle(V(0, top - (cell * Rows / 2)), V(width + 0.1f, (cell * Rows) + 0.1f), Color.White);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                // Only cells with an even row plus column are painted; the white backing supplies
                // the others.
                if (((r + c) & 1) == 0)
                {
                    b.Rectangle(V(left + ((c + 0.5f) * cell), top - ((r + 0.5f) * cell)), V(cell, cell), Color.Hex("#1E1A22"));
                }
            }
        }

        // The frame is stroked with a clear fill after the cells, which would otherwise cover its
        // inner half.
        b.Rectangle(V(0, top - (cell * Rows / 2)), V(width + 0.1f, (cell * Rows) + 0.1f), new SolidFill(Color.Clear), Ink(PropLine * 1.2f));
        b.Line(V(left + 0.2f, top - 0.12f), V(-left - 0.2f, top - 0.12f), new Stroke(new Color(1, 1, 1, 0.35f), 0.08f));

        // Bunting under the banner.
        var bunting = top - (cell * Rows) - 0.05f;
        for (var k = 0; k < 12; k++)
        {
            var x0 = left + (k * width / 12);
            var colour = (k % 3) switch { 0 => red, 1 => Palette.Gold, _ => Color.Hex("#3A8FE8") };
            b.Polygon([V(x0 + 0.05f, bunting), V(x0 + (width / 12) - 0.05f, bunting), V(x0 + (width / 24), bunting - 0.45f)], colour, Ink(0.03f));
        }

        return b.Done();
    }

    private static VectorSprite BuildCheckpointFlag()
    {
        var b = VectorSprite.Build("CheckpointFlag");
        b.RoundedRect(V(0, -1.88f), V(0.6f, 0.24f), 0.05f, Vertical(Color.Hex("#A8A29A"), Color.Hex("#6A645E"), -1.76f, -2f), Ink(0.05f));
        // The pole's half width of 0.06 is also the x of ClothOnPole, which puts the cloth's edge
        // on the pole's right side.
        b.Rectangle(V(0, -0.05f), V(0.12f, 3.7f), Horizontal(Palette.Chrome, Palette.ChromeDark, -0.06f, 0.06f), Ink(0.04f));
        b.Circle(V(0, 1.86f), 0.1f, Palette.Gold, Ink(0.035f));
        return b.Done();
    }

    private static VectorSprite BuildCheckpointCloth()
    {
        var b = VectorSprite.Build("CheckpointCloth");
        var green = Color.Hex("#3FBF4A");

        // A waving flag: both long edges follow the same wave. Its origin is where it meets the pole.
        var top = new List<Vector2>();
        var bottom = new List<Vector2>();
        const int Steps = 10;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var x = t * 1.4f;
            // The factor t makes the wave zero at the pole, so that edge stays straight at x = 0
            // and the swing grows toward the free end.
            var wave = 0.1f * MathF.Sin(t * MathF.PI * 1.6f) * t;
            top.Add(V(x, 0.42f + wave));
            // The extra 0.08 × t narrows the cloth from 0.84 at the pole to 0.76 at the free end.
            bottom.Add(V(x, -0.42f + wave + (0.08f * t)));
        }

        // The outline runs out along the top and back along the bottom; without the reversal its
        // edges would cross.
        bottom.Reverse();
        var flag = top.Concat(bottom).ToArray();
        b.Polygon(flag, Horizontal(green.Shade(1.15f), green.Shade(0.8f), 0, 1.4f), Ink(0.05f));

        // A white tick across the flag.
        b.Polyline([V(0.36f, 0), V(0.6f, -0.22f), V(1.02f, 0.26f)], new Stroke(Color.White, 0.12f));
        return b.Done();
    }

    private static VectorSprite BuildOverpass(float length)
    {
        var b = VectorSprite.Build("Overpass");
        var half = length / 2;
        var concrete = Color.Hex("#B8B2AA");

        // Pillars stand in the middle stretch, where the valley is deep.
        var span = MathF.Max(0, length - 24f);
        // The outer pillars stand 12 in from the ends, about 22 apart. A length of 60 gives a span
        // of 36, which rounds to 2 gaps and so 3 pillars at -18, 0 and 18.
        var pillars = Math.Max(1, (int)MathF.Round(span / 22f) + 1);
        for (var k = 0; k < pillars; k++)
        {
            // A single pillar goes in the middle, which also avoids dividing by zero.
            var x = pillars == 1 ? 0 : -span / 2 + (span * k / (pillars - 1));
            b.Polygon([V(x - 0.55f, -12f), V(x + 0.55f, -12f), V(x + 0.42f, -0.3f), V(x - 0.42f, -0.3f)], Horizontal(concrete.Shade(1.1f), concrete.Shade(0.7f), x - 0.55f, x + 0.55f), Ink(PropLine));
            b.Rectangle(V(x, -0.42f), V(1.3f, 0.3f), concrete.Shade(0.95f), Ink(PropLine));
        }

        // The railing: a top rail over a zigzag truss.
        var truss = new List<Vector2>();
        const float Bay = 1.6f;
        // A whole number of bays makes the truss end exactly at both deck ends, so the real
        // spacing only approximates Bay: length 10 gives 6 bays of about 1.67.
        var bays = Math.Max(1, (int)MathF.Round(length / Bay));
        for (var k = 0; k <= bays; k++)
        {
            var x = -half + (length * k / bays);
            truss.Add(V(x, (k & 1) == 0 ? 0.3f : 1.1f));
        }

        var steel = Color.Hex("#D9593E");
        b.Polyline([.. truss], new Stroke(Palette.Ink, 0.16f));
        b.Polyline([.. truss], new Stroke(steel.Shade(0.9f), 0.08f));
        b.Rectangle(V(0, 1.15f), V(length, 0.14f), Vertical(steel.Shade(1.15f), steel.Shade(0.8f), 1.22f, 1.08f), Ink(0.05f));

        // The deck girder, its asphalt top and a shadowed lower flange.
        b.Rectangle(Vector2.Zero, V(length, 0.5f), Vertical(steel.Shade(1.1f), steel.Shade(0.75f), 0.25f, -0.25f), Ink(PropLine));
        b.Rectangle(V(0, 0.19f), V(length - 0.1f, 0.1f), Color.Hex("#4A4650"));
        b.Rectangle(V(0, -0.19f), V(length - 0.1f, 0.1f), steel.Shade(0.6f));
        // Odd steps put a rivet under each upper point of the truss.
        for (var k = 1; k < bays; k += 2)
        {
            var x = -half + (length * k / bays);
            b.Circle(V(x, -0.02f), 0.05f, steel.Shade(1.3f));
        }

        return b.Done();
    }

    private static VectorSprite BuildRamp(float length, float height)
    {
        var b = VectorSprite.Build("Ramp");
        var dir = Vector2.Normalize(V(length, height));
        // The slope direction turned a quarter left, so it points up out of the surface and
        // subtracting it goes into the board. A 4 by 3 ramp gives dir (0.8, 0.6) and normal (-0.6,
        // 0.8).
        var normal = V(-dir.Y, dir.X);
        const float Board = 0.28f;
        Vector2 SurfaceAt(float t) => V(length * t, height * t);

        // Posts first, then the braces, then the board over them.
        var posts = Math.Max(2, (int)MathF.Round(length / 2.2f));
        var tops = new List<Vector2>();
        for (var k = 1; k <= posts; k++)
        {
            var t = k / (float)posts;
            var top = SurfaceAt(t) - (normal * Board * 0.8f);
            // Stepping down into the board also moves the point right, past the lip at t = 1. The
            // limit keeps the last post, 0.1 to each side, within the ramp's length.
            var x = MathF.Min(top.X, length - 0.1f);
            if (top.Y < 0.15f)
            {
                continue;
            }

            tops.Add(V(x, top.Y));
            // Centre and height together run the post from y = -0.6 to top.Y.
            b.Rectangle(V(x, (top.Y - 0.6f) / 2), V(0.2f, top.Y + 0.6f), Horizontal(Palette.Wood, Palette.WoodDark, x - 0.1f, x + 0.1f), Ink(0.05f));
        }

        var brace = new List<Vector2>();
        for (var k = 0; k < tops.Count; k++)
        {
            brace.Add(V(tops[k].X, (k & 1) == 0 ? tops[k].Y * 0.85f : 0.05f));
        }

        // Posts too short near the foot are skipped, so a low ramp can leave fewer than two points
        // and gets no brace.
        if (brace.Count >= 2)
        {
            b.Polyline([.. brace], new Stroke(Palette.Ink, 0.16f));
            b.Polyline([.. brace], new Stroke(Palette.WoodDark, 0.09f));
        }

        b.Rectangle(V(length * 0.55f, 0.02f), V(length * 0.9f, 0.14f), Palette.WoodDark, Ink(0.04f));
        // The underside's foot corner is moved along x by half the board's thickness, which slants
        // the foot end.
        var board = new[] { V(0, 0), SurfaceAt(1), SurfaceAt(1) - (normal * Board), V(0, 0) - (normal * Board) + V(Board * 0.5f, 0) };
        b.Polygon(board, Vertical(Palette.WoodLight, Palette.Wood, height, 0), Ink(0.06f));

        // Plank joints across the board, and a striped lip so the jump reads from afar.
        var planks = Math.Max(2, (int)(new Vector2(length, height).Length() / 0.7f));
        for (var k = 1; k < planks; k++)
        {
            var p = SurfaceAt(k / (float)planks);
            b.Line(p - (normal * 0.03f), p - (normal * (Board - 0.03f)), new Stroke(Palette.WoodDark.WithAlpha(0.7f), 0.035f));
        }

        var lip = SurfaceAt(1);
        // Four stripes of 0.15 run back down the slope from the lip, gold first, and cover any
        // plank joints in that last 0.6.
        for (var k = 0; k < 4; k++)
        {
            var a = lip - (dir * (0.15f * k));
            var c = a - (dir * 0.15f);
            b.Polygon([a - (normal * 0.02f), c - (normal * 0.02f), c - (normal * (Board - 0.02f)), a - (normal * (Board - 0.02f))], (k & 1) == 0 ? Palette.Gold : Palette.Ink);
        }

        return b.Done();
    }
}
