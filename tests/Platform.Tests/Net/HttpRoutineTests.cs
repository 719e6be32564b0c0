/*
 * Posts forms to a loopback server, partly from a scene's routine and partly straight through
 * HttpService. StartPosting builds an engine whose Poster sends its post on the first frame and
 * exposes the pending task. The tests await that task and then step the engine by hand, which
 * separates the end of the transfer from the moment the routine resumes. Two further tests replace
 * the scene, one with a request in flight and one before a request is made.
 */
using System.Collections;
using Sundown.Platform.Net;
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Engine;
using Xunit;

namespace Sundown.Platform.Tests.Net;

public sealed class HttpRoutineTests
{
    /// <summary>
    /// A cap on each wait, so a hang fails the test. It is shorter than the 30 s request limit used
    /// below, so a stuck request shows as a test timeout, not as an HTTP failure text.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private sealed class Poster : Behaviour
    {
        public string Url = "";
        public Task<HttpAnswer>? Request;
        public HttpAnswer? Answer;
        /// <summary>
        /// Stays 0 until the routine resumes; managed thread ids are never 0, so 0 proves it did
        /// not.
        /// </summary>
        public int ResumedOn;

        protected internal override void FirstFrame() => StartRoutine(Post());

        private IEnumerator Post()
        {
            var post = Wait.For(Engine.Services.Http.PostForm(this, Url, ("Name", "Иван & Co"), ("Country", "3")));
            // Published before the yield, so a test can await the transfer without running a
            // frame.
            Request = post.Task;
            yield return post;
            ResumedOn = Environment.CurrentManagedThreadId;
            Answer = post.Result;
        }
    }

    private static (Sundown.Platform.Engine Engine, Poster Poster) StartPosting(string url)
    {
        Poster? poster = null;
        var engine = EngineFixture.Start(s =>
        {
            poster = s.Create("Championship").Add<Poster>();
            poster.Url = url;
        });
        // An empty scene to switch to, which is how the tests unload the Poster's scene.
        engine.Register(1, "Other", _ => { });
        engine.Frame(1f / 60f);
        Assert.NotNull(poster!.Request);
        return (engine, poster);
    }

    [Fact]
    public async Task A_routine_waits_on_a_loopback_post_and_resumes_on_the_main_thread_with_the_body()
    {
        const string taken = "Пользователь с таким именем уже существует";
        using var server = LoopbackServer.Answering(200, taken);
        var (engine, poster) = StartPosting(server.Url);

        await poster.Request!.WaitAsync(Patience);
        Assert.Null(poster.Answer); // the transfer finished on a worker and touched nothing of the game

        // Read after the await, since the test may continue on another thread; the thread that
        // calls Frame is the one the routine must resume on.
        var main = Environment.CurrentManagedThreadId;
        engine.Frame(1f / 60f);
        Assert.Equal(HttpAnswer.Success(taken), poster.Answer);
        Assert.Equal(main, poster.ResumedOn);

        var (contentType, body) = await server.Received.Task;
        Assert.Equal("application/x-www-form-urlencoded", contentType);
        // Names and values are escaped as UTF-8: И becomes %D0%98, a space becomes + and the &
        // inside the name becomes %26, so the one bare & separates the fields.
        Assert.Equal("Name=%D0%98%D0%B2%D0%B0%D0%BD+%26+Co&Country=3", body);
    }

    [Theory]
    [InlineData("refused", HttpService.CannotConnect)]
    [InlineData("silent", HttpService.TimedOut)]
    [InlineData("error status", "HTTP 500 Internal Server Error")]
    [InlineData("too large", HttpService.AnswerTooLarge)]
    [InlineData("plain http elsewhere", HttpService.RefusedAddress)]
    public async Task A_failed_post_ends_with_a_failure_text_and_no_body(string how, string failure)
    {
        // Only the silent server should meet the time limit: a busy machine can take longer than
        // 300 ms to answer the others, which then read as timeouts.
        var limit = how == "silent" ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromSeconds(30);
        // The default server answers 65 one-byte characters, a single byte over this limit.
        using var http = new HttpService(new HttpOptions { RequestTimeout = limit, MaxAnswerBytes = 64 });
        using var server = how switch
        {
            "silent" => LoopbackServer.Holding(),
            "error status" => LoopbackServer.Answering(500, "boom"),
            _ => LoopbackServer.Answering(200, new string('x', 65)),
        };
        var url = how switch
        {
            "refused" => LoopbackServer.RefusingUrl(),

            // Refused before any socket is opened.
            "plain http elsewhere" => "http://rating.invalid/load_rating.php",
            _ => server.Url,
        };

        var answer = await http.PostForm(url, CancellationToken.None, ("Name", "x")).WaitAsync(Patience);

        Assert.Equal(HttpAnswer.Fail(failure), answer);
    }

    [Fact]
    public async Task A_scene_unload_cancels_its_pending_request_and_the_routine_never_resumes()
    {
        using var server = LoopbackServer.Holding();
        var (engine, poster) = StartPosting(server.Url);
        // Makes sure the request has reached the server, so the unload cancels a transfer in
        // flight and not one still unsent.
        await server.Received.Task.WaitAsync(Patience);

        engine.LoadScene(1);
        engine.Frame(1f / 60f);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => poster.Request!.WaitAsync(Patience));
        await server.ClientGaveUp.Task.WaitAsync(Patience);

        server.Release();
        // Half a second of frames gives a wrongly kept routine time to resume before the checks.
        engine.Run(0.5f);
        Assert.Null(poster.Answer);
        Assert.Equal(0, poster.ResumedOn);
    }

    [Fact]
    public async Task A_request_of_a_scene_already_replaced_is_cancelled_before_it_is_sent()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        var (engine, poster) = StartPosting(server.Url);
        await poster.Request!.WaitAsync(Patience);
        engine.LoadScene(1);
        engine.Frame(1f / 60f);

        var late = engine.Services.Http.PostForm(poster, server.Url, ("Name", "x"));

        // Checked without awaiting, so PostForm must return a task that is already cancelled.
        Assert.True(late.IsCanceled);
    }
}
