using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>The sky and the parallax strips: clouds, mountains, hills and a far tree line.</summary>
public static class Scenery
{
    private readonly record struct Layer(string Name, float Effect, float Width, float Y, float Scale, int Order);

    private static readonly Layer[] Layers =
    [
        new("Clouds", 0.92f, 60, 3.4f, 1f, -40),
        new("Mountains", 0.85f, 80, -2.5f, 1f, -30),
        new("Hills", 0.65f, 60, -4.5f, 1f, -20),
        new("TreeLine", 0.4f, 50, -5.2f, 1f, -10),
    ];

    public static void Build(Scene scene, SceneObject camera, CameraMoving follow, GameManager gm)
    {
        // The sky rides with the camera, behind everything.
        var sky = scene.Create("Sky", new Vector3(0, 0, 50), camera);
        sky.LocalScale = new Vector3(60, 30, 1);
        var skySprite = sky.Add<SpriteRenderer>();
        skySprite.Sprite = SceneryArt.Sky();
        skySprite.SortingOrder = -100;

        // The dusk sky fades in over the day sky as the daylight runs out.
        var dusk = scene.Create("DuskSky", new Vector3(0, 0, 49), camera);
        dusk.LocalScale = new Vector3(60, 30, 1);
        var duskSprite = dusk.Add<SpriteRenderer>();
        duskSprite.Sprite = SceneryArt.Sky(SceneryArt.SkyDuskTop, SceneryArt.SkyDuskBottom);
        duskSprite.SortingOrder = -99;
        duskSprite.Tint = Color.White.WithAlpha(0);
        var sun = scene.Create("Sun", new Vector3(8, 3.5f, 40), camera);
        var sunSprite = sun.Add<SpriteRenderer>();
        sunSprite.Sprite = SceneryArt.Sun();
        sunSprite.SortingOrder = -90;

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
            sprite.SortingOrder = layer.Order;
            tint.layers.Add(sprite);

            // Copies either side, so a wrap by one width is seamless.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var copy = scene.Create(layer.Name + (side < 0 ? "Left" : "Right"), new Vector3(side * layer.Width, 0, 0), o);
                var cs = copy.Add<SpriteRenderer>();
                cs.Sprite = sprite.Sprite;
                cs.SortingOrder = layer.Order;
                tint.layers.Add(cs);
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

/// <summary>The sky follows the daylight budget from a bright noon toward a red sunset.</summary>
public sealed class SkyTint : Behaviour
{
    public GameManager? gameManager;
    public SpriteRenderer? sky;
    public SceneObject? sun;
    public List<SpriteRenderer> layers = [];

    private static readonly Color Day = Color.White;
    private static readonly Color Dusk = Color.Hex("#FFB08A");
    private static readonly Color Night = Color.Hex("#7A5A9A");

    private float shown = -1;

    protected override void EveryFrame()
    {
        if (gameManager == null)
        {
            return;
        }

        // 1 at the start of the race, 0 when the sun sets.
        var light = Math.Clamp((gameManager.remainingTime - 1) / 60f, 0f, 1f);
        if (MathF.Abs(light - shown) < 0.002f)
        {
            return;
        }

        shown = light;
        var tint = light > 0.4f ? Color.Lerp(Dusk, Day, (light - 0.4f) / 0.6f) : Color.Lerp(Night, Dusk, light / 0.4f);
        if (sky != null)
        {
            // The dusk sky shows through as the light goes; dark at the very end.
            var dusk = Math.Clamp(1 - (light * 1.4f), 0f, 1f);
            sky.Tint = Color.Lerp(Color.White, Night, Math.Clamp(0.4f - light, 0f, 0.4f)).WithAlpha(dusk);
        }

        var shade = Color.Lerp(tint, Color.White, 0.45f);
        foreach (var layer in layers)
        {
            layer.Tint = shade;
        }

        if (sun != null)
        {
            sun.LocalPosition = new Vector3(8, -6 + (9.5f * light), 40);
        }
    }
}
