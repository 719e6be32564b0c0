using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Garage;

/// <summary>
/// The garage around the cars, in the world behind the canvas: the evening through the open
/// door, the back wall, ceiling and lamps, the floor and the turntable under the chosen car.
/// </summary>
public static class GarageBackdrop
{
    public static void Build(Scene scene, SceneObject camera, float floorY)
    {
        var root = scene.Create("Garage", new Vector3(0, floorY, 0));

        // Outside, through the door: the dusk sky, the low sun and the hills (behind the wall).
        Sprite(scene, "Sky", camera, new Vector3(0, 0, 50), new Vector3(60, 30, 1), SceneryArt.Sky(SceneryArt.SkyDuskTop, SceneryArt.SkyDuskBottom), -100);
        Sprite(scene, "Sun", root, new Vector3(-3.6f, 2.9f, 40), new Vector3(0.7f, 0.7f, 1), SceneryArt.Sun(), -90);
        Sprite(scene, "Mountains", root, new Vector3(0, 0.9f, 10), Vector3.One, SceneryArt.Mountains(40), -30);
        Sprite(scene, "Hills", root, new Vector3(-3, 0, 10), Vector3.One, SceneryArt.Hills(18), -20);
        Sprite(scene, "TreeLine", root, new Vector3(4, -0.1f, 10), Vector3.One, SceneryArt.Trees(16), -10);

        Sprite(scene, "Wall", root, Vector3.Zero, Vector3.One, GarageArt.Wall(), 0);
        Sprite(scene, "RollerDoor", root, Vector3.Zero, Vector3.One, GarageArt.RollerDoor(), 1);
        Sprite(scene, "ToolWall", root, new Vector3(-9.2f, 0, 0), Vector3.One, GarageArt.ToolWall(), 2);
        Sprite(scene, "TyreStack", root, new Vector3(-12.6f, 0, 0), Vector3.One, GarageArt.TyreStack(), 3);
        Sprite(scene, "Shelf", root, new Vector3(9.2f, 0, 0), Vector3.One, GarageArt.Shelf(), 2);
        Sprite(scene, "ToolChest", root, new Vector3(12.4f, 0, 0), Vector3.One, GarageArt.ToolChest(), 3);
        Sprite(scene, "Drum", root, new Vector3(6.6f, 0, 0), Vector3.One, GarageArt.Drum(), 3);
        Sprite(scene, "Ceiling", root, new Vector3(0, 8.6f, 0), Vector3.One, GarageArt.Ceiling(), 5);

        // Lamps low enough to hang clear of the money display.
        foreach (var x in (ReadOnlySpan<float>)[-8.5f, 0f, 8.5f])
        {
            Sprite(scene, "Lamp", root, new Vector3(x, 6.3f, 0), Vector3.One, GarageArt.Lamp(), 6);
            Sprite(scene, "LightBeam", root, new Vector3(x, 6.2f, 0), new Vector3(x == 0 ? 1 : 0.7f, 0.78f, 1), GarageArt.LightBeam(), 8);
        }

        Sprite(scene, "Floor", root, Vector3.Zero, Vector3.One, GarageArt.Floor(), 4);
        Sprite(scene, "Turntable", root, new Vector3(0, -0.12f, 0), Vector3.One, GarageArt.Turntable(), 7);
    }

    private static void Sprite(Scene scene, string name, SceneObject parent, Vector3 position, Vector3 scale, VectorSprite sprite, int order)
    {
        var o = scene.Create(name, position, parent);
        o.LocalScale = scale;
        var r = o.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }
}
