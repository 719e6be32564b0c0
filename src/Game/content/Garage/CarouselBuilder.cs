using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>
/// The strip of cars and what sits around it: the drag area, the arrows, the accept panel with
/// the play, upgrade and characteristics buttons, the buy button and the two unlock notices.
/// </summary>
public static class CarouselBuilder
{
    /// <summary>Canvas y of the floor line the cars stand on.</summary>
    public const float FloorY = -170;

    /// <summary>The strip is laid out at twice the canvas scale: cars 1500 strip units apart stand 750 px apart.</summary>
    public const float ViewScale = 0.5f;

    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Gold = Palette.Gold;
    private static readonly Vector2 Bottom = new(0, -1);

    public static SnapScrolling Build(Scene scene, SceneObject canvas, Menu menu, AudioSource interfaceSound)
    {
        // The view: the whole width of the screen, from under the cars to the top of the wall.
        var view = scene.Create("CarView", new Vector3(0, FloorY, 0), canvas);
        view.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        var scroll = view.Add<UiScrollView>();
        scroll.Size = new Vector2(Canvas.ReferenceWidth * 2 / ViewScale, 760 / ViewScale);
        scroll.Pivot = new Vector2(0.5f, 140 / 760f);
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        scroll.ClipContent = false;

        var stripObject = scene.Create("Strip", Vector3.Zero, view);
        var stripRect = stripObject.Add<UiImage>();
        stripRect.Size = GarageCars.LayoutSize;
        stripRect.Pivot = new Vector2(0.5f, 0);
        stripRect.Color = Color.Clear;
        stripRect.RaycastTarget = false;
        scroll.Content = stripObject;

        var (templates, clips) = GarageCars.Build(scene, FloorY, ViewScale);
        menu.ac = clips;

        var strip = stripObject.Add<SnapScrolling>();
        strip.carCount = templates.Length;
        strip.carOffset = GarageCars.Gap;
        strip.snapSpeed = 10;
        strip.carTemplates = templates;
        strip.menu = menu;
        strip.audioSource = interfaceSound;
        strip.buyCarSound = [SoundBank.Coins(), SoundBank.Denied()];
        scroll.DragStarted += () => strip.Scrolling(true);
        scroll.DragEnded += () => strip.Scrolling(false);

        var look = canvas.Add<CarouselLook>();
        look.strip = strip;
        look.centre = view;
        look.falloff = GarageCars.Gap + GarageCars.LayoutSize.X;
        look.falloff *= ViewScale;

        // The arrows keep to the sides of the screen, whatever its shape.
        strip.leftBut = UiFactory.Button(scene, Controls.LeftBut, canvas, new Vector2(-850, -10), new Vector2(130, 130), UiArt.ArrowButton(right: false), click: strip.SwipeRight).Object;
        strip.rightBut = UiFactory.Button(scene, Controls.RightBut, canvas, new Vector2(850, -10), new Vector2(130, 130), UiArt.ArrowButton(right: true), click: strip.SwipeLeft).Object;
        UiAnchor.To(strip.leftBut, new Vector2(-1, 0));
        UiAnchor.To(strip.rightBut, new Vector2(1, 0));

        BuildAcceptPanel(scene, canvas, strip, menu);
        BuildLockedPanel(scene, canvas, strip, menu);
        return strip;
    }

    private static void BuildAcceptPanel(Scene scene, SceneObject canvas, SnapScrolling strip, Menu menu)
    {
        var panel = UiFactory.Group(scene, "acceptPanel", canvas, new Vector2(0, -405));
        UiAnchor.To(panel, Bottom);
        UiFactory.Button(scene, Controls.LoadGame, panel, Vector2.Zero, new Vector2(420, 150), UiArt.PlayButton(new Vector2(420, 150)), click: menu.LoadGame);
        var upgrade = UiFactory.Button(scene, Controls.OpenUpgradeTrue, panel, new Vector2(-360, 10), new Vector2(170, 170), UiArt.UpgradeButton(), click: () => menu.OpenUpgrade(true));
        Caption(scene, upgrade.Object, GarageTexts.UpgradeButton);
        strip.acceptPanel = panel;
    }

    /// <summary>A label under a round button, in the player's language.</summary>
    private static void Caption(Scene scene, SceneObject button, Shell.LocalizedText text)
    {
        var t = UiFactory.OutlinedText(scene, "Caption", button, new Vector2(0, -100), new Vector2(300, 50), text.Current, 36, Cream);
        UiFactory.Localize(t, text);
    }

    private static void BuildLockedPanel(Scene scene, SceneObject canvas, SnapScrolling strip, Menu menu)
    {
        // The buy button: its first child is the price.
        var buy = UiFactory.Button(scene, Controls.BuyBut, canvas, new Vector2(0, -405), new Vector2(460, 150), UiArt.ButtonFace(new Vector2(460, 150), Color.Hex("#F0A020")), click: strip.UnLockCar);
        strip.buyPrice = UiFactory.OutlinedText(scene, "Price", buy.Object, new Vector2(36, 4), new Vector2(320, 100), "", 70, Cream);
        UiFactory.Image(scene, "Coin", buy.Object, new Vector2(-160, 4), new Vector2(80, 80), UiArt.Coin());
        UiAnchor.To(buy.Object, Bottom);
        buy.Object.SetActive(false);
        strip.buyBut = buy.Object;

        strip.cond5Text = Notice(scene, canvas, "cond5Text", GarageTexts.Unlock5);
        strip.cond10Text = Notice(scene, canvas, "cond10Text", GarageTexts.Unlock10);

        // The characteristics button serves owned and locked cars alike.
        var stats = UiFactory.Button(scene, Controls.OpenCharCarWin, canvas, new Vector2(360, -395), new Vector2(130, 130), UiArt.StatsButton(), click: menu.OpenCharCarWin);
        Caption(scene, stats.Object, GarageTexts.Characteristics);
        UiAnchor.To(stats.Object, Bottom);
    }

    private static SceneObject Notice(Scene scene, SceneObject canvas, string name, Shell.LocalizedText text)
    {
        var notice = UiFactory.Image(scene, name, canvas, new Vector2(-40, -405), new Vector2(640, 130), UiArt.Pill(new Vector2(640, 130))).Object;
        UiFactory.Image(scene, "Zombie", notice, new Vector2(-255, 0), new Vector2(90, 90), UiArt.ZombieIcon());
        var t = UiFactory.OutlinedText(scene, "Text", notice, new Vector2(45, 0), new Vector2(500, 120), text.Current, 40, Gold);
        t.Wrap = true;
        t.BestFit = true;
        UiFactory.Localize(t, text);
        UiAnchor.To(notice, Bottom);
        notice.SetActive(false);
        return notice;
    }
}
