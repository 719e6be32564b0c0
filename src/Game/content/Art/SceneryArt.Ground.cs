using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The earth under the road, in two sprites per piece of road: the dirt body, and its edge
/// (the grass whose top is the road surface, a lighter band of dirt under it, the stones).
/// Pieces of a long road overlap their neighbours a little; drawing every body before any
/// edge, with a shade that depends on height alone, makes the joins invisible.
/// </summary>
public static partial class SceneryArt
{
    /// <summary>The dirt's shade runs from this height (and above) ...</summary>
    private const float EarthShadeTop = -1.5f;

    /// <summary>... down to its deepest colour at this height, the same for every piece.</summary>
    private const float EarthShadeBottom = -36f;

    /// <summary>Spacing of the stones' cells along the road, units.</summary>
    private const float StoneCell = 7f;

    private static readonly Dictionary<int, List<(bool Edge, Vector2[] Surface, float A, float B, VectorSprite Sprite)>> Grounds = [];

    /// <summary>
    /// The dirt body under a road polyline, reaching <paramref name="depth"/> below the road's
    /// lowest point and darkening with depth. <paramref name="surface"/> runs left to right in
    /// the sprite's own units, so a road chain's points give a sprite for an object at the
    /// origin. The same points and depth give the same shared sprite.
    /// </summary>
    public static VectorSprite GroundFill(ReadOnlySpan<Vector2> surface, float depth)
    {
        CheckSurface(surface);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        return CachedGround(edge: false, surface, depth, 0);
    }

    /// <summary>
    /// The edge of the ground along the same polyline: the grass strip whose top is the road
    /// surface, a band of lighter dirt, and stones whose cells lie in
    /// [<paramref name="stonesFrom"/>, <paramref name="stonesTo"/>) (so that overlapping
    /// pieces of one road never place a stone twice). Meant to draw over every body.
    /// </summary>
    public static VectorSprite GroundEdge(ReadOnlySpan<Vector2> surface, float stonesFrom = float.NegativeInfinity, float stonesTo = float.PositiveInfinity)
    {
        CheckSurface(surface);
        return CachedGround(edge: true, surface, stonesFrom, stonesTo);
    }

    private static void CheckSurface(ReadOnlySpan<Vector2> surface)
    {
        if (surface.Length < 2)
        {
            throw new ArgumentException("A ground needs at least two surface points.", nameof(surface));
        }
    }

    /// <summary>One shared sprite per part, surface and its two numbers (depth, or the stones' span).</summary>
    private static VectorSprite CachedGround(bool edge, ReadOnlySpan<Vector2> surface, float a, float b)
    {
        var hash = new HashCode();
        hash.Add(edge);
        hash.Add(a);
        hash.Add(b);
        foreach (var p in surface)
        {
            hash.Add(p);
        }

        var key = hash.ToHashCode();
        lock (Grounds)
        {
            if (Grounds.TryGetValue(key, out var list))
            {
                foreach (var entry in list)
                {
                    if (entry.Edge == edge && entry.A.Equals(a) && entry.B.Equals(b) && surface.SequenceEqual(entry.Surface))
                    {
                        return entry.Sprite;
                    }
                }
            }
            else
            {
                list = [];
                Grounds[key] = list;
            }

            var points = surface.ToArray();
            var sprite = edge ? BuildEdge(points, a, b) : BuildGround(points, a);
            list.Add((edge, points, a, b, sprite));
            return sprite;
        }
    }

    private static VectorSprite BuildGround(Vector2[] surface, float depth)
    {
        var minY = float.MaxValue;
        foreach (var p in surface)
        {
            minY = MathF.Min(minY, p.Y);
        }

        var bottom = minY - depth;
        var body = new Vector2[surface.Length + 2];
        surface.CopyTo(body, 0);
        body[^2] = new Vector2(surface[^1].X, bottom);
        body[^1] = new Vector2(surface[0].X, bottom);

        var b = VectorSprite.Build("Ground");
        b.Polygon(body, Vertical(Palette.Earth, Palette.EarthDeep, EarthShadeTop, EarthShadeBottom));
        return b.Done();
    }

    private static VectorSprite BuildEdge(Vector2[] surface, float stonesFrom, float stonesTo)
    {
        var b = VectorSprite.Build("GroundEdge");
        b.Polyline(Translate(surface, V(0, -0.75f)), new Stroke(Color.Hex("#C4864A"), 0.55f));
        Stones(b, surface, stonesFrom, stonesTo);

        // The grass: a dark edge whose top is the road surface, the blade green, a light tip.
        b.Polyline(Translate(surface, V(0, -0.23f)), new Stroke(Palette.GrassDark, 0.46f));
        b.Polyline(Translate(surface, V(0, -0.2f)), new Stroke(Palette.Grass, 0.34f));
        b.Polyline(Translate(surface, V(0, -0.07f)), new Stroke(Palette.GrassLight, 0.07f));
        return b.Done();
    }

    private static void Stones(VectorSpriteBuilder b, Vector2[] surface, float from, float to)
    {
        var first = surface[0].X;
        var last = surface[^1].X;

        // Seeded by world position, so a stone lands in the same place however the road is cut.
        var x = MathF.Ceiling(MathF.Max(first, from) / StoneCell) * StoneCell;
        for (; x < MathF.Min(last - 0.8f, to); x += StoneCell)
        {
            var cell = (int)MathF.Round(x / StoneCell);
            var at = new Vector2(x + (3f * Hash01(cell, 51)), 0);
            if (at.X < first + 0.8f || at.X > last - 0.8f || Hash01(cell, 52) < 0.3f)
            {
                continue;
            }

            at.Y = SurfaceAt(surface, at.X) - 1.4f - (4.5f * Hash01(cell, 53));
            var radii = new Vector2(0.22f + (0.3f * Hash01(cell, 54)), 0.16f + (0.16f * Hash01(cell, 55)));
            b.Ellipse(at, radii, Vertical(Palette.Stone, Palette.StoneDark, at.Y + radii.Y, at.Y - radii.Y), new Stroke(Palette.EarthDeep, 0.05f));
            b.Ellipse(at + new Vector2(-radii.X * 0.3f, radii.Y * 0.35f), radii * 0.3f, new Color(1, 1, 1, 0.3f));
            if (Hash01(cell, 56) > 0.5f)
            {
                b.Circle(at + new Vector2(radii.X + 0.25f, -0.1f), 0.09f, Palette.StoneDark);
            }
        }
    }

    private static float SurfaceAt(Vector2[] surface, float x)
    {
        for (var i = 1; i < surface.Length; i++)
        {
            if (surface[i].X >= x)
            {
                var a = surface[i - 1];
                var c = surface[i];
                var t = c.X - a.X <= 1e-6f ? 0 : (x - a.X) / (c.X - a.X);
                return a.Y + ((c.Y - a.Y) * t);
            }
        }

        return surface[^1].Y;
    }
}
