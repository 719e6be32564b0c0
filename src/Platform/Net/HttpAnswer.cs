namespace Sundown.Platform.Net;

/// <summary>
/// How a request ended: the answer body as text, or a failure text when no connection could be
/// made, the server answered with an error status, or the request ran out of time.
/// </summary>
public readonly record struct HttpAnswer(string Body, string? Failure)
{
    public bool Failed => Failure != null;

    public static HttpAnswer Success(string body) => new(body, null);

    public static HttpAnswer Fail(string failure) => new("", failure);
}
