using System.Numerics;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>The three dashboard dials.</summary>
public enum GaugeKind
{
    Speed,
    Fuel,
    Nitro,
}

/// <summary>
/// Art for the 1920×1080 canvas, in canvas pixels, y up, centred on the origin. Each sprite's
/// bounds are exactly its nominal size (given on each member), so a UiImage of that size shows
/// it 1:1 and other sizes scale it evenly when they keep the proportions.
/// </summary>
public static partial class UiArt
{
    /// <summary>Width of the dark outline on buttons and windows, px.</summary>
    private const float Line = 6f;

    private static readonly AssetCache<GaugeKind, VectorSprite> Gauges = new(BuildGauge);
    private static readonly AssetCache<float, VectorSprite> Needles = new(BuildNeedle);
    private static readonly AssetCache<Vector2, VectorSprite> Panels = new(BuildPanel);
    private static readonly AssetCache<Vector2, VectorSprite> Ribbons = new(BuildRibbon);
    private static readonly AssetCache<Vector2, VectorSprite> Pills = new(BuildPill);
    private static readonly AssetCache<Vector2, VectorSprite> Stripes = new(BuildRowStripe);
    private static readonly AssetCache<Vector2, VectorSprite> Tracks = new(BuildProgressTrack);
    private static readonly AssetCache<Vector2, VectorSprite> Fills = new(BuildProgressFill);
    private static readonly AssetCache<Vector2, VectorSprite> PlayPills = new(BuildPlayPill);
    private static readonly AssetCache<(Vector2 Size, Color Colour), VectorSprite> Buttons = new(static k => BuildButtonFace(k.Size, k.Colour));
    private static readonly AssetCache<Color, VectorSprite> Lamps = new(BuildWarningLamp);
    private static readonly AssetCache<string, VectorSprite> Fixed = new(BuildFixed);

    /// <summary>Nominal size of a gauge face, px (square).</summary>
    public const float GaugeSize = 260f;

    /// <summary>
    /// A round dial 260 px across with ticks, coloured zones and an icon, its centre (the
    /// needle's pivot) at the origin. The marks follow the game's needle angles: speed from
    /// 130° (standing) clockwise through the top to −140°; fuel from 30° (empty, "E") to −70°
    /// (full, "F"); nitro from 120° (empty) to −70° (full).
    /// </summary>
    public static VectorSprite GaugeFace(GaugeKind kind) => Gauges.Get(kind);

    /// <summary>
    /// A dial needle pointing straight up (+y) from its pivot at the origin: rotation 0 points
    /// up and positive rotations turn it counter-clockwise. Bounds are 0.217 × <paramref name="length"/>
    /// wide and <paramref name="length"/> tall, from y = −0.12 × length to 0.88 × length, so a
    /// UiImage of that size with Pivot (0.5, 0.12) turns it about the pivot.
    /// </summary>
    public static VectorSprite Needle(float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        return Needles.Get(length);
    }

    /// <summary>The gas pedal, 220 × 300: a ribbed plate with a green face.</summary>
    public static VectorSprite GasPedal() => Fixed.Get(nameof(GasPedal));

    /// <summary>The brake pedal, 220 × 300: a ribbed plate with a red face.</summary>
    public static VectorSprite BrakePedal() => Fixed.Get(nameof(BrakePedal));

    /// <summary>A round blue button 160 px across with a nitro bottle.</summary>
    public static VectorSprite NitroButton() => Fixed.Get(nameof(NitroButton));

    /// <summary>A round orange button 180 px across with a wrench and an up arrow (put the car back on its wheels).</summary>
    public static VectorSprite RescueButton() => Fixed.Get(nameof(RescueButton));

    /// <summary>A round button 100 px across with two bars.</summary>
    public static VectorSprite PauseButton() => Fixed.Get(nameof(PauseButton));

    /// <summary>A round green button 260 px across with a play triangle.</summary>
    public static VectorSprite PlayButton() => Fixed.Get(nameof(PlayButton));

    /// <summary>A green pill-shaped button of <paramref name="size"/> px with a play triangle, for wide layouts.</summary>
    public static VectorSprite PlayButton(Vector2 size) => PlayPills.Get(CheckSize(size));

    /// <summary>A round blue button 150 px across with a garage: back to the garage.</summary>
    public static VectorSprite GarageButton() => Fixed.Get(nameof(GarageButton));

    /// <summary>A round orange button 150 px across with a circling arrow: the race again.</summary>
    public static VectorSprite RestartButton() => Fixed.Get(nameof(RestartButton));

    /// <summary>A round red button 80 px across with a white cross.</summary>
    public static VectorSprite CloseButton() => Fixed.Get(nameof(CloseButton));

    /// <summary>A 300 × 110 button offering a video: a film camera and a play mark.</summary>
    public static VectorSprite VideoButton() => Fixed.Get(nameof(VideoButton));

    /// <summary>A red heart, 68 × 62, with the rescue button's mark on it: one life is one rescue.</summary>
    public static VectorSprite LifeIcon() => Fixed.Get(nameof(LifeIcon));

    /// <summary>A gold coin with a star, 60 × 60.</summary>
    public static VectorSprite Coin() => Fixed.Get(nameof(Coin));

    /// <summary>A zombie's head, 72 × 72.</summary>
    public static VectorSprite ZombieIcon() => Fixed.Get(nameof(ZombieIcon));

    /// <summary>A wooden crate, 72 × 72.</summary>
    public static VectorSprite BoxIcon() => Fixed.Get(nameof(BoxIcon));

    /// <summary>A road running to a flag, 72 × 72.</summary>
    public static VectorSprite DistanceIcon() => Fixed.Get(nameof(DistanceIcon));

    /// <summary>A small speedometer, 72 × 72.</summary>
    public static VectorSprite SpeedIcon() => Fixed.Get(nameof(SpeedIcon));

    /// <summary>A stopwatch, 46 × 46.</summary>
    public static VectorSprite ClockIcon() => Fixed.Get(nameof(ClockIcon));

    /// <summary>A chequered flag on a pole, 46 × 56.</summary>
    public static VectorSprite FinishFlagIcon() => Fixed.Get(nameof(FinishFlagIcon));

    /// <summary>A 1920 × 1080 translucent dark sheet that dims and blocks what lies under a window.</summary>
    public static VectorSprite Blocker() => Fixed.Get(nameof(Blocker));

    /// <summary>A rounded window of <paramref name="size"/> px: dark outline, gold border, a soft blue gradient inside.</summary>
    public static VectorSprite Panel(Vector2 size) => Panels.Get(CheckSize(size));

    /// <summary>A red ribbon banner of <paramref name="size"/> px with folded tails, for window titles and notices.</summary>
    public static VectorSprite TitleRibbon(Vector2 size) => Ribbons.Get(CheckSize(size));

    /// <summary>A glossy rounded button of <paramref name="size"/> px in <paramref name="colour"/>.</summary>
    public static VectorSprite ButtonFace(Vector2 size, Color colour) => Buttons.Get((CheckSize(size), colour));

    /// <summary>A round lamp 54 px across glowing in <paramref name="colour"/>.</summary>
    public static VectorSprite WarningLamp(Color colour) => Lamps.Get(colour);

    /// <summary>A dark translucent capsule of <paramref name="size"/> px to set text on.</summary>
    public static VectorSprite Pill(Vector2 size) => Pills.Get(CheckSize(size));

    /// <summary>A faint light stripe of <paramref name="size"/> px behind a row of a table.</summary>
    public static VectorSprite RowStripe(Vector2 size) => Stripes.Get(CheckSize(size));

    /// <summary>The empty track of a progress bar, <paramref name="size"/> px.</summary>
    public static VectorSprite ProgressTrack(Vector2 size) => Tracks.Get(CheckSize(size));

    /// <summary>The filled part of a progress bar, <paramref name="size"/> px; meant to be shown with a horizontal fill.</summary>
    public static VectorSprite ProgressFill(Vector2 size) => Fills.Get(CheckSize(size));

    private static Vector2 CheckSize(Vector2 size)
    {
        if (!(size.X > 0 && size.Y > 0 && float.IsFinite(size.X) && float.IsFinite(size.Y)))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "must be positive and finite");
        }

        return size;
    }

    private static VectorSprite BuildFixed(string name) => name switch
    {
        nameof(GasPedal) => BuildPedal(name, gas: true),
        nameof(BrakePedal) => BuildPedal(name, gas: false),
        nameof(NitroButton) => BuildNitroButton(),
        nameof(RescueButton) => BuildRescueButton(),
        nameof(PauseButton) => BuildPauseButton(),
        nameof(PlayButton) => BuildPlayButton(),
        nameof(CloseButton) => BuildCloseButton(),
        nameof(GarageButton) => BuildGarageButton(),
        nameof(RestartButton) => BuildRestartButton(),
        nameof(VideoButton) => BuildVideoButton(),
        nameof(LifeIcon) => BuildHeart(),
        nameof(Coin) => BuildCoin(),
        nameof(ZombieIcon) => BuildZombieIcon(),
        nameof(BoxIcon) => BuildBoxIcon(),
        nameof(DistanceIcon) => BuildDistanceIcon(),
        nameof(SpeedIcon) => BuildSpeedIcon(),
        nameof(ClockIcon) => BuildClockIcon(),
        nameof(FinishFlagIcon) => BuildFinishFlagIcon(),
        nameof(Blocker) => BuildBlocker(),
        nameof(NoticeBase) => BuildNoticeBase(),
        nameof(NoticeTrick) => BuildNoticeTrick(),
        nameof(EndingBackdrop) => BuildEndingBackdrop(),
        nameof(DialSky) => BuildDialSky(),
        nameof(DialFront) => BuildDialFront(),
        nameof(DialAlarm) => BuildDialAlarm(),
        nameof(DialSun) => BuildDialSun(),
        _ => BuildGarageFixed(name),
    };
}
