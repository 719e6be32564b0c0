/*
 * Builds the garage's top bar, its record plates and a set of dialog windows as scene objects,
 * then stores references to them on Menu (the privacy window goes to Settings) so they can be
 * shown and filled later. Build needs the "Windows" canvas that GarageWindows.Build creates, and a
 * Menu whose settings field is already set. Window, Body and Action make the shared panel, text
 * and button from which the window methods are put together. The windows here start hidden, and
 * their buttons call back into Menu, Settings or AdsManager, so this code holds layout and wiring
 * while those objects decide what happens.
 */
using System.Globalization;
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>
/// The garage's buttons along the top and the windows they open: shop, championship and
/// profile, records, settings, roulette, thanks, leaving, completion, the rating request,
/// the privacy policy and the start window; the longest run, the best time and the
/// double-earnings label under the money.
/// </summary>
public static partial class GarageDialogs
{
    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Green = Color.Hex("#3DBB4E");
    private static readonly Color Grey = Color.Hex("#7A8494");
    private static readonly Color Red = Color.Hex("#D6453A");
    private static readonly Color Blue = Color.Hex("#3B7BE0");
    /// <summary>
    /// Anchor directions: x runs from -1 at the left to 1 at the right, and y is 1 at the top, so
    /// (-1, 1) is the top left corner and (0, 1) the middle of the top edge.
    /// </summary>
    private static readonly Vector2 TopLeft = new(-1, 1);
    private static readonly Vector2 Top = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    /// <summary>
    /// Call it after GarageWindows.Build, and after menu.settings has been set: the first makes the
    /// canvas looked up below, the second is read by BuildPrivacy. The top bar goes on the ordinary
    /// screen canvas, the windows on "Windows".
    /// </summary>
    public static void Build(Scene scene, SceneObject screen, Menu menu, Championship.Championship championship)
    {
        BuildTopBar(scene, screen, menu);
        // The lookup is by name and the result is taken as present, so renaming the canvas in
        // GarageWindows.Build without changing it here stops the garage from being built.
        var canvas = scene.FindAny("Windows")!;
        menu.championship = championship;
        menu.shopWin = BuildShop(scene, canvas, menu);
        ChampionshipWindows.Build(scene, canvas, menu, championship);
        BuildStage(scene, canvas, menu);
        // Notice returns a window that is already hidden. The close lambda captures menu and runs
        // on the click, so it does not matter that the field is only being assigned now.
        menu.inDeveloping = GarageWindows.Notice(scene, canvas, "inDeveloping", WindowTexts.InDeveloping, UiArt.ComponentIcon(1), Controls.OpenInDevelopingFalse, () => menu.OpenInDeveloping(false));
        menu.thanksWin = GarageWindows.Notice(scene, canvas, "thanksWin", WindowTexts.Thanks, UiArt.Coin(), Controls.OpenThanksWinFalse, () => menu.OpenThanksWin(false));
        BuildSettings(scene, canvas, menu);
        BuildClear(scene, canvas, menu);
        BuildRoulette(scene, canvas, menu);
        BuildExit(scene, canvas, menu);
        BuildCompletion(scene, canvas, menu);
        BuildOrder(scene, canvas, menu);
        BuildPrivacy(scene, canvas, menu);
        BuildStart(scene, canvas, menu);
    }

    /// <summary>
    /// The window buttons in a row over the cars, leaving on the left; the records under the
    /// money. Leaving and the records keep to their corners on any window's shape.
    /// </summary>
    private static void BuildTopBar(Scene scene, SceneObject screen, Menu menu)
    {
        // The four buttons sit 160 apart, at -240, -80, 80 and 240 from the bar's centre. With the
        // bar at -120 the row is centred left of the middle, from -420 to 180 counting the
        // 120-wide faces, which leaves the right side to the money and the records.
        var bar = UiFactory.Group(scene, "TopBar", screen, new Vector2(-120, 462));
        UiAnchor.To(bar, Top);
        RoundButton(scene, bar, Controls.OpenShopTrue, -240, UiArt.ShopButton(), WindowTexts.Shop, () => menu.OpenShop(true));
        RoundButton(scene, bar, Controls.OpenChampTrue, -80, UiArt.ChampButton(), WindowTexts.Championship, () => menu.OpenChamp(true));
        RoundButton(scene, bar, Controls.OpenStageWinTrue, 80, UiArt.StageButton(), WindowTexts.Stage, () => menu.OpenStageWin(true));
        RoundButton(scene, bar, Controls.OpenSettingsTrue, 240, UiArt.SettingsButton(), WindowTexts.SettingsTitle, () => menu.OpenSettings(true));
        var exit = UiFactory.Button(scene, Controls.OpenExitWinTrue, screen, new Vector2(-880, 478), new Vector2(100, 100), UiArt.ExitButton(), click: () => menu.OpenExitWin(true));
        UiAnchor.To(exit.Object, TopLeft);

        // The back, icon and text are children of one group, so anchoring the group moves the
        // whole plate. The icon covers -180 to -120 and the text box -120 to 180: they meet
        // without overlapping, and widening either one needs the other moved.
        var run = UiFactory.Group(scene, "LongestRun", screen, new Vector2(720, 378));
        UiFactory.Image(scene, "Back", run, Vector2.Zero, new Vector2(400, 80), UiArt.Pill(new Vector2(400, 80)));
        UiFactory.Image(scene, "Icon", run, new Vector2(-150, 0), new Vector2(60, 60), UiArt.DistanceIcon());
        menu.distanceRec = UiFactory.OutlinedText(scene, "distanceRec", run, new Vector2(30, 0), new Vector2(300, 70), "0 ft", 44, Cream);
        UiAnchor.To(run, TopRight);

        // Here the pill image itself is the parent, so hiding this one object hides the icon and
        // the time with it.
        var best = UiFactory.Image(scene, "recordTime", screen, new Vector2(720, 292), new Vector2(400, 80), UiArt.Pill(new Vector2(400, 80))).Object;
        UiFactory.Image(scene, "Icon", best, new Vector2(-150, 0), new Vector2(60, 60), UiArt.ClockIcon());
        menu.recordTimeText = UiFactory.OutlinedText(scene, "Time", best, new Vector2(30, 0), new Vector2(300, 70), "", 44, Gold);
        UiAnchor.To(best, TopRight);
        // The plate starts hidden with an empty text. Menu gets both the plate and its text,
        // because showing the record takes two steps: writing the time and activating the object.
        best.SetActive(false);
        menu.recordTime = best;

        // The double-money offer: a video that doubles the next race's earnings. Its label is
        // white, and yellow once a video has doubled them; each garage start makes it white again.
        var offer = UiFactory.Button(scene, Controls.ShowRewardAdX2, screen, new Vector2(720, 200), new Vector2(400, 90), UiArt.Pill(new Vector2(400, 90)), click: () => AdsManager.instance?.ShowRewardAd());
        UiAnchor.To(offer.Object, TopRight);
        UiFactory.Image(scene, "Video", offer.Object, new Vector2(-112, 0), new Vector2(150, 55), UiArt.VideoButton());
        // The video picture ends at -37 and both labels begin at -27, which leaves a gap of 10.
        // BestFit lets a longer translation shrink into the 210-wide box instead of running over
        // the picture.
        var x2 = UiFactory.OutlinedText(scene, "x2mon", offer.Object, new Vector2(78, 12), new Vector2(210, 46), WindowTexts.DoubleMoney.Current, 38, Color.White);
        x2.BestFit = true;
        UiFactory.Localize(x2, WindowTexts.DoubleMoney);
        var next = UiFactory.OutlinedText(scene, "NextRace", offer.Object, new Vector2(78, -23), new Vector2(210, 30), WindowTexts.NextRace.Current, 26, Cream);
        next.BestFit = true;
        UiFactory.Localize(next, WindowTexts.NextRace);
        // Only this label is kept on Menu, as its colour is what changes later; the "next race"
        // line under it stays cream.
        menu.x2mon = x2;
    }

    /// <summary>
    /// Makes one top bar button with its caption below. The caption is a child of the button, so it
    /// follows the button's position, and its text is first set from the current language and then
    /// registered with Localize under the same LocalizedText.
    /// </summary>
    private static void RoundButton(Scene scene, SceneObject bar, string name, float x, VectorSprite face, LocalizedText caption, Action click)
    {
        var button = UiFactory.Button(scene, name, bar, new Vector2(x, 0), new Vector2(120, 120), face, click: click);
        var t = UiFactory.OutlinedText(scene, "Caption", button.Object, new Vector2(0, -76), new Vector2(170, 40), caption.Current, 28, Cream);
        t.BestFit = true;
        UiFactory.Localize(t, caption);
    }

    /// <summary>A rounded panel with a ribbon title and, when <paramref name="closeName"/> is given, a close button in its corner.</summary>
    internal static SceneObject Window(Scene scene, SceneObject canvas, string name, Vector2 size, LocalizedText title, string? closeName, Action? close)
    {
        var win = UiFactory.Image(scene, name, canvas, Vector2.Zero, size, UiArt.Panel(size), raycast: true).Object;
        // The ribbon is 720 wide unless the window is narrower than 840; an 800-wide window would
        // get 680, which keeps 60 free on each side.
        var ribbon = new Vector2(Math.Min(720, size.X - 120), 130);
        UiFactory.Image(scene, "Ribbon", win, new Vector2(0, (size.Y / 2) - 10), ribbon, UiArt.TitleRibbon(ribbon));
        // The box is 160 narrower and 40 lower than the ribbon, 560 by 90 at full width, and sits
        // 11 above the ribbon's centre. TitleOnRibbonFace can later replace both its place and its
        // size.
        var t = UiFactory.OutlinedText(scene, "Title", win, new Vector2(0, (size.Y / 2) + 1), ribbon - new Vector2(160, 40), title.Current, 56, Cream);
        t.BestFit = true;
        UiFactory.Localize(t, title);
        // Both the name and the action are needed for a close button. Windows that must be left by
        // a choice, such as leaving the game or clearing progress, pass null for both and bring
        // their own buttons.
        if (closeName != null && close != null)
        {
            // For the 1200 by 720 shop this gives (560, 320), so the 100-wide button reaches 10
            // past the panel's right and top edges.
            UiFactory.Button(scene, closeName, win, new Vector2((size.X / 2) - 40, (size.Y / 2) - 40), new Vector2(100, 100), UiArt.CloseButton(), click: close);
        }

        // The window is hidden only once its frame is complete; callers go on adding children to
        // the inactive object, and Menu shows it when needed.
        win.SetActive(false);
        return win;
    }

    /// <summary>Fits a window's title to the flat of its ribbon, so no letter reaches the ribbon's edges or its tails.</summary>
    private static void TitleOnRibbonFace(SceneObject win)
    {
        // Finds the two children by the names Window gives them, so it works only on a window made
        // there, and those names must change together.
        var ribbon = win.Find("Ribbon")!.GetComponent<UiImage>()!;
        var title = win.Find("Title")!.GetComponent<UiText>()!;
        var face = UiArt.TitleRibbonFace(ribbon.Size);
        // Ribbon and title share the same parent, so the face's centre, measured from the ribbon's
        // centre, can simply be added to the ribbon's local position.
        var at = ribbon.Object.LocalPosition;
        title.Object.LocalPosition = new Vector3(at.X + face.Centre.X, at.Y + face.Centre.Y, at.Z);

        // The outline is drawn around the letters, outside the box the text is fitted to.
        title.Size = face.Size - new Vector2(2 * title.OutlineWidth);
    }

    /// <summary>
    /// A paragraph that first wraps and also shrinks to fit its box, so the size given is the limit
    /// for the longest translation and fontSize is the size to start from.
    /// </summary>
    internal static UiText Body(Scene scene, SceneObject win, string name, Vector2 at, Vector2 size, LocalizedText text, float fontSize, Color colour)
    {
        var t = UiFactory.OutlinedText(scene, name, win, at, size, text.Current, fontSize, colour);
        t.Wrap = true;
        t.BestFit = true;
        UiFactory.Localize(t, text);
        return t;
    }

    /// <summary>A wide labelled button of <paramref name="colour"/>.</summary>
    internal static UiButton Action(Scene scene, SceneObject parent, string name, Vector2 at, LocalizedText label, Color colour, Action click, Vector2? face = null)
    {
        // Without a face size the button is 380 by 120 and its label box 340 by 90. The face is
        // drawn for exactly this size, so one value serves both the button and its picture.
        var size = face ?? new Vector2(380, 120);
        var button = UiFactory.Button(scene, name, parent, at, size, UiArt.ButtonFace(size, colour), click: click);
        var t = UiFactory.OutlinedText(scene, "Label", button.Object, new Vector2(0, 4), size - new Vector2(40, 30), label.Current, 50, Cream);
        t.BestFit = true;
        UiFactory.Localize(t, label);
        return button;
    }

    /// <summary>The shop: one offer, 64 coins for a video watched to its end; the thanks window opens over it when they are paid.</summary>
    private static SceneObject BuildShop(Scene scene, SceneObject canvas, Menu menu)
    {
        var win = Window(scene, canvas, "shopWin", new Vector2(1200, 720), WindowTexts.Shop, Controls.OpenShopFalse, () => menu.OpenShop(false));
        // The offer's parts are children of the card and placed from its centre. The focus table
        // in MenuScene reaches the video button by the path "Offer/" and its name, so this name
        // must stay in step with it.
        var card = UiFactory.Image(scene, "Offer", win, new Vector2(0, 50), new Vector2(560, 400), UiArt.RowStripe(new Vector2(560, 400))).Object;
        for (var c = 0; c < 3; c++)
        {
            // The coins stand at x -70, 0 and 70, the middle one 14 higher. Each is 110 wide, so
            // neighbours overlap by 40 and read as one pile.
            UiFactory.Image(scene, "Coin", card, new Vector2((c - 1) * 70, 110 + (c == 1 ? 14 : 0)), new Vector2(110, 110), UiArt.Coin());
        }

        // The amount is taken from AdsManager.ShopCoins, so the label follows when that value is
        // changed.
        UiFactory.OutlinedText(scene, "Coins", card, new Vector2(0, 4), new Vector2(400, 110), "+" + AdsManager.ShopCoins.ToString(CultureInfo.InvariantCulture), 96, Gold);
        var badge = UiFactory.Image(scene, "Badge", card, new Vector2(210, 170), new Vector2(190, 70), UiArt.ButtonFace(new Vector2(190, 70), Red)).Object;
        // Turning the badge also turns the "Free" text, which is its child.
        badge.LocalRotation = -12;
        var free = UiFactory.OutlinedText(scene, "Free", badge, new Vector2(0, 3), new Vector2(160, 50), WindowTexts.Free.Current, 36, Cream);
        free.BestFit = true;
        UiFactory.Localize(free, WindowTexts.Free);
        // AdsManager.instance is read at the click, not while the window is built, and with no
        // instance the press does nothing.
        UiFactory.Button(scene, Controls.ShowRewardAdShop, card, new Vector2(0, -125), new Vector2(300, 110), UiArt.VideoButton(), click: () => AdsManager.instance?.ShowRewardAd());
        Body(scene, win, "Info", new Vector2(0, -240), new Vector2(1000, 90), WindowTexts.ShopVideo, 44, Gold);
        return win;
    }

    /// <summary>Clearing the progress cannot be undone: it asks first, and No is where the focus starts.</summary>
    private static void BuildClear(Scene scene, SceneObject canvas, Menu menu)
    {
        // As large as the settings window it covers, whose title would otherwise show above its own.
        var win = Window(scene, canvas, "clearWin", SettingsSize + new Vector2(40, 0), WindowTexts.ClearProgress, null, null);
        UiFactory.Image(scene, "Lamp", win, new Vector2(-360, 70), new Vector2(110, 110), UiArt.WarningLamp(Red));
        Body(scene, win, "Question", new Vector2(60, 70), new Vector2(700, 220), WindowTexts.ClearQuestion, 46, Gold);
        // Two 380-wide buttons centred at -215 and 215 leave 50 between them. No is green and Yes
        // is red, so the colours point to the choice that loses nothing.
        Action(scene, win, Controls.OpenClearWinFalse, new Vector2(-215, -170), WindowTexts.No, Green, () => menu.OpenClearWin(false));
        Action(scene, win, Controls.ClearProgressYes, new Vector2(215, -170), WindowTexts.Yes, Red, menu.ClearProgress);
        menu.clearWin = win;
    }

    private static void BuildRoulette(Scene scene, SceneObject canvas, Menu menu)
    {
        // This window closes through menu.CloseExitWin, whereas the exit window closes through
        // OpenExitWin(false); the similar names belong to different windows.
        var win = Window(scene, canvas, "ruletWin", new Vector2(900, 720), WindowTexts.Roulette, Controls.CloseExitWin, menu.CloseExitWin);
        var wheel = UiFactory.Image(scene, "Wheel", win, new Vector2(0, 60), new Vector2(340, 340), UiArt.LoadingWheel()).Object;
        var spin = wheel.Add<ObjectAnimation>();
        // One turn of 360 degrees takes 6 seconds, 60 degrees a second. The last angle looks the
        // same as the first, so the repeat shows no jump.
        spin.Clips.Add(new AnimationClip("Spin", 6, true, AnimationTrack.Create("", AnimProperty.Rotation, 0, 0, 6, -360)));
        // This must match the clip's name above, as the clip is chosen by that string.
        spin.PlayOnStart = "Spin";
        // Unscaled time keeps the wheel turning even when the game's time is slowed or stopped.
        spin.UseUnscaledTime = true;
        // The pointer is a child of the window and not of the wheel, so it stays still while the
        // wheel turns.
        UiFactory.Image(scene, "Pointer", win, new Vector2(0, 250), new Vector2(70, 70), UiArt.StarIcon(lit: true));
        Body(scene, win, "Info", new Vector2(0, -220), new Vector2(760, 100), WindowTexts.RouletteSoon, 46, Gold);
        menu.ruletWin = win;
    }

    /// <summary>The exit window's title: one word on its ribbon, the question itself in its body.</summary>
    private static readonly LocalizedText ExitTitle = new("Quit", "Quitter", "Beenden", "Esci", "終了", "Wyjście", "Sair", "Выход", "Salir");

    private static void BuildExit(Scene scene, SceneObject canvas, Menu menu)
    {
        var win = Window(scene, canvas, "exitWin", new Vector2(900, 480), ExitTitle, null, null);
        // Must come after Window, which creates the ribbon and the title that this call looks up
        // and moves.
        TitleOnRibbonFace(win);
        Body(scene, win, "Question", new Vector2(0, 60), new Vector2(760, 120), WindowTexts.ExitQuestion, 52, Gold);
        Action(scene, win, Controls.OpenExitWinFalse, new Vector2(-210, -110), WindowTexts.No, Green, () => menu.OpenExitWin(false));
        Action(scene, win, Controls.Exit, new Vector2(210, -110), WindowTexts.Yes, Red, menu.Exit);
        menu.exitWin = win;
    }

    private static void BuildCompletion(Scene scene, SceneObject canvas, Menu menu)
    {
        // Child 1 is the time.
        var win = UiFactory.Image(scene, "endWin", canvas, Vector2.Zero, new Vector2(1000, 600), UiArt.Panel(new Vector2(1000, 600)), raycast: true).Object;
        // This text has to be added first and the time second, since the time is expected at child
        // index 1. The flag is therefore added after both, and a new element belongs at the end.
        Body(scene, win, "Text", new Vector2(0, 140), new Vector2(860, 160), WindowTexts.Completed, 54, Cream);
        menu.endTime = UiFactory.OutlinedText(scene, "Time", win, new Vector2(60, -20), new Vector2(500, 110), "", 90, Gold);
        UiFactory.Image(scene, "Flag", win, new Vector2(-260, -20), new Vector2(120, 120), UiArt.FinishFlagIcon());
        Action(scene, win, Controls.CloseEndWin, new Vector2(0, -190), WindowTexts.Go, Green, menu.CloseEndWin);
        win.SetActive(false);
        menu.endWin = win;
    }

    private static void BuildOrder(Scene scene, SceneObject canvas, Menu menu)
    {
        var win = Window(scene, canvas, "orderWin", new Vector2(1000, 620), WindowTexts.Rate, Controls.OpenOrderFalse, () => menu.OpenOrder(false));
        Body(scene, win, "Question", new Vector2(0, 150), new Vector2(860, 100), WindowTexts.RateQuestion, 50, Cream);
        // Both arrays are indexed from 0 while the stars count from 1: stars[4] and lit[4] belong
        // to the fifth star.
        var stars = new SceneObject[5];
        var lit = new UiImage[5];
        for (var i = 0; i < 5; i++)
        {
            // Each pass needs its own copy. A for loop has one shared i, which is 5 when the loop
            // is over, so a lambda using i + 1 would report 6 for every star.
            var k = i + 1;
            var s = UiFactory.Button(scene, Controls.GetStar[i], win, new Vector2(-260 + (i * 130), 10), new Vector2(120, 120), UiArt.StarIcon(lit: false), click: () => menu.GetStar(k)).Object;
            // The lit star lies over the unlit one at the same size. Lighting a star means
            // enabling this image, so the button underneath never has to change its face.
            lit[i] = UiFactory.Image(scene, "Lit", s, Vector2.Zero, new Vector2(120, 120), UiArt.StarIcon(lit: true));
            lit[i].Enabled = false;
            stars[i] = s;
        }

        // The group starts inactive, so the window first shows just the question and the stars;
        // Menu holds the group to bring up both buttons together.
        var buttons = UiFactory.Group(scene, "orderButtons", win, new Vector2(0, -170), active: false);
        Action(scene, buttons, Controls.OpenMarket, new Vector2(-210, 0), WindowTexts.Rate, Green, menu.OpenMarket);
        Action(scene, buttons, Controls.OpenOrderFalseLater, new Vector2(210, 0), WindowTexts.Later, Grey, () => menu.OpenOrder(false));
        menu.star = stars;
        menu.starLit = lit;
        menu.orderButtons = buttons;
        menu.orderWin = win;
    }

    private static void BuildPrivacy(Scene scene, SceneObject canvas, Menu menu)
    {
        // No close button: the window leaves by its acceptance.
        var win = Window(scene, canvas, "pp", new Vector2(1100, 620), WindowTexts.PrivacyPolicy, null, null);
        Body(scene, win, "Text", new Vector2(0, 110), new Vector2(960, 200), WindowTexts.Privacy, 48, Cream);
        AddPageNote(scene, win, new Vector2(0, -40), 960);
        // Settings is read from Menu once and must already be there. Opening the page and
        // accepting are its work, which is why the window is stored on settings.pp and not on
        // Menu.
        var settings = menu.settings!;
        Action(scene, win, Controls.OpenPrivacyPage, new Vector2(-220, -180), WindowTexts.PrivacyPolicy, Blue, settings.OpenPrivatePolicy);
        Action(scene, win, Controls.AcceptPPFalse, new Vector2(220, -180), WindowTexts.Accept, Green, () => settings.AcceptPP(false));
        settings.pp = win;
    }

    /// <summary>The address the privacy button could not open, and why, one line each (empty until then).</summary>
    private static void AddPageNote(Scene scene, SceneObject win, Vector2 at, float width)
    {
        // The address box covers -2 to 46 and the reason box -47 to -5, so the lines stay 3 apart.
        // Both begin empty and take no visible room until PageNote's texts are filled.
        var group = UiFactory.Group(scene, "pageNote", win, at);
        var note = group.Add<PageNote>();
        note.address = UiFactory.OutlinedText(scene, "Address", group, new Vector2(0, 22), new Vector2(width, 48), "", 36, Gold);
        note.address.BestFit = true;
        note.reason = UiFactory.OutlinedText(scene, "Reason", group, new Vector2(0, -26), new Vector2(width, 42), "", 30, Cream);
        note.reason.BestFit = true;
    }

    private static void BuildStart(Scene scene, SceneObject canvas, Menu menu)
    {
        // With no close button, the way out offered here is the Go button, which calls
        // menu.CloseStartWin.
        var win = Window(scene, canvas, "startWin", new Vector2(1000, 560), WindowTexts.Go, null, null);
        Body(scene, win, "Text", new Vector2(0, 70), new Vector2(860, 200), WindowTexts.Welcome, 50, Cream);
        Action(scene, win, Controls.CloseStartWin, new Vector2(0, -160), WindowTexts.Go, Green, menu.CloseStartWin);
        menu.startWin = win;
    }
}
