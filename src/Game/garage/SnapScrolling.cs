using Sundown.Platform.Scenes;

namespace Sundown.Game.Garage;

/// <summary>
/// The garage's car carousel. The race needs only the selection it carries across scenes;
/// browsing and buying cars arrive with the carousel itself.
/// </summary>
public sealed class SnapScrolling : Behaviour
{
    /// <summary>The car chosen in the garage, 0 to 9; the race activates this one.</summary>
    public static int selectedCarID;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        selectedCarID = 0;
    }
}
