using System.Collections;
using System.Globalization;
using System.Text.Json;
using Sundown.Game.Progress;
using Sundown.Platform;
using Sundown.Platform.Net;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Championship;

/// <summary>
/// The world table on the rating server: making a profile, posting a best time and loading the
/// table, each a routine of its own, so several may be under way at once; and what the garage's
/// championship, profile and error windows show of them.
/// </summary>
public sealed class Championship : Behaviour
{
    /// <summary>The server's whole answer when a name is taken (on a create) or a time refused (on a save).</summary>
    public const string NameTaken = "Пользователь с таким именем уже существует";

    /// <summary>The error window's text when the server cannot be reached; the same in every language.</summary>
    public const string NoConnectText = "Ошибка соединения";

    public const string UnknownErrorText = "Неизвестная ошибка";

    /// <summary>The save's field that carries the race's replay, after the others.</summary>
    public const string ReplayField = "Replay";

    /// <summary>What the player is told when the server did not take a time its replay did not show.</summary>
    public const string TimeRefusedText = "The rating server could not verify this time";

    /// <summary>What the log says of a create answer that carried a profile token: the token itself never goes there.</summary>
    public const string TokenNotLogged = "(a profile token, kept and not logged)";

    // A longer answer is cut in the log; the table is a few kilobytes, a broken server could send megabytes.
    private const int LoggedBodyLength = 4000;

    // The server's tokens are 43 characters; a longer answer is no token of ours and is not stored.
    private const int MaxTokenLength = 256;

    /// <summary>The last table answer as received, for the rest of the run.</summary>
    public static List<string> rating = [];

    private readonly string url_create = ServerAddress + "/create.php";
    private readonly string url_save_rating = ServerAddress + "/save_rating.php";
    private readonly string url_load_rating = ServerAddress + "/load_rating.php";
    private readonly string url_verified = ServerAddress + "/verified.php";
    private readonly string url_ghost = ServerAddress + "/ghost.php?name=";

    /// <summary>"Race the best": shown while the table's first time is verified.</summary>
    public SceneObject? raceBest;

    /// <summary>
    /// Races a fetched ghost (the sealed bytes of a ghost file) of the named player with their
    /// flag; null once the race is on its way, otherwise why the ghost was refused.
    /// </summary>
    public Func<byte[], string, VectorSprite?, string?>? raceGhost;

    /// <summary>The profile window's name field.</summary>
    public UiInputField? createName;

    /// <summary>The flag tapped since the garage opened; 0 until then.</summary>
    public int flagID;

    /// <summary>The rows of the table (<see cref="RatingSlot"/>), in their order.</summary>
    public SceneObject? playerSlots;

    /// <summary>The flags the profile window offers; a country index is a position here.</summary>
    public VectorSprite[] collectionFlag = [];

    /// <summary>The chosen flag on the profile window.</summary>
    public UiImage? curFlag;

    /// <summary>The player's own line: name, place and best time.</summary>
    public UiText? namePlayer;
    public UiText? placePlayer;
    public UiText? ratingPlayer;

    /// <summary>Shown while the level was never finished.</summary>
    public SceneObject? notCompleteInfo;

    /// <summary>Shown to a player who finished the level but has no profile yet.</summary>
    public SceneObject? createInfo;

    /// <summary>Shown to a player with a profile: their own line.</summary>
    public SceneObject? playerRatingInfo;

    /// <summary>The error window; its first text shows the message.</summary>
    public SceneObject? errorWin;

    public string[] unknownError = [UnknownErrorText];
    public string[] noConnect = [NoConnectText];

    /// <summary>The players' times, sorted once a table is in.</summary>
    public List<(string Name, float Time)> sortRating = [];

    /// <summary>The players' flags.</summary>
    public List<(string Name, int Country)> sortCountry = [];

    /// <summary>Closes the profile window the garage's way (its menu's <c>CreateProfile(false)</c>).</summary>
    public Action? closeProfile;

    private readonly List<RatingSlot> rows = [];

    /// <summary>The rating server's base address (scheme, host and any leading path), from the settings.</summary>
    public static string ServerAddress { get; set; } = "";

    /// <summary>The game starts anew: no table has been received.</summary>
    internal static void ResetStatics() => rating.Clear();

    public void Create() => StartRoutine(CreateUser());

    public void SaveRating(float playerTime) => StartRoutine(SavePlayerRating(playerTime));

    /// <summary>
    /// Posts the time with the race's sealed replay (its record's bytes), which the server plays to check it; a
    /// refusal shows the player that the time was not taken.
    /// </summary>
    public void SaveRating(float playerTime, byte[]? replay) => StartRoutine(SavePlayerRating(playerTime, replay));

    public void LoadRating() => StartRoutine(LoadPlayersRating());

    /// <summary>A failed create or load: the failure logged and the connection-error window open.</summary>
    private bool FailedAloud(HttpAnswer answer)
    {
        if (!answer.Failed)
        {
            return false;
        }

        Log.Warn("Ошибка: " + answer.Failure);
        OpenConnectionErrorWin(true);
        return true;
    }

    public IEnumerator CreateUser()
    {
        var name = createName?.Text ?? "";
        var post = Wait.For(Engine.Services.Http.PostForm(this, url_create, ("Name", name), ("Country", flagID.ToString(CultureInfo.InvariantCulture))));
        yield return post;
        var answer = post.Result;
        if (FailedAloud(answer))
        {
            yield break;
        }

        if (answer.Body == NameTaken)
        {
            Log.Info("Сервер ответил: " + answer.Body);
            Log.Warn("error");
            yield break;
        }

        var token = IsToken(answer.Body);
        Log.Info("Сервер ответил: " + (token ? TokenNotLogged : Shortened(answer.Body)));

        // Saves prove with the token that they come from the one who made the profile.
        if (token)
        {
            Prefs.SetString(PrefKeys.ProfileToken, answer.Body);
        }
        else
        {
            Prefs.DeleteKey(PrefKeys.ProfileToken);
            Log.Warn("the server's answer to the profile holds no token; it will refuse this profile's times");
        }

        // The name the server took, even if the field was edited while the answer was on its way.
        ConfirmProfile(name);
    }

    public IEnumerator SavePlayerRating(float playerTime) => SavePlayerRating(playerTime, null);

    private IEnumerator SavePlayerRating(float playerTime, byte[]? replay)
    {
        // Not tied to the scene: a best time still reaches the server when the player leaves the
        // race at once. Only the answer is dropped with the scene, when this routine ends.
        var name = ("Name", Prefs.GetString(PrefKeys.PlayerName));
        var time = ("Rating", RatingText.PostedTime(playerTime));
        var token = ("Token", Prefs.GetString(PrefKeys.ProfileToken));
        var post = Wait.For(replay == null
            ? Engine.Services.Http.PostForm(url_save_rating, CancellationToken.None, name, time, token)
            : Engine.Services.Http.PostForm(url_save_rating, CancellationToken.None, name, time, token, (ReplayField, Convert.ToBase64String(replay))));
        yield return post;
        var answer = post.Result;
        if (answer.Failed)
        {
            Log.Warn("Ошибка: " + answer.Failure);
            if (replay != null && answer.Failure!.StartsWith("HTTP 400", StringComparison.Ordinal))
            {
                Engine.Notify(TimeRefusedText);
            }

            yield break;
        }

        Log.Info("Сервер ответил: " + Shortened(answer.Body));
        if (answer.Body == NameTaken)
        {
            Log.Warn("error");
        }
        else
        {
            Log.Info("Рейтинг сохранен");
        }
    }

    public IEnumerator LoadPlayersRating()
    {
        // Until this table's marks are in, its first row is not known to be verified.
        raceBest?.SetActive(false);
        var post = Wait.For(Engine.Services.Http.PostForm(this, url_load_rating, ("Name", Prefs.GetString(PrefKeys.PlayerName))));
        yield return post;
        var answer = post.Result;
        if (FailedAloud(answer))
        {
            yield break;
        }

        Log.Info("Сервер ответил: " + Shortened(answer.Body));
        if (TakeTable(answer.Body))
        {
            GetSortedRating();
            ShowPlayerRaiting(sortCountry, sortRating);
            StartRoutine(MarkVerified());
        }
    }

    /// <summary>
    /// Asks which of the table's times the server verified by playing their replays and marks
    /// those rows; a server that does not say (an older one, or no answer) leaves them unmarked.
    /// </summary>
    public IEnumerator MarkVerified()
    {
        var post = Wait.For(Engine.Services.Http.PostForm(this, url_verified));
        yield return post;
        var answer = post.Result;
        if (answer.Failed || ReadStrings(answer.Body) is not { } names)
        {
            yield break;
        }

        var shown = Rows();
        foreach (var row in shown)
        {
            row.SetVerified(row.ShownName.Length > 0 && names.Contains(row.ShownName));
        }

        raceBest?.SetActive(shown.Count > 0 && shown[0].IsVerified);
    }

    public void RaceTheBest() => StartRoutine(RaceFirstRow());

    /// <summary>
    /// Fetches the ghost of the first row's verified time and hands it to <see cref="raceGhost"/>;
    /// a ghost that does not come, or that is refused, opens the error window.
    /// </summary>
    public IEnumerator RaceFirstRow()
    {
        var shown = Rows();
        if (shown.Count == 0 || !shown[0].IsVerified)
        {
            yield break;
        }

        var name = shown[0].ShownName;
        var flag = shown[0].ShownFlag;
        var get = Wait.For(Engine.Services.Http.GetBytes(this, url_ghost + Uri.EscapeDataString(name)));
        yield return get;
        var answer = get.Result;
        if (FailedAloud(answer))
        {
            yield break;
        }

        var problem = raceGhost == null ? "nothing here races a ghost" : raceGhost(answer.Data ?? [], name, flag);
        if (problem != null)
        {
            Log.Warn($"the best's ghost is refused: {problem}");
            OpenUnknownErrorWin(true);
        }
    }

    /// <summary>
    /// Reads a table answer into <see cref="rating"/>, then its flags and its times, in place of
    /// any table before. A body that is not a JSON array of strings leaves everything as it was;
    /// an entry that does not read stops there: what was appended before it stays, and false
    /// says the table is not to be shown.
    /// </summary>
    public bool TakeTable(string body)
    {
        if (ReadStrings(body) is not { } entries)
        {
            Log.Warn("the rating table is not a list of texts; the table is left as it was");
            return false;
        }

        // Each answer is the whole table: two loads under way at once (the window's and a new
        // profile's) must not show it twice.
        rating.Clear();
        rating.AddRange(entries);
        sortCountry.Clear();
        sortRating.Clear();
        var players = entries.Count / 3;
        for (var g = 0; g < players; g++)
        {
            if (!RatingText.TryReadCountry(entries[(3 * g) + 1], out var country))
            {
                Log.Warn($"the rating table's entry {(3 * g) + 1} is not a flag index; the table is left as it was");
                return false;
            }

            sortCountry.Add((entries[3 * g], country));
        }

        for (var g = 0; g < players; g++)
        {
            if (!RatingText.TryReadTime(entries[(3 * g) + 2], out var time))
            {
                Log.Warn($"the rating table's entry {(3 * g) + 2} is not a time; the table is left as it was");
                return false;
            }

            sortRating.Add((entries[3 * g], time));
        }

        return true;
    }

    /// <summary>Sorts the times, fastest first; players with equal times keep the server's order.</summary>
    public bool GetSortedRating()
    {
        // A stable sort; List.Sort is not.
        var sorted = sortRating.OrderBy(static p => p.Time).ToArray();
        sortRating.Clear();
        sortRating.AddRange(sorted);
        return true;
    }

    /// <summary>
    /// Fills the rows from the sorted times, each with the flag of the last pair of its name (a
    /// name with no flag keeps the row before's), clears the rows past the last player, and
    /// shows the player's own place and time when the store holds a best time.
    /// </summary>
    public void ShowPlayerRaiting(List<(string Name, int Country)> country, List<(string Name, float Time)> rating)
    {
        var slots = Rows();
        var c = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (i >= rating.Count)
            {
                slots[i].ClearPlayerSlot();
                continue;
            }

            foreach (var pair in country)
            {
                if (pair.Name == rating[i].Name)
                {
                    c = pair.Country;
                }
            }

            Log.Info($"table row {(i + 1).ToString(CultureInfo.InvariantCulture)}: flag {c.ToString(CultureInfo.InvariantCulture)}");
            slots[i].AddPlayer(rating[i].Name, c, rating[i].Time);
            slots[i].SetPlace(i + 1);
        }

        var player = Prefs.GetString(PrefKeys.PlayerName);
        SetText(namePlayer, player);
        if (Prefs.GetFloat(PrefKeys.TimeRec) == 0)
        {
            return;
        }

        for (var k = 0; k < rating.Count; k++)
        {
            if (rating[k].Name == player)
            {
                SetText(placePlayer, (k + 1).ToString(CultureInfo.InvariantCulture));
                SetText(ratingPlayer, RatingText.TimeText(rating[k].Time));
            }
        }
    }

    /// <summary>The flag button <paramref name="id"/>: the flag the profile will carry.</summary>
    public void SelectFlag(int id)
    {
        flagID = id;
        if (curFlag != null)
        {
            curFlag.Sprite = (uint)id < (uint)collectionFlag.Length ? collectionFlag[id] : null;
        }

        Prefs.SetInt(PrefKeys.Country, id);
        Prefs.Save();
    }

    public void SaveLogin(string player)
    {
        Prefs.SetString(PrefKeys.PlayerName, player);
        Prefs.Save();
    }

    /// <summary>The server took the profile: the player's own line from now on, and their best time posted.</summary>
    public void ConfirmProfile(string player)
    {
        SaveLogin(player);
        createInfo?.SetActive(false);
        playerRatingInfo?.SetActive(true);
        closeProfile?.Invoke();
        if (Prefs.HasKey(PrefKeys.TimeRecord))
        {
            SaveRating(Prefs.GetFloat(PrefKeys.TimeRec));
            LoadRating();
        }

        SetText(namePlayer, Prefs.GetString(PrefKeys.PlayerName));
        Prefs.SetString(PrefKeys.Profile, PrefKeys.Yes);
        Prefs.Save();
    }

    public void OpenConnectionErrorWin(bool open) => ShowError(open, noConnect);

    public void OpenUnknownErrorWin(bool open) => ShowError(open, unknownError);

    private void ShowError(bool open, string[] message)
    {
        if (errorWin == null)
        {
            return;
        }

        SetText(errorWin.GetComponentInChildren<UiText>(includeInactive: true), message.Length > 0 ? message[0] : "");
        var windows = ModalStack.Of(Scene);
        if (open)
        {
            windows.Open(errorWin, () => ShowError(false, message));
        }
        else
        {
            windows.Close(errorWin);
        }
    }

    /// <summary>The rows under <see cref="playerSlots"/> on active objects, in the order they stand there.</summary>
    private List<RatingSlot> Rows()
    {
        rows.Clear();
        if (playerSlots == null)
        {
            return rows;
        }

        for (var i = 0; i < playerSlots.ChildCount; i++)
        {
            var child = playerSlots.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<RatingSlot>() is { } slot)
            {
                rows.Add(slot);
            }
        }

        return rows;
    }

    /// <summary>A JSON array of strings, or null for anything else.</summary>
    private static List<string>? ReadStrings(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var entries = new List<string>(document.RootElement.GetArrayLength());
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                entries.Add(entry.GetString()!);
            }

            return entries;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The shape of the server's profile tokens: base64url text of a sensible length.</summary>
    private static bool IsToken(string body)
    {
        if (body.Length is 0 or > MaxTokenLength)
        {
            return false;
        }

        foreach (var ch in body)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '='))
            {
                return false;
            }
        }

        return true;
    }

    private static string Shortened(string body) => body.Length <= LoggedBodyLength
        ? body
        : string.Concat(body.AsSpan(0, LoggedBodyLength), $"... ({body.Length.ToString(CultureInfo.InvariantCulture)} characters)");

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}
