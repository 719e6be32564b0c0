using System.Globalization;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Championship;

/// <summary>One row of the world table: place, flag, name and best time.</summary>
public sealed class RatingSlot : Behaviour
{
    public UiText? num;
    public UiText? nickName;
    public UiText? rating;
    public UiImage? flag;

    /// <summary>Shown beside a time the rating server checked by playing its race's replay.</summary>
    public UiText? verifiedMark;

    /// <summary>The mark of a verified time.</summary>
    public const string VerifiedText = "✓";

    /// <summary>Whose flag collection the row's flag comes from.</summary>
    public Championship? championship;

    /// <summary>Fills the row. A flag index the collection does not have shows no flag.</summary>
    public void AddPlayer(string name, int IDCountry, float rating)
    {
        Set(nickName, name);
        if (flag != null)
        {
            var flags = championship?.collectionFlag ?? [];
            var known = (uint)IDCountry < (uint)flags.Length;
            flag.Sprite = known ? flags[IDCountry] : null;
            flag.Enabled = known;
        }

        Set(this.rating, RatingText.TimeText(rating));
        SetVerified(false);
    }

    /// <summary>Marks the row's time as verified, or takes the mark away.</summary>
    public void SetVerified(bool verified)
    {
        if (verifiedMark != null)
        {
            verifiedMark.Enabled = verified;
        }
    }

    /// <summary>Whether the row's time carries the verified mark.</summary>
    public bool IsVerified => verifiedMark?.Enabled == true;

    /// <summary>The row's flag art; null when it shows none.</summary>
    public VectorSprite? ShownFlag => flag is { Enabled: true } ? flag.Sprite : null;

    /// <summary>The name the row shows; empty for a cleared row.</summary>
    public string ShownName => nickName?.Text ?? "";

    /// <summary>Shows the row's place, 1-based.</summary>
    public void SetPlace(int place) => Set(num, place.ToString(CultureInfo.InvariantCulture));

    public void ClearPlayerSlot()
    {
        Set(nickName, "");
        Set(rating, "");
        Set(num, "");
        SetVerified(false);
        if (flag != null)
        {
            flag.Enabled = false;
        }
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}
