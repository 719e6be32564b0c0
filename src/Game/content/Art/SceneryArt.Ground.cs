using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The earth under the road.</summary>
public static partial class SceneryArt
{
    private static readonly Dictionary<int, List<(Vector2[] Surface, float Depth, VectorSprite Sprite)>> Grounds = [];

    /// <summary>
    /// The earth under a road polyline: a dirt body reaching <paramref name="depth"/> below the
    /// road's lowest point and darkening downward, a grass strip whose top edge is the road
    /// surface, and a few stones. <paramref name="surface"/> runs left to right in the sprite's
    /// own units (origin (0, 0)), so a road chain's points give a sprite for an object at the
    /// origin. The same points and depth give the same shared sprite.
    /// </summary>
    public static VectorSprite GroundFill(ReadOnlySpan<Vector2> surface, float depth)
    {
        if (surface.Length < 2)
        {
            throw new ArgumentException("A ground needs at least two surface points.", nameof(surface));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        var key = GroundKey(surface, depth);
        lock (Grounds)
        {
            if (Grounds.TryGetValue(key, out var list))
            {
                foreach (var entry in list)
                {
                    if (entry.Depth == depth && surface.SequenceEqual(entry.Surface))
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
            var sprite = BuildGround(points, depth);
            list.Add((points, depth, sprite));
            return sprite;
        }
    }

    private static int GroundKey(ReadOnlySpan<Vector2> surface, float depth)
    {
        var hash = new HashCode();
        hash.Add(depth);
        foreach (var p in surface)
        {
            hash.Add(p);
        }

        return hash.ToHashCode();
    }

    private static VectorSprite BuildGround(Vector2[] surface, float depth)
    {
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in surface)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var bottom = minY - depth;
        var first = surface[0];
        var last = surface[^1];
        var body = new Vector2[surface.Length + 2];
        surface.CopyTo(body, 0);
        body[^2] = new Vector2(last.X, bottom);
        body[^1] = new Vector2(first.X, bottom);

        var b = VectorSprite.Build("Ground");
        b.Polygon(body, Vertical(Palette.Earth, Palette.EarthDeep, maxY - 1.5f, bottom));
        b.Polyline(Translate(surface, V(0, -0.75f)), new Stroke(Color.Hex("#C4864A"), 0.55f));
        Stones(b, surface);

        // The grass: a dark edge whose top is the road surface, the blade green, a light tip.
        b.Polyline(Translate(surface, V(0, -0.23f)), new Stroke(Palette.GrassDark, 0.46f));
        b.Polyline(Translate(surface, V(0, -0.2f)), new Stroke(Palette.Grass, 0.34f));
        b.Polyline(Translate(surface, V(0, -0.07f)), new Stroke(Palette.GrassLight, 0.07f));
        return b.Done();
    }

    private static void Stones(VectorSpriteBuilder b, Vector2[] surface)
    {
        var first = surface[0].X;
        var last = surface[^1].X;

        // Seeded by world position, so a stone lands in the same place however the road is cut.
        var x = MathF.Ceiling(first / 7f) * 7f;
        for (; x < last - 0.8f; x += 7f)
        {
            var cell = (int)MathF.Round(x / 7f);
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
