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
/// The garage ("Menu", build index 1): the ten cars on their strip in front of the open door,
/// the money, the accept panel that starts the race, buying cars and their upgrades.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = SceneIndex.Garage;
    public const string Name = SceneIndex.GarageName;

    /// <summary>World units per canvas unit at the camera's size: 14 units over 1080.</summary>
    private const float UnitsPerCanvas = 14f / 1080f;

    public static void Build(Scene scene)
    {
        var managers = scene.Create("Managers");
        managers.Add<Localization>();
        var resources = managers.Add<Resources>();
        var saveLoad = managers.Add<SaveLoadManager>();
        managers.Add<LoadScene>();
        var championship = managers.Add<Championship.Championship>();
        var settings = managers.Add<Settings>();
        var menu = managers.Add<Menu>();
        ServiceObjects.Add(managers);
        menu.settings = settings;
        menu.saveLoadManager = saveLoad;
        menu.storePage = PageAddresses.StorePage;
        settings.privacyPage = PageAddresses.PrivacyPolicy;

        // The interface's sound source (the sound switch sets its volume) and the garage's tune.
        var interfaceSound = scene.Create("Sound", Vector3.Zero, managers).Add<AudioSource>();
        var music = scene.Create("Music", Vector3.Zero, managers).Add<AudioSource>();
        music.Clip = SoundBank.GarageTheme();
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = Settings.MusicOn;
        settings.sound = interfaceSound;
        settings.music = music;

        var camera = scene.Create("Camera", new Vector3(0, 0, -100));
        var cam = camera.Add<Camera>();
        cam.OrthographicSize = 7;
        cam.Background = SceneryArt.SkyDuskBottom;
        GarageBackdrop.Build(scene, camera, CarouselBuilder.FloorY * UnitsPerCanvas);

        var canvas = UiFactory.Canvas(scene, "Canvas");
        var wallet = UiFactory.Group(scene, "Money", canvas, new Vector2(720, 470));
        UiAnchor.To(wallet, new Vector2(1, 1));
        UiFactory.Image(scene, "Back", wallet, Vector2.Zero, new Vector2(400, 96), UiArt.Pill(new Vector2(400, 96)));
        UiFactory.Image(scene, "Coin", wallet, new Vector2(-150, 0), new Vector2(66, 66), UiArt.Coin());
        var money = UiFactory.OutlinedText(scene, "playerMoney", wallet, new Vector2(30, 0), new Vector2(300, 84), "$ 0", 56, Palette.Gold);
        resources.playerMoney = money;
        menu.playerMoney = money;

        var strip = CarouselBuilder.Build(scene, canvas, menu, interfaceSound);
        GarageWindows.Build(scene, menu, strip);
        GarageDialogs.Build(scene, canvas, menu, championship);
        VideoAdBuilder.Build(scene);
        BuildFocus(scene, canvas);

        var upgrade = menu.upgrade!;
        upgrade.saveLoadManager = saveLoad;
        upgrade.carUI = [.. strip.carTemplates.Select(t => t.GetComponent<CarComponent>())];
        saveLoad.upgrade = upgrade;
    }

    /// <summary>
    /// The keyboard and gamepad focus: on the play button at first, Left and Right left to the
    /// cars. Browsing to a locked car takes it to the buy button, or to the characteristics
    /// where kills, not money, unlock the car; back on an owned car it is on the play button.
    /// </summary>
    private static void BuildFocus(Scene scene, SceneObject canvas)
    {
        var focus = UiFocus.Of(scene);
        focus.Enabled = true;
        focus.HorizontalNeedsWindow = true;
        focus.ScreenMains = [.. new[] { $"acceptPanel/{Controls.LoadGame}", Controls.BuyBut, Controls.OpenCharCarWin }
            .Select(path => canvas.FindPath(path)?.GetComponent<UiButton>())
            .OfType<UiButton>()];
        var top = UiFactory.Canvas(scene, "Focus", 20);
        var ring = UiFactory.Image(scene, "focusRing", top, Vector2.Zero, new Vector2(200, 200), UiArt.FocusRing());
        ring.Enabled = false;
        top.Add<FocusRing>().ring = ring;
        foreach (var (window, main) in MainActions)
        {
            if (scene.FindAny(window) is { } w && w.FindPath(main)?.GetComponent<UiButton>() is { } b)
            {
                focus.SetMain(w, b);
            }
        }
    }

    /// <summary>Where the focus starts in each window that has more than a close button.</summary>
    private static readonly (string Window, string Button)[] MainActions =
    [
        ("upgradeWin", $"Component0/{Controls.OpenUpWin0}"),
        ("upWin", Controls.UpgradeDone),
        ("pp", Controls.AcceptPPFalse),
        ("settingsWin", Controls.SoundBut),
        ("orderWin", Controls.GetStar5),
        ("exitWin", Controls.OpenExitWinFalse),
        ("clearWin", Controls.OpenClearWinFalse),
        ("endWin", Controls.CloseEndWin),
        ("startWin", Controls.CloseStartWin),
        ("champWin", $"createInfo/{Controls.CreateProfileTrue}"),
        ("profileWin", Controls.Create),
        ("errorWin", Controls.OpenConnectionErrorWinFalse),
        ("shopWin", $"Offer/{Controls.ShowRewardAdShop}"),
        ("controlsWin", $"Row_{ControlActions.Gas}/{Controls.RebindGas1}"),
    ];
}
