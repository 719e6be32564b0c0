using System.Globalization;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Championship;

/// <summary>
/// The world table. Until the rating server is wired in, a new best time reaches the log only.
/// </summary>
public sealed class Championship : Behaviour
{
    public void SaveRating(float seconds) =>
        Log.Info("new best time " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s (not posted: no rating server yet)");
}
