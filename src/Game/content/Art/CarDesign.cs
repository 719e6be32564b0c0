using System.Numerics;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The side view of one car body, facing +x, in chassis units (origin at the chassis centre).
/// The outline is the <see cref="Profile"/> from the front-bottom corner over the roof to the
/// rear-bottom corner; the bottom edge between them, with its wheel arches, is made from the
/// car's wheel positions so the arches always sit over the wheels.
/// </summary>
internal sealed record CarDesign
{
    public required Color PaintTop { get; init; }

    public required Color PaintBottom { get; init; }

    /// <summary>Second colour: stripes, decals, bumpers.</summary>
    public required Color Trim { get; init; }

    public required float YBottom { get; init; }

    /// <summary>Front-bottom corner first, rear-bottom corner last (same y as <see cref="YBottom"/>).</summary>
    public required Vector2[] Profile { get; init; }

    /// <summary>Corner radius of each profile point, units.</summary>
    public required float[] Radii { get; init; }

    /// <summary>Side windows, each bottom-front, top-front, top-rear, bottom-rear (flat bottom).</summary>
    public required Vector2[][] Windows { get; init; }

    /// <summary>The window the driver sits behind, and the centre of their head.</summary>
    public int DriverWindow { get; init; }

    public required Vector2 Head { get; init; }

    /// <summary>A crash helmet of this colour instead of a bare head.</summary>
    public Color? Helmet { get; init; }

    public Color GlassTop { get; init; } = Palette.GlassTop;

    public Color GlassBottom { get; init; } = Palette.GlassBottom;

    /// <summary>Parts outside the outline that the collider must also cover (a frame, a ram).</summary>
    public Vector2[] HullExtras { get; init; } = [];

    public float XFront => Profile[0].X;

    public float XRear => Profile[^1].X;

    public float Top
    {
        get
        {
            var top = float.MinValue;
            foreach (var p in Profile)
            {
                top = MathF.Max(top, p.Y);
            }

            return top;
        }
    }
}

/// <summary>The ten bodies, from the rusty pickup (0) to the sunset racer (9).</summary>
internal static class CarDesigns
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static readonly CarDesign[] All =
    [
        // 0: a rusty old pickup with an open bed.
        new()
        {
            PaintTop = Color.Hex("#7DB7A8"), PaintBottom = Color.Hex("#4F8478"), Trim = Color.Hex("#A9542C"),
            YBottom = -0.42f,
            Profile = [V(1.68f, -0.42f), V(1.7f, -0.02f), V(1.58f, 0.14f), V(0.52f, 0.2f), V(0.24f, 0.74f), V(-0.32f, 0.74f), V(-0.4f, 0.14f), V(-1.6f, 0.14f), V(-1.62f, -0.42f)],
            Radii = [0.06f, 0.1f, 0.1f, 0.05f, 0.1f, 0.08f, 0.04f, 0.05f, 0.06f],
            Windows = [[V(0.42f, 0.25f), V(0.2f, 0.66f), V(-0.25f, 0.66f), V(-0.3f, 0.25f)]],
            Head = V(-0.05f, 0.45f),
        },

        // 1: a round little hatchback.
        new()
        {
            PaintTop = Color.Hex("#FFD447"), PaintBottom = Color.Hex("#E59A17"), Trim = Color.Hex("#3A3A44"),
            YBottom = -0.4f,
            Profile = [V(1.62f, -0.4f), V(1.64f, -0.05f), V(1.5f, 0.12f), V(0.62f, 0.26f), V(0.08f, 0.76f), V(-1.02f, 0.76f), V(-1.5f, 0.36f), V(-1.58f, 0.3f), V(-1.58f, -0.4f)],
            Radii = [0.06f, 0.12f, 0.12f, 0.08f, 0.16f, 0.14f, 0.1f, 0.05f, 0.06f],
            Windows =
            [
                [V(0.52f, 0.31f), V(0.09f, 0.68f), V(-0.34f, 0.68f), V(-0.34f, 0.31f)],
                [V(-0.45f, 0.31f), V(-0.45f, 0.68f), V(-0.98f, 0.68f), V(-1.34f, 0.34f)],
            ],
            Head = V(-0.08f, 0.49f),
        },

        // 2: a trail jeep with a canvas top and a spare wheel.
        new()
        {
            PaintTop = Color.Hex("#9CBF48"), PaintBottom = Color.Hex("#5F8127"), Trim = Color.Hex("#4B4A3C"),
            YBottom = -0.38f,
            Profile = [V(1.7f, -0.38f), V(1.7f, 0.16f), V(0.58f, 0.2f), V(0.48f, 0.86f), V(-1.5f, 0.88f), V(-1.66f, 0.74f), V(-1.66f, -0.38f)],
            Radii = [0.04f, 0.08f, 0.04f, 0.06f, 0.12f, 0.08f, 0.04f],
            Windows =
            [
                [V(0.4f, 0.3f), V(0.36f, 0.76f), V(-0.3f, 0.76f), V(-0.3f, 0.3f)],
                [V(-0.42f, 0.36f), V(-0.42f, 0.76f), V(-1.34f, 0.76f), V(-1.44f, 0.36f)],
            ],
            Head = V(0.02f, 0.52f),
        },

        // 3: a tall delivery van.
        new()
        {
            PaintTop = Color.Hex("#F7F4EA"), PaintBottom = Color.Hex("#C4BEB0"), Trim = Color.Hex("#FF8A3D"),
            YBottom = -0.4f,
            Profile = [V(1.74f, -0.4f), V(1.76f, 0.06f), V(1.6f, 0.26f), V(1.1f, 0.36f), V(0.7f, 1.02f), V(-1.62f, 1.06f), V(-1.7f, 0.96f), V(-1.7f, -0.4f)],
            Radii = [0.06f, 0.12f, 0.12f, 0.1f, 0.18f, 0.12f, 0.06f, 0.06f],
            Windows =
            [
                [V(1.02f, 0.43f), V(0.71f, 0.93f), V(0.3f, 0.93f), V(0.3f, 0.43f)],
                [V(-1.22f, 0.56f), V(-1.22f, 0.9f), V(-1.58f, 0.9f), V(-1.58f, 0.56f)],
            ],
            Head = V(0.6f, 0.64f),
        },

        // 4: a muscle car with a long hood and a fastback.
        new()
        {
            PaintTop = Color.Hex("#F0503A"), PaintBottom = Color.Hex("#A81E14"), Trim = Color.Hex("#FFFFFF"),
            YBottom = -0.38f,
            Profile = [V(1.74f, -0.38f), V(1.78f, -0.02f), V(1.7f, 0.14f), V(0.3f, 0.24f), V(-0.1f, 0.6f), V(-0.62f, 0.6f), V(-1.3f, 0.26f), V(-1.72f, 0.22f), V(-1.7f, -0.38f)],
            Radii = [0.06f, 0.08f, 0.1f, 0.06f, 0.14f, 0.16f, 0.1f, 0.04f, 0.06f],
            Windows = [[V(0.2f, 0.29f), V(-0.1f, 0.53f), V(-0.6f, 0.53f), V(-1.02f, 0.3f)]],
            Head = V(-0.3f, 0.41f),
        },

        // 5: a monster truck riding high over its frame.
        new()
        {
            PaintTop = Color.Hex("#A85BE0"), PaintBottom = Color.Hex("#6A2C9A"), Trim = Color.Hex("#FFB22E"),
            YBottom = -0.05f,
            Profile = [V(1.66f, -0.05f), V(1.68f, 0.42f), V(1.54f, 0.56f), V(0.62f, 0.62f), V(0.36f, 1.12f), V(-0.36f, 1.14f), V(-0.44f, 0.62f), V(-1.62f, 0.62f), V(-1.64f, -0.05f)],
            Radii = [0.06f, 0.1f, 0.1f, 0.06f, 0.12f, 0.1f, 0.04f, 0.06f, 0.06f],
            Windows = [[V(0.54f, 0.67f), V(0.33f, 1.06f), V(-0.3f, 1.06f), V(-0.35f, 0.67f)]],
            Head = V(0.02f, 0.86f),
            HullExtras = [V(-1.5f, -0.42f), V(1.5f, -0.42f)],
        },

        // 6: a rally car in team livery with a rear wing.
        new()
        {
            PaintTop = Color.Hex("#FCFCF7"), PaintBottom = Color.Hex("#CBD0D8"), Trim = Color.Hex("#2F6FD8"),
            YBottom = -0.36f,
            Profile = [V(1.74f, -0.36f), V(1.76f, 0f), V(1.6f, 0.16f), V(0.56f, 0.28f), V(0.06f, 0.74f), V(-0.86f, 0.74f), V(-1.42f, 0.36f), V(-1.7f, 0.32f), V(-1.7f, -0.36f)],
            Radii = [0.06f, 0.12f, 0.12f, 0.08f, 0.16f, 0.14f, 0.1f, 0.05f, 0.06f],
            Windows =
            [
                [V(0.46f, 0.33f), V(0.06f, 0.66f), V(-0.36f, 0.66f), V(-0.36f, 0.33f)],
                [V(-0.46f, 0.33f), V(-0.46f, 0.66f), V(-0.84f, 0.66f), V(-1.2f, 0.37f)],
            ],
            Head = V(-0.1f, 0.5f),
            Helmet = Color.Hex("#E8402F"),
        },

        // 7: an armoured truck with slit windows and a ram.
        new()
        {
            PaintTop = Color.Hex("#84937A"), PaintBottom = Color.Hex("#4C5843"), Trim = Color.Hex("#3A4036"),
            YBottom = -0.24f,
            Profile = [V(1.74f, -0.24f), V(1.76f, 0.3f), V(1.56f, 0.44f), V(1.1f, 0.48f), V(0.86f, 1.06f), V(-1.66f, 1.08f), V(-1.76f, 0.98f), V(-1.76f, -0.24f)],
            Radii = [0.04f, 0.06f, 0.06f, 0.04f, 0.06f, 0.06f, 0.04f, 0.04f],
            Windows =
            [
                [V(1.0f, 0.6f), V(0.85f, 0.97f), V(0.48f, 0.97f), V(0.48f, 0.6f)],
                [V(-0.1f, 0.8f), V(-0.1f, 0.9f), V(-0.44f, 0.9f), V(-0.44f, 0.8f)],
                [V(-0.72f, 0.8f), V(-0.72f, 0.9f), V(-1.06f, 0.9f), V(-1.06f, 0.8f)],
                [V(-1.3f, 0.8f), V(-1.3f, 0.9f), V(-1.62f, 0.9f), V(-1.62f, 0.8f)],
            ],
            Head = V(0.68f, 0.78f),
            GlassTop = Color.Hex("#B8D8E8"), GlassBottom = Color.Hex("#4E7F9E"),
            HullExtras = [V(2.02f, -0.3f), V(1.84f, 0.26f)],
        },

        // 8: a low sports coupe.
        new()
        {
            PaintTop = Color.Hex("#3E9BFF"), PaintBottom = Color.Hex("#1450B8"), Trim = Color.Hex("#1C2230"),
            YBottom = -0.36f,
            Profile = [V(1.76f, -0.36f), V(1.8f, -0.12f), V(1.6f, 0.06f), V(0.5f, 0.22f), V(-0.04f, 0.56f), V(-0.62f, 0.56f), V(-1.36f, 0.28f), V(-1.7f, 0.24f), V(-1.7f, -0.36f)],
            Radii = [0.06f, 0.1f, 0.12f, 0.1f, 0.2f, 0.18f, 0.1f, 0.05f, 0.06f],
            Windows = [[V(0.4f, 0.27f), V(-0.04f, 0.5f), V(-0.58f, 0.5f), V(-1.02f, 0.3f)]],
            Head = V(-0.26f, 0.38f),
            GlassTop = Color.Hex("#BDE6FF"), GlassBottom = Color.Hex("#3D7FB8"),
        },

        // 9: the sunset racer: a wedge with a canopy and a big wing.
        new()
        {
            PaintTop = Color.Hex("#FF9A2A"), PaintBottom = Color.Hex("#D2440C"), Trim = Color.Hex("#1E1A22"),
            YBottom = -0.3f,
            Profile = [V(1.82f, -0.3f), V(1.88f, -0.14f), V(1.7f, 0.02f), V(0.46f, 0.22f), V(-0.08f, 0.52f), V(-0.7f, 0.52f), V(-1.44f, 0.24f), V(-1.78f, 0.2f), V(-1.78f, -0.3f)],
            Radii = [0.05f, 0.08f, 0.12f, 0.12f, 0.22f, 0.2f, 0.08f, 0.04f, 0.05f],
            Windows = [[V(0.36f, 0.26f), V(-0.08f, 0.47f), V(-0.66f, 0.47f), V(-1.06f, 0.28f)]],
            Head = V(-0.3f, 0.355f),
            Helmet = Color.Hex("#F4F4F0"),
            GlassTop = Color.Hex("#9FD0F0"), GlassBottom = Color.Hex("#2B4E7A"),
        },
    ];
}
