/*
 * Sends the create, save and load requests, and those for replays and ghosts, to a real server and
 * checks the answers over HTTP. The abstract class holds the tests, and a derived class supplies
 * only NewStoreAsync, so the same tests run on SQLite and on PostgreSQL. A test starts its server
 * on a new store, creates profiles, and uses the returned tokens to save times. The loaded table
 * is a flat array of three strings per player: name, country, time. Tests therefore share no rows
 * and can run in any order.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Sundown.Game.Race;
using Sundown.RatingServer.Tests.Support;
using Xunit;

namespace Sundown.RatingServer.Tests;

/// <summary>The three requests against a real server, run once on each database.</summary>
public abstract class StoreTests
{
    /// <summary>The setting that puts a new, empty store under a server.</summary>
    protected abstract Task<string> NewStoreAsync();

    /// <summary>
    /// Puts the store first and the test's settings after it; RunningServer places both behind its
    /// own defaults, so a test's setting wins over them.
    /// </summary>
    private async Task<RunningServer> StartAsync(params string[] settings) =>
        await RunningServer.StartAsync([await NewStoreAsync(), .. settings]);

    [StoreFact]
    public async Task Create_answers_a_new_secret_token_and_a_taken_name_with_the_taken_text()
    {
        await using var server = await StartAsync();
        var token = await server.CreateAsync("Mila", 7);
        var other = await server.CreateAsync("Oskar", 2);

        // 32 random bytes in base64url: 43 characters that need no escaping in a form.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", token);
        Assert.NotEqual(token, other);

        // A taken name is answered with status 200, so a client can tell it from success only by
        // the body. The text is spelled out below instead of read from RatingEndpoints.NameTaken,
        // so changing that constant fails here.
        using var again = await server.PostAsync("/create.php", ("Name", "Mila"), ("Country", "3"));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal("Пользователь с таким именем уже существует", await again.Content.ReadAsStringAsync());

        // The taken name kept its first profile: the first token still saves for it.
        Assert.Equal((HttpStatusCode.OK, "OK"), await server.SaveAsync("Mila", "70", token));
        // Country 7, not the 3 sent with the second create, shows that the refused request changed
        // nothing.
        Assert.Equal(["Mila", "7", "70"], await server.LoadAsync());
    }

    /// <summary>
    /// The pairs differ in case, in outer spaces, in Cyrillic case, in composition (U+00C4 against
    /// A followed by U+0308), in composition and case together, and in the ohm sign U+2126, which
    /// normalization form C turns into the Greek omega.
    /// </summary>
    [StoreTheory]
    [InlineData("bob", "BOB")]
    [InlineData("Bob", " Bob ")]
    [InlineData("Иван", "иван")]
    [InlineData("\u00C4rger", "A\u0308rger")]
    [InlineData("a\u0308rger", "\u00C4RGER")]
    [InlineData("Ω", "\u2126")]
    public async Task Names_that_differ_only_in_case_or_composition_are_one_player(string first, string second)
    {
        await using var server = await StartAsync();
        var token = await server.CreateAsync(first, 1);

        using var taken = await server.PostAsync("/create.php", ("Name", second), ("Country", "1"));
        Assert.Equal(RatingEndpoints.NameTaken, await taken.Content.ReadAsStringAsync());

        // Saves under the second spelling with the token given to the first, so the name lookup of
        // a save must fold names as create does.
        Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync(second, "64.5", token)).Status);
        // The table keeps the first spelling, but composed: "a" plus U+0308 comes back as the
        // single character U+00E4, with its lower case intact.
        Assert.Equal([first.Normalize(System.Text.NormalizationForm.FormC), "1", "64.5"], await server.LoadAsync());
    }

    [StoreFact]
    public async Task A_true_record_is_kept_verified_and_served_with_its_ghost_and_a_changed_time_or_input_is_refused()
    {
        await using var server = await StartAsync(GameReplays.VerifierSetting);
        var token = await server.CreateAsync("Racer", 7);
        // With no record stored yet there is no ghost to serve, hence 404 even without a name.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync("/ghost.php")).StatusCode);
        var time = float.Parse(GameReplays.TrueTime, System.Globalization.CultureInfo.InvariantCulture);

        // The time written in the replay moved by a second, and the post with it: the race says otherwise.
        var later = (time + 1).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        // Replay and post agree on the later time, so comparing those two alone would accept it;
        // only playing the inputs shows the difference.
        var (status, body) = await server.SaveAsync("Racer", later, token, GameReplays.WithTime(time + 1));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("not in the time posted", body, StringComparison.Ordinal);

        // One nitro burst taken out of the inputs: that race is not the one that set the time.
        (status, body) = await server.SaveAsync("Racer", GameReplays.TrueTime, token, GameReplays.WithoutFirstNitro());
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("the replay", body, StringComparison.Ordinal);
        // Neither refused save may leave a row, even though its token was valid.
        Assert.Empty(await server.LoadAsync());

        // The true record: kept with the answer the game knows, marked verified, its replay served.
        Assert.Equal((HttpStatusCode.OK, "OK"), await server.SaveAsync("Racer", GameReplays.TrueTime, token, GameReplays.TrueReplay));
        Assert.Equal(["Racer", "7", GameReplays.TrueTime], await server.LoadAsync());
        Assert.Equal(["Racer"], await server.VerifiedAsync());
        // The lower-case name finds "Racer". Without a name the same bytes come back, since this
        // is the only record in the store.
        Assert.Equal(GameReplays.TrueReplay, await server.Client.GetByteArrayAsync("/replay.php?name=racer"));
        Assert.Equal(GameReplays.TrueReplay, await server.Client.GetByteArrayAsync("/replay.php"));

        // The drive the server played, as a ghost of car 9 that finishes in the record's time.
        var ghost = await server.Client.GetByteArrayAsync("/ghost.php?name=racer");
        Assert.Equal(ghost, await server.Client.GetByteArrayAsync("/ghost.php"));
        var track = GhostFile.Open(ghost, out var car, out var problem);
        // Open returns null for bytes it cannot read; the problem text then becomes the failure
        // message.
        Assert.True(track != null, problem);
        Assert.Equal((9, true), (car, track.Finished));
        // The "R" format round-trips a float, so equal strings mean the very same time, with no
        // tolerance.
        Assert.Equal(GameReplays.TrueTime, track.RaceTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        // Its poses run to the finish and on the moment until the result, as the car's own ghost does.
        Assert.InRange(track.Count, (int)(track.RaceTime * GhostTrack.Rate), (int)((track.RaceTime + 3) * GhostTrack.Rate));
        // An overlong name must end in the same 404 as an unknown one, not in a server error.
        foreach (var unknown in (string[])["/ghost.php?name=nobody", "/ghost.php?name=" + new string('x', 500)])
        {
            Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync(unknown)).StatusCode);
        }
    }

    [StoreFact]
    public async Task A_save_keeps_the_best_time_and_the_table_shows_each_improvement_at_once()
    {
        await using var server = await StartAsync();
        var token = await server.CreateAsync("Runner", 4);
        // Loading before the first save gives the server a chance to keep the empty table; if it
        // served that again after the save, the first check in the loop would fail.
        Assert.Empty(await server.LoadAsync());

        // Each pair is the time sent and the best expected after it. A slower 88 after 85.5 is
        // still answered OK, but the table stays at 85.5, as it does for the repeated 85.5.
        foreach (var (sent, best) in new[] { ("90", "90"), ("85.5", "85.5"), ("88", "85.5"), ("85.5", "85.5"), ("61.25", "61.25") })
        {
            Assert.Equal((HttpStatusCode.OK, "OK"), await server.SaveAsync("Runner", sent, token));
            Assert.Equal(["Runner", "4", best], await server.LoadAsync());
        }
    }

    [StoreFact]
    public async Task Saves_without_the_profiles_own_token_are_refused_and_store_nothing()
    {
        await using var server = await StartAsync();
        var alice = await server.CreateAsync("Alice");
        var bob = await server.CreateAsync("Bob");

        // Tried in turn: another player's token, no Token field at all (null), an empty one, the
        // right one cut to 42 characters, the right one with a character added, and a real token
        // with an unknown name. The last gets the same 403 as a wrong token.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SaveAsync("Alice", "50", bob)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SaveAsync("Alice", "50", null)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SaveAsync("Alice", "50", "")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SaveAsync("Alice", "50", alice[..^1])).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SaveAsync("Alice", "50", alice + "A")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await server.SaveAsync("Nobody", "50", alice)).Status);
        Assert.Empty(await server.LoadAsync());

        // A refused body is never the text the game reads as a taken name.
        var (_, body) = await server.SaveAsync("Alice", "50", bob);
        Assert.NotEqual(RatingEndpoints.NameTaken, body);

        // The same name and time pass with the right token, so the refusals above were due to the
        // token alone.
        Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync("Alice", "50", alice)).Status);
        Assert.Equal(["Alice", "0", "50"], await server.LoadAsync());
    }

    [StoreFact]
    public async Task The_table_lists_the_fastest_first_equal_times_in_the_order_set_and_at_most_MaxRows()
    {
        await using var server = await StartAsync("--Rating:MaxRows=4");
        var tokens = new Dictionary<string, string>();
        foreach (var (name, country) in new[] { ("Ann", 1), ("Ben", 2), ("Cat", 3), ("Dan", 4), ("Eve", 5), ("Fay", 6) })
        {
            tokens[name] = await server.CreateAsync(name, country);
        }

        // Dan sets 95 before Ben does, although Ben was created first and comes first by name and
        // country. Listing Dan ahead of Ben can therefore only follow from the order in which the
        // times were set.
        foreach (var (name, time) in new[] { ("Dan", "95"), ("Ann", "100"), ("Cat", "120"), ("Ben", "95"), ("Eve", "200") })
        {
            Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync(name, time, tokens[name])).Status);
        }

        // Fay has no time and is not listed; Eve is fifth of five timed players.
        Assert.Equal(["Dan", "4", "95", "Ben", "2", "95", "Ann", "1", "100", "Cat", "3", "120"], await server.LoadAsync());

        // Equal to the best: set last, so listed after both 95s.
        Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync("Eve", "95", tokens["Eve"])).Status);
        // Four rows is the limit, so Eve's rise from 200 to 95 pushes Cat, at 120, off the table.
        Assert.Equal(["Dan", "4", "95", "Ben", "2", "95", "Eve", "5", "95", "Ann", "1", "100"], await server.LoadAsync());
    }

    [StoreFact]
    public async Task Names_that_look_like_SQL_or_markup_are_stored_and_returned_as_plain_text()
    {
        // The longest name below has 38 characters; the limit must stay at or above that, or its
        // create is refused.
        await using var server = await StartAsync("--Rating:MaxNameLength=64");
        string[] names =
        [
            "Robert'); DROP TABLE rating_players;--",
            "Robert'); DROP TABLE players;--",
            "' OR '1'='1",
            "x\"; DELETE FROM rating_players; --",
            "%_\\*?[]",
            "<script>alert(1)</script>",
            "山田太郎",
            "Ёжик",
        ];
        for (var i = 0; i < names.Length; i++)
        {
            var token = await server.CreateAsync(names[i], i);
            // Times rise with the index (30, 31, up to 37), so the table must list the names in
            // array order.
            Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync(names[i], (30 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), token)).Status);
        }

        var table = await server.LoadAsync();
        // Every third string, from index 0, is a name. All eight coming back also shows that no
        // name, run as SQL, dropped or emptied the table.
        Assert.Equal(names, table.Where((_, i) => i % 3 == 0));
        using var taken = await server.PostAsync("/create.php", ("Name", names[0]), ("Country", "0"));
        Assert.Equal(RatingEndpoints.NameTaken, await taken.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Comma and point mean the same, outer spaces are ignored, and an exponent is read: "1,2E+02"
    /// is listed as 120. A large time such as 1234567 is listed in full, not in exponent form.
    /// </summary>
    [StoreTheory]
    [InlineData("83,45", "83.45")]
    [InlineData("83.45", "83.45")]
    [InlineData("83", "83")]
    [InlineData(" 91,2 ", "91.2")]
    [InlineData("1,2E+02", "120")]
    [InlineData("1234567", "1234567")]
    public async Task Times_with_a_decimal_point_or_comma_are_listed_with_a_point(string sent, string listed)
    {
        await using var server = await StartAsync();
        var token = await server.CreateAsync("Clock");
        Assert.Equal(HttpStatusCode.OK, (await server.SaveAsync("Clock", sent, token)).Status);
        Assert.Equal(["Clock", "0", listed], await server.LoadAsync());
    }

    [StoreFact]
    public async Task Two_servers_on_one_database_share_profiles_at_once_and_times_within_the_cache_time()
    {
        // Asked for once and passed to both servers; a second call would give the other server a
        // database of its own.
        var store = await NewStoreAsync();
        var clock = new ManualClock();
        // Both servers start at the same time on the empty database, so preparing the store must
        // tolerate another server doing it too. Only the second gets the manual clock and the 30 s
        // cache.
        var started = await Task.WhenAll(
            RunningServer.StartAsync([store]),
            RunningServer.StartAsync([store, "--Rating:CacheSeconds=30"], b => b.Services.AddSingleton<TimeProvider>(clock)));
        await using var first = started[0];
        await using var second = started[1];

        var token = await first.CreateAsync("Shared", 9);
        using (var taken = await second.PostAsync("/create.php", ("Name", "shared"), ("Country", "0")))
        {
            Assert.Equal(RatingEndpoints.NameTaken, await taken.Content.ReadAsStringAsync());
        }

        // This load fills the second server's cache with the empty table, which the check after
        // the first server's save relies on.
        Assert.Empty(await second.LoadAsync());
        Assert.Equal(HttpStatusCode.OK, (await first.SaveAsync("Shared", "70", token)).Status);
        Assert.Equal(["Shared", "9", "70"], await first.LoadAsync());

        // The second server serves its table until it expires, then reads the first one's time.
        Assert.Empty(await second.LoadAsync());
        // 31 s is just past the 30 s cache time, and the manual clock saves the test from waiting
        // for it.
        clock.Advance(TimeSpan.FromSeconds(31));
        Assert.Equal(["Shared", "9", "70"], await second.LoadAsync());

        // The token works through either server, and each shows its own saves at once.
        Assert.Equal(HttpStatusCode.OK, (await second.SaveAsync("Shared", "65", token)).Status);
        // No clock step is needed here: a server's own save must show at once, even though its
        // cached table has not expired.
        Assert.Equal(["Shared", "9", "65"], await second.LoadAsync());
    }
}

/// <summary>
/// xUnit makes a new instance of the class for each test, so the files live for one test and are
/// disposed after it.
/// </summary>
public sealed class SqliteStoreTests : StoreTests, IDisposable
{
    private readonly SqliteFiles files = new();

    public void Dispose() => files.Dispose();

    protected override Task<string> NewStoreAsync() => Task.FromResult(files.NewStore());
}

/// <summary>
/// The class fixture starts one cluster for all tests of this class, since starting one is slow;
/// tests are kept apart by a new database per NewStoreAsync call.
/// </summary>
[NeedsPostgres]
public sealed class PostgresStoreTests(PostgresCluster cluster) : StoreTests, IClassFixture<PostgresCluster>
{
    protected override async Task<string> NewStoreAsync() => "--Rating:Postgres=" + await cluster.NewDatabaseAsync();
}
