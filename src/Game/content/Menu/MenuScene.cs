/*
 * Assembles the garage scene entirely in code, with Build as the single entry point. It creates
 * the managers first, because the money label and the start button further down are wired to two
 * of their components. The camera follows with the dusk backdrop, then the canvas, and the
 * selected car is placed in the world between the canvas items. Backdrop and CarPreview both draw
 * through the Sprite helper and share the yard height, which keeps the car on the ground.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Menu;

/// <summary>
/// The garage ("Menu", build index 1). Until the full garage arrives it shows the money and
/// starts the next race; the credits of the first completion return here.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = SceneIndex.Garage;
    public const string Name = SceneIndex.GarageName;

    /// <summary>
    /// World height of the yard's surface. The ground fill, the grass edge and the car preview all
    /// use it, so changing it moves the three together.
    /// </summary>
    private const float YardY = -3.9f;

    public static void Build(Scene scene)
    {
        var managers = scene.Create("Managers");
        managers.Add<Localization>();
        var resources = managers.Add<Resources>();
        managers.Add<SaveLoadManager>();
        managers.Add<Settings>();
        managers.Add<LoadScene>();
        var starter = managers.Add<RaceStarter>();

        // The garage's own tune, until the music settings arrive with the full garage.
        var music = scene.Create("Music", Vector3.Zero, managers).Add<AudioSource>();
        music.Clip = SoundBank.GarageTheme();
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.5f;

        var camera = scene.Create("Camera", new Vector3(0, 0, -100));
        var cam = camera.Add<Camera>();
        // The same colour ends the sky gradient, so any gap below the sky sprite blends in with
        // it.
        cam.Background = SceneryArt.SkyDuskBottom;
        Backdrop(scene, camera);

        var canvas = UiFactory.Canvas(scene, "Canvas");
        UiFactory.OutlinedText(scene, "Title", canvas, new Vector2(0, 300), new Vector2(1400, 200), "SUNDOWN RUN", 150, Color.Hex("#FFD24A"));
        var money = UiFactory.Group(scene, "Money", canvas, new Vector2(700, 460));
        UiAnchor.To(money, new Vector2(1, 1));
        UiFactory.Image(scene, "Back", money, Vector2.Zero, new Vector2(380, 90), UiArt.Pill(new Vector2(380, 90)));
        UiFactory.Image(scene, "Coin", money, new Vector2(-140, 0), new Vector2(60, 60), UiArt.Coin());
        // Resources was added before the canvas existed, so it gets its label here.
        resources.playerMoney = UiFactory.OutlinedText(scene, "playerMoney", money, new Vector2(30, 0), new Vector2(280, 80), "$ 0", 52, Color.Hex("#FFF4D6"));
        CarPreview(scene, SnapScrolling.selectedCarID);
        UiFactory.Button(scene, "LoadGame", canvas, new Vector2(0, -380), new Vector2(420, 150), UiArt.PlayButton(new Vector2(420, 150)), click: starter.LoadGame);
    }

    /// <summary>The evening behind the garage: dusk sky, low sun, mountains, hills and the yard.</summary>
    private static void Backdrop(Scene scene, SceneObject camera)
    {
        // Sky and sun are children of the camera and move with it; the layers below have no parent
        // and stay put in the world.
        Sprite(scene, "Sky", new Vector3(0, 0, 50), new Vector3(60, 30, 1), SceneryArt.Sky(SceneryArt.SkyDuskTop, SceneryArt.SkyDuskBottom), Depth.Of(DepthBand.Sky), camera);
        Sprite(scene, "Sun", new Vector3(-8.5f, 2.2f, 40), Vector3.One, SceneryArt.Sun(), Depth.Of(DepthBand.Sky, 1), camera);
        Sprite(scene, "Mountains", new Vector3(0, -2.5f, 10), Vector3.One, SceneryArt.Mountains(80), Depth.Of(DepthBand.FarScenery, 1));
        Sprite(scene, "Hills", new Vector3(0, -4.5f, 10), Vector3.One, SceneryArt.Hills(60), Depth.Of(DepthBand.FarScenery, 2));
        Sprite(scene, "TreeLine", new Vector3(0, -5.2f, 10), Vector3.One, SceneryArt.Trees(50), Depth.Of(DepthBand.FarScenery, 3));
        Sprite(scene, "Yard", new Vector3(0, YardY, 0), Vector3.One, SceneryArt.GroundFill([new Vector2(-20, 0), new Vector2(20, 0)], 8), Depth.Of(DepthBand.Road));
        // Same line and height as the fill, one sorting step higher, so the grass covers the
        // fill's top edge.
        Sprite(scene, "YardGrass", new Vector3(0, YardY, 0), Vector3.One, SceneryArt.GroundEdge([new Vector2(-20, 0), new Vector2(20, 0)]), Depth.Of(DepthBand.Road, 1));
    }

    /// <summary>The selected car standing on its wheels in front of the garage.</summary>
    private static void CarPreview(Scene scene, int index)
    {
        // An index outside the catalogue shows the nearest car: with ten cars, -1 gives 0 and 12
        // gives 9.
        var car = Math.Clamp(index, 0, CarCatalogue.Cars.Length - 1);
        var spec = CarCatalogue.Cars[car];
        const float scale = 1.6f;
        // Lowest wheel point relative to the chassis centre, before scaling; Min throws if a car
        // has no wheels.
        var wheelBottom = spec.Wheels.Min(w => w.Offset.Y - w.Radius);
        // Lifts the body until that point meets the yard. For car 0 it is -0.55 - 0.45 = -1, so
        // the centre sits at -3.9 + 1.6 = -2.3.
        var preview = scene.Create("CarPreview", new Vector3(0, YardY - (wheelBottom * scale), 0));
        preview.LocalScale = new Vector3(scale, scale, 1);
        Sprite(scene, "Body", Vector3.Zero, Vector3.One, CarArt.Body(car), Depth.Of(DepthBand.Actors), preview);
        for (var w = 0; w < spec.Wheels.Length; w++)
        {
            // Offset and radius stay unscaled because the parent's scale already enlarges the
            // wheels.
            Sprite(scene, "Wheel" + w.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(spec.Wheels[w].Offset, 0), Vector3.One, CarArt.Wheel(car, spec.Wheels[w].Radius), Depth.Of(DepthBand.Actors, 1), preview);
        }
    }

    /// <summary>
    /// With a parent, position and scale are relative to it; without one, they are world values.
    /// </summary>
    private static void Sprite(Scene scene, string name, Vector3 position, Vector3 scale, VectorSprite sprite, int order, SceneObject? parent = null)
    {
        var o = scene.Create(name, position, parent);
        o.LocalScale = scale;
        var r = o.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }
}
