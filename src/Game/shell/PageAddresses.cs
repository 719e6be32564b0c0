using Sundown.Platform.Diagnostics;
using Sundown.Platform.Services;
using Sundown.Platform.Storage;

namespace Sundown.Game.Shell;

/// <summary>The web pages the game can open, as the settings file gives them (empty until it is read), and the one way they are opened.</summary>
public static class PageAddresses
{
    public static string StorePage { get; set; } = "";

    public static string PrivacyPolicy { get; set; } = "";

    /// <summary>
    /// Hands <paramref name="address"/> to the platform's opener, never to a shell; null when it
    /// went there, else why not. Only https: a settings file that points elsewhere is refused, not followed.
    /// </summary>
    public static LocalizedText? Open(IDeviceServices device, GameLog log, string address, string what)
    {
        if (!address.StartsWith("https://", StringComparison.Ordinal) || !SafeAddress.IsOpenable(address))
        {
            log.Warn($"{what}: '{address}' is not an https address; not opened");
            return ShellTexts.NotSecure;
        }

        if (!device.OpenUrl(address))
        {
            log.Warn($"{what}: no program opened '{address}'; the window shows it instead");
            return ShellTexts.NoOpener;
        }

        return null;
    }
}
