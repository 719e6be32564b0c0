using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Ui;

/// <summary>
/// The sound and music switches of the garage's settings and the race's pause window: a blue
/// button with its mark on the left and a label the settings write in the current language and
/// state (so the label follows no text set of its own).
/// </summary>
public static class SwitchButton
{
    public static readonly Vector2 Size = new(390, 120);

    private static readonly Color Face = Color.Hex("#3B7BE0");

    public static SceneObject Build(Scene scene, SceneObject parent, string name, Vector2 at, VectorSprite icon, string label, Action click)
    {
        var button = UiFactory.Button(scene, name, parent, at, Size, UiArt.ButtonFace(Size, Face), click: click).Object;
        var t = UiFactory.OutlinedText(scene, "Label", button, new Vector2(48, 4), new Vector2(262, 90), label, 46, Palette.Cream);
        t.BestFit = true;
        UiFactory.Image(scene, "Icon", button, new Vector2(-140, 2), new Vector2(72, 72), icon);
        return button;
    }
}
