using Sundown.Desktop.Text;
using Xunit;

namespace Sundown.Desktop.Tests.Support;

/// <summary>What a test needs from the machine beyond .NET.</summary>
[Flags]
public enum Need
{
    None = 0,

    /// <summary>A virtual X server for a real window.</summary>
    Window = 1,

    /// <summary>xdotool, to drive the window from outside as a player would.</summary>
    Xdotool = 2,

    /// <summary>A PulseAudio daemon with a null sink and its recorder.</summary>
    PulseAudio = 4,

    /// <summary>The text font (Latin and Cyrillic).</summary>
    TextFont = 8,

    /// <summary>A font with Japanese glyphs.</summary>
    JapaneseFont = 16,

    /// <summary>A small file system to mount and fill (root).</summary>
    FullDisk = 32,
}

/// <summary>Says which of a test's needs this machine lacks, with the Debian package that brings each.</summary>
public static class Needs
{
    private static readonly Lazy<FontLocator.Found> FontsFound = new(FontLocator.Locate);

    /// <summary>The fonts fontconfig finds here, looked up once.</summary>
    internal static FontLocator.Found Fonts => FontsFound.Value;

    public static string? Missing(Need needs)
    {
        var missing = new List<string>();
        if (needs.HasFlag(Need.Window) && !VirtualDisplay.Available)
        {
            missing.Add("Xvfb (Debian: xvfb libgl1-mesa-dri)");
        }

        if (needs.HasFlag(Need.Xdotool) && !GameProcess.OnPath("xdotool"))
        {
            missing.Add("xdotool (Debian: xdotool)");
        }

        if (needs.HasFlag(Need.PulseAudio) && !(GameProcess.OnPath("pulseaudio") && GameProcess.OnPath("parec")))
        {
            missing.Add("pulseaudio and parec (Debian: pulseaudio pulseaudio-utils)");
        }

        if (needs.HasFlag(Need.TextFont) && Fonts.Regular == null)
        {
            missing.Add($"a text font (Debian: {FontLocator.Packages})");
        }

        if (needs.HasFlag(Need.JapaneseFont) && Fonts.Japanese == null)
        {
            missing.Add($"a Japanese font (Debian: {FontLocator.Packages})");
        }

        var reasons = missing.Count == 0 ? [] : new List<string> { "not installed here: " + string.Join(", ", missing) };
        if (needs.HasFlag(Need.FullDisk) && FullDisk.Unavailable is { } noDisk)
        {
            reasons.Add("needs " + noDisk);
        }

        return reasons.Count == 0 ? null : string.Join("; ", reasons);
    }
}

/// <summary>A test that runs only where the machine has what it needs; elsewhere it is reported skipped, with the reason.</summary>
public sealed class NeedsFactAttribute : FactAttribute
{
    public NeedsFactAttribute(Need needs) => Skip = Needs.Missing(needs);
}

/// <inheritdoc cref="NeedsFactAttribute"/>
public sealed class NeedsTheoryAttribute : TheoryAttribute
{
    public NeedsTheoryAttribute(Need needs) => Skip = Needs.Missing(needs);
}

/// <summary>A test that needs a real window: skipped, with the reason, where no X server can be started.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = Needs.Missing(Need.Window);
}
