using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

internal enum StripKind
{
    Mountains,
    Hills,
    Trees,
    Clouds,
}

/// <summary>
/// The parallax strips. Every ridge is a function of u = x / width + 0.5 that repeats with
/// period 1 (whole sine periods, peaks measured with wrap-around), so the two edges meet.
/// </summary>
public static partial class SceneryArt
{
    private const int RidgeSamples = 180;

    /// <summary>Strip height as a fraction of its width.</summary>
    internal static float HeightRatio(StripKind kind) => kind switch
    {
        StripKind.Hills => 0.075f,
        _ => 0.07f,
    };

    private readonly record struct Peak(float U, float Height, float HalfWidth);

    private static readonly Peak[] MountainPeaks =
    [
        new(0.06f, 0.62f, 0.13f), new(0.2f, 0.95f, 0.14f), new(0.31f, 0.7f, 0.1f), new(0.44f, 0.82f, 0.13f),
        new(0.58f, 1.0f, 0.15f), new(0.7f, 0.66f, 0.1f), new(0.82f, 0.88f, 0.13f), new(0.95f, 0.58f, 0.1f),
    ];

    /// <summary>The top edge of a ridge strip from x = −width/2 to +width/2, left to right.</summary>
    internal static Vector2[] Ridge(StripKind kind, float width)
    {
        var h = width * HeightRatio(kind);
        var us = new List<float>(RidgeSamples + MountainPeaks.Length + 1);
        for (var i = 0; i <= RidgeSamples; i++)
        {
            us.Add(i / (float)RidgeSamples);
        }

        if (kind == StripKind.Mountains)
        {
            // Sample the summits exactly, so they stay sharp; a summit on a sample is not added twice.
            foreach (var p in MountainPeaks)
            {
                if (!us.Exists(u => MathF.Abs(u - p.U) < 1e-5f))
                {
                    us.Add(p.U);
                }
            }

            us.Sort();
        }

        var points = new Vector2[us.Count];
        for (var i = 0; i < us.Count; i++)
        {
            points[i] = new Vector2((us[i] - 0.5f) * width, h * RidgeAt(kind, us[i]));
        }

        return points;
    }

    /// <summary>Ridge height at u as a fraction of the strip height; periodic in u with period 1.</summary>
    internal static float RidgeAt(StripKind kind, float u)
    {
        switch (kind)
        {
            case StripKind.Mountains:
            {
                var y = 0.28f + (0.03f * MathF.Sin(MathF.Tau * 9 * u));
                foreach (var p in MountainPeaks)
                {
                    var d = MathF.Abs(Wrap(u - p.U)) / p.HalfWidth;
                    if (d < 1)
                    {
                        y = MathF.Max(y, 0.2f + ((p.Height - 0.2f) * MathF.Pow(1 - d, 1.25f)));
                    }
                }

                return MathF.Min(y, 1f);
            }

            case StripKind.Hills:
                return 0.58f + (0.17f * MathF.Sin((MathF.Tau * 2 * u) + 0.3f)) + (0.12f * MathF.Sin((MathF.Tau * 3 * u) + 1.9f)) + (0.05f * MathF.Sin((MathF.Tau * 7 * u) + 0.7f));

            default:
            {
                // Crowns of a dense wood, alternating round tops and pines.
                const int Crowns = 30;
                var y = 0.4f;
                for (var i = 0; i < Crowns; i++)
                {
                    var centre = (i + 0.5f) / Crowns;
                    var top = 0.62f + (0.36f * Hash01(i, 11));
                    var half = (0.75f + (0.5f * Hash01(i, 12))) / Crowns;
                    var d = MathF.Abs(Wrap(u - centre)) / half;
                    if (d >= 1)
                    {
                        continue;
                    }

                    var shape = (i % 3) == 1 ? 1 - d : MathF.Sqrt(1 - (d * d));
                    y = MathF.Max(y, 0.35f + ((top - 0.35f) * shape));
                }

                return y;
            }
        }
    }

    private static float Wrap(float du) => du - MathF.Round(du);

    private static VectorSprite BuildStrip(StripKind kind, float width)
    {
        var name = kind.ToString() + "Strip";
        return kind switch
        {
            StripKind.Mountains => BuildMountains(name, width),
            StripKind.Hills => BuildHills(name, width),
            StripKind.Trees => BuildTreeLine(name, width),
            _ => BuildClouds(name, width),
        };
    }

    /// <summary>The filled silhouette under a ridge, down to one strip height below the origin; no edge stroke, so no seam.</summary>
    private static Vector2[] Silhouette(Vector2[] ridge, float width, float height)
    {
        var points = new Vector2[ridge.Length + 2];
        ridge.CopyTo(points, 0);
        points[^2] = new Vector2(width / 2, -height);
        points[^1] = new Vector2(-width / 2, -height);
        return points;
    }

    private static VectorSprite BuildMountains(string name, float width)
    {
        var h = width * HeightRatio(StripKind.Mountains);
        var ridge = Ridge(StripKind.Mountains, width);
        var b = VectorSprite.Build(name);
        b.Polygon(Silhouette(ridge, width, h), Vertical(Color.Hex("#A7B3E0"), Color.Hex("#6F7DB4"), h, -h));

        foreach (var p in MountainPeaks)
        {
            // Keep the shading and the snow off the seam.
            if (p.U - p.HalfWidth < 0.02f || p.U + p.HalfWidth > 0.98f)
            {
                continue;
            }

            var top = Array.FindIndex(ridge, q => MathF.Abs(((q.X / width) + 0.5f) - p.U) < 1e-4f);
            if (top < 0)
            {
                continue;
            }

            // The shaded right flank: the ridge down from the summit while it keeps falling, so
            // the patch never reaches over the next peak and its edges never cross.
            var summit = ridge[top];
            var flank = new List<Vector2> { summit };
            var limit = summit.X + (p.HalfWidth * width * 0.8f);
            for (var i = top + 1; i < ridge.Length && ridge[i].X < limit && ridge[i].Y <= ridge[i - 1].Y; i++)
            {
                flank.Add(ridge[i]);
            }

            flank.Add(new Vector2(summit.X + (p.HalfWidth * width * 0.15f), h * 0.12f));
            b.Polygon([.. flank], Color.Hex("#5C6AA6").WithAlpha(0.35f));

            if (p.Height > 0.78f)
            {
                Snow(b, ridge, top, p, width, h);
            }
        }

        b.Polyline(ridge, new Stroke(Color.Hex("#5A67A0"), h * 0.022f));
        return b.Done();
    }

    /// <summary>
    /// A snow cap: the ridge around the summit as far as it stays above the snow line on either
    /// side (one unbroken stretch, so the cap lies under the ridge and never bridges open sky
    /// to a neighbouring peak), closed by a zigzag along the snow line.
    /// </summary>
    private static void Snow(VectorSpriteBuilder b, Vector2[] ridge, int top, Peak p, float width, float h)
    {
        var line = ridge[top].Y - (h * 0.2f);
        var reach = p.HalfWidth * width;
        var first = top;
        while (first > 0 && ridge[first - 1].Y > line && ridge[top].X - ridge[first - 1].X < reach)
        {
            first--;
        }

        var last = top;
        while (last < ridge.Length - 1 && ridge[last + 1].Y > line && ridge[last + 1].X - ridge[top].X < reach)
        {
            last++;
        }

        if (last - first < 1)
        {
            return;
        }

        var cap = new List<Vector2>(ridge[first..(last + 1)]);
        var right = cap[^1];
        var left = cap[0];
        const int Teeth = 5;
        for (var i = 1; i < Teeth * 2; i++)
        {
            var t = i / (float)(Teeth * 2);
            var x = right.X + ((left.X - right.X) * t);
            cap.Add(new Vector2(x, line - ((i & 1) == 1 ? h * 0.06f : 0f)));
        }

        b.Polygon([.. cap], Color.Hex("#F4F6FF"));
    }

    private static VectorSprite BuildHills(string name, float width)
    {
        var h = width * HeightRatio(StripKind.Hills);
        var ridge = Ridge(StripKind.Hills, width);
        var b = VectorSprite.Build(name);
        b.Polygon(Silhouette(ridge, width, h), Vertical(Color.Hex("#9AD66A"), Color.Hex("#4F9444"), h, -h * 0.5f));

        // A lighter band just under the crest.
        b.Polyline(Translate(ridge, new Vector2(0, -h * 0.05f)), new Stroke(Color.Hex("#B9E88A"), h * 0.06f));

        // Little round trees along the crest, away from the seam.
        for (var i = 0; i < 9; i++)
        {
            var u = 0.07f + (i * 0.1f) + (0.04f * Hash01(i, 21));
            var x = (u - 0.5f) * width;
            var y = h * RidgeAt(StripKind.Hills, u);
            var r = h * (0.05f + (0.03f * Hash01(i, 22)));
            b.Line(new Vector2(x, y - (r * 0.5f)), new Vector2(x, y + r), new Stroke(Color.Hex("#6B4A34"), r * 0.35f));
            b.Circle(new Vector2(x, y + (r * 1.5f)), r, Color.Hex("#4E9A44"), new Stroke(Color.Hex("#3B7436"), r * 0.2f));
        }

        b.Polyline(ridge, new Stroke(Color.Hex("#3F7E3A"), h * 0.025f));
        return b.Done();
    }

    private static VectorSprite BuildTreeLine(string name, float width)
    {
        var h = width * HeightRatio(StripKind.Trees);
        var ridge = Ridge(StripKind.Trees, width);
        var b = VectorSprite.Build(name);
        b.Polygon(Silhouette(ridge, width, h), Vertical(Color.Hex("#5FA04F"), Color.Hex("#2F6433"), h, -h * 0.3f));

        // Soft light on the round crowns.
        const int Crowns = 30;
        for (var i = 1; i < Crowns - 1; i += 3)
        {
            var u = (i + 0.5f) / Crowns;
            var top = h * (0.62f + (0.36f * Hash01(i, 11)));
            b.Circle(new Vector2(((u - 0.5f) * width) - (h * 0.03f), top - (h * 0.14f)), h * 0.07f, new Color(1, 1, 1, 0.1f));
        }

        b.Polyline(ridge, new Stroke(Color.Hex("#2A5A2E"), h * 0.025f));
        return b.Done();
    }

    private static VectorSprite BuildClouds(string name, float width)
    {
        var h = width * HeightRatio(StripKind.Clouds);
        var b = VectorSprite.Build(name);
        var edge = Color.Hex("#B9D3EE");
        const int Count = 7;
        for (var i = 0; i < Count; i++)
        {
            var cw = h * (1.0f + (0.5f * Hash01(i, 31)));
            var cx = ((i + 0.5f) / Count) - 0.5f + ((Hash01(i, 32) - 0.5f) * 0.04f);
            var centre = new Vector2(cx * width, h * (0.2f + (0.3f * Hash01(i, 33))));
            var puffs = CloudPuffs(centre, cw, i);

            // Outline first, slightly larger, then the fills on top: one clean edge around all puffs.
            var line = cw * 0.025f;
            foreach (var (c, r) in puffs)
            {
                b.Circle(c, r + line, edge);
            }

            b.RoundedRect(centre + new Vector2(0, -cw * 0.06f), new Vector2(cw + (2 * line), (cw * 0.2f) + (2 * line)), (cw * 0.1f) + line, edge);
            foreach (var (c, r) in puffs)
            {
                b.Circle(c, r, Vertical(Color.White, Color.Hex("#E4EEFA"), c.Y + r, centre.Y - (cw * 0.16f)));
            }

            b.RoundedRect(centre + new Vector2(0, -cw * 0.06f), new Vector2(cw, cw * 0.2f), cw * 0.1f, Vertical(Color.Hex("#F4F8FE"), Color.Hex("#DCE7F6"), centre.Y + (cw * 0.04f), centre.Y - (cw * 0.16f)));
        }

        return b.Done();
    }

    private static (Vector2 Centre, float Radius)[] CloudPuffs(Vector2 centre, float cw, int seed)
    {
        var bumps = 4 + (seed % 2);
        var puffs = new (Vector2, float)[bumps];
        for (var k = 0; k < bumps; k++)
        {
            var t = (k + 0.5f) / bumps;
            var r = cw * (0.13f + (0.12f * MathF.Sin(t * MathF.PI)) + (0.03f * Hash01(k, seed + 40)));
            puffs[k] = (centre + new Vector2((t - 0.5f) * cw * 0.8f, (r * 0.55f) - (cw * 0.06f)), r);
        }

        return puffs;
    }
}
