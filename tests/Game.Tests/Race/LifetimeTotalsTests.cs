/*
 * Checks that one zombie kill and one broken box raise the stored lifetime totals by exactly one
 * each, whatever the static counters held before. Each case seeds a MemoryPreferences, starts a
 * ZombieRig on it, overwrites the static totals before the first frame, then causes one kill and
 * one break. Stored and in-memory totals must agree at the end.
 */
using Sundown.Game.Progress;
using Sundown.Game.Tests.World;
using Sundown.Game.World;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

[Collection("Game statics")]
public sealed class LifetimeTotalsTests
{
    [Theory]
    // A race started straight away (a car on the command line, a bench): the garage never ran.
    [InlineData(500, 300, 0, 0, 501, 301)]
    [InlineData(null, null, 0, 0, 1, 1)]
    // Totals left in memory by another store's run in the same process.
    [InlineData(500, 300, 7, 4, 501, 301)]
    [InlineData(null, null, 7, 4, 1, 1)]
    public void A_race_adds_its_kills_and_boxes_to_the_stored_totals_however_it_was_reached(
        int? storedKills, int? storedBoxes, int kept, int keptBoxes, int kills, int boxes)
    {
        var prefs = new MemoryPreferences();
        if (storedKills is { } k)
        {
            prefs.SetInt(PrefKeys.TotalZombie, k);
        }

        if (storedBoxes is { } b)
        {
            prefs.SetInt(PrefKeys.TotalBox, b);
        }

        // The leftover 7 and 4 must give way to the stored totals: 500 kills end at 501, not at 8.
        var rig = ZombieRig.Start(prefs: prefs, beforeFirstFrame: _ =>
        {
            Ragdoll.totalKillCount = kept;
            DestroyObj.totalCountBox = keptBoxes;
        });

        rig.SpawnAhead(20)[0].ToggleRagdoll(true);
        var plain = new List<DestroyObj>();
        rig.Scene.FindAll(plain);
        // The exact type test passes over subclasses of DestroyObj.
        plain.First(box => box.GetType() == typeof(DestroyObj)).ExplodeTheObject();

        Assert.Equal(kills, prefs.GetInt(PrefKeys.TotalZombie));
        Assert.Equal(boxes, prefs.GetInt(PrefKeys.TotalBox));
        Assert.Equal(kills, Ragdoll.totalKillCount);
        Assert.Equal(boxes, DestroyObj.totalCountBox);
    }
}
