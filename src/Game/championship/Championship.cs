using System.Globalization;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Championship;

/// <summary>
/// The world table. Until the rating server is wired in, a new best time reaches the log only
/// and the garage's window shows which of its three states the player is in.
/// </summary>
public sealed class Championship : Behaviour
{
    /// <summary>Shown while the level was never finished.</summary>
    public SceneObject? notCompleteInfo;

    /// <summary>Shown to a player with a profile: the table.</summary>
    public SceneObject? playerRatingInfo;

    /// <summary>Shown to a player who finished the level but has no profile yet.</summary>
    public SceneObject? createInfo;

    /// <summary>The table's rows as received, emptied when the window closes.</summary>
    public List<string> sortRating = [];
    public List<string> sortCountry = [];

    /// <summary>The flags the profile window offers, in its order.</summary>
    public VectorSprite[] collectionFlag = [];

    public void SaveRating(float seconds) =>
        Log.Info("new best time " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s (not posted: no rating server yet)");

    public void LoadRating() => Log.Info("world table: not loaded (no rating server yet)");
}
