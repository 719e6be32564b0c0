using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The screen of the ending and its credits: the road home under the setting sun.</summary>
public static partial class UiArt
{
    /// <summary>
    /// Size of <see cref="EndingBackdrop"/>, px: wide enough for a 32:9 window at the canvas
    /// height, and twice the canvas height for windows taller than 16:9.
    /// </summary>
    public static readonly Vector2 EndingSize = new(4000, 2160);

    /// <summary>The height of the picture itself, centred in the backdrop; above and below it the sky and the land carry on.</summary>
    private const float EndingPictureHeight = 1080;

    /// <summary>Where the sun meets the land on the ending's screen, px from the centre.</summary>
    public const float EndingHorizon = -150f;

    /// <summary>
    /// The ending's screen, <see cref="EndingSize"/>: an evening sky from indigo to orange,
    /// the sun half down behind purple mountains, dark hills and the road running toward it.
    /// </summary>
    public static VectorSprite EndingBackdrop() => Fixed.Get(nameof(EndingBackdrop));

    /// <summary>A soft dark card of <paramref name="size"/> px with a thin gold rule above and below, to set the credits on.</summary>
    public static VectorSprite CreditsCard(Vector2 size) => Cards.Get(CheckSize(size));

    private static readonly AssetCache<Vector2, VectorSprite> Cards = new(BuildCreditsCard);

    private static VectorSprite BuildEndingBackdrop()
    {
        var b = VectorSprite.Build("EndingBackdrop");
        var w = EndingSize.X / 2;
        var h = EndingPictureHeight / 2;
        const float Horizon = EndingHorizon;
        b.Add(Frame(EndingSize));

        // Above and below the picture, reaching a little into it so no seam shows.
        var outer = EndingSize.Y / 2;
        b.Rectangle(V(0, (h - 2 + outer) / 2), V(EndingSize.X, outer - h + 2), Color.Hex("#1E1B46"));
        b.Rectangle(V(0, -(h - 2 + outer) / 2), V(EndingSize.X, outer - h + 2), Color.Hex("#150D1C"));

        // The sky in two bands, indigo above a magenta that burns orange at the horizon.
        b.Rectangle(V(0, (h + 120) / 2), V(EndingSize.X, h - 120), Vertical(Color.Hex("#1E1B46"), Color.Hex("#8A3A78"), h, 120));
        b.Rectangle(V(0, (120 + Horizon) / 2), V(EndingSize.X, 120 - Horizon + 2), Vertical(Color.Hex("#8A3A78"), Color.Hex("#FF8A4A"), 121, Horizon));
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(-820, 420, 3), (-540, 470, 2), (-250, 395, 2.5f), (160, 455, 2), (460, 410, 3), (760, 480, 2), (980, 380, 2.5f), (-1100, 360, 2)])
        {
            b.Circle(V(x, y), r, new Color(1f, 0.95f, 0.85f, 0.8f));
        }

        // The sun, half set: halo rings, then the disc with the bands of a hot evening.
        var sun = V(0, Horizon);
        b.Circle(sun, 385, new Color(1f, 0.6f, 0.3f, 0.1f));
        b.Circle(sun, 320, new Color(1f, 0.65f, 0.3f, 0.14f));
        b.Circle(sun, 270, new Color(1f, 0.75f, 0.35f, 0.2f));
        b.Circle(sun, 230, Vertical(Color.Hex("#FFF1A0"), Color.Hex("#FF6A3A"), Horizon + 230, Horizon));
        for (var k = 0; k < 4; k++)
        {
            var y = Horizon + 24 + (k * 30);
            b.Rectangle(V(0, y), V(480, 6 + (k * 2)), new Color(1f, 0.45f, 0.35f, 0.55f));
        }

        // Far mountains, then near hills, both across the whole width.
        b.Polygon(Ridge(-w, w, Horizon - 10, 110, 7, 0.4f, -h), Vertical(Color.Hex("#6A3E7A"), Color.Hex("#4A2A5E"), Horizon + 110, Horizon - 60));
        b.Polygon(Ridge(-w, w, Horizon - 70, 60, 11, 1.7f, -h), Vertical(Color.Hex("#3A2250"), Color.Hex("#22142E"), Horizon - 10, -h));

        // The road from the bottom of the screen into the sunset.
        b.Polygon([V(-520, -h), V(520, -h), V(40, Horizon - 50), V(-40, Horizon - 50)], Vertical(Color.Hex("#4A3A52"), Color.Hex("#2A2030"), Horizon - 50, -h));
        for (var k = 0; k < 5; k++)
        {
            var t0 = k / 5f;
            var t1 = t0 + 0.1f;
            var y0 = -h + ((Horizon - 50 + h) * t0);
            var y1 = -h + ((Horizon - 50 + h) * t1);
            var half0 = 14 * (1 - t0);
            var half1 = 14 * (1 - t1);
            b.Polygon([V(-half0, y0), V(half0, y0), V(half1, y1), V(-half1, y1)], new Color(1f, 0.85f, 0.5f, 0.8f));
        }

        b.Rectangle(V(0, -h + 60), V(EndingSize.X, 120), Vertical(new Color(0, 0, 0, 0), Color.Hex("#150D1C"), -h + 120, -h));
        return b.Done();
    }

    /// <summary>A closed ridge line from x0 to x1 around <paramref name="baseY"/>, filled down to <paramref name="bottom"/>.</summary>
    private static Vector2[] Ridge(float x0, float x1, float baseY, float height, int peaks, float phase, float bottom)
    {
        const int Steps = 96;
        var points = new Vector2[Steps + 3];
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var x = x0 + ((x1 - x0) * t);
            var y = baseY + (height * (0.55f + (0.3f * MathF.Sin((t * peaks * MathF.Tau) + phase)) + (0.15f * MathF.Sin((t * peaks * 2.7f * MathF.Tau) + (phase * 3)))));
            points[i] = V(x, y);
        }

        points[Steps + 1] = V(x1, bottom);
        points[Steps + 2] = V(x0, bottom);
        return points;
    }

    private static VectorSprite BuildCreditsCard(Vector2 size)
    {
        var b = VectorSprite.Build("CreditsCard");
        b.Add(Frame(size));
        var body = size - V(0, 16);
        b.RoundedRect(Vector2.Zero, body, body.Y * 0.2f, new Color(0.08f, 0.05f, 0.14f, 0.55f));
        b.Rectangle(V(0, (body.Y / 2) + 2), V(body.X * 0.7f, 3), Palette.Gold.WithAlpha(0.85f));
        b.Rectangle(V(0, -(body.Y / 2) - 2), V(body.X * 0.7f, 3), Palette.Gold.WithAlpha(0.85f));
        return b.Done();
    }
}
