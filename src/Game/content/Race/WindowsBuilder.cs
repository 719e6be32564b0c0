using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Race;

/// <summary>The race's windows: pause, result, bonus, the input blocker, the ending overlay and credits.</summary>
public static class WindowsBuilder
{
    private static readonly Color Cream = Color.Hex("#FFF4D6");
    private static readonly Color Ink = Color.Hex("#2B1B17");
    private static readonly Color Gold = Color.Hex("#FFD24A");
    private static readonly Color Green = Color.Hex("#7CFC6A");

    /// <summary>The result window beside the bonus offer; alone it moves to the middle.</summary>
    private static readonly Vector2 ResultBesideBonus = new(-260, -20);

    /// <summary>The game's name, as the garage's title and the ending's show it.</summary>
    public const string GameTitle = "SUNDOWN RUN";

    public static void Build(Scene scene, GameManager gm, Resources resources, LoadScene flow, Settings settings)
    {
        var canvas = UiFactory.Canvas(scene, "Windows", 10);

        var lockWin = UiFactory.Image(scene, "lockWin", canvas, Vector2.Zero, Canvas.ReferenceSize, UiArt.Blocker(), raycast: true).Object;
        UiAnchor.To(lockWin, Vector2.Zero, Vector2.One);
        lockWin.SetActive(false);
        gm.lockWin = lockWin;

        BuildPause(scene, canvas, gm, settings);
        BuildResult(scene, canvas, gm, resources, flow);
        BuildBonus(scene, canvas, gm);

        // The race shows these itself (the back key pauses instead of closing one), off the stack.
        var windows = ModalStack.Of(scene);
        windows.Track(gm.pauseWin!);
        windows.Track(gm.resultWin!);
        windows.Track(gm.bonusWin!);
        BuildFlowButtons(scene, canvas, gm, flow);
        BuildEnding(scene, gm, flow);
    }

    /// <summary>Resume on the left, the sound and music switches on the right; the garage and race-again buttons sit under it.</summary>
    private static void BuildPause(Scene scene, SceneObject canvas, GameManager gm, Settings settings)
    {
        var win = UiFactory.Group(scene, "pauseWin", canvas, Vector2.Zero, active: false);
        UiFactory.Image(scene, "Panel", win, Vector2.Zero, new Vector2(900, 520), UiArt.Panel(new Vector2(900, 520)));
        UiFactory.Image(scene, "Ribbon", win, new Vector2(0, 250), new Vector2(520, 110), UiArt.TitleRibbon(new Vector2(520, 110)));
        UiFactory.Image(scene, "PauseIcon", win, new Vector2(0, 256), new Vector2(70, 70), UiArt.PauseButton());
        UiFactory.Button(scene, Controls.OpenMenuFalse, win, new Vector2(-210, -10), new Vector2(260, 260), UiArt.PlayButton(), click: settings.ContinueGame);
        settings.soundBut = SwitchButton.Build(scene, win, Controls.SoundBut, new Vector2(170, 60), UiArt.SoundIcon(), settings.soundOn.Current, settings.SoundGame);
        settings.musicBut = SwitchButton.Build(scene, win, Controls.MusicBut, new Vector2(170, -90), UiArt.MusicIcon(), settings.musicSetOn.Current, settings.GetMusic);
        gm.pauseWin = win;
    }

    private static void BuildResult(Scene scene, SceneObject canvas, GameManager gm, Resources resources, LoadScene flow)
    {
        // The window's own image is its panel, so child 0 (the title) draws over it.
        var win = UiFactory.Image(scene, "resultWin", canvas, ResultBesideBonus, new Vector2(980, 720), UiArt.Panel(new Vector2(980, 720))).Object;
        win.SetActive(false);
        gm.resultTitle = UiFactory.OutlinedText(scene, "Title", win, new Vector2(0, 295), new Vector2(900, 90), "", 64, Gold);

        var rows = new[] { ("Distance", UiArt.DistanceIcon()), ("Zombies", UiArt.ZombieIcon()), ("Boxes", UiArt.BoxIcon()), ("Speed", UiArt.SpeedIcon()) };
        var values = new UiText[4];
        var money = new UiText[4];
        var plus = new UiText?[4];
        var factors = new List<UiText>(3);
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 190 - (i * 105);
            var row = UiFactory.Group(scene, rows[i].Item1 + "Row", win, new Vector2(0, y));
            UiFactory.Image(scene, "Stripe", row, Vector2.Zero, new Vector2(900, 92), UiArt.RowStripe(new Vector2(900, 92)));
            UiFactory.Image(scene, "Icon", row, new Vector2(-390, 0), new Vector2(72, 72), rows[i].Item2);
            values[i] = UiFactory.Text(scene, "Value", row, new Vector2(-165, 0), new Vector2(310, 80), "0", 48, Ink, TextAlign.Left);
            if (i < 3)
            {
                var gain = UiFactory.Text(scene, "Plus", row, new Vector2(70, 0), new Vector2(160, 80), "", 40, Color.Hex("#2E9E3A"), TextAlign.Left);
                gain.BestFit = true;
                plus[i] = gain;
            }

            UiFactory.Image(scene, "Coin", row, new Vector2(185, 0), new Vector2(54, 54), UiArt.Coin());
            money[i] = UiFactory.Text(scene, "Money", row, new Vector2(300, 0), new Vector2(150, 80), "$ 0", 46, Ink, TextAlign.Left);
            money[i].BestFit = true;

            // Every row but the zombies' pays times the garage's factor, and says so beside its money.
            if (i != 1)
            {
                factors.Add(UiFactory.OutlinedText(scene, "Factor", row, new Vector2(410, 0), new Vector2(70, 70), "", 42, Gold));
            }
        }

        gm.factorTexts = [.. factors];

        gm.distanceText = values[0];
        gm.zombieText = values[1];
        gm.destoiesText = values[2];
        gm.avSpeedText = values[3];
        gm.distanceTextDol = money[0];
        gm.zombieTextDol = money[1];
        gm.destroiesTextDol = money[2];
        gm.avSpeedTextDol = money[3];
        gm.distPlusText = plus[0];
        gm.zombiePlusText = plus[1];
        gm.destrPlusText = plus[2];

        var total = UiFactory.Group(scene, "TotalRow", win, new Vector2(-130, -250));
        UiFactory.Image(scene, "Back", total, Vector2.Zero, new Vector2(560, 100), UiArt.Pill(new Vector2(560, 100)));
        UiFactory.Image(scene, "Coins", total, new Vector2(-200, 0), new Vector2(70, 70), UiArt.Coin());
        gm.totalMoneyText = UiFactory.OutlinedText(scene, "totalMoneyText", total, new Vector2(40, 0), new Vector2(400, 90), "$ 0", 60, Gold);

        // The player's purse beside the run's total.
        var wallet = UiFactory.Group(scene, "Wallet", win, new Vector2(300, -250));
        UiFactory.Image(scene, "Back", wallet, Vector2.Zero, new Vector2(260, 80), UiArt.Pill(new Vector2(260, 80)));
        UiFactory.Image(scene, "Coin", wallet, new Vector2(-95, 0), new Vector2(50, 50), UiArt.Coin());
        resources.playerMoney = UiFactory.Text(scene, "playerMoney", wallet, new Vector2(25, 0), new Vector2(190, 60), "$ 0", 38, Cream);
        gm.resultWin = win;
    }

    /// <summary>
    /// The ways on from a paused race or after a run, back to the garage or the race again:
    /// one pair of buttons that sits on the lower edge of whichever of the two windows is open.
    /// </summary>
    private static void BuildFlowButtons(Scene scene, SceneObject canvas, GameManager gm, LoadScene flow)
    {
        var bar = UiFactory.Group(scene, "FlowButtons", canvas, Vector2.Zero, active: false);
        UiFactory.Button(scene, Controls.GarageLoad, bar, new Vector2(-130, 0), new Vector2(150, 150), UiArt.GarageButton(), click: flow.GarageLoad);
        UiFactory.Button(scene, Controls.NewStartLoad, bar, new Vector2(130, 0), new Vector2(150, 150), UiArt.RestartButton(), click: flow.NewStartLoad);
        var follow = canvas.Add<FlowButtons>();
        follow.bar = bar;
        follow.gameManager = gm;
        follow.underPause = new Vector2(0, -262);
        follow.underResult = new Vector2(0, -365);
    }

    private static void BuildBonus(Scene scene, SceneObject canvas, GameManager gm)
    {
        var win = UiFactory.Group(scene, "bonusWin", canvas, new Vector2(560, 20), active: false);
        UiFactory.Image(scene, "Panel", win, Vector2.Zero, new Vector2(440, 520), UiArt.Panel(new Vector2(440, 520)));
        UiFactory.Image(scene, "Chest", win, new Vector2(0, 120), new Vector2(170, 150), UiArt.Coin());
        gm.bonusText = UiFactory.OutlinedText(scene, "bonusText", win, new Vector2(0, -10), new Vector2(380, 90), "$ 0", 64, Gold);
        UiFactory.Button(scene, Controls.ShowRewardAd, win, new Vector2(0, -140), new Vector2(300, 110), UiArt.VideoButton(), click: () => AdsManager.instance?.ShowRewardAd());
        UiFactory.Button(scene, Controls.CloseBonus, win, new Vector2(190, 230), new Vector2(80, 80), UiArt.CloseButton(), click: gm.CloseBonus);
        win.Add<ObjectAnimation>().Clips.Add(Effects.BonusWin());
        gm.bonusWin = win;

        var layout = canvas.Add<ResultLayout>();
        layout.resultWin = gm.resultWin;
        layout.bonusWin = win;
        layout.besideBonus = ResultBesideBonus;
        layout.centred = new Vector2(0, -20);
    }

    private static void BuildEnding(Scene scene, GameManager gm, LoadScene flow)
    {
        var canvas = UiFactory.Canvas(scene, "Ending", 20);

        // The short fade of a scene change; it plays as it is switched on.
        var transaction = UiFactory.Image(scene, "transaction", canvas, Vector2.Zero, Canvas.ReferenceSize, null, new Color(0.02f, 0.01f, 0.04f, 0));
        UiAnchor.To(transaction.Object, Vector2.Zero, Vector2.One);
        var fadeOut = transaction.Object.Add<ObjectAnimation>();
        fadeOut.Clips.Add(Effects.Transaction());
        fadeOut.PlayOnStart = "Transaction";
        transaction.Object.SetActive(false);
        flow.transaction = transaction.Object;

        var fade = UiFactory.Image(scene, "transiction", canvas, Vector2.Zero, Canvas.ReferenceSize, null, new Color(0.02f, 0.01f, 0.04f, 0));
        UiAnchor.To(fade.Object, Vector2.Zero, Vector2.One);
        fade.Object.Add<ObjectAnimation>().Clips.Add(Effects.Transaction2());
        fade.Object.SetActive(false);
        gm.transiction = fade.Object;

        // The ending and its credits as a screen of the game: the road home under the setting sun.
        var toBeCont = UiFactory.Group(scene, "toBeCont", canvas, Vector2.Zero, active: false);
        UiFactory.Image(scene, "Sunset", toBeCont, Vector2.Zero, UiArt.EndingSize, UiArt.EndingBackdrop(), raycast: true);

        // Above the sun, which sits half down on the horizon. The credits routine writes into the
        // first text it finds here, so the card's text comes before the title.
        UiFactory.Image(scene, "Card", toBeCont, new Vector2(0, 225), new Vector2(1400, 270), UiArt.CreditsCard(new Vector2(1400, 270)));
        var text = UiFactory.OutlinedText(scene, "Text", toBeCont, new Vector2(0, 262), new Vector2(1300, 170), EndingTexts.ToBeContinued.Current, 66, Cream);
        text.Wrap = true;
        text.BestFit = true;
        UiFactory.Localize(text, EndingTexts.ToBeContinued);
        UiFactory.OutlinedText(scene, "Title", toBeCont, new Vector2(0, 440), new Vector2(1400, 130), GameTitle, 104, Gold);

        // What the completing run earned, on the card under its text.
        var earned = UiFactory.Group(scene, "Earned", toBeCont, new Vector2(0, 135));
        UiFactory.Image(scene, "Coin", earned, new Vector2(-330, 0), new Vector2(56, 56), UiArt.Coin());
        var money = UiFactory.OutlinedText(scene, "completionMoney", earned, new Vector2(30, 0), new Vector2(640, 64), "", 48, Gold, TextAlign.Left);
        money.BestFit = true;
        gm.completionMoney = money;
        gm.toBeCont = toBeCont;

        var endMusic = scene.Create("endMusic", Vector3.Zero, canvas);
        var source = endMusic.Add<AudioSource>();
        source.Clip = SoundBank.EndingTheme();
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.6f;
        endMusic.SetActive(false);
        gm.endMusic = endMusic;
    }
}
