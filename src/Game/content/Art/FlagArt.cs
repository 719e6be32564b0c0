/*
 * Draws a set of national flags as vector sprites, on a cloth centred on the origin with y
 * pointing up. A table pairs each country with a drawing routine, and its order gives each flag
 * its number. The first request for the collection builds the whole table once; later requests
 * reuse those sprites. Building one flag lays down a frame and a shadow, runs the country's
 * routine, then adds a highlight and an outline. The routines share helpers for stripes, crosses,
 * stars and plain cloth. Shapes added later cover earlier ones, so the order of calls within a
 * routine matters.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The championship's flags, 90 × 60 each, every one in the same 3:2 cloth with a dark edge.
/// The index of a flag is the country number the rating server keeps; 0, the chequered flag,
/// is the player who picked none. New flags go at the end, so stored numbers keep their flag.
/// </summary>
public static class FlagArt
{
    /// <summary>Nominal size of a flag sprite, px.</summary>
    public static readonly Vector2 Size = new(90, 60);

    /// <summary>
    /// The cloth, 84 by 56, keeps the 3:2 ratio inside the 90 by 60 sprite, leaving 3 px at each
    /// side and 2 px above and below for the shadow and outline.
    /// </summary>
    private const float W = 84;
    private const float H = 56;
    /// <summary>
    /// With the origin in the middle, the cloth runs from x = -42 to 42 and y = -28 to 28, so -Left
    /// is the right edge and -Top the bottom.
    /// </summary>
    private const float Left = -W / 2;
    private const float Top = H / 2;

    private static readonly Color White = Color.Hex("#F7F7F2");
    /// <summary>
    /// Shared by the Russian, German, French, Italian, Polish and Indonesian flags, so a new shade
    /// here changes all six. Flags that need their own red pass it inline.
    /// </summary>
    private static readonly Color Red = Color.Hex("#D52B1E");
    private static readonly Color Blue = Color.Hex("#1F4FA3");
    private static readonly Color Navy = Color.Hex("#0A2A66");
    private static readonly Color Green = Color.Hex("#0B8A43");
    private static readonly Color Yellow = Color.Hex("#FFD21F");
    private static readonly Color Black = Color.Hex("#1A1A1A");
    private static readonly Color Orange = Color.Hex("#F08A24");
    private static readonly Color SkyBlue = Color.Hex("#74ACDF");

    /// <summary>How each flag is drawn, by country number; the names are for the reader only.</summary>
    private static readonly (string Country, Action<VectorSpriteBuilder> Draw)[] Flags =
    [
        ("none", Chequered),
        ("Russia", b => HorizontalStripes(b, White, Blue, Red)),
        ("Germany", b => HorizontalStripes(b, Black, Red, Color.Hex("#FFCC00"))),
        ("France", b => VerticalStripes(b, Blue, White, Red)),
        ("Italy", b => VerticalStripes(b, Green, White, Red)),
        ("Japan", Japan),
        ("Poland", b => HorizontalStripes(b, White, Red)),
        ("Brazil", Brazil),
        ("Spain", Spain),
        ("Portugal", Portugal),
        ("United Kingdom", UnitedKingdom),
        ("United States", UnitedStates),
        ("Ukraine", b => HorizontalStripes(b, Color.Hex("#0057B7"), Yellow)),
        ("Canada", Canada),
        ("China", China),
        ("India", India),
        ("Mexico", Mexico),
        ("Sweden", b => NordicCross(b, Color.Hex("#006AA7"), Color.Hex("#FECC02"), null)),
        ("Norway", b => NordicCross(b, Color.Hex("#BA0C2F"), White, Navy)),
        ("Finland", b => NordicCross(b, White, Color.Hex("#003580"), null)),
        ("Turkey", Turkey),
        ("Netherlands", b => HorizontalStripes(b, Color.Hex("#AE1C28"), White, Color.Hex("#21468B"))),
        ("Belgium", b => VerticalStripes(b, Black, Color.Hex("#FDDA24"), Color.Hex("#EF3340"))),
        ("Switzerland", Switzerland),
        ("Argentina", Argentina),
        ("Austria", b => HorizontalStripes(b, Color.Hex("#C8102E"), White, Color.Hex("#C8102E"))),
        ("Czechia", Czechia),
        ("Denmark", b => NordicCross(b, Color.Hex("#C8102E"), White, null)),
        ("Greece", Greece),
        ("Ireland", b => VerticalStripes(b, Color.Hex("#169B62"), White, Color.Hex("#FF883E"))),
        ("Vietnam", b => OneStar(b, Color.Hex("#DA251D"), Yellow, Vector2.Zero, 17)),
        ("Indonesia", b => HorizontalStripes(b, Red, White)),
    ];

    /// <summary>
    /// The position in the table becomes the sprite's number, so moving an entry renumbers the
    /// flags after it. Lazy also keeps an exception: if one routine throws, every later read throws
    /// it again and no flag is available.
    /// </summary>
    private static readonly Lazy<VectorSprite[]> All = new(() => [.. Flags.Select((f, i) => Build(i, f.Draw))]);

    /// <summary>How many flags there are.</summary>
    public static int Count => Flags.Length;

    /// <summary>Every flag in country order: the championship's flag collection.</summary>
    public static VectorSprite[] Collection() => [.. All.Value];

    /// <summary>
    /// Wraps one country's routine in the parts common to all flags. The routine paints only the
    /// cloth area, because the highlight and outline must land on top of it.
    /// </summary>
    private static VectorSprite Build(int index, Action<VectorSpriteBuilder> draw)
    {
        var b = VectorSprite.Build("Flag" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.Add(Frame(Size));
        // The shadow is the cloth's own size moved 2 px right and down, so its lower edge reaches
        // y = -30, exactly half the sprite's height.
        b.Rectangle(V(2, -2), V(W, H), new Color(0, 0, 0, 0.25f));
        draw(b);

        // A soft fold of light over the cloth, and its edge.
        b.Polygon([V(Left, Top), V(Left + (W * 0.45f), Top), V(Left + (W * 0.2f), -Top), V(Left, -Top)], new Color(1, 1, 1, 0.10f));
        // Comes last so that it lies over the stripes, whose outer sides run 0.1 px past the
        // cloth.
        b.Rectangle(Vector2.Zero, V(W, H), Color.Clear, Ink(2.5f));
        return b.Done();
    }

    /// <summary>
    /// Fills the whole cloth, so a routine must call it before drawing anything else.
    /// </summary>
    private static void Cloth(VectorSpriteBuilder b, Color colour) => b.Rectangle(Vector2.Zero, V(W, H), colour);

    /// <summary>Equal stripes from the top down.</summary>
    private static void HorizontalStripes(VectorSpriteBuilder b, params Color[] colours)
    {
        var h = H / colours.Length;
        for (var i = 0; i < colours.Length; i++)
        {
            // Centres each stripe in its share: three stripes are 18.67 high with centres at
            // 18.67, 0 and -18.67. The extra 0.2 makes neighbours overlap, so no hairline gap
            // shows between them.
            b.Rectangle(V(0, Top - (h * (i + 0.5f))), V(W, h + 0.2f), colours[i]);
        }
    }

    /// <summary>Equal stripes from the hoist (left) out.</summary>
    private static void VerticalStripes(VectorSpriteBuilder b, params Color[] colours)
    {
        var w = W / colours.Length;
        for (var i = 0; i < colours.Length; i++)
        {
            // Same overlap as in the horizontal stripes; three colours give 28 px each, centred at
            // x = -28, 0 and 28.
            b.Rectangle(V(Left + (w * (i + 0.5f)), 0), V(w + 0.2f, H), colours[i]);
        }
    }

    /// <summary>A cross whose upright stands toward the hoist; <paramref name="inner"/> a narrower cross inside it.</summary>
    private static void NordicCross(VectorSpriteBuilder b, Color field, Color cross, Color? inner)
    {
        Cloth(b, field);
        var x = Left + (W * 0.36f);
        // Both arms take their thickness from the height, which keeps them equal: 11.2 px for a
        // plain cross, or 14.56 px when an inner cross of half that width, 7.28 px, must leave a
        // visible border.
        var width = inner == null ? H * 0.2f : H * 0.26f;
        b.Rectangle(V(x, 0), V(width, H), cross);
        b.Rectangle(V(0, 0), V(W, width), cross);
        if (inner is { } i)
        {
            b.Rectangle(V(x, 0), V(width / 2, H), i);
            b.Rectangle(V(0, 0), V(W, width / 2), i);
        }
    }

    private static void OneStar(VectorSpriteBuilder b, Color field, Color star, Vector2 at, float radius)
    {
        Cloth(b, field);
        // An inner radius of 0.38 of the outer one is close to the ratio of a regular five-pointed
        // star, whose edges line up across the points.
        b.Polygon(Star(at, 5, radius, radius * 0.38f), star);
    }

    private static void Chequered(VectorSpriteBuilder b)
    {
        Cloth(b, White);
        const int Columns = 6;
        const int Rows = 4;
        // Six columns and four rows make 14 by 14 squares; other counts must keep the 3:2 ratio or
        // the squares stretch.
        var cell = V(W / Columns, H / Rows);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                // An even sum of row and column is black, so the top left square is black and
                // neighbours alternate.
                if (((r + c) & 1) == 0)
                {
                    b.Rectangle(V(Left + (cell.X * (c + 0.5f)), Top - (cell.Y * (r + 0.5f))), cell, Black);
                }
            }
        }
    }

    private static void Japan(VectorSpriteBuilder b)
    {
        Cloth(b, White);
        b.Circle(Vector2.Zero, H * 0.3f, Color.Hex("#BC002D"));
    }

    private static void Brazil(VectorSpriteBuilder b)
    {
        Cloth(b, Color.Hex("#009C3B"));
        b.Polygon([V(0, Top - 5), V((W / 2) - 6, 0), V(0, -Top + 5), V(-(W / 2) + 6, 0)], Yellow);
        b.Circle(Vector2.Zero, 12.5f, Color.Hex("#002776"));
        // Nothing clips this band to the disc, so its end points are placed just within the 12.5
        // radius; (-12.3, 2), for instance, is about 12.46 from the centre.
        b.Polygon([V(-12.3f, 2), V(-4, 4.2f), V(6, 3.2f), V(12.3f, -1.2f), V(11.8f, -3.4f), V(5.5f, 0.8f), V(-4, 1.6f), V(-12.4f, -0.6f)], White);
    }

    private static void Spain(VectorSpriteBuilder b)
    {
        Cloth(b, Color.Hex("#AA151B"));
        // Half the height in the middle leaves a quarter, 14 px, of red above and below.
        b.Rectangle(Vector2.Zero, V(W, H / 2), Color.Hex("#F1BF00"));
    }

    private static void Portugal(VectorSpriteBuilder b)
    {
        Cloth(b, Color.Hex("#DA291C"));
        var split = Left + (W * 0.4f);
        b.Rectangle(V((Left + split) / 2, 0), V(split - Left, H), Color.Hex("#046A38"));
        b.Circle(V(split, 0), 11, Yellow);
        // Red over the yellow disc leaves a 3 px ring centred on the line where the two fields
        // meet.
        b.Circle(V(split, 0), 8, Color.Hex("#DA291C"));
        b.RoundedRect(V(split, -0.5f), V(9, 10), 3, White, new Stroke(Color.Hex("#DA291C"), 1.2f));
        b.Rectangle(V(split, 0), V(3.5f, 4), Color.Hex("#0A3A8C"));
    }

    private static void UnitedKingdom(VectorSpriteBuilder b)
    {
        Cloth(b, Color.Hex("#012169"));
        // Each white shape goes down before its narrower red one, and the upright cross follows
        // the diagonals so that it covers their crossing. The red arm, 11.2 px in a white one of
        // 18.67 px, keeps about 3.7 px of white on each side.
        Diagonals(b, 6.5f, White);
        Diagonals(b, 2.2f, Color.Hex("#C8102E"));
        b.Rectangle(Vector2.Zero, V(W, H / 3), White);
        b.Rectangle(Vector2.Zero, V(H / 3, H), White);
        b.Rectangle(Vector2.Zero, V(W, H / 5), Color.Hex("#C8102E"));
        b.Rectangle(Vector2.Zero, V(H / 5, H), Color.Hex("#C8102E"));
    }

    /// <summary>Two bands from corner to corner, <paramref name="half"/> wide on each side of the diagonal, cut at the cloth's edge.</summary>
    private static void Diagonals(VectorSpriteBuilder b, float half, Color colour)
    {
        const float A = W / 2;
        const float B = H / 2;
        var length = MathF.Sqrt((A * A) + (B * B));

        // How far along each edge the band's side meets it.
        var dx = half * length / B;
        // Dividing by the other half-side turns a distance square to the diagonal into one along
        // the edge. For half = 6.5 the diagonal's half-length is about 50.48, giving dx of about
        // 11.72 and dy of about 7.81.
        var dy = half * length / A;
        // Each band is a hexagon that includes two cloth corners, so it fills them without
        // reaching past the edge.
        b.Polygon([V(-A, -B), V(-A + dx, -B), V(A, B - dy), V(A, B), V(A - dx, B), V(-A, -B + dy)], colour);
        b.Polygon([V(-A, B), V(-A, B - dy), V(A - dx, -B), V(A, -B), V(A, -B + dy), V(-A + dx, B)], colour);
    }

    private static void UnitedStates(VectorSpriteBuilder b)
    {
        var red = Color.Hex("#B22234");
        var stripe = H / 13;
        Cloth(b, White);
        // Only the even stripes are drawn: seven red ones, with the white cloth showing as the six
        // between.
        for (var i = 0; i < 13; i += 2)
        {
            b.Rectangle(V(0, Top - (stripe * (i + 0.5f))), V(W, stripe + 0.1f), red);
        }

        var canton = V(W * 0.4f, stripe * 7);
        var corner = V(Left, Top);
        b.Rectangle(corner + V(canton.X / 2, -canton.Y / 2), canton, Color.Hex("#3C3B6E"));
        for (var row = 0; row < 9; row++)
        {
            var across = (row & 1) == 0 ? 6 : 5;
            for (var c = 0; c < across; c++)
            {
                // Stars sit on a grid of twelfths: rows of six use columns 1, 3 up to 11, and rows
                // of five use 2, 4 up to 10. Five long and four short rows make 50 stars.
                var x = (canton.X / 12) * ((c * 2) + ((row & 1) == 0 ? 1 : 2));
                var y = (canton.Y / 10) * (row + 1);
                b.Polygon(Star(corner + V(x, -y), 5, 1.3f, 0.55f), White);
            }
        }
    }

    private static void Canada(VectorSpriteBuilder b)
    {
        var red = Color.Hex("#D80621");
        Cloth(b, White);
        b.Rectangle(V(Left + (W / 8), 0), V(W / 4, H), red);
        b.Rectangle(V(-Left - (W / 8), 0), V(W / 4, H), red);

        // The maple leaf, its right half mirrored.
        Vector2[] half = [V(0, 1), V(0.12f, 0.78f), V(0.22f, 0.84f), V(0.18f, 0.42f), V(0.38f, 0.62f), V(0.44f, 0.5f), V(0.66f, 0.56f), V(0.58f, 0.3f), V(0.68f, 0.24f), V(0.34f, -0.02f), V(0.4f, -0.16f), V(0.06f, -0.12f), V(0.06f, -0.5f)];
        var leaf = new List<Vector2>(half.Length * 2);
        leaf.AddRange(half);
        // Walks back up the mirrored side and stops before index 0, the tip on the axis, which
        // would otherwise appear twice. The 13 points become a closed outline of 25.
        for (var i = half.Length - 1; i > 0; i--)
        {
            leaf.Add(V(-half[i].X, half[i].Y));
        }

        // Scaling comes first, so the 1.5 px drop is not multiplied by 17; the tip ends at y =
        // 15.5.
        b.Polygon(Translate(Scale([.. leaf], V(17, 17)), V(0, -1.5f)), red);
    }

    private static void China(VectorSpriteBuilder b)
    {
        OneStar(b, Color.Hex("#EE1C25"), Yellow, V(Left + 14, Top - 14), 8.5f);
        // Must match the centre passed to OneStar above, since the small stars take their
        // direction from it.
        var big = V(Left + 14, Top - 14);
        foreach (var at in (ReadOnlySpan<Vector2>)[V(Left + 28, Top - 5), V(Left + 33, Top - 11), V(Left + 33, Top - 19), V(Left + 28, Top - 24)])
        {
            // Each small star points at the big one.
            var towards = MathF.Atan2(big.Y - at.Y, big.X - at.X) * (180f / MathF.PI);
            b.Polygon(Star(at, 5, 2.8f, 1.1f, towards), Yellow);
        }
    }

    private static void India(VectorSpriteBuilder b)
    {
        HorizontalStripes(b, Color.Hex("#FF9933"), White, Color.Hex("#138808"));
        var navy = Color.Hex("#000080");
        b.Circle(Vector2.Zero, 7.5f, Color.Clear, new Stroke(navy, 1.4f));
        for (var i = 0; i < 12; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 12);
            b.Line(V(-c * 7, -s * 7), V(c * 7, s * 7), new Stroke(navy, 0.7f));
        }

        b.Circle(Vector2.Zero, 1.6f, navy);
    }

    private static void Mexico(VectorSpriteBuilder b)
    {
        VerticalStripes(b, Color.Hex("#006847"), White, Color.Hex("#CE1126"));
        b.Ellipse(V(0, -1), V(7, 8), Color.Hex("#8C5A2B"));

        // The wreath under the eagle: a green half ring.
        b.Polyline(Arc(V(0, -2), 9, 200, 340, 10), new Stroke(Color.Hex("#2E7D32"), 2));
    }

    private static void Turkey(VectorSpriteBuilder b)
    {
        var red = Color.Hex("#E30A17");
        Cloth(b, red);
        b.Circle(V(-10, 0), 14, White);
        // A disc in the cloth's own red, shifted 3.5 px right, cuts the crescent. It reaches x =
        // 4.7, past the white disc's edge at 4, which opens the crescent on that side.
        b.Circle(V(-6.5f, 0), 11.2f, red);
        b.Polygon(Star(V(9, 0), 5, 7, 2.8f, 180), White);
    }

    private static void Switzerland(VectorSpriteBuilder b)
    {
        Cloth(b, Color.Hex("#DA291C"));
        b.Rectangle(Vector2.Zero, V(9, 32), White);
        b.Rectangle(Vector2.Zero, V(32, 9), White);
    }

    private static void Argentina(VectorSpriteBuilder b)
    {
        HorizontalStripes(b, SkyBlue, White, SkyBlue);
        b.Polygon(Star(Vector2.Zero, 16, 7.5f, 4.5f), Color.Hex("#F6B40E"));
        // The disc's 4.2 radius stays just under the star's inner radius of 4.5, so the rays
        // remain whole around it.
        b.Circle(Vector2.Zero, 4.2f, Color.Hex("#F6B40E"), new Stroke(Color.Hex("#85340A"), 0.8f));
    }

    private static void Czechia(VectorSpriteBuilder b)
    {
        HorizontalStripes(b, White, Color.Hex("#D7141A"));
        // Drawn over the stripes, with its point at the centre of the cloth.
        b.Polygon([V(Left, Top), V(0, 0), V(Left, -Top)], Color.Hex("#11457E"));
    }

    private static void Greece(VectorSpriteBuilder b)
    {
        var blue = Color.Hex("#0D5EAF");
        var stripe = H / 9;
        Cloth(b, White);
        for (var i = 0; i < 9; i += 2)
        {
            b.Rectangle(V(0, Top - (stripe * (i + 0.5f))), V(W, stripe + 0.1f), blue);
        }

        // Five stripes tall, so the square ends level with the fifth stripe, and its white arm,
        // one stripe thick, lines up with the third.
        var square = stripe * 5;
        var centre = V(Left + (square / 2), Top - (square / 2));
        b.Rectangle(centre, V(square, square), blue);
        b.Rectangle(centre, V(square, stripe), White);
        b.Rectangle(centre, V(stripe, square), White);
    }
}
