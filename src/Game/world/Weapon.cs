using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>The car's weapon. The race start sets its charges; firing arrives with the weapons.</summary>
public sealed class Weapon : Behaviour
{
    /// <summary>Weapon charges left.</summary>
    public static int patronCount;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        patronCount = 0;
    }
}
