/*
 * Creates the "Windows" canvas and puts on it a blocker, the upgrade, detail, notice and
 * characteristics windows and a loading wheel, all hidden at first. Build takes a finished car
 * strip, because the upgrade window and the characteristics bars are wired to it, and it must run
 * before GarageDialogs.Build, which looks the canvas up by name. Tile and Cell make the repeated
 * parts, and Notice is shared with GarageDialogs. References go to Menu, Upgrade and the strip,
 * which use them to show windows and fill in prices and bars; MenuScene completes Upgrade
 * afterwards with the save manager and the cars.
 */
using System.Globalization;
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>
/// The garage's windows over the blocker: the upgrade window with its eight bars, the detail,
/// not-enough-money and maximum-level windows, the car characteristics and the loading wheel.
/// </summary>
public static class GarageWindows
{
    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Green = Color.Hex("#3DBB4E");
    private static readonly Color Grey = Color.Hex("#7A8494");

    /// <summary>
    /// One size for the button and its three faces, so exchanging the face never stretches the
    /// picture.
    /// </summary>
    private static readonly Vector2 PriceSize = new(190, 104);

    /// <summary>
    /// A price button's face by its look: green when the money pays it, grey when it does not,
    /// and a flat dark plate (no button to press) for a component bought out.
    /// </summary>
    private static VectorSprite[] PriceFaces() => [UiArt.ButtonFace(PriceSize, Green), UiArt.ButtonFace(PriceSize, Grey), UiArt.Pill(PriceSize)];

    /// <summary>Canvas position of component i's tile: two columns of four.</summary>
    private static Vector2 TileAt(int i) => new(i < 4 ? -380 : 380, 222 - ((i % 4) * 182));

    /// <summary>
    /// Everything is created under one canvas in a fixed order: the blocker first, so that the
    /// windows added after it lie over it, and the upgrade window before the detail window that is
    /// opened from its tiles.
    /// </summary>
    public static void Build(Scene scene, Menu menu, SnapScrolling strip)
    {
        var canvas = UiFactory.Canvas(scene, "Windows", 10);
        // Twice the reference size, so it still covers a screen whose shape differs from the
        // reference. As a raycast target it takes the presses meant for the screen behind.
        var lockWin = UiFactory.Image(scene, "lockWin", canvas, Vector2.Zero, Canvas.ReferenceSize * 2, UiArt.Blocker(), raycast: true).Object;
        lockWin.SetActive(false);
        menu.lockWin = lockWin;

        BuildCharacteristics(scene, canvas, menu, strip);
        BuildUpgradeWindow(scene, canvas, menu, strip);
        BuildDetail(scene, canvas, menu);
        menu.noMoneyWin = Notice(scene, canvas, "noMoneyWin", GarageTexts.NoMoney, UiArt.Coin(), Controls.OpenNoMoneyFalse, () => menu.OpenNoMoney(false));
        // Moves the message up from -50 to -35 to make room for a second line. Its box then ends
        // at -90 and the line below begins at -95; at the old place they would overlap by 10.
        menu.noMoneyWin.FindPath("Text")!.LocalPosition = new Vector3(0, -35, 0);
        menu.noMoneyShort = UiFactory.OutlinedText(scene, "Short", menu.noMoneyWin, new Vector2(0, -130), new Vector2(620, 70), "", 50, Cream);
        menu.maxUpgradeWin = Notice(scene, canvas, "maxUpgradeWin", GarageTexts.MaxLevel, UiArt.ComponentIcon(0), Controls.OpenMaxUpgradeFalse, () => menu.OpenMaxUpgrade(false));

        var loading = UiFactory.Image(scene, "loadingIcon", canvas, Vector2.Zero, new Vector2(160, 160), UiArt.LoadingWheel()).Object;
        var spin = loading.Add<ObjectAnimation>();
        // One full turn a second, repeated, and run on unscaled time below so that it keeps
        // turning while the game's time stands still.
        spin.Clips.Add(new AnimationClip("Spin", 1, true, AnimationTrack.Create("", AnimProperty.Rotation, 0, 0, 1, -360)));
        spin.PlayOnStart = "Spin";
        spin.UseUnscaledTime = true;
        loading.SetActive(false);
        menu.loadingIcon = loading;
    }

    private static void BuildUpgradeWindow(Scene scene, SceneObject canvas, Menu menu, SnapScrolling strip)
    {
        // The widest window: on a screen narrower than it and a margin it shrinks to fit.
        var win = UiFactory.Image(scene, "upgradeWin", canvas, new Vector2(0, -20), new Vector2(1600, 960), UiArt.Panel(new Vector2(1600, 960)), raycast: true).Object;
        // 1680 is the panel's 1600 and a margin of 40 on each side.
        UiAnchor.To(win, Vector2.Zero, fitWidth: 1680);
        UiFactory.Image(scene, "Ribbon", win, new Vector2(0, 455), new Vector2(680, 130), UiArt.TitleRibbon(new Vector2(680, 130)));
        var title = UiFactory.OutlinedText(scene, "Title", win, new Vector2(0, 466), new Vector2(520, 90), GarageTexts.UpgradeTitle.Current, 60, Cream);
        UiFactory.Localize(title, GarageTexts.UpgradeTitle);
        UiFactory.Button(scene, Controls.OpenUpgradeFalse, win, new Vector2(740, 420), new Vector2(100, 100), UiArt.CloseButton(), click: () => menu.OpenUpgrade(false));

        var wallet = UiFactory.Group(scene, "Wallet", win, new Vector2(-590, 400));
        UiFactory.Image(scene, "Back", wallet, Vector2.Zero, new Vector2(330, 84), UiArt.Pill(new Vector2(330, 84)));
        UiFactory.Image(scene, "Coin", wallet, new Vector2(-120, 0), new Vector2(56, 56), UiArt.Coin());
        var money = UiFactory.OutlinedText(scene, "playerMoney", wallet, new Vector2(30, 0), new Vector2(240, 70), "$ 0", 46, Gold);

        // Upgrade lives on the window's own object. Its remaining links, saveLoadManager and
        // carUI, are set at the end of MenuScene.Build, so it is not complete when this method
        // returns.
        var upgrade = win.Add<Upgrade>();
        // The order of the faces is a contract with Upgrade: 0 can be paid, 1 cannot, 2 is bought
        // out.
        upgrade.faces = PriceFaces();
        upgrade.menu = menu;
        upgrade.playerMoney = money;
        upgrade.content = strip.Object;
        var sound = win.Add<AudioSource>();
        sound.Clip = SoundBank.Ratchet();
        upgrade.audioSource = sound;

        // The loop index is the component's number, and it is the same in the tiles, in Upgrade's
        // arrays and in UpgradeComponents.All, so reordering components means changing them all
        // together.
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            var (bar, label, face, preview) = Tile(scene, win, menu, i);
            upgrade.progress[i] = bar;
            upgrade.priceLabels[i] = label;
            upgrade.priceFaces[i] = face;
            // Three components show a picture of the chosen part instead of a fixed icon. For the
            // others Tile returns a null preview and nothing is stored.
            switch (i)
            {
                case UpgradeComponents.Tire:
                    upgrade.wheel = preview;
                    break;
                case UpgradeComponents.Defence:
                    upgrade.defence = preview;
                    break;
                case UpgradeComponents.Weapon:
                    upgrade.weapon = preview;
                    break;
            }
        }

        win.SetActive(false);
        menu.upgradeWin = win;
        menu.upgrade = upgrade;
    }

    /// <summary>One component: its icon or preview, name, bar of cells and the price button that opens its detail window.</summary>
    private static (SceneObject Bar, UiText Price, UiImage? Face, UiImage? Preview) Tile(Scene scene, SceneObject win, Menu menu, int i)
    {
        // TileAt(5), for example, gives x 380 and y 222 - 182 = 40: second column, second row. The
        // focus table in MenuScene finds the first tile by the name "Component0".
        var tile = UiFactory.Group(scene, "Component" + i.ToString(CultureInfo.InvariantCulture), win, TileAt(i));
        UiFactory.Image(scene, "Stripe", tile, Vector2.Zero, new Vector2(730, 160), UiArt.RowStripe(new Vector2(730, 160)));
        UiImage? preview = null;
        // This list must agree with the switch in BuildUpgradeWindow; a component added in one
        // place only would have either an empty disc or no picture to set.
        var hasPreview = i is UpgradeComponents.Tire or UpgradeComponents.Defence or UpgradeComponents.Weapon;
        UiFactory.Image(scene, "Icon", tile, new Vector2(-290, 0), new Vector2(130, 130), hasPreview ? UiArt.IconDisc() : UiArt.ComponentIcon(i));
        if (hasPreview)
        {
            // The picture is left null here and set later through Upgrade. PreserveAspect keeps a
            // wide or tall part in proportion inside the square.
            preview = UiFactory.Image(scene, "Preview", tile, new Vector2(-290, 0), new Vector2(104, 104), null);
            preview.PreserveAspect = true;
        }

        var name = UiFactory.OutlinedText(scene, "Name", tile, new Vector2(-45, 40), new Vector2(330, 60), GarageTexts.ComponentName(i).Current, 42, Cream, TextAlign.Left);
        name.BestFit = true;
        UiFactory.Localize(name, GarageTexts.ComponentName(i));

        var bar = UiFactory.Group(scene, "Bar", tile, new Vector2(-190, -30));
        for (var k = 0; k < UpgradeComponents.All[i].Cells; k++)
        {
            // Cells are 38 wide at steps of 42, which leaves a gap of 4. With the bar starting at
            // -190, eight cells end at 123, before the price button's left edge at 163; a ninth
            // would reach 165.
            Cell(scene, bar, new Vector2(k * 42, 0), new Vector2(38, 42));
        }

        // Here i is a parameter, so each call's lambda has its own value and no copy is needed.
        // The green face is only the starting look.
        var button = UiFactory.Button(scene, Controls.OpenUpWin[i], tile, new Vector2(258, 0), PriceSize, PriceFaces()[0], click: () => menu.OpenUpWin(i));
        var price = UiFactory.OutlinedText(scene, "Price", button.Object, new Vector2(0, 4), new Vector2(170, 80), "", 44, Cream);
        return (bar, price, button.GetComponent<UiImage>(), preview);
    }

    /// <summary>A bar cell: the slot, and its light as the first child (lit while enabled).</summary>
    public static void Cell(Scene scene, SceneObject bar, Vector2 at, Vector2 size)
    {
        // The light is made after its slot, as its child and at the same size, so it covers the
        // slot when enabled. CellSlot keeps the reference, and each cell starts unlit.
        var cell = UiFactory.Image(scene, "Cell", bar, at, size, UiArt.CellSlot(size)).Object;
        var slot = cell.Add<CellSlot>();
        slot.lit = UiFactory.Image(scene, "Light", cell, Vector2.Zero, size, UiArt.CellLight(size));
        slot.lit.Enabled = false;
    }

    private static void BuildDetail(Scene scene, SceneObject canvas, Menu menu)
    {
        // Children in this order: the name on child 1, the description on child 2, the price on the first child of child 3.
        var win = UiFactory.Image(scene, "upWin", canvas, new Vector2(0, -10), new Vector2(940, 620), UiArt.Panel(new Vector2(940, 620)), raycast: true).Object;
        UiFactory.Image(scene, "Ribbon", win, new Vector2(0, 300), new Vector2(720, 130), UiArt.TitleRibbon(new Vector2(720, 130)));
        var name = UiFactory.OutlinedText(scene, "Name", win, new Vector2(0, 311), new Vector2(560, 90), "", 58, Cream);
        name.BestFit = true;
        // Third in line after the ribbon and the name, so it is child 2. Anything inserted above
        // it would shift the children that are found by index.
        var info = UiFactory.Text(scene, "Info", win, new Vector2(0, 45), new Vector2(800, 300), "", 46, Cream);
        info.Wrap = true;
        info.BestFit = true;
        var buySize = new Vector2(420, 140);
        // menu.upgrade is read at the click, and with none set the press does nothing.
        var buy = UiFactory.Button(scene, Controls.UpgradeDone, win, new Vector2(0, -200), buySize, UiArt.ButtonFace(buySize, Green), click: () => menu.upgrade?.UpgradeDone());
        menu.upBuyFace = buy.GetComponent<UiImage>();
        // Index 0 is green and 1 is grey, the same order as the first two price faces of the
        // tiles, but drawn for the larger button.
        menu.upBuyFaces = [UiArt.ButtonFace(buySize, Green), UiArt.ButtonFace(buySize, Grey)];
        // The price has to be added before the coin, because it is read as the button's first
        // child.
        var price = UiFactory.OutlinedText(scene, "Price", buy.Object, new Vector2(34, 4), new Vector2(300, 100), "", 66, Cream);
        UiFactory.Image(scene, "Coin", buy.Object, new Vector2(-140, 4), new Vector2(76, 76), UiArt.Coin());
        UiFactory.Button(scene, Controls.CloseUpWin, win, new Vector2(430, 280), new Vector2(100, 100), UiArt.CloseButton(), click: menu.CloseUpWin);
        win.SetActive(false);
        menu.upWin = win;
        menu.upName = name;
        menu.upInfo = info;
        menu.upPrice = price;
    }

    /// <summary>
    /// A small message panel with an icon, one line of text and a close button, returned hidden.
    /// The child name "Text" matters: Build uses it to move the message of the no-money window.
    /// </summary>
    internal static SceneObject Notice(Scene scene, SceneObject canvas, string name, LocalizedText text, VectorSprite icon, string closeName, Action close)
    {
        var win = UiFactory.Image(scene, name, canvas, new Vector2(0, 0), new Vector2(760, 420), UiArt.Panel(new Vector2(760, 420)), raycast: true).Object;
        UiFactory.Image(scene, "Icon", win, new Vector2(0, 90), new Vector2(130, 130), icon);
        var t = UiFactory.OutlinedText(scene, "Text", win, new Vector2(0, -50), new Vector2(680, 110), text.Current, 60, Gold);
        t.BestFit = true;
        UiFactory.Localize(t, text);
        UiFactory.Button(scene, closeName, win, new Vector2(340, 170), new Vector2(100, 100), UiArt.CloseButton(), click: close);
        win.SetActive(false);
        return win;
    }

    private static void BuildCharacteristics(Scene scene, SceneObject canvas, Menu menu, SnapScrolling strip)
    {
        // On the left under the top bar, clear of the left arrow; narrower screens shrink it toward that side.
        var win = UiFactory.Image(scene, "charCarWin", canvas, new Vector2(-400, 150), new Vector2(640, 390), UiArt.Panel(new Vector2(640, 390)), raycast: true).Object;
        // Anchored to the left edge; fitWidth is the full reference width, so shrinking starts as
        // soon as the screen is narrower than that.
        UiAnchor.To(win, new Vector2(-1, 0), fitWidth: Canvas.ReferenceWidth);
        var title = UiFactory.OutlinedText(scene, "Title", win, new Vector2(-20, 140), new Vector2(500, 64), GarageTexts.Characteristics.Current, 44, Gold);
        UiFactory.Localize(title, GarageTexts.Characteristics);
        UiFactory.Button(scene, Controls.OpenCharCarWin, win, new Vector2(282, 158), new Vector2(84, 84), UiArt.CloseButton(), click: menu.OpenCharCarWin);
        // The order here decides which bar means what: bars[0] is strength, bars[1] top speed and
        // bars[2] handling, and they are given to the strip in that order below.
        var captions = new[] { GarageTexts.Strength, GarageTexts.TopSpeed, GarageTexts.Handling };
        var bars = new SceneObject[3];
        for (var r = 0; r < 3; r++)
        {
            // The rows come out at 50, -42 and -134.
            var y = 50 - (r * 92);
            var caption = UiFactory.OutlinedText(scene, "Caption", win, new Vector2(-170, y), new Vector2(220, 56), captions[r].Current, 36, Cream, TextAlign.Left);
            caption.BestFit = true;
            UiFactory.Localize(caption, captions[r]);
            bars[r] = UiFactory.Group(scene, "indicator" + (r + 1).ToString(CultureInfo.InvariantCulture), win, new Vector2(-22, y));
            for (var k = 0; k < 10; k++)
            {
                // Ten cells at steps of 32, each 29 wide, end at about 281 from the window's
                // centre, inside the panel's half width of 320.
                Cell(scene, bars[r], new Vector2(k * 32, 0), new Vector2(29, 46));
            }
        }

        strip.indicator1 = bars[0];
        strip.indicator2 = bars[1];
        strip.indicator3 = bars[2];
        win.SetActive(false);
        menu.charCarWin = win;
    }
}
