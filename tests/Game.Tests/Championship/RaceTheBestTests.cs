/*
 * Checks the path from the championship table to a race against the leader's ghost. Most tests
 * give a RecordingServer a table, a list of verified names and a ghost reply, then open the garage
 * through OpenTable and press the button. The result is read from the static GhostRun.Rival, which
 * the garage fills and the race empties. The last test skips the garage and hands a rival straight
 * to RaceHarness. That static and SnapScrolling.selectedCarID outlive a single test, so the class
 * belongs to the serialised "Game statics" collection.
 */
using System.Numerics;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.Tests.Garage;
using Sundown.Game.Tests.Race;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Championship;

/// <summary>"Race the best": the button over a verified first row, the ghost it fetches and the race it starts.</summary>
[Collection("Game statics")]
public sealed class RaceTheBestTests : IDisposable
{
    private const string Load = "/load_rating.php";
    private const string Verified = "/verified.php";

    // Борис is first (80.25 s, flag 2), Anna second.
    private const string Table = """["Anna","1","90.5","Борис","2","80.25"]""";
    /// <summary>
    /// The server matches the request target exactly as it arrives, query included, so the name
    /// must be percent-encoded here too; a plain Cyrillic key would never match and the reply would
    /// be 404.
    /// </summary>
    private static readonly string GhostOfBoris = "/ghost.php?name=" + Uri.EscapeDataString("Борис");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so canned answers and recorded
    /// requests do not carry over between cases.
    /// </summary>
    private readonly RecordingServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>A sealed ghost of car <paramref name="car"/>: a straight drive along the road.</summary>
    private static byte[] SealedGhost(int car)
    {
        // Each point carries two values, matching the 2 given to the track. The 100 points lie 0.5
        // apart, so x runs from 6 to 55.5, and the tests later look for that count of 100 in the
        // rival's track.
        var track = new GhostTrack(2, 100) { Distance = 50, Finished = true, RaceTime = 5 };
        for (var i = 0; i < 100; i++)
        {
            track.Add(new Vector2(6 + (i * 0.5f), 1), 0, [i * 10f, i * 10f]);
        }

        return RecordFile.Seal(GhostFile.Kind, GhostFile.Version, GhostFile.Pack(car, track));
    }

    /// <summary>The garage of a player who finished the level, owning car 4, with the table open and its marks in.</summary>
    /// <param name="button">Waits for "Race the best" too: the marks come in their own answer, after the table's.</param>
    private GarageHarness OpenTable(string verified, bool button = true)
    {
        var h = GarageHarness.Open(
            p =>
            {
                p.SetString(PrefKeys.GameDone, PrefKeys.Yes);
                p.SetString(PrefKeys.CarOwned(4), PrefKeys.Yes);
            },
            ratingServer: server.BaseAddress);
        // Answers must be in place before the press that sends the requests. Otherwise the table
        // would be the server's default "[]" and the verified list a 404.
        server.Answer(Load, 200, Table);
        server.Answer(Verified, 200, verified);
        h.Press(Controls.OpenChampTrue);
        // Both conditions are needed: the server records a request before answering it, so a
        // recorded request for the marks does not show that the table was read.
        h.RunUntil(() => server.To(Verified).Count > 0 && h.Logged("Сервер ответил: " + Table), "the table and its marks");
        if (button)
        {
            h.RunUntil(() => h.IsActive(Controls.RaceTheBest), "the button");
        }

        // When no button is expected there is no event to wait for, so a full second is left in
        // which a wrongly shown button could still appear.
        h.RunSeconds(button ? 0.3f : 1f);
        return h;
    }

    [Theory]
    [InlineData("""["Борис"]""", true)]
    [InlineData("""["Anna","Борис"]""", true)]
    [InlineData("""["Anna"]""", false)]
    [InlineData("[]", false)]
    [InlineData("not a list", false)]
    public void The_button_shows_only_while_the_first_row_is_verified(string verified, bool shown)
    {
        var h = OpenTable(verified, button: shown);

        Assert.Equal(shown, h.IsActive(Controls.RaceTheBest));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(7, false)]
    public void Racing_the_best_fetches_their_ghost_and_races_it_named_in_their_car_only_when_owned(int car, bool owned)
    {
        var h = OpenTable("""["Борис"]""");
        // Taken before the press, because the checks below compare against the state the player
        // had in the garage.
        var driving = SnapScrolling.selectedCarID;
        var stored = h.Prefs.GetInt(PrefKeys.Car);
        server.Answer(GhostOfBoris, 200, SealedGhost(car));
        h.Press(Controls.RaceTheBest);
        h.RunUntil(() => GhostRun.Rival != null, "the rival handed to the race");

        var rival = GhostRun.Rival!;
        // Drive carries the car number only when the player owns that car. For car 4 it is 4; for
        // car 7 it is null, while Car still says 7.
        Assert.Equal(("Борис", car, 100, owned ? car : null), (rival.Name, rival.Car, rival.Track.Count, rival.Drive));
        Assert.Same(Champ(h).collectionFlag[2], rival.Flag);
        h.RunSeconds(0.3f);
        // The rival's car is not selected while still in the garage, even when owned; it only
        // travels along in Drive.
        Assert.Equal(driving, SnapScrolling.selectedCarID);
        Assert.Equal(owned ? null : ChampionshipTexts.OtherCar.Current, h.Engine.HostNoticeText);
        Assert.True(h.IsActive("lockWin"), "the race is on its way");

        // This race only: the stored car and what the player owns are as they were.
        Assert.Equal(stored, h.Prefs.GetInt(PrefKeys.Car));
        Assert.Equal(owned, h.Prefs.HasKey(PrefKeys.CarOwned(car)));
    }

    /// <summary>
    /// Three failures: a refused request, a body that is no sealed file, and a properly sealed
    /// ghost of car 12. The last is built just like the accepted ghosts of cars 4 and 7, so only
    /// its car number can be what gets it refused.
    /// </summary>
    public static TheoryData<int, byte[], string> Failures => new()
    {
        { 404, "No ghost of a verified time"u8.ToArray(), "Ошибка соединения" },
        { 200, "a page that is no ghost"u8.ToArray(), "Неизвестная ошибка" },
        { 200, SealedGhost(12), "Неизвестная ошибка" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_ghost_that_does_not_come_or_does_not_read_opens_the_error_window_and_starts_nothing(int status, byte[] body, string message)
    {
        var h = OpenTable("""["Борис"]""");
        server.Answer(GhostOfBoris, status, body);
        h.Press(Controls.RaceTheBest);
        h.RunUntil(() => h.IsActive("errorWin"), "the error window");

        Assert.Equal(message, h.Object("errorWin").GetComponentInChildren<UiText>(includeInactive: true)!.Text);
        Assert.Null(GhostRun.Rival);
        // Exactly one request means a failed fetch is not retried on its own.
        Assert.Single(server.To(GhostOfBoris));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(null)]
    public void The_race_shows_the_rivals_ghost_with_name_and_flag_in_place_of_the_players_own_driving_their_car_when_owned(int? drive)
    {
        var flag = Sundown.Game.Content.Art.FlagArt.Collection()[2];
        var ghost = GhostFile.Open(SealedGhost(3), out _, out _)!;
        var h = RaceHarness.Start(0, rival: new GhostRun.RivalRun(3, ghost, "Борис", flag, drive));
        // The race is started with car 0, so a null drive leaves car 0 selected and a drive of 3
        // replaces it.
        Assert.Equal(drive ?? 0, SnapScrolling.selectedCarID);
        Assert.Same(h.Engine.ActiveScene!.FindAny("Managers")!.GetComponent<CarManager>()!.carControllers[drive ?? 0], CarController.instance);
        var player = h.Engine.ActiveScene!.FindAny("Ghost")!.GetComponent<GhostPlayer>()!;
        h.RunSeconds(0.2f);

        // The same instance, not merely equal data: the ghost on the road must be the rival's
        // track and not one loaded for the player.
        Assert.Same(ghost, player.Track);
        Assert.Equal("Борис", player.label!.Text);
        Assert.True(player.label.Object.ActiveSelf);
        Assert.Same(flag, player.flag!.Sprite);
        Assert.True(player.flag.Enabled);
        // The race takes the rival out of the static once it has it, so a following race does not
        // meet the same ghost again.
        Assert.Null(GhostRun.Rival);
    }

    /// <summary>
    /// The type is spelled out in full because inside this namespace the bare name Championship
    /// means the namespace itself.
    /// </summary>
    private static Sundown.Game.Championship.Championship Champ(GarageHarness h) => h.Menu.championship!;
}
