using System.Numerics;
using Sundown.Game.Content.Race;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.DevTools.EffectTrack;

/// <summary>
/// The race with one stand-in effect box on the flat start, a few seconds' drive away: the
/// quickest way to see (or script) a box notice, its countdown and its effect.
/// </summary>
public static class EffectTrackScene
{
    /// <summary>Where the box stands, in level units.</summary>
    public const float BoxX = 24;

    public static void Build(Scene scene)
    {
        RaceScene.Build(scene);
        var box = scene.Create("EffectBox", new Vector3(BoxX, 0.8f, 0));
        var trigger = box.Add<BoxCollider>();
        trigger.Size = new Vector2(1.4f, 1.4f);
        trigger.IsTrigger = true;
        var sprite = box.Add<SpriteRenderer>();
        sprite.Sprite = Crate();
        sprite.SortingOrder = Depth.Of(DepthBand.Road, 6);
        box.Add<StandInEffectBox>().boxEffects = EffectRecords.All;
    }

    private static VectorSprite Crate()
    {
        var ink = new Stroke(Color.Hex("#2A1A10"), 0.06f);
        return VectorSprite.Build("StandInEffectBox")
            .RoundedRect(Vector2.Zero, new Vector2(1.4f, 1.4f), 0.12f, new SolidFill(Color.Hex("#8A4FD8")), ink)
            .RoundedRect(Vector2.Zero, new Vector2(0.9f, 0.9f), 0.1f, new SolidFill(Color.Hex("#FFD24A")), ink)
            .Circle(new Vector2(0, -0.22f), 0.08f, new SolidFill(Color.Hex("#2A1A10")))
            .Line(new Vector2(0, -0.06f), new Vector2(0, 0.26f), new Stroke(Color.Hex("#2A1A10"), 0.14f))
            .Done();
    }
}
