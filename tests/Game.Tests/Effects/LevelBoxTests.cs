/*
 * Walks the whole scene of a started race and checks that the boxes placed in it are filled, so
 * that breaking one has an effect to give.
 */
using Sundown.Game.Tests.Race;
using Sundown.Game.World;
using Xunit;

namespace Sundown.Game.Tests.Effects;

[Collection("Game statics")]
public sealed class LevelBoxTests
{
    [Fact]
    public void Every_effect_box_of_the_level_lists_at_least_14_effects_and_every_special_box_its_own()
    {
        var h = RaceHarness.Start(car: 0);
        var scene = h.Engine.ActiveScene!;
        var boxes = new List<DestroyEffectObj>();
        scene.Walk(o =>
        {
            if (o.GetComponent<DestroyEffectObj>() is { } box)
            {
                boxes.Add(box);
            }
        });

        // A DestroySpecificObj is also a DestroyEffectObj, so the walk gathers both kinds and the
        // type splits them here.
        var effectBoxes = boxes.Where(b => b is not DestroySpecificObj).ToList();
        var specialBoxes = boxes.OfType<DestroySpecificObj>().ToList();
        // Both lists must have entries first, because Assert.All passes on an empty one.
        Assert.NotEmpty(effectBoxes);
        Assert.NotEmpty(specialBoxes);
        Assert.All(effectBoxes, b => Assert.True(b.boxEffects.Length >= 14, $"{b.Object.Name} lists {b.boxEffects.Length}"));
        Assert.All(specialBoxes, b => Assert.NotNull(b.boxEffect));
    }
}
