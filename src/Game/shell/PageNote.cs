using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>
/// Where a window shows a web address it could not open, and under it why, one line each, so
/// the player can type the address into a browser. Empty until an address fails to open.
/// </summary>
public sealed class PageNote : Behaviour
{
    /// <summary>Longer addresses are cut, with an ellipsis: the line stays readable.</summary>
    public const int MaxShown = 90;

    public UiText? address;
    public UiText? reason;

    public void Show(string page, string why)
    {
        Set(address, page.Length > MaxShown ? string.Concat(page.AsSpan(0, MaxShown - 1), "…") : page);
        Set(reason, why);
    }

    public void Clear()
    {
        Set(address, "");
        Set(reason, "");
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}
