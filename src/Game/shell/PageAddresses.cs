namespace Sundown.Game.Shell;

/// <summary>The web pages the game can open, as the settings file gives them; empty until it is read.</summary>
public static class PageAddresses
{
    public static string StorePage { get; set; } = "";

    public static string PrivacyPolicy { get; set; } = "";
}
