namespace Sundown.Platform.Net;

/// <summary>
/// How a request ended: the answer body as text, or a failure text when no connection could be
/// made, the server answered with an error status, or the request ran out of time. A download
/// (<see cref="HttpService.GetBytes"/>) carries its answer as <see cref="Data"/>.
/// </summary>
public readonly record struct HttpAnswer(string Body, string? Failure)
{
    public bool Failed => Failure != null;

    /// <summary>The answer's bytes as they came, for a download; null for a form's answer or a failure.</summary>
    public byte[]? Data { get; init; }

    public static HttpAnswer Success(string body) => new(body, null);

    public static HttpAnswer Success(byte[] data) => new("", null) { Data = data };

    public static HttpAnswer Fail(string failure) => new("", failure);
}
