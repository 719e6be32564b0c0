using System.Diagnostics;

namespace Sundown.Desktop.Text;

/// <summary>
/// Finds the font files of the atlas through fontconfig: one font for Latin and Cyrillic (and
/// its bold face), one for Japanese. Fontconfig is asked with an argument list, never a shell.
/// </summary>
internal static class FontLocator
{
    /// <summary>The Debian packages that provide the fonts we look for.</summary>
    public const string Packages = "fonts-dejavu-core fonts-droid-fallback";

    public sealed record Found(string? Regular, string? Bold, string? Japanese, bool FontconfigAnswered);

    /// <summary>Kana and a common kanji: a font that has them can draw our Japanese texts.</summary>
    private static readonly int[] JapaneseProbe = [0x3042, 0x30A2, 0x65E5];

    public static Found Locate()
    {
        var regular = Match("DejaVu Sans");
        var answered = regular != null;
        var bold = Match("DejaVu Sans:bold");
        var japanese = FindJapanese();
        if (!answered && japanese == null && !FontconfigPresent())
        {
            // Without fontconfig, look where Debian installs these packages.
            regular = Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
            bold = Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
            japanese = Existing("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf");
        }

        // A bold request that falls back to the regular file is no bold face.
        if (bold != null && bold == regular)
        {
            bold = null;
        }

        return new Found(regular, bold, japanese, answered);
    }

    /// <summary>
    /// The first Japanese-capable font fontconfig ranks for the language, preferring a plain
    /// TrueType file to a collection.
    /// </summary>
    private static string? FindJapanese()
    {
        var candidates = Run("-s", "-f", "%{file}\n", ":lang=ja");
        if (candidates == null)
        {
            return null;
        }

        string? collection = null;
        var checkedFiles = 0;
        foreach (var line in candidates.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (checkedFiles++ >= 12)
            {
                break;
            }

            var ext = Path.GetExtension(line).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf" or ".ttc"))
            {
                continue;
            }

            var font = FontFile.Load(line, out _);
            if (font == null || !Array.TrueForAll(JapaneseProbe, font.Covers))
            {
                continue;
            }

            if (ext == ".ttc")
            {
                collection ??= line;
                continue;
            }

            return line;
        }

        return collection;
    }

    private static string? Match(string pattern)
    {
        var file = Run("-f", "%{file}", pattern)?.Trim();
        return string.IsNullOrEmpty(file) || !File.Exists(file) ? null : file;
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    private static bool FontconfigPresent() => Run("--version") != null;

    private static string? Run(params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
