using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A zombie that falls apart when the car hits it. The race reads its counters now; the
/// ragdoll itself arrives with the zombies.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>Zombies killed in this race, by any cause.</summary>
    public static int raceKillCount;

    /// <summary>Zombies killed over all races of this run of the program.</summary>
    public static int totalKillCount;

    /// <summary>The defence factor that scales the strength a zombie hit costs the car.</summary>
    public static float colTime = 1f;

    /// <summary>Pitch offset added to a zombie's hit sound at each hit; the zombie-size effects set it.</summary>
    public static float changeVoice;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        raceKillCount = 0;
        totalKillCount = 0;
        colTime = 1f;
        changeVoice = 0;
    }
}
