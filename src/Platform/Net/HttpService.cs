using System.Net.Http;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Platform.Net;

/// <summary>
/// Form posts over one pooled client. The transfer runs in the background; a routine waits on
/// the returned task with <c>Wait.For</c> and goes on on the main thread. The task never
/// faults: it ends with the answer body or a failure text, or is cancelled when its owner's
/// scene is replaced.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const string RefusedAddress = "Refused address: only https, or http to this machine";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string TimedOut = "Request timeout";
    public const string AnswerTooLarge = "Answer too large";

    private static readonly Lazy<HttpService> SharedService = new(() => new HttpService(new HttpOptions()));

    private readonly HttpClient client;
    private readonly HttpOptions options;

    public HttpService(HttpOptions options)
    {
        this.options = options;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = options.ConnectTimeout,

            // A long-lived client still sees a moved server address.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),

            // A redirect would carry the form past the address check; the rating server sends none.
            AllowAutoRedirect = false,
        };

        client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = options.MaxAnswerBytes,
        };
    }

    /// <summary>The one client of the process, with the default limits.</summary>
    public static HttpService Shared => SharedService.Value;

    /// <summary>
    /// Posts a URL-encoded form (UTF-8, fields in the order given) on behalf of a behaviour: the
    /// request belongs to the behaviour's scene and is cancelled when that scene is replaced.
    /// </summary>
    public Task<HttpAnswer> PostForm(Behaviour owner, string url, params ReadOnlySpan<(string Name, string Value)> fields) =>
        PostForm(url, owner.Scene.Lifetime, fields);

    public Task<HttpAnswer> PostForm(string url, CancellationToken cancel, params ReadOnlySpan<(string Name, string Value)> fields)
    {
        if (!SafeAddress.IsOpenable(url))
        {
            return Task.FromResult(HttpAnswer.Fail(RefusedAddress));
        }

        if (cancel.IsCancellationRequested)
        {
            return Task.FromCanceled<HttpAnswer>(cancel);
        }

        var pairs = new KeyValuePair<string, string>[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            pairs[i] = new(fields[i].Name, fields[i].Value);
        }

        return Send(new Uri(url), new FormUrlEncodedContent(pairs), cancel);
    }

    /// <summary>
    /// Downloads <paramref name="url"/> on behalf of a behaviour (cancelled with its scene); the
    /// answer's bytes are <see cref="HttpAnswer.Data"/>, never more than the answer limit.
    /// </summary>
    public Task<HttpAnswer> GetBytes(Behaviour owner, string url)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!SafeAddress.IsOpenable(url))
        {
            return Task.FromResult(HttpAnswer.Fail(RefusedAddress));
        }

        var cancel = owner.Scene.Lifetime;
        return cancel.IsCancellationRequested ? Task.FromCanceled<HttpAnswer>(cancel) : Send(new Uri(url), null, cancel);
    }

    /// <summary>A post of <paramref name="form"/>, or a download when there is none.</summary>
    private async Task<HttpAnswer> Send(Uri address, HttpContent? form, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(options.RequestTimeout);
        try
        {
            using var request = form == null ? new HttpRequestMessage(HttpMethod.Get, address) : new HttpRequestMessage(HttpMethod.Post, address) { Content = form };
            using var response = await client.SendAsync(request, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return HttpAnswer.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            }

            return form == null
                ? HttpAnswer.Success(await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false))
                : HttpAnswer.Success(await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return HttpAnswer.Fail(TimedOut);
        }
        catch (HttpRequestException e)
        {
            // The owner's scene went away while the socket failed: that is a cancellation too.
            cancel.ThrowIfCancellationRequested();
            return HttpAnswer.Fail(Describe(e));
        }
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.ConnectionError => CannotConnect,
        HttpRequestError.NameResolutionError => CannotResolve,
        HttpRequestError.ConfigurationLimitExceeded => AnswerTooLarge,
        _ => e.Message,
    };

    public void Dispose() => client.Dispose();
}
