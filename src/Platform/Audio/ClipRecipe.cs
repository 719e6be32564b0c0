using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Sundown.Platform.Audio;

/// <summary>
/// What a synthesized clip is made from, as far as the sound cache needs to know: its name, a
/// version that its maker raises whenever the sound changes, and its exact length. Two recipes
/// with the same key make the same samples.
/// </summary>
public sealed record ClipRecipe(string Name, string Version, int SampleCount, int SampleRate = AudioClip.DefaultSampleRate)
{
    /// <summary>A hex SHA-256 of everything the samples depend on.</summary>
    public string Key
    {
        get
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{Name}\n{Version}\n{SampleCount}\n{SampleRate}\nf32le-mono");
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
        }
    }
}
