using System.Diagnostics;
using System.Globalization;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Platform.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>The system language as a lower-case ISO 639-1 code ("en", "ru"), or "" when unknown.</summary>
    string SystemLanguage { get; }

    /// <summary>Opens a web address in the browser; only https or loopback http addresses are opened.</summary>
    bool OpenUrl(string url);
}

/// <summary>The desktop: language from the environment, addresses through the platform's opener.</summary>
public sealed class DesktopDevice(GameLog log) : IDeviceServices
{
    public string SystemLanguage => LanguageFromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>
    /// LANGUAGE, LC_ALL, LC_MESSAGES, LANG, then the current UI culture: the first that names a
    /// language wins. "C" and "POSIX" name none.
    /// </summary>
    public static string LanguageFromEnvironment(Func<string, string?> env, CultureInfo uiCulture)
    {
        foreach (var name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // LANGUAGE may list several ("uk:ru:en"); the first is preferred.
            var first = value.Split(':')[0];
            var code = first.Split('_', '.', '@', '-')[0].Trim().ToLowerInvariant();
            if (code.Length is 2 or 3 && code != "c" && code.All(char.IsAsciiLetterLower))
            {
                return code;
            }
        }

        var culture = uiCulture.TwoLetterISOLanguageName;
        return culture is "iv" or "" ? "" : culture.ToLowerInvariant();
    }

    public bool OpenUrl(string url)
    {
        if (!SafeAddress.IsOpenable(url))
        {
            log.Warn($"refused to open '{url}': only https or loopback http addresses are opened");
            return false;
        }

        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // An argument list, never a shell string: the address cannot become a command.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            log.Info($"opened {url}");
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"could not open {url}: {e.Message}");
            return false;
        }
    }
}
