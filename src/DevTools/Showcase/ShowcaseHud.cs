/*
 * Lays out the dashboard once, as a tree of UI objects under one canvas. Build takes the car's
 * ShowcaseDriver and hands it to the panels that show or control the drive: these store their
 * texts, needle, ring and slider in the driver's public fields, which its frame update then
 * refreshes, while the pedals send presses back to it. The name panel, language board and car
 * strip have no link to the driver. Positions are offsets from the parent's origin, which for the
 * canvas is its centre, with y growing upwards.
 */
using System.Numerics;
using Sundown.Game;
using Sundown.Game.Content.Ui;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.DevTools.Showcase;

/// <summary>The showcase's dashboard on the 1920×1080 canvas: pedals, gauges, bars, a name field and the language board.</summary>
internal static class ShowcaseHud
{
    private static readonly Color Ink = Color.Hex("#2A2238");
    private static readonly Color Soft = Color.Hex("#E8E4F0");

    /// <summary>
    /// The car must already carry a ShowcaseDriver, since the panels write into its fields and read
    /// its starting fuel. A second call would build a second canvas and point those fields at the
    /// new widgets, leaving the first set of gauges still.
    /// </summary>
    public static void Build(Scene scene, SceneObject car)
    {
        var driver = car.GetComponent<ShowcaseDriver>()!;
        var root = scene.Create("Canvas");
        root.Add<Canvas>().SortingOrder = 0;

        DistancePanel(scene, root, driver);
        ProgressBar(scene, root, driver);
        NamePanel(scene, root);
        LanguageBoard(scene, root);
        Gauges(scene, root, driver);
        Pedals(scene, root, driver);
        CarStrip(scene, root);
    }

    private static SceneObject Image(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, VectorSprite? sprite, Color? color = null) =>
        UiFactory.Image(scene, name, parent, at, size, sprite, color).Object;

    /// <summary>
    /// The position is relative to the parent, and size is the box in which align places the words.
    /// "Distance", at 10 and 360 wide, therefore starts 170 left of its panel's centre.
    /// </summary>
    private static UiText Label(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false, Color? outline = null)
    {
        var o = scene.Create(name, new Vector3(at, 0), parent);
        var t = o.Add<UiText>();
        t.Size = size;
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.Bold = bold;
        t.Outline = outline;
        t.OutlineWidth = 3;
        return t;
    }

    /// <summary>
    /// The picture must be a raycast target for the pointer to reach the button, and both get the
    /// same size so the pressable area matches what is drawn. Callers attach Click for a single
    /// action, or Pressed and Released for something held.
    /// </summary>
    private static UiButton Button(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, VectorSprite sprite)
    {
        var o = Image(scene, parent, name, at, size, sprite);
        o.GetComponent<UiImage>()!.RaycastTarget = true;
        var b = o.Add<UiButton>();
        b.Size = size;
        b.PressedColor = new Color(0.82f, 0.82f, 0.86f);
        return b;
    }

    private static void DistancePanel(Scene scene, SceneObject root, ShowcaseDriver driver)
    {
        var panel = Image(scene, root, "DistancePanel", new Vector2(-735, 465), new Vector2(410, 112), ShowcaseArt.PanelSprite(new Vector2(410, 112), 26));
        // Lasts until the driver's first frame, as its shownMetres starts at -1 and so differs
        // from any real distance. The text agrees with the 128 the driver adds to the metres
        // driven, so the reading does not jump.
        driver.distanceText = Label(scene, panel, "Distance", new Vector2(10, 14), new Vector2(360, 64), "128 m", 58, Color.White, TextAlign.Left, bold: true);
        Label(scene, panel, "Best", new Vector2(10, -32), new Vector2(360, 32), "Best 540 m", 28, ShowcaseArt.Gold, TextAlign.Left);
    }

    private static void ProgressBar(Scene scene, SceneObject root, ShowcaseDriver driver)
    {
        var size = new Vector2(640, 28);
        var bar = Image(scene, root, "Progress", new Vector2(-20, 478), size, VectorSprite.Build("track").RoundedRect(Vector2.Zero, size, 14, Color.Hex("#1E1A2EAA"), new Stroke(Color.White.WithAlpha(0.6f), 3)).Done());
        var fill = Image(scene, bar, "Fill", Vector2.Zero, size - new Vector2(8, 8), VectorSprite.Build("fill").RoundedRect(Vector2.Zero, size - new Vector2(8, 8), 10, new LinearGradient(ShowcaseArt.Gold, ShowcaseArt.Accent, new Vector2(-300, 0), new Vector2(300, 0))).Done());
        var fillImage = fill.GetComponent<UiImage>()!;
        fillImage.FillMethod = FillMethod.Horizontal;
        var handle = Image(scene, bar, "Handle", Vector2.Zero, new Vector2(48, 48), ShowcaseArt.CarIcon());
        Image(scene, bar, "Finish", new Vector2(348, 14), new Vector2(40, 56), ShowcaseArt.Flag());

        var slider = bar.Add<UiSlider>();
        slider.Size = size;
        // The driver writes the value every frame, so a drag would be overwritten at once.
        slider.Interactable = false;
        slider.FillImage = fillImage;
        slider.Handle = handle;
        // The driver's starting 128 m over its default trackLength of 200 gives this same 0.64,
        // which keeps the handle from jumping on the first frame.
        slider.Value = 0.64f;
        driver.progress = slider;
    }

    private static void NamePanel(Scene scene, SceneObject root)
    {
        var panel = Image(scene, root, "NamePanel", new Vector2(700, 462), new Vector2(460, 116), ShowcaseArt.PanelSprite(new Vector2(460, 116), 26));
        Label(scene, panel, "DriverLabel", new Vector2(-10, 36), new Vector2(400, 30), "Driver", 26, ShowcaseArt.Gold, TextAlign.Left);

        var fieldSize = new Vector2(320, 54);
        var fieldObject = Image(scene, panel, "NameField", new Vector2(-55, -14), fieldSize, VectorSprite.Build("field").RoundedRect(Vector2.Zero, fieldSize, 14, Color.Hex("#F7F5FB"), new Stroke(ShowcaseArt.Accent, 3)).Done());
        fieldObject.GetComponent<UiImage>()!.RaycastTarget = true;
        var field = fieldObject.Add<UiInputField>();
        field.Size = fieldSize;
        field.CharacterLimit = 16;
        field.Placeholder = "Your name";
        // Typed text and placeholder share one spot and box, because the field shows one in place
        // of the other.
        field.TextComponent = Label(scene, fieldObject, "Text", new Vector2(4, 0), new Vector2(290, 48), "", 32, Ink, TextAlign.Left);
        field.PlaceholderComponent = Label(scene, fieldObject, "Placeholder", new Vector2(4, 0), new Vector2(290, 48), "Your name", 32, Color.Hex("#9A94A8"), TextAlign.Left);

        var ok = Button(scene, panel, "OK", new Vector2(168, -14), new Vector2(88, 54), VectorSprite.Build("ok").RoundedRect(Vector2.Zero, new Vector2(88, 54), 14, new LinearGradient(Color.Hex("#FFB067"), ShowcaseArt.Accent, new Vector2(0, 27), new Vector2(0, -27)), new Stroke(Ink, 3)).Done());
        Label(scene, ok.Object, "OKLabel", Vector2.Zero, new Vector2(80, 50), "OK", 32, Color.White, bold: true);
        ok.Click += field.Unfocus;
    }

    private static void LanguageBoard(Scene scene, SceneObject root)
    {
        var board = Image(scene, root, "LanguageBoard", new Vector2(700, 75), new Vector2(460, 650), ShowcaseArt.PanelSprite(new Vector2(460, 650), 30));
        // One colour per language, matched by index with LanguageLines and LanguageCodes. The loop
        // runs to the number of lines, so a line added without its colour and code ends in an
        // index error.
        Color[] chips =
        [
            Color.Hex("#3D5A98"), Color.Hex("#2E6FD8"), Color.Hex("#3C3C46"), Color.Hex("#2A9D5B"), Color.Hex("#D7263D"),
            Color.Hex("#C2185B"), Color.Hex("#2E8B57"), Color.Hex("#5B4FC9"), Color.Hex("#E0A100"),
        ];
        var lines = ShowcaseScene.LanguageLines;
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows step down by 62: the ninth sits at 280 - 8 × 62 = -216, clear of the volume row
            // at -280. A tenth would land at -278, on top of it.
            var y = 280 - (i * 62);
            var chip = Image(scene, board, $"Chip{i}", new Vector2(-180, y), new Vector2(64, 40), ShowcaseArt.Chip(chips[i]));
            Label(scene, chip, "Code", Vector2.Zero, new Vector2(60, 36), ShowcaseScene.LanguageCodes[i], 24, Color.White, bold: true);
            Label(scene, board, $"Line{i}", new Vector2(45, y), new Vector2(360, 50), lines[i], 30, Color.White, TextAlign.Left);
        }

        Label(scene, board, "VolumeLabel", new Vector2(-130, -280), new Vector2(160, 40), "Volume", 26, ShowcaseArt.Gold, TextAlign.Left);
        var size = new Vector2(250, 18);
        var track = Image(scene, board, "Volume", new Vector2(85, -280), size, VectorSprite.Build("volume-track").RoundedRect(Vector2.Zero, size, 9, Color.Hex("#00000066")).Done());
        track.GetComponent<UiImage>()!.RaycastTarget = true;
        var fill = Image(scene, track, "Fill", Vector2.Zero, size, VectorSprite.Build("volume-fill").RoundedRect(Vector2.Zero, size, 9, Color.Hex("#5DBB46")).Done());
        fill.GetComponent<UiImage>()!.FillMethod = FillMethod.Horizontal;
        var knob = Image(scene, track, "Knob", Vector2.Zero, new Vector2(34, 34), VectorSprite.Build("knob").Circle(Vector2.Zero, 16, Soft, new Stroke(Ink, 3)).Done());
        var slider = track.Add<UiSlider>();
        slider.Size = size;
        slider.FillImage = fill.GetComponent<UiImage>();
        slider.Handle = knob;
        slider.Value = 0.8f;
        // Attached after the starting value is set, so the 0.8 above does not reach MasterVolume;
        // later changes of the slider do.
        slider.ValueChanged += v => scene.Engine.Audio.MasterVolume = v;
    }

    private static void Gauges(Scene scene, SceneObject root, ShowcaseDriver driver)
    {
        var dial = Image(scene, root, "SpeedGauge", new Vector2(-545, -395), new Vector2(252, 252), ShowcaseArt.Dial(120, 210, -30, 8));
        var needle = scene.Create("Needle", Vector3.Zero, dial);
        var needleImage = needle.Add<UiImage>();
        needleImage.Sprite = ShowcaseArt.Needle(98);
        needleImage.Size = needleImage.Sprite.Bounds.Size;
        // Puts the pivot at the sprite's own origin, so the needle turns about the hub and not
        // about its middle. Bounds.Y is the lower edge, negative when the sprite reaches below its
        // origin: an edge at -10 with a height of 100 would give 0.1.
        needleImage.Pivot = new Vector2(0.5f, -needleImage.Sprite.Bounds.Y / needleImage.Sprite.Bounds.Height);
        needleImage.RaycastTarget = false;
        // Equals the driver's needleAtZero, so the dial reads zero before the driver's first
        // frame. From there the driver turns it by speed: at half of topSpeed, 120 - 240 × 0.5 =
        // 0.
        needle.LocalRotation = 120;
        driver.needle = needle;
        Image(scene, dial, "Hub", Vector2.Zero, new Vector2(34, 34), ShowcaseArt.Hub(16));
        driver.speedText = Label(scene, dial, "Speed", new Vector2(0, -58), new Vector2(160, 50), "0", 44, Color.White, bold: true);
        Label(scene, dial, "Unit", new Vector2(0, -92), new Vector2(120, 28), "km/h", 22, Soft);

        var fuel = Image(scene, root, "FuelGauge", new Vector2(-330, -425), new Vector2(150, 150), VectorSprite.Build("fuel-face").Circle(new Vector2(0, -5), 72, Color.Hex("#00000055")).Circle(Vector2.Zero, 72, Color.Hex("#1B1726"), new Stroke(Soft, 5)).Done());
        var ring = Image(scene, fuel, "FuelRing", Vector2.Zero, new Vector2(124, 124), VectorSprite.Build("fuel-ring").Circle(Vector2.Zero, 62, new LinearGradient(Color.Hex("#EF476F"), Color.Hex("#5DBB46"), new Vector2(0, -62), new Vector2(0, 62))).Done());
        var ringImage = ring.GetComponent<UiImage>()!;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 0;
        // The driver's fuel is used directly as the filled share of the circle, so 0.62 fills 62
        // percent and the amount has to stay within 0 to 1 to read correctly.
        ringImage.FillAmount = driver.fuel;
        driver.fuelRing = ringImage;
        // Covers the middle of the filled disc, radius 44 over 62, so that an 18-unit band is left
        // as the ring. It has to come after the ring to lie over it.
        Image(scene, fuel, "FuelInner", Vector2.Zero, new Vector2(88, 88), VectorSprite.Build("fuel-inner").Circle(Vector2.Zero, 44, Color.Hex("#26213A")).Done());
        Label(scene, fuel, "FuelLabel", new Vector2(0, 2), new Vector2(80, 30), "FUEL", 24, Color.White, bold: true);
    }

    /// <summary>A garage-style strip of car cards, wider than its window: drag it or turn the wheel.</summary>
    private static void CarStrip(Scene scene, SceneObject root)
    {
        var viewSize = new Vector2(600, 128);
        var view = Image(scene, root, "CarStrip", new Vector2(130, -425), viewSize, VectorSprite.Build("strip").RoundedRect(Vector2.Zero, viewSize, 22, Color.Hex("#1E1A2E99")).Done());
        view.GetComponent<UiImage>()!.RaycastTarget = true;
        var scroll = view.Add<UiScrollView>();
        scroll.Size = viewSize;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Elastic;

        var names = ShowcaseScene.CarNames;
        var contentSize = new Vector2(20 + (names.Length * 200), viewSize.Y);
        var content = scene.Create("Cards", new Vector3(-viewSize.X / 2, 0, 0), view);
        var area = content.Add<UiImage>();
        area.Size = contentSize;
        // With the pivot on the left edge, and the object at the window's left edge, card
        // positions count from 0 rightwards.
        area.Pivot = new Vector2(0, 0.5f);
        area.Color = Color.Clear;
        scroll.Content = content;

        var card = ShowcaseArt.PanelSprite(new Vector2(184, 108), 18);
        var carIcon = ShowcaseArt.CarWithWheels();
        for (var i = 0; i < names.Length; i++)
        {
            // Cards 184 wide every 200 leave gaps of 16. The first spans 20 to 204 and the sixth
            // ends at 1204, just inside the content width of 20 + 6 × 200 = 1220.
            var c = Image(scene, content, $"Card{i}", new Vector2(112 + (i * 200), 0), new Vector2(184, 108), card);
            var icon = Image(scene, c, "Car", new Vector2(0, 14), new Vector2(130, 56), carIcon);
            icon.GetComponent<UiImage>()!.PreserveAspect = true;
            icon.GetComponent<UiImage>()!.Color = i == 0 ? Color.White : Color.Hex("#8C86A0");
            Label(scene, c, "Name", new Vector2(0, -32), new Vector2(170, 30), names[i], 24, i == 0 ? ShowcaseArt.Gold : Soft, bold: i == 0);
        }
    }

    /// <summary>
    /// Pressed and Released are used, not Click, because the driver needs to know how long a pedal
    /// is held. Each handler sets or clears a flag that the driver's physics step reads, so a pedal
    /// without its Released handler would stay down.
    /// </summary>
    private static void Pedals(Scene scene, SceneObject root, ShowcaseDriver driver)
    {
        var brake = Button(scene, root, Controls.Brake, new Vector2(-815, -385), new Vector2(150, 210), ShowcaseArt.Pedal(new Vector2(150, 210), Color.Hex("#FF6B6B"), Color.Hex("#C81D25")));
        Label(scene, brake.Object, "BrakeLabel", new Vector2(0, -72), new Vector2(140, 36), "BRAKE", 28, Color.White, bold: true, outline: Ink);
        brake.Pressed += driver.BrakeDown;
        brake.Released += driver.BrakeUp;

        var gas = Button(scene, root, Controls.Gas, new Vector2(805, -365), new Vector2(160, 270), ShowcaseArt.Pedal(new Vector2(160, 270), Color.Hex("#7EE07A"), Color.Hex("#2E9D46")));
        Label(scene, gas.Object, "GasLabel", new Vector2(0, -100), new Vector2(140, 36), "GAS", 30, Color.White, bold: true, outline: Ink);
        gas.Pressed += driver.GasDown;
        gas.Released += driver.GasUp;

        var nitro = Button(scene, root, Controls.Nitro, new Vector2(575, -420), new Vector2(150, 150), ShowcaseArt.RoundButton(70, Color.Hex("#5FB8FF"), Color.Hex("#2B6FD6")));
        // Parented to the canvas, as it sits below the button: the button ends at -495 and the
        // label's box starts at -497.
        Label(scene, root, "NitroLabel", new Vector2(575, -515), new Vector2(180, 36), "NITRO", 28, Color.White, bold: true, outline: Ink);
        nitro.Pressed += driver.NitroDown;
        nitro.Released += driver.NitroUp;
    }
}
