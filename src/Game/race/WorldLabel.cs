using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// Keeps a piece of the interface over a point of the world: its object, on a canvas of its
/// own, is placed each frame where <see cref="follow"/> (plus <see cref="offset"/>, world units)
/// is seen through the race's view, the view's sway and zoom included.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public SceneObject? follow;
    public Vector2 offset;
    public Camera? view;

    protected override void EveryFrame()
    {
        if (follow == null || view == null)
        {
            return;
        }

        var canvas = Engine.CanvasSize;
        var p = follow.Position;
        var screen = view.WorldToScreen(new Vector2(p.X, p.Y) + offset, canvas);
        Object.LocalPosition = new Vector3(screen.X - (canvas.X / 2), (canvas.Y / 2) - screen.Y, 0);
    }
}
