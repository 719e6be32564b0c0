/*
 * Turns a car design and its wheel positions into a closed body outline with arches, plus one well
 * polygon per arch. Build walks the bottom edge from rear to front, then follows the design's
 * profile back over the roof. Corner radii are collected in step with the points, and ArtKit
 * rounds the corners at the end.
 */
using System.Numerics;
using Sundown.Game.Content.Race;

namespace Sundown.Game.Content.Art;

/// <summary>A body's outline with its wheel arches cut out, and the dark wells inside the arches.</summary>
internal sealed class CarShape
{
    /// <summary>Gap between a tyre and its arch, units.</summary>
    public const float ArchClearance = 0.08f;

    private CarShape(Vector2[] outline, Vector2[][] wells)
    {
        Outline = outline;
        Wells = wells;
    }

    /// <summary>Counter-clockwise: along the bottom from the rear, up the front, back over the roof.</summary>
    public Vector2[] Outline { get; }

    public Vector2[][] Wells { get; }

    public static CarShape Build(CarDesign design, IReadOnlyList<WheelSpec> wheels)
    {
        var arches = new List<(Vector2 Centre, float Radius)>();
        foreach (var w in wheels)
        {
            var r = w.Radius + ArchClearance;
            // A wheel whose enlarged circle stays below the body's bottom edge cuts no arch and
            // gets no well.
            if (w.Offset.Y + r > design.YBottom)
            {
                arches.Add((w.Offset, r));
            }
        }

        arches.Sort(static (a, b) => a.Centre.X.CompareTo(b.Centre.X));
        var xRear = design.XRear;
        var xFront = design.XFront;
        var yb = design.YBottom;
        for (var i = 1; i < arches.Count; i++)
        {
            // Sorting by x means only neighbours need comparing. Arches that merely touch are
            // rejected too, since the walk needs them separate and in order.
            if (arches[i - 1].Centre.X + HalfChord(arches[i - 1], yb) >= arches[i].Centre.X - HalfChord(arches[i], yb))
            {
                throw new InvalidOperationException("Two wheel arches of one car overlap; raise the body's bottom edge.");
            }
        }

        var points = new List<Vector2>();
        var radii = new List<float>();
        var wells = new List<Vector2[]>();
        // An arch may reach past the body's end, so the corner is lifted onto the arch there
        // instead of staying at yb.
        points.Add(new Vector2(xRear, BottomAt(xRear, arches, yb)));
        radii.Add(design.Radii[^1]);
        foreach (var arch in arches)
        {
            var arc = ArchPoints(arch, yb);
            var well = new List<Vector2>();
            var first = arc[0];
            var last = arc[^1];
            // The arch is cut off by the rear end, so the well is closed along that vertical edge.
            if (first.X < xRear)
            {
                well.Add(new Vector2(xRear, yb));
                well.Add(new Vector2(xRear, BottomAt(xRear, arches, yb)));
            }

            foreach (var p in arc)
            {
                if (p.X > xRear && p.X < xFront)
                {
                    points.Add(p);
                    // Radius 0 keeps arch points out of the corner rounding; each point needs its
                    // own entry so that both lists stay aligned.
                    radii.Add(0);
                    well.Add(p);
                }
            }

            if (last.X > xFront)
            {
                well.Add(new Vector2(xFront, BottomAt(xFront, arches, yb)));
                well.Add(new Vector2(xFront, yb));
            }

            wells.Add([.. well]);
        }

        points.Add(new Vector2(xFront, BottomAt(xFront, arches, yb)));
        radii.Add(design.Radii[0]);
        // Skips the first and last profile points, because the two bottom corners were added above
        // at their arch-adjusted heights.
        for (var i = 1; i < design.Profile.Length - 1; i++)
        {
            points.Add(design.Profile[i]);
            radii.Add(design.Radii[i]);
        }

        return new CarShape(ArtKit.RoundCorners(points, radii), [.. wells]);
    }

    /// <summary>
    /// Half the width of the arch where it crosses the bottom edge, or 0 if the circle does not
    /// reach that line.
    /// </summary>
    private static float HalfChord((Vector2 Centre, float Radius) arch, float yb)
    {
        var dy = yb - arch.Centre.Y;
        return MathF.Sqrt(MathF.Max(0, (arch.Radius * arch.Radius) - (dy * dy)));
    }

    /// <summary>The arch from where it leaves the bottom edge at the rear, over the wheel, to the front.</summary>
    private static Vector2[] ArchPoints((Vector2 Centre, float Radius) arch, float yb)
    {
        var dy = yb - arch.Centre.Y;
        // For a wheel centre below the bottom edge the angles fall, passing over the top: radius
        // 0.5 and dy 0.25 run from 150 to 30 degrees.
        var from = MathF.Atan2(dy, -HalfChord(arch, yb)) * (180f / MathF.PI);
        var to = MathF.Atan2(dy, HalfChord(arch, yb)) * (180f / MathF.PI);
        return ArtKit.Arc(arch.Centre, arch.Radius, from, to, 16);
    }

    /// <summary>
    /// Height of the body's underside at x: yb, or the arch's upper curve if higher. With radius
    /// 0.5 and dx 0.3 the curve is 0.4 above the wheel centre.
    /// </summary>
    private static float BottomAt(float x, List<(Vector2 Centre, float Radius)> arches, float yb)
    {
        var y = yb;
        foreach (var (c, r) in arches)
        {
            var dx = x - c.X;
            if (MathF.Abs(dx) < r)
            {
                y = MathF.Max(y, c.Y + MathF.Sqrt((r * r) - (dx * dx)));
            }
        }

        return y;
    }
}
