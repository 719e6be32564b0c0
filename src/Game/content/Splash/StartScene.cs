using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Content.Ui;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Splash;

/// <summary>
/// The splash ("StartScene", build index 0): the game's name over a car rolling along a road
/// at dusk, drawn from the race's own art, for the second and a half before the garage opens.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = SceneIndex.Start;
    public const string Name = SceneIndex.StartName;

    /// <summary>The car on the road: the one the game is named after.</summary>
    public const int Car = 9;

    /// <summary>The road's height under the car, world units (the view is 14 tall about 0).</summary>
    private const float RoadY = -4.4f;

    /// <summary>Where the car comes to rest, and how far left it rolls in from.</summary>
    private const float CarStopX = -3.5f;
    private const float CarFromX = -20f;

    /// <summary>How long the car takes to roll in, s: it settles before the garage opens.</summary>
    private const float RollIn = 1.1f;

    /// <summary>Wider than any window: a 32:9 screen shows about 50 units at this height.</summary>
    private const float Width = 80;

    // The evening light on the land: warm far off, deeper near the road.
    private static readonly Color DuskShade = Color.Hex("#F4C6B4");
    private static readonly Color NearShade = Color.Hex("#C89AA8");
    private static readonly Color RoadShade = Color.Hex("#E8C2B4");

    public static void Build(Scene scene)
    {
        scene.Create("Managers").Add<LoadScene>();

        var camera = scene.Create("Camera", new Vector3(0, 0, -100));
        var cam = camera.Add<Camera>();
        cam.OrthographicSize = 7;
        cam.Background = SceneryArt.SkyDuskBottom;

        BuildLand(scene, camera);
        BuildCar(scene);
        BuildTitle(scene);
    }

    private static void BuildLand(Scene scene, SceneObject camera)
    {
        Sprite(scene, "Sky", camera, new Vector3(0, 0, 50), new Vector3(Width, 30, 1), SceneryArt.Sky(SceneryArt.SkyDuskTop, SceneryArt.SkyDuskBottom), Depth.Of(DepthBand.Sky), Color.White);
        Sprite(scene, "Sun", null, new Vector3(6.5f, -0.9f, 40), new Vector3(1.4f, 1.4f, 1), SceneryArt.Sun(), Depth.Of(DepthBand.Sky, 1), Color.White);
        Strip(scene, "Mountains", SceneryArt.Mountains(40), 40, -2.4f, 1, DuskShade);
        Strip(scene, "Hills", SceneryArt.Hills(30), 30, -3.8f, 2, NearShade);
        Strip(scene, "TreeLine", SceneryArt.Trees(24), 24, -4.3f, 3, Color.Lerp(NearShade, Color.Hex("#8A6A88"), 0.4f));

        // Roadside things behind the road, a little darker as the light goes.
        Sprite(scene, "Tree", null, new Vector3(-10.5f, RoadY, 0), Vector3.One, SceneryArt.Tree(1), Depth.Of(DepthBand.NearScenery), NearShade);
        Sprite(scene, "Tree2", null, new Vector3(9.5f, RoadY - 0.05f, 0), new Vector3(0.9f, 0.9f, 1), SceneryArt.Tree(2), Depth.Of(DepthBand.NearScenery), NearShade);
        Sprite(scene, "Signpost", null, new Vector3(4.2f, RoadY, 0), Vector3.One, SceneryArt.Signpost(), Depth.Of(DepthBand.NearScenery, 1), NearShade);

        // A gently rolling road, flat under the car.
        var surface = new Vector2[41];
        for (var i = 0; i < surface.Length; i++)
        {
            var x = -Width / 2 + (i * Width / (surface.Length - 1));
            var swell = MathF.Abs(x - CarStopX) < 4 ? 0 : 0.25f * MathF.Sin(x * 0.35f);
            surface[i] = new Vector2(x, RoadY + swell);
        }

        Sprite(scene, "Ground", null, Vector3.Zero, Vector3.One, SceneryArt.GroundFill(surface, 6), Depth.Of(DepthBand.Road), RoadShade);
        Sprite(scene, "GroundEdge", null, Vector3.Zero, Vector3.One, SceneryArt.GroundEdge(surface), Depth.Of(DepthBand.Road, 1), RoadShade);
    }

    /// <summary>The car rolls in from the left and comes to rest, its wheels turning as it goes.</summary>
    private static void BuildCar(Scene scene)
    {
        var spec = CarCatalogue.Cars[Car];
        var wheelBottom = spec.Wheels.Min(w => w.Offset.Y - w.Radius);
        var car = scene.Create("Car", new Vector3(CarFromX, RoadY - wheelBottom, 0));
        var body = car.Add<SpriteRenderer>();
        body.Sprite = CarArt.Body(Car);
        body.SortingOrder = Depth.Of(DepthBand.Actors);

        // Eased: quick at first, settling on the stop with a little dip of the nose.
        var y = RoadY - wheelBottom;
        var tracks = new List<AnimationTrack>
        {
            AnimationTrack.Create("", AnimProperty.PositionX, 0, CarFromX, RollIn * 0.5f, CarStopX - 2.2f, RollIn * 0.8f, CarStopX - 0.4f, RollIn, CarStopX),
            AnimationTrack.Create("", AnimProperty.Rotation, 0, 0, RollIn, 0, RollIn + 0.12f, -1.5f, RollIn + 0.3f, 0),
            AnimationTrack.Create("", AnimProperty.PositionY, 0, y, RollIn + 0.3f, y),
        };
        for (var w = 0; w < spec.Wheels.Length; w++)
        {
            var wheel = spec.Wheels[w];
            var name = "Wheel" + w.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var o = scene.Create(name, new Vector3(wheel.Offset, 0), car);
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = CarArt.Wheel(Car, wheel.Radius);
            sprite.SortingOrder = Depth.Of(DepthBand.Actors, 1);

            // As many turns as the distance rolled over the wheel's own round.
            var turns = (CarStopX - CarFromX) / (MathF.Tau * wheel.Radius) * 360;
            tracks.Add(AnimationTrack.Create(name, AnimProperty.Rotation, 0, 0, RollIn * 0.5f, -turns * 0.8f, RollIn * 0.8f, -turns * 0.98f, RollIn, -turns));
        }

        var roll = car.Add<ObjectAnimation>();
        roll.Clips.Add(new AnimationClip("RollIn", RollIn + 0.3f, false, [.. tracks]));
        roll.PlayOnStart = "RollIn";
    }

    /// <summary>The name over the sky on its card, coming up out of the dark.</summary>
    private static void BuildTitle(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var title = UiFactory.Group(scene, "Title", canvas, new Vector2(0, 250));
        UiFactory.Image(scene, "Card", title, Vector2.Zero, new Vector2(1500, 300), UiArt.CreditsCard(new Vector2(1500, 300)));
        UiFactory.OutlinedText(scene, "Name", title, new Vector2(0, 8), new Vector2(1400, 240), WindowsBuilder.GameTitle, 190, Palette.Gold);
        var rise = title.Add<ObjectAnimation>();
        rise.Clips.Add(new AnimationClip("Rise", 0.6f, false, AnimationTrack.Create("", AnimProperty.Scale, 0, 0.85f, 0.35f, 1.04f, 0.6f, 1f)));
        rise.PlayOnStart = "Rise";

        // The first frames come up from black, as the game opens its window.
        var dark = UiFactory.Canvas(scene, "Fade", 10);
        var black = UiFactory.Image(scene, "FromBlack", dark, Vector2.Zero, Canvas.ReferenceSize, null, new Color(0.02f, 0.01f, 0.04f, 1));
        UiAnchor.To(black.Object, Vector2.Zero, Vector2.One);
        var fade = black.Object.Add<ObjectAnimation>();
        fade.Clips.Add(new AnimationClip("FromBlack", 0.4f, false, AnimationTrack.Create("", AnimProperty.Alpha, 0, 1, 0.4f, 0)));
        fade.PlayOnStart = "FromBlack";
    }

    /// <summary>A far strip of <paramref name="width"/> with a copy either side, so any window's width is covered.</summary>
    private static void Strip(Scene scene, string name, VectorSprite sprite, float width, float y, int order, Color tint)
    {
        foreach (var side in (ReadOnlySpan<int>)[-1, 0, 1])
        {
            Sprite(scene, name, null, new Vector3(side * width, y, 10), Vector3.One, sprite, Depth.Of(DepthBand.FarScenery, order), tint);
        }
    }

    private static void Sprite(Scene scene, string name, SceneObject? parent, Vector3 position, Vector3 scale, VectorSprite sprite, int order, Color tint)
    {
        var o = scene.Create(name, position, parent);
        o.LocalScale = scale;
        var r = o.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Tint = tint;
    }
}
