using Sundown.Game.Progress;
using Sundown.Platform.Storage;

namespace Sundown.Game.World;

/// <summary>
/// The all-time kill and box totals. Kills and breaks add to the copies in memory and write
/// them back at once, so every scene that can add to them reads them from the store as it
/// starts: a run that never passed through the garage must not write its own count over them.
/// </summary>
public static class LifetimeTotals
{
    public static void Read(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Ragdoll.totalKillCount = prefs.GetInt(PrefKeys.TotalZombie);
        DestroyObj.totalCountBox = prefs.GetInt(PrefKeys.TotalBox);
    }
}
