/*
 * Drives the garage's championship windows from button press to server answer and checks what was
 * posted, shown, logged and stored. A test usually fills the preferences, opens a GarageHarness
 * pointed at the recording server, sets the answer for a path, presses a control or calls the
 * component, and then runs the game until a visible sign of the answer appears. The answer has to
 * be set before the press that sends the request. The language, the last table and the current
 * culture are static state, which is why the class belongs to a named test collection, whose tests
 * do not run in parallel with one another.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Sundown.Game.Championship;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Garage;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Championship;

/// <summary>
/// The garage's championship against a stand-in server on loopback that records every form and
/// answers what the test gives it: the forms, what each answer leads to, the table and the profile.
/// </summary>
[Collection("Game statics")]
public sealed class ChampionshipTests : IDisposable
{
    /// <summary>
    /// The paths serve as keys: answers are set, held and released by path, and recorded requests
    /// are looked up by it.
    /// </summary>
    private const string Load = "/load_rating.php";
    private const string Save = "/save_rating.php";
    private const string Create = "/create.php";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case starts with no
    /// recorded requests, and Dispose shuts its server down afterwards.
    /// </summary>
    private readonly RecordingServer server = new();

    public void Dispose() => server.Dispose();

    private GarageHarness Garage(Action<IPreferences>? prepare = null) => GarageHarness.Open(prepare, ratingServer: server.BaseAddress);

    /// <summary>
    /// Tests that come in through the OpenChampTrue button set this first; those that leave it out
    /// call the component directly.
    /// </summary>
    private static void Finished(IPreferences p) => p.SetString(PrefKeys.GameDone, PrefKeys.Yes);

    /// <summary>
    /// The type is written out in full because this namespace also ends in Championship, and the
    /// short name would resolve to the namespace.
    /// </summary>
    private static Sundown.Game.Championship.Championship Champ(GarageHarness h) => h.Menu.championship!;

    /// <summary>Opens the championship window and waits until its table answer was handled.</summary>
    private void OpenTable(GarageHarness h, string table)
    {
        server.Answer(Load, 200, table);
        // Counted before the press, because the server outlives a harness: a test that opens a
        // second garage already has one load recorded, and must wait for the second. The log line
        // shows that the game has read the answer, which the server's record alone cannot tell.
        var before = server.To(Load).Count;
        h.Press(Controls.OpenChampTrue);
        h.RunUntil(() => server.To(Load).Count > before && h.Logged("Сервер ответил: " + table), "the table answer");
    }

    /// <summary>The rows' place, name, time and whether the flag shows, as far as <paramref name="count"/>.</summary>
    private static List<(string Num, string Name, string Time, bool Flag)> Rows(GarageHarness h, int count = 4) =>
        [.. Enumerable.Range(0, count).Select(i =>
        {
            // Objects are numbered from 0 while the place shown in a row starts at 1, so
            // RatingSlot0 holds place 1.
            var slot = h.Object("RatingSlot" + i.ToString(CultureInfo.InvariantCulture)).GetComponent<RatingSlot>()!;
            return (slot.num!.Text, slot.nickName!.Text, slot.rating!.Text, slot.flag!.Enabled);
        })];

    /// <summary>
    /// Inactive children are included so that the text can still be read after the window has been
    /// closed.
    /// </summary>
    private static string ErrorText(GarageHarness h) => h.Object("errorWin").GetComponentInChildren<UiText>(includeInactive: true)!.Text;

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    public void The_three_forms_carry_their_fields_in_order_url_encoded_as_utf8_with_a_decimal_point(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German and Russian write a decimal comma, so a time formatted with the current culture
        // would go out as 83,45 there; en-US is the plain case. The finally block puts the culture
        // back for later tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var h = Garage(p =>
            {
                Finished(p);
                p.SetString(PrefKeys.PlayerName, "Ёжик & Co");
                p.SetString(PrefKeys.ProfileToken, RecordingServer.Token);
            });
            var c = Champ(h);
            c.createName!.Text = "Иван Петров+1";
            c.SelectFlag(7);
            c.Create();
            c.SaveRating(83.45f);
            c.LoadRating();
            // The three calls are made without waiting in between, so the save and the load carry
            // the stored name and not the one just typed. Their order of arrival does not matter,
            // since each is looked up by its path.
            h.RunUntil(() => server.Received.Count == 3, "three requests");

            var create = server.To(Create).Single();
            Assert.Equal(("POST", "application/x-www-form-urlencoded"), (create.Method, create.ContentType));
            // The raw text is compared because decoded fields would hide the encoding: a space
            // becomes +, a real plus becomes %2B, and a Cyrillic letter becomes two UTF-8 bytes,
            // such as %D0%98 for И.
            Assert.Equal("Name=%D0%98%D0%B2%D0%B0%D0%BD+%D0%9F%D0%B5%D1%82%D1%80%D0%BE%D0%B2%2B1&Country=7", create.Form);

            var save = server.To(Save).Single();
            Assert.Equal([("Name", "Ёжик & Co"), ("Rating", "83.45"), ("Token", RecordingServer.Token)], save.Fields);
            // The ampersand in the name must go out as %26, or it would end the Name field early.
            Assert.StartsWith("Name=%D0%81%D0%B6%D0%B8%D0%BA+%26+Co&Rating=83.45&Token=", save.Form, StringComparison.Ordinal);

            Assert.Equal([("Name", "Ёжик & Co")], server.To(Load).Single().Fields);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_save_made_without_a_profile_posts_an_empty_name_and_no_token()
    {
        var h = Garage();
        Champ(h).SaveRating(100f);
        h.RunUntil(() => h.Logged("Рейтинг сохранен"), "the save's answer");

        // The keys are sent even when their values are empty, and a whole number of seconds is
        // written without decimals.
        Assert.Equal("Name=&Rating=100&Token=", server.To(Save).Single().Form);
    }

    [Theory]
    [InlineData(200, "OK", "Рейтинг сохранен")]
    [InlineData(200, "", "Рейтинг сохранен")]
    [InlineData(200, "Пользователь с таким именем уже существует", "error")]
    [InlineData(403, "Not this profile's token", "Ошибка: HTTP 403 Forbidden")]
    [InlineData(400, "Rating is too small to be a race", "Ошибка: HTTP 400 Bad Request")]
    public void A_save_only_logs_its_answer_and_opens_no_window(int status, string body, string logged)
    {
        var h = Garage(Finished);
        server.Answer(Save, status, body);
        Champ(h).SaveRating(75f);
        h.RunUntil(() => h.Logged(logged), logged);

        // The body reaches the log only with status 200; for 403 and 400 the log has the status
        // and its reason phrase. Within status 200 the text decides: the taken-name message logs
        // "error", while "OK" and an empty body count as saved.
        Assert.Equal(status == 200, h.Logged("Сервер ответил: " + body));
        Assert.Equal(logged == "Рейтинг сохранен", h.Logged("Рейтинг сохранен"));
        Assert.False(h.IsActive("errorWin"));
    }

    [Theory]
    [InlineData(500, "[]")]
    [InlineData(400, "Name is too long")]
    [InlineData(404, "")]
    public void A_load_answered_with_an_error_status_opens_the_error_window(int status, string body)
    {
        var h = Garage(Finished);
        server.Answer(Load, status, body);
        h.Press(Controls.OpenChampTrue);
        h.RunUntil(() => h.IsActive("errorWin"), "the error window");

        // The status alone decides: "[]" would be a valid empty table, but with status 500 it
        // still leads to the error window. The server's own text is not shown to the player.
        Assert.True(h.Logged("Ошибка: HTTP " + status.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal("Ошибка соединения", ErrorText(h));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void No_connection_opens_the_error_window_with_the_same_text_in_every_language(int language)
    {
        // Opened without the Garage helper, because that one points at the recording server, and
        // here the connection has to be refused.
        var h = GarageHarness.Open(Finished, ratingServer: RefusingAddress());
        Localization.currentLanguage = language;
        h.Press(Controls.OpenChampTrue);
        h.RunUntil(() => h.IsActive("errorWin"), "the error window");

        Assert.Equal("Ошибка соединения", ErrorText(h));
        Assert.True(h.Logged("Ошибка: "));
        Assert.Equal("errorWin", ModalStack.Of(h.Scene).Top!.Name);
        Assert.True(h.IsActive("lockWin"));

        // Closing the error window must uncover the championship window beneath it, not close
        // both.
        h.Press(Controls.OpenConnectionErrorWinFalse);
        Assert.False(h.IsActive("errorWin"));
        Assert.True(h.IsActive("champWin"));
    }

    [Fact]
    public void The_unknown_error_window_is_the_same_window_with_its_own_text()
    {
        var h = Garage();
        var c = Champ(h);
        c.OpenUnknownErrorWin(true);
        Assert.Equal("Неизвестная ошибка", ErrorText(h));
        c.OpenConnectionErrorWin(true);
        Assert.Equal("Ошибка соединения", ErrorText(h));
        // Closing sets the text too: the window last showed the connection text, and after this
        // call it reads as the unknown error although it is hidden.
        c.OpenUnknownErrorWin(false);
        Assert.False(h.IsActive("errorWin"));
        Assert.Equal("Неизвестная ошибка", ErrorText(h));
    }

    [Fact]
    public void A_table_of_seven_entries_gives_two_players_fastest_first_and_clears_the_rest()
    {
        var h = Garage(Finished);
        // The table is one flat list with three strings to a player: name, flag index and seconds.
        // Seven entries make two players, and the leftover "Carl" gets no row, though the raw list
        // keeps it. 80.25 seconds shows as 01:20.25 and sorts ahead of 90.5.
        OpenTable(h, """["Anna","1","90.5","Борис","2","80.25","Carl"]""");

        Assert.Equal([("1", "Борис", "01:20.25", true), ("2", "Anna", "01:30.50", true), ("", "", "", false), ("", "", "", false)], Rows(h));
        Assert.Equal(["Anna", "1", "90.5", "Борис", "2", "80.25", "Carl"], Sundown.Game.Championship.Championship.rating);
        Assert.Equal(2, Champ(h).sortRating.Count);
        // Борис was sent second with flag 2 and now stands first, so the flag has to move with its
        // player when the times are sorted.
        Assert.Equal(Champ(h).collectionFlag[2], h.Object("RatingSlot0").GetComponent<RatingSlot>()!.flag!.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Table_times_read_with_a_comma_or_a_point_whatever_the_language_and_region(int language)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(language == 0 ? "en-US" : "de-DE");
        try
        {
            var h = Garage(Finished);
            Localization.currentLanguage = language;
            // Both notations stand in one table. Were the comma taken for a thousands separator,
            // "91,2" would read as 912 and drop to second place.
            OpenTable(h, """["Comma","3","91,2","Point","4","91.3"]""");

            Assert.Equal([("1", "Comma", "01:31.20", true), ("2", "Point", "01:31.30", true)], Rows(h, 2));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Equal_times_keep_the_order_the_server_sent_them_in()
    {
        var h = Garage(Finished);
        OpenTable(h, """["Zed","1","75","Abe","2","75","Mia","3","60","Bob","4","75"]""");

        // Three players share 75 seconds and stay as sent behind Mia's 60. Sorting ties by name
        // would put Abe before Zed, so the sort has to be stable.
        Assert.Equal(["Mia", "Zed", "Abe", "Bob"], Rows(h).Select(r => r.Name));
    }

    [Fact]
    public void An_empty_table_clears_every_row()
    {
        var h = Garage(Finished);
        // A filled table comes first so that the empty one has rows to clear.
        OpenTable(h, """["Anna","1","90.5","Bo","2","80"]""");
        h.Press(Controls.OpenChampFalse);
        OpenTable(h, "[]");

        var slots = new List<RatingSlot>();
        // Takes the slots from their parent, so the check is not limited to the four that Rows
        // reads by default.
        Champ(h).playerSlots!.GetComponentsInChildren(slots);
        Assert.All(slots, s => Assert.Equal(("", "", "", false), (s.num!.Text, s.nickName!.Text, s.rating!.Text, s.flag!.Enabled)));
    }

    [Theory]
    [InlineData("""{"Anna":"90"}""", 0, 0)]
    [InlineData("not a table", 0, 0)]
    [InlineData("""["Anna","1",90.5]""", 0, 0)]
    [InlineData("""["Anna","one","90.5"]""", 0, 0)]
    [InlineData("""["Anna","1","90.5","Bo","2","fast"]""", 2, 1)]
    public void A_table_that_does_not_read_stops_where_it_fails_and_leaves_the_rows_as_they_were(string table, int flagsKept, int timesKept)
    {
        var h = Garage(Finished);
        // A good table fills the first row beforehand, which makes it visible whether a failed one
        // touches the rows: 99 seconds must still read 01:39.00.
        OpenTable(h, """["Old","1","99"]""");
        h.Press(Controls.OpenChampFalse);
        OpenTable(h, table);

        Assert.Equal(("1", "Old", "01:39.00", true), Rows(h, 1)[0]);
        // The lists hold what was read before the failure, and nothing of the earlier table. In
        // the last case both flags and the time 90.5 were read before "fast" stopped it, which
        // gives 2 and 1.
        Assert.Equal((flagsKept, timesKept), (Champ(h).sortCountry.Count, Champ(h).sortRating.Count));
        Assert.False(h.IsActive("errorWin"));
    }

    [Fact]
    public void A_second_table_answer_takes_the_place_of_the_first_instead_of_adding_to_it()
    {
        const string table = """["Ann","1","70","Bo","5","95.25"]""";
        var h = Garage(Finished);
        OpenTable(h, table);
        Champ(h).LoadRating();
        // The same text is already in the log from the first answer, so the wait is for its second
        // appearance.
        h.RunUntil(() => server.To(Load).Count == 2 && h.Engine.Log.Lines.Count(l => l.EndsWith(table, StringComparison.Ordinal)) == 2, "the second table answer");

        Assert.Equal([("1", "Ann"), ("2", "Bo"), ("", "")], Rows(h, 3).Select(r => (r.Num, r.Name)));
        // Lists that were not emptied between answers would hold four entries each, with Ann and
        // Bo listed twice.
        Assert.Equal((2, 2), (Champ(h).sortCountry.Count, Champ(h).sortRating.Count));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(1000)]
    public void A_flag_index_outside_the_collection_shows_no_flag(int country)
    {
        var h = Garage(Finished);
        var outside = country.ToString(CultureInfo.InvariantCulture);
        OpenTable(h, $$"""["Far","{{outside}}","80","Near","5","90"]""");

        var rows = Rows(h, 2);
        // A bad index costs the row only its flag; name, time and place in the order stay, and the
        // next row is unaffected.
        Assert.Equal(("Far", "01:20.00", false), (rows[0].Name, rows[0].Time, rows[0].Flag));
        Assert.Equal(("Near", true), (rows[1].Name, rows[1].Flag));
        Assert.True(Champ(h).collectionFlag.Length >= 24);
    }

    [Fact]
    public void The_players_own_line_shows_their_place_and_best_time_only_while_the_store_holds_one()
    {
        const string table = """["Ann","1","70","Me","2","80.5","Bo","3","90"]""";
        var withTime = Garage(p =>
        {
            Finished(p);
            p.SetString(PrefKeys.Profile, PrefKeys.Yes);
            p.SetString(PrefKeys.PlayerName, "Me");
            p.SetFloat(PrefKeys.TimeRec, 80.5f);
        });
        OpenTable(withTime, table);
        Assert.True(withTime.IsActive("playerRatingInfo"));
        Assert.Equal(("Me", "2", "01:20.50"), (Champ(withTime).namePlayer!.Text, Champ(withTime).placePlayer!.Text, Champ(withTime).ratingPlayer!.Text));

        // The server still lists Me with 80.5, but this store has no best time, so place and time
        // stay blank: the store decides, not the table.
        var noTime = Garage(p =>
        {
            Finished(p);
            p.SetString(PrefKeys.Profile, PrefKeys.Yes);
            p.SetString(PrefKeys.PlayerName, "Me");
        });
        OpenTable(noTime, table);
        Assert.Equal(("Me", "", ""), (Champ(noTime).namePlayer!.Text, Champ(noTime).placePlayer!.Text, Champ(noTime).ratingPlayer!.Text));
    }

    [Fact]
    public void A_profile_made_through_the_windows_keeps_its_token_posts_the_best_time_and_shows_the_player_in_the_table()
    {
        var h = Garage(p =>
        {
            Finished(p);
            p.SetFloat(PrefKeys.TimeRec, 95.25f);
            p.SetString(PrefKeys.TimeRecord, "01:35");
        });

        // The window's own table is in before the server's answer changes, so the one with the
        // new player can only be the profile's.
        OpenTable(h, "[]");
        // Without a stored profile the window offers to create one; once the profile is made, the
        // player's own line takes its place.
        Assert.True(h.IsActive("createInfo"));
        h.Press(Controls.CreateProfileTrue);

        // The profile window comes over the championship with the blocker between them.
        Assert.Equal("profileWin", ModalStack.Of(h.Scene).Top!.Name);
        Assert.True(h.IsActive("lockWin"));
        // The name field has the focus as soon as the window opens, so the typed text goes there
        // without a click.
        Assert.True(Champ(h).createName!.IsFocused);
        h.Type("さくら");
        h.Press(Controls.SelectFlag5);
        Assert.Equal(Champ(h).collectionFlag[5], Champ(h).curFlag!.Sprite);
        // The choice is stored when the flag is pressed, before the profile is created.
        Assert.Equal(5, h.Prefs.GetInt(PrefKeys.Country));

        server.Answer(Load, 200, """["Ann","1","70","さくら","5","95.25"]""");
        h.Press(Controls.Create);
        // The save and the table are answered independently, so both are awaited. The new player's
        // 95.25 is slower than Ann's 70, hence the second row.
        h.RunUntil(() => h.Logged("Рейтинг сохранен") && Rows(h, 2)[1].Name == "さくら", "the save and the table");

        Assert.Equal([("Name", "さくら"), ("Country", "5")], server.To(Create).Single().Fields);
        // The posted time comes from the stored seconds, 95.25, and not from the text "01:35",
        // which has lost the fraction. The token is the one the create request has just brought
        // back.
        Assert.Equal([("Name", "さくら"), ("Rating", "95.25"), ("Token", RecordingServer.Token)], server.To(Save).Single().Fields);
        Assert.Equal("さくら", h.Prefs.GetString(PrefKeys.PlayerName));
        Assert.Equal(PrefKeys.Yes, h.Prefs.GetString(PrefKeys.Profile));
        Assert.Equal(RecordingServer.Token, h.Prefs.GetString(PrefKeys.ProfileToken));
        Assert.False(h.IsActive("profileWin"));
        Assert.False(h.IsActive("createInfo"));
        Assert.True(h.IsActive("playerRatingInfo"));
        Assert.Equal(("2", "01:35.25"), (Champ(h).placePlayer!.Text, Champ(h).ratingPlayer!.Text));

        // The token reaches the store and the server, never the log.
        Assert.DoesNotContain(h.Engine.Log.Lines, l => l.Contains(RecordingServer.Token, StringComparison.Ordinal));
        Assert.True(h.Logged("Сервер ответил: " + Sundown.Game.Championship.Championship.TokenNotLogged));
    }

    [Fact]
    public void A_taken_name_leaves_the_profile_window_open_and_stores_nothing()
    {
        var h = Garage(Finished);
        h.Press(Controls.OpenChampTrue);
        h.Press(Controls.CreateProfileTrue);
        h.Type("Taken");
        server.Answer(Create, 200, Sundown.Game.Championship.Championship.NameTaken);
        h.Press(Controls.Create);
        // A taken name arrives with status 200, so only the text sets it apart from success. It is
        // logged and the profile window stays open for another try, without the connection error
        // window.
        h.RunUntil(() => h.Logged("error"), "the taken name");

        Assert.True(h.IsActive("profileWin"));
        Assert.False(h.Prefs.HasKey(PrefKeys.PlayerName));
        Assert.False(h.Prefs.HasKey(PrefKeys.Profile));
        Assert.False(h.Prefs.HasKey(PrefKeys.ProfileToken));
        Assert.False(h.IsActive("errorWin"));
    }

    [Theory]
    [InlineData(200, "", true)]
    [InlineData(200, "Профиль создан", true)]
    [InlineData(400, "Name is empty", false)]
    [InlineData(429, "", false)]
    public void A_create_counts_as_made_for_any_other_text_and_fails_on_an_error_status(int status, string body, bool made)
    {
        var h = Garage(Finished);
        h.Press(Controls.OpenChampTrue);
        h.Press(Controls.CreateProfileTrue);
        h.Type("Someone");
        server.Answer(Create, status, body);
        h.Press(Controls.Create);
        // Either outcome ends the wait, so the successful and the failing rows can share one test.
        h.RunUntil(() => h.Prefs.HasKey(PrefKeys.Profile) || h.IsActive("errorWin"), "the create's answer");

        Assert.Equal(made, h.Prefs.GetString(PrefKeys.Profile) == PrefKeys.Yes);
        Assert.Equal(!made, h.IsActive("errorWin"));
        Assert.Equal(!made, h.IsActive("profileWin"));

        // Text that is no token is not kept as one: the profile's saves would only be refused.
        Assert.False(h.Prefs.HasKey(PrefKeys.ProfileToken));
    }

    [Fact]
    public void The_table_comes_in_while_the_save_before_it_is_still_under_way()
    {
        var h = Garage(p =>
        {
            Finished(p);
            p.SetFloat(PrefKeys.TimeRec, 81f);
            p.SetString(PrefKeys.TimeRecord, "01:21");
        });
        // Lets the window's own load finish first, so a row named Me can only come from the load
        // that follows the create.
        OpenTable(h, "[]");
        h.Press(Controls.CreateProfileTrue);
        h.Type("Me");
        // Holding the save's answer back makes the order certain: the request has reached the
        // server, yet the table must fill in without it. The missing log line below proves that
        // the save was still open at that moment.
        server.Hold(Save);
        server.Answer(Load, 200, """["Me","0","81"]""");
        h.Press(Controls.Create);
        h.RunUntil(() => server.To(Save).Count == 1 && h.Object("RatingSlot0").GetComponent<RatingSlot>()!.nickName!.Text == "Me", "the table");
        Assert.False(h.Logged("Рейтинг сохранен"));

        server.Release(Save);
        h.RunUntil(() => h.Logged("Рейтинг сохранен"), "the save's answer");
    }

    /// <summary>An address where nothing listens: a port just taken and given back.</summary>
    private static string RefusingAddress()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped nothing answers
        // there, so connecting fails instead of reaching a server.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
    }
}
