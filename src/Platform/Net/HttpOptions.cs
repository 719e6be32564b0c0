namespace Sundown.Platform.Net;

/// <summary>Limits of the HTTP service; tests shorten them.</summary>
public sealed record HttpOptions
{
    /// <summary>Time to open the connection, TLS included.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Time for the whole request, from sending to the last byte of the answer.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>An answer longer than this is a failure: the rating table is a few kilobytes.</summary>
    public int MaxAnswerBytes { get; init; } = 4 * 1024 * 1024;
}
