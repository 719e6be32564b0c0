using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Shell;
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
    public const int BuildIndex = 1;
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        var managers = scene.Create("Managers");
        managers.Add<Localization>();
        var resources = managers.Add<Resources>();
        managers.Add<SaveLoadManager>();
        var starter = managers.Add<RaceStarter>();

        var camera = scene.Create("Camera", new Vector3(0, 0, -100));
        var cam = camera.Add<Camera>();
        cam.Background = Color.Hex("#F6A25E");
        var sky = scene.Create("Sky", new Vector3(0, 0, 50), camera);
        sky.LocalScale = new Vector3(60, 30, 1);
        var skySprite = sky.Add<SpriteRenderer>();
        skySprite.Sprite = SceneryArt.Sky();
        skySprite.Tint = Color.Hex("#FFC08A");
        var hills = scene.Create("Hills", new Vector3(0, -5, 10));
        hills.Add<SpriteRenderer>().Sprite = SceneryArt.Hills(40);

        var canvas = UiFactory.Canvas(scene, "Canvas");
        UiFactory.OutlinedText(scene, "Title", canvas, new Vector2(0, 300), new Vector2(1400, 200), "SUNDOWN RUN", 150, Color.Hex("#FFD24A"));
        var money = UiFactory.Group(scene, "Money", canvas, new Vector2(700, 460));
        UiFactory.Image(scene, "Back", money, Vector2.Zero, new Vector2(380, 90), UiArt.Pill(new Vector2(380, 90)));
        UiFactory.Image(scene, "Coin", money, new Vector2(-140, 0), new Vector2(60, 60), UiArt.Coin());
        resources.playerMoney = UiFactory.OutlinedText(scene, "playerMoney", money, new Vector2(30, 0), new Vector2(280, 80), "$ 0", 52, Color.Hex("#FFF4D6"));
        var car = scene.Create("CarPreview", new Vector3(0, -2.4f, 0));
        car.LocalScale = new Vector3(1.6f, 1.6f, 1);
        car.Add<SpriteRenderer>().Sprite = CarArt.Body(0);
        UiFactory.Button(scene, "LoadGame", canvas, new Vector2(0, -380), new Vector2(420, 150), UiArt.PlayButton(new Vector2(420, 150)), click: starter.LoadGame);
    }
}

/// <summary>Starts a race with the selected car.</summary>
public sealed class RaceStarter : Behaviour
{
    public void LoadGame() => Engine.LoadSceneInBackground(2);
}
