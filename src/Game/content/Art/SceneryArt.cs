using System.Numerics;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The world around the road, in world units, y up. Parallax strips, the sky and the sun are
/// meant to be scaled and tinted by the scene; props stand on the ground at their origin.
/// </summary>
public static partial class SceneryArt
{
    /// <summary>Default sky: deep blue overhead, pale toward the horizon.</summary>
    public static readonly Color SkyTop = Color.Hex("#3C9BE8");

    public static readonly Color SkyBottom = Color.Hex("#BDE6FA");

    /// <summary>A sunset sky: indigo overhead, glowing orange at the horizon (for <see cref="Sky(Color, Color)"/>).</summary>
    public static readonly Color SkyDuskTop = Color.Hex("#3B3F8C");

    public static readonly Color SkyDuskBottom = Color.Hex("#FF9A5A");

    private static readonly AssetCache<(StripKind Kind, float Width), VectorSprite> Strips = new(static k => BuildStrip(k.Kind, k.Width));
    private static readonly AssetCache<(Color Top, Color Bottom), VectorSprite> Skies = new(static k => BuildSky(k.Top, k.Bottom));
    private static readonly Lazy<VectorSprite> SunSprite = new(BuildSun);
    private static readonly Lazy<VectorSprite>[] TreeSprites = [new(() => BuildTree(0)), new(() => BuildTree(1)), new(() => BuildTree(2))];
    private static readonly Lazy<VectorSprite> BushSprite = new(BuildBush);
    private static readonly Lazy<VectorSprite> RockSprite = new(BuildRock);
    private static readonly Lazy<VectorSprite> SignpostSprite = new(BuildSignpost);
    private static readonly Lazy<VectorSprite> FenceSprite = new(BuildFence);
    private static readonly Lazy<VectorSprite> FuelCanSprite = new(BuildFuelCan);
    private static readonly Lazy<VectorSprite> FinishSprite = new(BuildFinish);
    private static readonly Lazy<VectorSprite> FlagSprite = new(BuildCheckpointFlag);
    private static readonly Lazy<VectorSprite> ClothSprite = new(BuildCheckpointCloth);
    private static readonly Lazy<VectorSprite> LogSprite = new(BuildLog);
    private static readonly AssetCache<float, VectorSprite> Overpasses = new(BuildOverpass);
    private static readonly AssetCache<(float Length, float Height), VectorSprite> Ramps = new(static k => BuildRamp(k.Length, k.Height));

    /// <summary>The number of tree looks <see cref="Tree"/> offers.</summary>
    public const int TreeVariants = 3;

    /// <summary>
    /// Far mountains, <paramref name="width"/> units wide and 0.07 × width tall, lavender-blue
    /// with snow caps. Origin at the bottom centre: the ridge rises from y = 0 and the fill
    /// carries on one strip height below it, so vertical parallax never shows a gap. The left
    /// and right edges meet seamlessly (same height and slope), so copies one width apart tile.
    /// </summary>
    public static VectorSprite Mountains(float width) => Strips.Get((StripKind.Mountains, CheckWidth(width)));

    /// <summary>Rolling green hills, 0.075 × width tall; origin and tiling as <see cref="Mountains"/>.</summary>
    public static VectorSprite Hills(float width) => Strips.Get((StripKind.Hills, CheckWidth(width)));

    /// <summary>A far tree line, 0.07 × width tall; origin and tiling as <see cref="Mountains"/>.</summary>
    public static VectorSprite Trees(float width) => Strips.Get((StripKind.Trees, CheckWidth(width)));

    /// <summary>
    /// A band of clouds 0.07 × width tall, between y = 0 and that height above the bottom-centre
    /// origin; no cloud crosses an edge, so copies one width apart tile.
    /// </summary>
    public static VectorSprite Clouds(float width) => Strips.Get((StripKind.Clouds, CheckWidth(width)));

    /// <summary>The default sky: a 1 × 1 gradient square centred on its origin, to be scaled to the view.</summary>
    public static VectorSprite Sky() => Skies.Get((SkyTop, SkyBottom));

    /// <summary>A 1 × 1 gradient square centred on its origin, <paramref name="top"/> above, <paramref name="bottom"/> below.</summary>
    public static VectorSprite Sky(Color top, Color bottom) => Skies.Get((top, bottom));

    /// <summary>The sun: a disc of radius 1 with a soft glow to radius 2.8, centred.</summary>
    public static VectorSprite Sun() => SunSprite.Value;

    /// <summary>A roadside tree, variant 0 (round), 1 (pine) or 2 (autumn); origin at the foot of the trunk, about 4.5 tall.</summary>
    public static VectorSprite Tree(int variant) => TreeSprites[((variant % TreeVariants) + TreeVariants) % TreeVariants].Value;

    /// <summary>About 1.7 × 1.1, origin at the bottom centre.</summary>
    public static VectorSprite Bush() => BushSprite.Value;

    /// <summary>A boulder about 1.4 × 0.9, origin at the bottom centre (its foot sinks a little below).</summary>
    public static VectorSprite Rock() => RockSprite.Value;

    /// <summary>A wooden sign pointing ahead (+x), 2.1 tall, origin at the foot of the post.</summary>
    public static VectorSprite Signpost() => SignpostSprite.Value;

    /// <summary>
    /// Two posts and two rails, 2 units long and 1.1 tall, origin at the bottom centre; the
    /// rails run to x = ±1, so segments 2 apart join into one fence.
    /// </summary>
    public static VectorSprite FenceSegment() => FenceSprite.Value;

    /// <summary>A red jerry can about 0.8 tall, centred.</summary>
    public static VectorSprite FuelCan() => FuelCanSprite.Value;

    /// <summary>A chequered finish arch 9 wide and 6.3 tall over the road; origin at the bottom centre (road level).</summary>
    public static VectorSprite FinishBackdrop() => FinishSprite.Value;

    /// <summary>
    /// A checkpoint pole, 4 tall, centred, that carries <see cref="CheckpointCloth"/>: the foot of
    /// the pole is at y = −2, so an object 2 above the road stands it on the road.
    /// </summary>
    public static VectorSprite CheckpointFlag() => FlagSprite.Value;

    /// <summary>
    /// The checkpoint's green flag, 1.4 × 0.9, apart from its pole so it can wave: its origin is
    /// the edge at the pole, which stands at (0.06, 1.3) in the pole's frame.
    /// </summary>
    public static VectorSprite CheckpointCloth() => ClothSprite.Value;

    /// <summary>Where <see cref="CheckpointCloth"/> hangs on the pole of <see cref="CheckpointFlag"/>.</summary>
    public static readonly System.Numerics.Vector2 ClothOnPole = new(0.06f, 1.3f);

    /// <summary>
    /// A steel bridge deck <paramref name="length"/> long, centred on its origin. The deck is
    /// 0.5 thick (top at y = +0.25, matching a 0.5-tall box collider), with a railing above
    /// and concrete pillars reaching 12 below.
    /// </summary>
    public static VectorSprite Overpass(float length) => Overpasses.Get(CheckWidth(length));

    /// <summary>
    /// A wooden ramp: origin at its foot, its surface rising in a straight line to the lip at
    /// (<paramref name="length"/>, <paramref name="height"/>); posts sink 0.6 into the ground.
    /// </summary>
    public static VectorSprite Ramp(float length, float height)
    {
        CheckWidth(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return Ramps.Get((length, height));
    }

    /// <summary>A log lying across the road, 0.9 × 0.3, centred.</summary>
    public static VectorSprite Log() => LogSprite.Value;

    private static float CheckWidth(float width)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        if (!float.IsFinite(width))
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "must be finite");
        }

        return width;
    }

    private static VectorSprite BuildSky(Color top, Color bottom) =>
        VectorSprite.Build("Sky").Rectangle(Vector2.Zero, Vector2.One, ArtKit.Vertical(top, bottom, 0.5f, -0.5f)).Done();

    private static VectorSprite BuildSun()
    {
        var b = VectorSprite.Build("Sun");
        b.Circle(Vector2.Zero, 2.8f, new Color(1f, 0.92f, 0.55f, 0.08f));
        b.Circle(Vector2.Zero, 2.0f, new Color(1f, 0.9f, 0.5f, 0.16f));
        b.Circle(Vector2.Zero, 1.4f, new Color(1f, 0.88f, 0.45f, 0.3f));
        b.Circle(Vector2.Zero, 1f, ArtKit.Vertical(Color.Hex("#FFF8CC"), Color.Hex("#FFC53A"), 1f, -1f), new Stroke(Color.Hex("#FFB02E"), 0.06f));
        b.Circle(new Vector2(-0.3f, 0.35f), 0.35f, new Color(1, 1, 1, 0.35f));
        return b.Done();
    }
}
