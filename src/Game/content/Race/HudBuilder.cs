using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The race's dashboard, controls and windows, laid out on the 1920×1080 canvas and anchored
/// to the window's edges and corners. The dashboard keeps to the bottom corners, low, so the
/// road ahead of the car is in the clear: the pedals in the corners, the nitro button beside
/// the gas, the gauges beside the brake (behind the car, where the road has been), their faces
/// see-through where they lie over the world.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Cream = Color.Hex("#FFF4D6");
    private static readonly Color Gold = Color.Hex("#FFD24A");

    private static readonly Vector2 TopLeft = new(-1, 1);
    private static readonly Vector2 Top = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(-1, -1);
    private static readonly Vector2 BottomRight = new(1, -1);

    /// <summary>Gauge faces let this much of the world through.</summary>
    private static readonly Color SeeThrough = Color.White.WithAlpha(0.82f);

    /// <summary>The highest any part of the dashboard reaches, canvas units: the clear part of the screen is above it.</summary>
    public const float DashboardTop = -330;

    /// <summary>The lowest the top bar (lives, daylight, progress, pause) reaches, canvas units.</summary>
    public const float TopBarBottom = 330;

    /// <summary>The progress bar's track, canvas units.</summary>
    public const float ProgressLength = 640;

    public sealed class Hud
    {
        public required SceneObject Canvas { get; init; }

        public required UiImage SpeedArrow { get; init; }

        public required UiImage FuelArrow { get; init; }

        public required UiImage BoostArrow { get; init; }

        public required SceneObject EndFuel { get; init; }

        public required SceneObject EndBoost { get; init; }

        public required UiText FuelEnd { get; init; }

        public required UiText TooSlow { get; init; }

        public required SceneObject RescueButton { get; init; }

        public required UiButton Gas { get; init; }

        public required UiButton Brake { get; init; }

        public required UiButton Nitro { get; init; }

        public required UiButton Pause { get; init; }

        public required SceneObject Rocket { get; init; }
        /// <summary>The weapon charge counter.</summary>
        public required UiText PatronCount { get; init; }

        /// <summary>The rocket button's reload shade.</summary>
        public required UiImage RocketReload { get; init; }
    }

    public static Hud BuildDashboard(Scene scene, GameManager gm)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas", 0);

        // Top left: lives and the daylight left.
        var lives = UiFactory.Group(scene, "Lives", canvas, new Vector2(-840, 480));
        UiAnchor.To(lives, TopLeft);
        var icons = new UiImage[3];
        for (var i = 0; i < 3; i++)
        {
            icons[i] = UiFactory.Image(scene, "Life" + i, lives, new Vector2(i * 78, 0), new Vector2(68, 62), UiArt.LifeIcon());
        }

        gm.enableLifes = icons;
        DaylightDial(scene, canvas, gm, new Vector2(-840, 392));
        gm.remTimeText = UiFactory.OutlinedText(scene, "remTimeText", canvas, new Vector2(-706, 392), new Vector2(140, 70), "61", 56, Cream, TextAlign.Left);
        UiAnchor.To(gm.remTimeText.Object, TopLeft);

        // Top centre: progress to the finish, short enough to leave the lives and the charges
        // room on a 4:3 window, where the corners come closest.
        var slider = scene.Create("sliderDistance", new Vector3(0, 490, 0), canvas);
        UiAnchor.To(slider, Top);
        var track = new Vector2(ProgressLength, 26);
        var bar = slider.Add<UiImage>();
        bar.Size = track;
        bar.Sprite = UiArt.ProgressTrack(track);
        var fill = UiFactory.Image(scene, "Fill", slider, Vector2.Zero, track, UiArt.ProgressFill(track));
        fill.FillMethod = FillMethod.Horizontal;
        // The marker is the car being driven, drawn small.
        var icon = CarArt.Icon(Math.Clamp(SnapScrolling.selectedCarID, 0, CarArt.Count - 1));
        var iconHeight = 46f;
        var iconSize = new Vector2(iconHeight * icon.Bounds.Width / icon.Bounds.Height, iconHeight);
        var handle = UiFactory.Image(scene, "Handle", slider, new Vector2(-ProgressLength / 2, 10), iconSize, icon);
        UiFactory.Image(scene, "FinishFlag", slider, new Vector2((ProgressLength / 2) + 20, 14), new Vector2(46, 56), UiArt.FinishFlagIcon());
        var s = slider.Add<UiSlider>();
        s.Size = track;
        s.MinValue = 0;
        s.MaxValue = 1;
        s.Interactable = false;
        s.FillImage = fill;
        s.Handle = handle.Object;
        gm.sliderDistance = s;

        // Race clock, shown once the level has been completed.
        var stopWatch = UiFactory.Group(scene, "stopWatch", canvas, new Vector2(0, 420), active: false);
        UiAnchor.To(stopWatch, Top);
        UiFactory.Image(scene, "Back", stopWatch, Vector2.Zero, new Vector2(260, 64), UiArt.Pill(new Vector2(260, 64)));
        UiFactory.Image(scene, "ClockIcon", stopWatch, new Vector2(-96, 0), new Vector2(46, 46), UiArt.ClockIcon());
        gm.timeRacingText = UiFactory.OutlinedText(scene, "timeRacingText", stopWatch, new Vector2(22, 0), new Vector2(200, 60), "00:00.00", 42, Cream);
        gm.stopWatch = stopWatch;

        // Top right: pause.
        var pause = UiFactory.Button(scene, Controls.OpenMenuTrue, canvas, new Vector2(880, 470), new Vector2(110, 110), UiArt.PauseButton(), click: () => gm.OpenMenu(true));
        UiAnchor.To(pause.Object, TopRight);

        // Bottom left: the brake in the corner, the gauges beside it.
        var brake = UiFactory.Button(scene, Controls.Brake, canvas, new Vector2(-860, -425), new Vector2(140, 190), UiArt.BrakePedal());
        UiAnchor.To(brake.Object, BottomLeft);
        var dash = UiFactory.Group(scene, "Dashboard", canvas, new Vector2(-520, -440));
        UiAnchor.To(dash, BottomLeft);
        var speedArrow = Gauge(scene, dash, "Speed", new Vector2(-145, 15), 190, GaugeKind.Speed);
        var fuelArrow = Gauge(scene, dash, "Fuel", new Vector2(27, -15), 130, GaugeKind.Fuel);
        var boostArrow = Gauge(scene, dash, "Nitro", new Vector2(169, -15), 130, GaugeKind.Nitro);
        var endFuel = UiFactory.Image(scene, "endFuel", dash, new Vector2(27, 72), new Vector2(36, 36), UiArt.WarningLamp(Color.Hex("#FF4A3A"))).Object;
        endFuel.SetActive(false);
        endFuel.Add<ObjectAnimation>().Clips.Add(Effects.EndFuel2());
        var endBoost = UiFactory.Image(scene, "endBoost", dash, new Vector2(169, 72), new Vector2(36, 36), UiArt.WarningLamp(Color.Hex("#3AB0FF"))).Object;
        endBoost.SetActive(false);

        // Bottom right: the gas in the corner, nitro beside it.
        var gas = UiFactory.Button(scene, Controls.Gas, canvas, new Vector2(860, -425), new Vector2(140, 190), UiArt.GasPedal());
        UiAnchor.To(gas.Object, BottomRight);
        var nitro = UiFactory.Button(scene, Controls.Nitro, canvas, new Vector2(705, -455), new Vector2(130, 130), UiArt.NitroButton());
        UiAnchor.To(nitro.Object, BottomRight);

        // Car 9's rocket launcher, shown with its second weapon, named after its call; its
        // reload shade sweeps over it. It keeps to the dashboard beside the nitro, under the
        // clear part of the view, so it never hides the road ahead.
        var rocket = UiFactory.Button(scene, Controls.BoomButton, canvas, new Vector2(560, -455), new Vector2(130, 130), UiArt.RocketButton());
        UiAnchor.To(rocket.Object, BottomRight);
        var reload = UiFactory.Image(scene, "recRocket", rocket.Object, Vector2.Zero, new Vector2(130, 130), UiArt.ReloadShade());
        reload.FillMethod = FillMethod.Radial360;
        reload.FillAmount = 0;
        rocket.Object.SetActive(false);

        // The weapon's charges, left of the pause button.
        var charges = UiFactory.Group(scene, "Charges", canvas, new Vector2(720, 470));
        UiAnchor.To(charges, TopRight);
        UiFactory.Image(scene, "ChargeIcon", charges, new Vector2(-50, 0), new Vector2(56, 56), UiArt.ChargeIcon());
        var patronCount = UiFactory.OutlinedText(scene, "PatronCount", charges, new Vector2(25, 0), new Vector2(100, 64), "0", 48, Cream, TextAlign.Left);

        BuildHints(scene, canvas, rocket.Object);

        var rescue = UiFactory.Button(scene, Controls.ResButton, canvas, new Vector2(0, -120), new Vector2(190, 190), UiArt.RescueButton());
        rescue.Object.SetActive(false);

        var fuelEnd = UiFactory.OutlinedText(scene, "fuelEnd", canvas, new Vector2(0, 140), new Vector2(900, 110), RaceTexts.CauseFuel.Current, 72, Color.Hex("#FF6A4A"));
        UiFactory.Localize(fuelEnd, RaceTexts.CauseFuel);
        fuelEnd.Object.SetActive(false);
        var tooSlow = UiFactory.OutlinedText(scene, "tooSlow", canvas, new Vector2(0, 40), new Vector2(900, 110), RaceTexts.CauseTooSlow.Current, 80, Gold);
        UiFactory.Localize(tooSlow, RaceTexts.CauseTooSlow);
        tooSlow.Object.SetActive(false);
        var slowAnim = tooSlow.Object.Add<ObjectAnimation>();
        slowAnim.Clips.Add(Effects.TooSlow());
        slowAnim.Clips.Add(Effects.TooSlowFalse());

        return new Hud
        {
            Canvas = canvas,
            SpeedArrow = speedArrow,
            FuelArrow = fuelArrow,
            BoostArrow = boostArrow,
            EndFuel = endFuel,
            EndBoost = endBoost,
            FuelEnd = fuelEnd,
            TooSlow = tooSlow,
            RescueButton = rescue.Object,
            Gas = gas,
            Brake = brake,
            Nitro = nitro,
            Pause = pause,
            Rocket = rocket.Object,
            PatronCount = patronCount,
            RocketReload = reload,
        };
    }

    /// <summary>
    /// The first race's hints, in the dashboard between the gauges and the nitro, under the
    /// clear part of the view: as wide as the window leaves room for, one at a time.
    /// </summary>
    private static void BuildHints(Scene scene, SceneObject canvas, SceneObject rocket)
    {
        // The hints' keeper stays on while the panel comes and goes.
        var keeper = scene.Create("Hints", Vector3.Zero, canvas);
        var panel = scene.Create("Hint", new Vector3(HintStrip.Centre, 0), keeper);
        var back = panel.Add<UiImage>();
        back.Size = HintStrip.Size;
        back.Sprite = UiArt.Pill(HintStrip.Size);
        back.RaycastTarget = false;
        var text = panel.Add<UiText>();
        text.Size = HintStrip.Size - new Vector2(60, 24);
        text.FontSize = 36;
        text.Color = Cream;
        text.Outline = Palette.Ink;
        text.OutlineWidth = 3;
        text.Wrap = true;
        text.BestFit = true;
        text.RaycastTarget = false;
        UiAnchor.To(panel, new Vector2(0, -1), new Vector2(1, 0));
        panel.Add<ObjectAnimation>().Clips.Add(Effects.Hint());
        var hints = keeper.Add<RaceHints>();
        hints.panel = panel;
        hints.text = text;
        hints.rocket = rocket;

        // The keys' line sits on a tab over the panel, clear of the hint's own lines.
        var tabSize = new Vector2(HintStrip.Size.X - 120, 52);
        var tab = scene.Create("HintKeys", new Vector3(0, (HintStrip.Size.Y / 2) + 22, 0), panel);
        var tabBack = tab.Add<UiImage>();
        tabBack.Size = tabSize;
        tabBack.Sprite = UiArt.Pill(tabSize);
        tabBack.RaycastTarget = false;
        var keys = UiFactory.OutlinedText(scene, "Keys", tab, Vector2.Zero, tabSize - new Vector2(40, 10), "", 30, Palette.Gold);
        keys.BestFit = true;
        hints.keys = keys;
        hints.keysTab = tab;
    }

    /// <summary>Where the hints go on the 1920×1080 layout: from the gauges' right end to the nitro button.</summary>
    public static readonly Rect HintStrip = Rect.FromMinMax(new Vector2(-276, -515), new Vector2(630, -355));

    /// <summary>The round evening window left of the daylight counter, with its sun, its alarm ring and the cost that rises from it.</summary>
    private static void DaylightDial(Scene scene, SceneObject canvas, GameManager gm, Vector2 position)
    {
        var dial = UiFactory.Group(scene, "SunIcon", canvas, position);
        UiAnchor.To(dial, TopLeft);
        var alarm = UiFactory.Image(scene, "Alarm", dial, Vector2.Zero, new Vector2(132, 132), UiArt.DialAlarm()).Object;
        alarm.Add<ObjectAnimation>().Clips.Add(Effects.DaylightAlarm());
        alarm.GetComponent<ObjectAnimation>()!.PlayOnStart = "DaylightAlarm";
        alarm.SetActive(false);
        var window = new Vector2(UiArt.DialFrame);
        var sky = UiFactory.Image(scene, "Sky", dial, Vector2.Zero, window, UiArt.DialSky());
        const float SunHigh = 20;
        var sun = UiFactory.Image(scene, "Sun", dial, new Vector2(0, SunHigh), new Vector2(44, 44), UiArt.DialSun()).Object;
        UiFactory.Image(scene, "Hills", dial, Vector2.Zero, window, UiArt.DialFront());

        // The cost rises beside the counter, clear of the hearts above.
        const float CostY = -6;
        var cost = UiFactory.OutlinedText(scene, "DaylightCost", dial, new Vector2(235, CostY), new Vector2(150, 70), SunCounter.Minus + "10", 52, Color.Hex("#FF5A4A"));
        cost.Object.Add<ObjectAnimation>().Clips.Add(Effects.DaylightCost(CostY));
        cost.Object.SetActive(false);

        var counter = dial.Add<SunCounter>();
        counter.gameManager = gm;
        counter.sun = sun;
        counter.sky = sky;
        counter.alarm = alarm;
        counter.cost = cost;
        counter.sunHigh = SunHigh;
        counter.sunSet = UiArt.DialHorizon;
    }

    private static UiImage Gauge(Scene scene, SceneObject parent, string name, Vector2 position, float size, GaugeKind kind)
    {
        var face = UiFactory.Image(scene, name + "Gauge", parent, position, new Vector2(size, size), UiArt.GaugeFace(kind), SeeThrough);
        var needle = UiFactory.Image(scene, name + "Arrow", face.Object, Vector2.Zero, new Vector2(size * 0.1f, size * 0.46f), UiArt.Needle(size * 0.46f));
        needle.Pivot = new Vector2(0.5f, 0.12f);
        return needle;
    }
}
