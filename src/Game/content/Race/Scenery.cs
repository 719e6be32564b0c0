using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>The sky and the parallax strips: clouds, mountains, hills and a far tree line.</summary>
public static class Scenery
{
    /// <param name="Order">Offset within the far-scenery band: the nearer layer draws later.</param>
    /// <param name="Pictured">Slow enough against the view to be drawn from a picture that lasts seconds.</param>
    private readonly record struct Layer(string Name, float Effect, float Width, float Y, float Scale, int Order, bool Pictured);

    private static readonly Layer[] Layers =
    [
        new("Clouds", 0.92f, 60, 3.4f, 1f, 0, true),
        new("Mountains", 0.85f, 80, -2.5f, 1f, 1, true),
        new("Hills", 0.65f, 60, -4.5f, 1f, 2, false),
        new("TreeLine", 0.4f, 50, -5.2f, 1f, 3, false),
    ];

    public static void Build(Scene scene, SceneObject camera, CameraMoving follow, GameManager gm)
    {
        // The sky rides with the camera, behind everything.
        var sky = scene.Create("Sky", new Vector3(0, 0, 50), camera);
        sky.LocalScale = new Vector3(60, 30, 1);
        var skySprite = sky.Add<SpriteRenderer>();
        skySprite.Sprite = SceneryArt.Sky();
        skySprite.SortingOrder = Depth.Of(DepthBand.Sky);

        // The dusk sky fades in over the day sky as the daylight runs out.
        var dusk = scene.Create("DuskSky", new Vector3(0, 0, 49), camera);
        dusk.LocalScale = new Vector3(60, 30, 1);
        var duskSprite = dusk.Add<SpriteRenderer>();
        duskSprite.Sprite = SceneryArt.Sky(SceneryArt.SkyDuskTop, SceneryArt.SkyDuskBottom);
        duskSprite.SortingOrder = Depth.Of(DepthBand.Sky, 1);
        duskSprite.Tint = Color.White.WithAlpha(0);
        var sun = scene.Create("Sun", new Vector3(8, 3.5f, 40), camera);
        var sunSprite = sun.Add<SpriteRenderer>();
        sunSprite.Sprite = SceneryArt.Sun();
        sunSprite.SortingOrder = Depth.Of(DepthBand.Sky, 2);

        var tint = camera.Add<SkyTint>();
        tint.gameManager = gm;
        tint.sky = duskSprite;
        tint.sun = sun;

        var start = camera.Position;
        foreach (var layer in Layers)
        {
            var o = scene.Create(layer.Name, new Vector3(start.X, start.Y + layer.Y, 10));
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = Strip(layer.Name, layer.Width);
            sprite.SortingOrder = Depth.Of(DepthBand.FarScenery, layer.Order);
            tint.layers.Add(sprite);

            // Copies either side, so a wrap by one width is seamless.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var copy = scene.Create(layer.Name + (side < 0 ? "Left" : "Right"), new Vector3(side * layer.Width, 0, 0), o);
                var cs = copy.Add<SpriteRenderer>();
                cs.Sprite = sprite.Sprite;
                cs.SortingOrder = sprite.SortingOrder;
                tint.layers.Add(cs);
            }

            // The strip and its copies never change shape: the host may draw them as one picture.
            if (layer.Pictured)
            {
                o.Add<StaticLayer>();
            }

            var p = o.Add<Paralax>();
            p.cam = follow;
            p.parallaxEffectx = layer.Effect;
            p.parallaxEffecty = layer.Effect * 0.9f;
        }
    }

    private static VectorSprite Strip(string name, float width) => name switch
    {
        "Clouds" => SceneryArt.Clouds(width),
        "Mountains" => SceneryArt.Mountains(width),
        "Hills" => SceneryArt.Hills(width),
        _ => SceneryArt.Trees(width),
    };
}
