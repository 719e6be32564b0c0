using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Sundown.RatingServer;

/// <summary>
/// The secret that proves a profile is the sender's: handed out once at creation, sent with
/// every save. Only its SHA-256 is stored, so a copy of the database lets nobody post a time.
/// </summary>
internal static class ProfileToken
{
    private const int MaxLength = 128;

    /// <summary>32 random bytes, base64url without padding (43 characters, safe in a form).</summary>
    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Whether the token hashes to the stored hash; the comparison takes the same time wherever they differ.</summary>
    public static bool Matches(string? token, byte[] storedHash)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxLength)
        {
            return false;
        }

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        Span<byte> utf8 = stackalloc byte[MaxLength * 3];
        var length = Encoding.UTF8.GetBytes(token, utf8);
        SHA256.HashData(utf8[..length], hash);
        return CryptographicOperations.FixedTimeEquals(hash, storedHash);
    }
}
