/*
 * Builds the championship's windows hidden parts and all, and hands their objects to Championship
 * and Menu, which keep the references. Build first gives Championship its flags and callbacks,
 * then makes the table, the profile and the error window; the flags must come first because the
 * profile window reads them back. Nothing is fetched here: the rows and the player's line start
 * without data. RaceGhost is the one piece that works later, when Championship calls it with a
 * ghost, and it passes the rival to the race through GhostRun before loading the scene.
 */
using System.Globalization;
using System.Numerics;
using Sundown.Game.Championship;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>
/// The championship's windows in the garage: the world table with the block under it (how to
/// take part, the invitation to a profile, or the player's own line), the profile window with
/// the name and the flags, and the error window.
/// </summary>
public static class ChampionshipWindows
{
    /// <summary>Rows of the table; players past them are not shown.</summary>
    public const int Rows = 50;

    /// <summary>
    /// In canvas pixels. Fifty rows make a strip 3100 high behind a view of 640, so about ten rows
    /// show at a time.
    /// </summary>
    private const float RowHeight = 62;
    /// <summary>
    /// Eight columns 145 apart put the outer button centres at ±507.5 and their edges at ±567.5,
    /// inside the 1300 wide window. A ninth column would reach ±640 and touch its border.
    /// </summary>
    private const int FlagColumns = 8;

    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Green = Color.Hex("#3DBB4E");
    private static readonly Color Red = Color.Hex("#D6453A");
    private static readonly Vector2 TableSize = new(1180, 640);
    private static readonly Vector2 FlagButton = new(120, 80);

    public static void Build(Scene scene, SceneObject canvas, Menu menu, Championship.Championship championship)
    {
        // Set before BuildProfile, which takes the flag buttons and the first picture from this
        // array.
        championship.collectionFlag = FlagArt.Collection();
        championship.closeProfile = () => menu.CreateProfile(false);
        // The delegate's result is a reason for refusal, or null when the race is being loaded.
        championship.raceGhost = (ghost, name, flag) => RaceGhost(menu, ghost, name, flag);
        BuildTable(scene, canvas, menu, championship);
        BuildProfile(scene, canvas, menu, championship);
        BuildError(scene, canvas, championship);
    }

    private static void BuildTable(Scene scene, SceneObject canvas, Menu menu, Championship.Championship championship)
    {
        var win = GarageDialogs.Window(scene, canvas, "champWin", new Vector2(1300, 920), WindowTexts.Championship, Controls.OpenChampFalse, () => menu.OpenChamp(false));
        championship.playerSlots = Table(scene, win, championship);
        // Above the table's left end, clear of the title: the table itself stays as it is.
        championship.raceBest = GarageDialogs.Action(scene, win, Controls.RaceTheBest, new Vector2(-435, 414), ChampionshipTexts.RaceBest, Gold, championship.RaceTheBest, new Vector2(300, 76)).Object;
        championship.raceBest.SetActive(false);

        // Three blocks share this spot under the table: the how-to text, the invitation and the
        // player's own line. They would overlap if shown together, so all of them start hidden.
        var bottom = new Vector2(0, -362);
        championship.notCompleteInfo = GarageDialogs.Body(scene, win, "notCompleteInfo", bottom, new Vector2(1100, 140), WindowTexts.NotComplete, 48, Gold).Object;
        championship.notCompleteInfo.SetActive(false);

        var create = UiFactory.Group(scene, "createInfo", win, bottom, active: false);
        GarageDialogs.Body(scene, create, "Invite", new Vector2(-200, 0), new Vector2(720, 130), ChampionshipTexts.CreateInvite, 40, Cream);
        GarageDialogs.Action(scene, create, Controls.CreateProfileTrue, new Vector2(380, 0), WindowTexts.Profile, Green, () => menu.CreateProfile(true));
        championship.createInfo = create;

        var own = UiFactory.Group(scene, "playerRatingInfo", win, bottom, active: false);
        UiFactory.Image(scene, "Stripe", own, Vector2.Zero, new Vector2(1180, 110), UiArt.RowStripe(new Vector2(1180, 110)));
        var caption = UiFactory.OutlinedText(scene, "Caption", own, new Vector2(-440, 0), new Vector2(260, 60), ChampionshipTexts.YourPlace.Current, 36, Cream);
        caption.BestFit = true;
        UiFactory.Localize(caption, ChampionshipTexts.YourPlace);
        // Place, name and rating start empty; Championship holds these references to fill them in.
        championship.placePlayer = UiFactory.OutlinedText(scene, "placePlayer", own, new Vector2(-250, 0), new Vector2(120, 80), "", 56, Gold);
        championship.namePlayer = UiFactory.OutlinedText(scene, "namePlayer", own, new Vector2(70, 0), new Vector2(480, 70), "", 44, Cream, TextAlign.Left);
        championship.namePlayer.BestFit = true;
        championship.ratingPlayer = UiFactory.OutlinedText(scene, "ratingPlayer", own, new Vector2(440, 0), new Vector2(240, 80), "", 52, Gold, TextAlign.Right);
        championship.playerRatingInfo = own;
        menu.champWin = win;
    }

    /// <summary>
    /// Races the best's ghost: in their car for this race only when the player owns it (nothing
    /// stored, nothing bought), otherwise in the player's own with a notice. The garage's strip
    /// holds its own selection while it runs, so the race takes the car as it is built.
    /// </summary>
    private static string? RaceGhost(Menu menu, byte[] ghost, string name, VectorSprite? flag)
    {
        var track = GhostFile.Open(ghost, out var car, out var problem);
        // Checked before anything is changed, so a refused ghost leaves GhostRun.Rival as it was
        // and the garage open. Cars run from 0 to 9, the range GameScenes.SelectCar clamps to.
        if (track == null || car is < 0 or > 9)
        {
            // When the file opens but its car is out of range and no problem is given, the number
            // is the reason: car 12 returns "it is of car 12".
            return problem ?? $"it is of car {car.ToString(CultureInfo.InvariantCulture)}";
        }

        var owned = SnapScrolling.Owns(menu.Engine.Preferences, car);
        if (!owned)
        {
            menu.Engine.Notify(ChampionshipTexts.OtherCar.Current);
        }

        // The last argument is the car to drive: the ghost's when owned, null to keep the player's
        // own choice. It is set before LoadGame so that the rival is in place once loading begins.
        GhostRun.Rival = new GhostRun.RivalRun(car, track, name, flag, owned ? car : null);
        menu.Engine.Log.Info($"racing the best: {name}'s ghost in car {car.ToString(CultureInfo.InvariantCulture)}, driving {(owned ? "that car" : "the player's own")}");
        menu.LoadGame();
        return null;
    }

    /// <summary>The table: rows in a view that scrolls up and down, cleared until a table comes in.</summary>
    private static SceneObject Table(Scene scene, SceneObject win, Championship.Championship championship)
    {
        var view = UiFactory.Image(scene, "Table", win, new Vector2(0, 50), TableSize, null, new Color(0.1f, 0.08f, 0.14f, 0.35f), raycast: true).Object;
        var scroll = view.Add<UiScrollView>();
        scroll.Size = TableSize;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Elastic;

        // The strip's origin sits on the view's top edge, 320 above its centre, and its pivot is
        // at its top, so rows are placed downward with negative y.
        var content = scene.Create("playerSlots", new Vector3(0, TableSize.Y / 2, 0), view);
        var area = content.Add<UiImage>();
        area.Size = new Vector2(TableSize.X, Rows * RowHeight);
        area.Pivot = new Vector2(0.5f, 1);
        area.Color = Color.Clear;
        area.RaycastTarget = false;
        scroll.Content = content;

        // 1150 by 56: narrower than the table by 15 on each side and 6 lower than a row. The size
        // is the same for the whole table, so the striped rows share one cached sprite.
        var stripe = new Vector2(TableSize.X - 30, RowHeight - 6);
        for (var i = 0; i < Rows; i++)
        {
            // The half step centres a row in its band: row 0 lies at −31 and row 49 at −3069,
            // filling the 3100 strip exactly.
            var row = UiFactory.Group(scene, "RatingSlot" + i.ToString(CultureInfo.InvariantCulture), content, new Vector2(0, -RowHeight * (i + 0.5f)));
            if ((i & 1) == 0)
            {
                UiFactory.Image(scene, "Stripe", row, Vector2.Zero, stripe, UiArt.RowStripe(stripe));
            }

            var slot = row.Add<RatingSlot>();
            slot.championship = championship;
            slot.num = UiFactory.OutlinedText(scene, "num", row, new Vector2(-520, 0), new Vector2(90, 50), "", 38, Gold);
            slot.flag = UiFactory.Image(scene, "flag", row, new Vector2(-420, 0), new Vector2(72, 48), null);
            slot.nickName = UiFactory.OutlinedText(scene, "nickName", row, new Vector2(-40, 0), new Vector2(620, 50), "", 38, Cream, TextAlign.Left);
            slot.nickName.BestFit = true;
            slot.rating = UiFactory.OutlinedText(scene, "rating", row, new Vector2(400, 0), new Vector2(240, 50), "", 38, Gold, TextAlign.Right);
            slot.verifiedMark = UiFactory.OutlinedText(scene, "verified", row, new Vector2(550, 0), new Vector2(48, 50), RatingSlot.VerifiedText, 46, Green);
            // Called last, once the slot has its texts and flag image to clear.
            slot.ClearPlayerSlot();
        }

        return content;
    }

    private static void BuildProfile(Scene scene, SceneObject canvas, Menu menu, Championship.Championship championship)
    {
        var win = GarageDialogs.Window(scene, canvas, "profileWin", new Vector2(1300, 860), WindowTexts.Profile, Controls.CreateProfileFalse, () => menu.CreateProfile(false));

        var fieldSize = new Vector2(760, 100);
        var field = UiFactory.Image(scene, Controls.CreateName, win, new Vector2(-190, 270), fieldSize, UiArt.Pill(fieldSize), raycast: true).Object;
        var input = field.Add<UiInputField>();
        input.Size = fieldSize;

        // As long as the server takes a name: every one it accepts fits, counted in text elements.
        input.CharacterLimit = 24;
        // The text area is 680 by 80, inset from the 760 by 100 pill so that letters keep off its
        // rounded ends. The placeholder below uses the same box.
        input.TextComponent = UiFactory.OutlinedText(scene, "Text", field, new Vector2(10, 0), fieldSize - new Vector2(80, 20), "", 48, Cream, TextAlign.Left);
        input.TextComponent.BestFit = true;
        input.PlaceholderComponent = UiFactory.Text(scene, "Placeholder", field, new Vector2(10, 0), fieldSize - new Vector2(80, 20), ChampionshipTexts.NamePlaceholder.Current, 44, new Color(1, 1, 1, 0.45f), TextAlign.Left);
        input.Placeholder = ChampionshipTexts.NamePlaceholder.Current;
        UiFactory.Localize(input.PlaceholderComponent, ChampionshipTexts.NamePlaceholder);
        championship.createName = input;

        var flags = championship.collectionFlag;
        // Shows the first flag until another is chosen; with no flags the image gets no sprite
        // instead of failing on the index.
        championship.curFlag = UiFactory.Image(scene, "curFlag", win, new Vector2(420, 270), new Vector2(150, 100), flags.Length > 0 ? flags[0] : null);

        var choose = UiFactory.OutlinedText(scene, "ChooseFlag", win, new Vector2(0, 175), new Vector2(900, 60), ChampionshipTexts.ChooseFlag.Current, 40, Gold);
        choose.BestFit = true;
        UiFactory.Localize(choose, ChampionshipTexts.ChooseFlag);

        // Only the flag buttons under it: the garage menu gives them their pictures by position.
        var grid = UiFactory.Group(scene, "flagCountry", win, new Vector2(0, -60));
        // The loop indexes both the pictures and the control names, so the shorter array sets the
        // limit.
        var count = Math.Min(flags.Length, Controls.SelectFlag.Length);
        // Rounds up, so a part-filled row counts: 17 flags give (17 + 7) / 8 = 3 rows, and none
        // give 0.
        var rows = (count + FlagColumns - 1) / FlagColumns;
        for (var i = 0; i < count; i++)
        {
            // A lambda captures the variable of a for loop, not its value. Without this copy the
            // buttons would all pass the final count to SelectFlag.
            var id = i;
            // Centres the grid on its group. With 3 rows, flag 0 lands at (−507.5, 100) and flag
            // 9, second in the second row, at (−362.5, 0). The row number needs the integer
            // division i / FlagColumns, while 2f keeps the half step for an even number of rows.
            var at = new Vector2(((i % FlagColumns) - ((FlagColumns - 1) / 2f)) * 145, (((rows - 1) / 2f) - (i / FlagColumns)) * 100);
            UiFactory.Button(scene, Controls.SelectFlag[i], grid, at, FlagButton, flags[i], click: () => championship.SelectFlag(id));
        }

        GarageDialogs.Action(scene, win, Controls.Create, new Vector2(0, -340), ChampionshipTexts.Create, Green, championship.Create);
        menu.flagCountry = grid;
        menu.profileWin = win;
    }

    /// <summary>The error window; its message is its first text, whatever the language.</summary>
    private static void BuildError(Scene scene, SceneObject canvas, Championship.Championship championship)
    {
        var size = new Vector2(900, 480);
        var win = UiFactory.Image(scene, "errorWin", canvas, Vector2.Zero, size, UiArt.Panel(size), raycast: true).Object;
        // Created before the button, so that its text comes ahead of the button's label and stays
        // the window's first. The noConnect array needs at least one entry by now.
        var message = UiFactory.OutlinedText(scene, "Message", win, new Vector2(60, 70), new Vector2(640, 160), championship.noConnect[0], 56, Gold);
        message.Wrap = true;
        message.BestFit = true;
        UiFactory.Image(scene, "Lamp", win, new Vector2(-330, 70), new Vector2(110, 110), UiArt.WarningLamp(Red));
        GarageDialogs.Action(scene, win, Controls.OpenConnectionErrorWinFalse, new Vector2(0, -130), ChampionshipTexts.Ok, Green, () => championship.OpenConnectionErrorWin(false));
        win.SetActive(false);
        championship.errorWin = win;
    }
}
