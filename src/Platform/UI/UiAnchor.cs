using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// Keeps a widget laid out on the 1920×1080 reference where it belongs when the window has
/// another shape: an anchored axis moves it by the change of the canvas's half-size toward its
/// edge, so a corner widget stays in its corner; a stretched axis grows the widgets on the
/// object instead (a full-screen sheet stays full-screen). At 16:9 nothing moves.
/// </summary>
public sealed class UiAnchor : Behaviour
{
    private readonly List<UiElement> elements = [];
    private Vector2[] sizes = [];
    private Vector3 reference;
    private Vector2 applied;

    /// <summary>Per axis: −1 the left or bottom edge, 0 the centre, 1 the right or top edge.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Per axis: 1 grows the object's widgets with the canvas (and keeps them centred), 0 keeps their size.</summary>
    public Vector2 Stretch { get; set; }

    public static UiAnchor To(SceneObject o, Vector2 anchor, Vector2 stretch = default)
    {
        var a = o.Add<UiAnchor>();
        a.Anchor = anchor;
        a.Stretch = stretch;
        a.Place();
        return a;
    }

    /// <summary>Lays the widget out for the engine's canvas now (builders call it through <see cref="To"/>).</summary>
    public void Place()
    {
        if (applied == Vector2.Zero)
        {
            reference = Object.LocalPosition;
            Object.GetComponents(elements);
            sizes = new Vector2[elements.Count];
            for (var i = 0; i < elements.Count; i++)
            {
                sizes[i] = elements[i].Size;
            }
        }

        var canvas = Engine.CanvasSize;
        applied = canvas;
        var grow = canvas - Canvas.ReferenceSize;
        var shift = grow * 0.5f * Anchor * (Vector2.One - Stretch);
        Object.LocalPosition = reference + new Vector3(shift, 0);
        for (var i = 0; i < elements.Count; i++)
        {
            elements[i].Size = sizes[i] + (grow * Stretch);
        }
    }

    protected internal override void Created()
    {
        if (applied == Vector2.Zero)
        {
            Place();
        }
    }

    protected internal override void EveryFrame()
    {
        if (Engine.CanvasSize != applied)
        {
            Place();
        }
    }
}
