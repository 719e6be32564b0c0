using Sundown.Game.Content.Race;
using Sundown.Game.Effects;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.DevTools;

/// <summary>What balance runs, benchmarks and tests set up and read in a race the same way.</summary>
public static class RaceProbe
{
    /// <summary>
    /// The effect and special boxes of the loaded race still break but grant the effect that
    /// changes nothing: a drive measures the car and the road, not the effects a box happened to draw.
    /// </summary>
    public static void PlainEffectBoxes(Engine engine) => EffectBoxesGrant<ResEffect>(engine);

    /// <summary>Every effect and special box of the loaded race grants the effect of type <typeparamref name="T"/> (moon gravity at every box, say).</summary>
    public static void EffectBoxesGrant<T>(Engine engine)
        where T : BoxEffect
    {
        var effect = EffectRecords.All.First(r => r is T);
        var boxes = new List<DestroyEffectObj>();
        engine.ActiveScene!.FindAll(boxes);
        foreach (var box in boxes)
        {
            box.boxEffects = [.. Enumerable.Repeat(effect, EffectRecords.Drawn)];
            if (box is DestroySpecificObj special)
            {
                special.boxEffect = effect;
            }
        }
    }

    /// <summary>An upgrade record with every level of every component bought for <paramref name="car"/>.</summary>
    public static SaveData FullyUpgraded(int car)
    {
        var data = new SaveData();
        data.UpgradeInit(CarCatalogue.Count);
        foreach (var component in UpgradeComponents.All)
        {
            component.SetAmount(data, car, component.LastAmount);
        }

        return data;
    }

    /// <summary>The result window's title ("Out of fuel", a time after a finish...), or null while it is hidden.</summary>
    public static string? ResultTitle(GameManager manager) =>
        manager.resultWin is { ActiveSelf: true } window ? window.GetChild(0).GetComponent<UiText>()!.Text : null;
}
