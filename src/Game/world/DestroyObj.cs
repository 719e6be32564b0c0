using Sundown.Game.Effects;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>A breakable box. The race reads its counters now; breaking arrives with the boxes.</summary>
public sealed class DestroyObj : Behaviour
{
    /// <summary>Plain boxes smashed in this race.</summary>
    public static int countBox;

    /// <summary>Plain boxes smashed over all races of this run of the program.</summary>
    public static int totalCountBox;

    /// <summary>The effect that last registered itself on use; the race's end clears it.</summary>
    public static BoxEffect? curEffect;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        countBox = 0;
        totalCountBox = 0;
        curEffect = null;
    }
}
