namespace Sundown.Platform.Storage;

/// <summary>
/// The one rule for addresses that come from settings or the game: https anywhere, plain http
/// only to this machine (the local rating server). Everything else (file:, javascript:,
/// addresses with user names or spaces) is refused before it reaches a browser or a socket.
/// </summary>
public static class SafeAddress
{
    /// <summary>The longest address taken, in characters.</summary>
    public const int MaxLength = 2048;

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength)
        {
            return false;
        }

        // Uri would quietly trim or escape these; an address that needs it is not one we wrote.
        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Host.Length == 0 || uri.UserInfo.Length > 0)
        {
            return false;
        }

        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }
}
