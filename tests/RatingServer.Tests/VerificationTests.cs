/*
 * Runs a real server per test, posts replays to it over HTTP and checks the answers, the stored
 * ratings and the verifier's log. Each test picks its limits through command-line style settings,
 * creates profiles to get their tokens, then saves ratings with those tokens. Tests share no
 * store, since every server starts on a new SQLite file.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Sundown.Game.Race;
using Sundown.Platform.Storage;
using Sundown.RatingServer.Tests.Support;
using Xunit;

namespace Sundown.RatingServer.Tests;

/// <summary>The server plays posted replays with the game: a bounded pool, a capped cost, a limited queue, refusals that say why.</summary>
public sealed class VerificationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own folder.
    /// </summary>
    private readonly SqliteFiles files = new();

    /// <summary>
    /// Runs after the test method has ended, when its "await using" has already shut the server
    /// down, so the folder is deleted only after the server has stopped.
    /// </summary>
    public void Dispose() => files.Dispose();

    private Task<RunningServer> StartAsync(params string[] settings) =>
        RunningServer.StartAsync([files.NewStore(), GameReplays.VerifierSetting, .. settings]);

    [Fact]
    public async Task Eight_records_posted_at_once_are_all_verified_and_a_ninth_waits_its_turn()
    {
        var log = new LogRecorder();
        await using var server = await RunningServer.StartAsync(
            [files.NewStore(), GameReplays.VerifierSetting, "--Rating:VerifyWorkers=8", "--Logging:LogLevel:Sundown.RatingServer.ReplayVerifier=Information"],
            b => b.Logging.AddProvider(log));
        // Profiles are created one after another, which keeps tokens[i] paired with names[i] for
        // the saves below.
        var names = Enumerable.Range(1, 9).Select(i => $"Racer {i}").ToArray();
        var tokens = new List<string>();
        foreach (var name in names)
        {
            tokens.Add(await server.CreateAsync(name));
        }

        // WhenAll starts all nine saves before awaiting any; with eight workers, one has to wait,
        // and the log check at the end relies on that overlap.
        var saves = await Task.WhenAll(names.Select((name, i) => server.SaveAsync(name, GameReplays.TrueTime, tokens[i], GameReplays.TrueReplay)));

        Assert.All(saves, s => Assert.Equal((HttpStatusCode.OK, "OK"), s));
        Assert.Equal(9, (await server.VerifiedAsync()).Length);
        Assert.Equal(9, log.Lines.Count(l => l.Contains("Replay played: status 0", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Contains("Replay waits for a worker", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Past_the_queue_limit_a_save_is_answered_429_with_when_to_try_again()
    {
        await using var server = await StartAsync("--Rating:VerifyWorkers=1", "--Rating:VerifyQueue=0");
        var first = await server.CreateAsync("First");
        var second = await server.CreateAsync("Second");
        // Both posts are started before either is awaited. With one worker and a queue of 0, the
        // later arrival has nowhere to wait.
        using var one = server.PostAsync("/save_rating.php", ("Name", "First"), ("Rating", GameReplays.TrueTime), ("Token", first), (RatingEndpoints.ReplayField, Convert.ToBase64String(GameReplays.TrueReplay)));
        using var two = server.PostAsync("/save_rating.php", ("Name", "Second"), ("Rating", GameReplays.TrueTime), ("Token", second), (RatingEndpoints.ReplayField, Convert.ToBase64String(GameReplays.TrueReplay)));
        var answers = await Task.WhenAll(one, two);

        // Either post may win the worker, so the statuses are sorted (200 before 429) instead of
        // being tied to a name.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.TooManyRequests], answers.Select(a => a.StatusCode).Order());
        Assert.NotNull(answers.Single(a => a.StatusCode == HttpStatusCode.TooManyRequests).Headers.RetryAfter);
    }

    [Fact]
    public async Task A_replay_past_its_processor_time_cap_is_stopped_and_refused()
    {
        // The replay is the same one that other tests see accepted, so the 0.2 second cap is what
        // gets it refused. Playing it must cost more than that for the test to hold.
        await using var server = await StartAsync("--Rating:VerifyCpuSeconds=0.2");
        var token = await server.CreateAsync("Slow");

        var (status, body) = await server.SaveAsync("Slow", GameReplays.TrueTime, token, GameReplays.TrueReplay);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("processor time", body, StringComparison.Ordinal);
        Assert.Empty(await server.LoadAsync());
    }

    /// <summary>
    /// Each row holds a label, a function giving the form field (null leaves the field out) and a
    /// piece of the expected refusal. The frame-count row is tiny yet claims 1000000000 frames, so
    /// a size limit alone would not stop it. One byte over the limit, 524289, encodes to 699052
    /// base64 characters, the same as 524288 bytes, so only the decoded size tells them apart; 4096
    /// over gives 704512 characters, and a different message is expected.
    /// </summary>
    public static TheoryData<string, Func<string?>, string> Refused => new()
    {
        { "no replay", () => null, "only with the replay" },
        { "not base64", () => "%%%not base64%%%", "not base64" },
        { "random bytes", () => Convert.ToBase64String(new Random(5).GetItems<byte>(new byte[256], 4000)), "not a 'RPLY' record" },
        { "another version", () => Convert.ToBase64String(RecordFile.Seal(Replay.Kind, 2, new byte[100])), "version 2" },
        { "a billion frames", () => Convert.ToBase64String(new Replay(Replay.ThisBuild.ToArray(), 1, 9, 83.45f, new float[8], [0x80, 0x94, 0xEB, 0xDC, 0x03, 0x01, 0x80, 0x01]).ToBytes()), "claims 1000000000 frames" },
        { "over 512 KB", () => Convert.ToBase64String(new byte[Replay.MaxBytes + 1]), "more than the 524288" },
        { "far over 512 KB", () => Convert.ToBase64String(new byte[Replay.MaxBytes + 4096]), "a replay at most 524288 bytes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_save_whose_replay_does_not_read_is_refused_with_why_and_plays_nothing(string what, Func<string?> replay, string reason)
    {
        var log = new LogRecorder();
        await using var server = await RunningServer.StartAsync(
            [files.NewStore(), GameReplays.VerifierSetting, "--Logging:LogLevel:Sundown.RatingServer.ReplayVerifier=Information"],
            b => b.Logging.AddProvider(log));
        var token = await server.CreateAsync("Cheat");
        var field = replay();
        using var answer = field == null
            ? await server.PostAsync("/save_rating.php", ("Name", "Cheat"), ("Rating", "83.45"), ("Token", token))
            : await server.PostAsync("/save_rating.php", ("Name", "Cheat"), ("Rating", "83.45"), ("Token", token), (RatingEndpoints.ReplayField, field));
        var body = await answer.Content.ReadAsStringAsync();

        // Assert.True is used for its message, which puts the row's label, status and answer in
        // the failure.
        Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{what}: {(int)answer.StatusCode} {body}");
        Assert.Contains(reason, body, StringComparison.Ordinal);
        // Shows the refusal came before any play. This needs the verifier's Information level set
        // above: with those lines filtered out, the check would pass whatever happened. The same
        // holds if the logged wording changes.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Replay played", StringComparison.Ordinal));
        Assert.Empty(await server.LoadAsync());
    }
}
