using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// Keeps a widget laid out on the 1920×1080 reference where it belongs when the window has
/// another shape: an anchored axis moves it by the change of the canvas's half-size toward its
/// edge, so a corner widget stays in its corner; a stretched axis grows the widgets on the
/// object instead (a full-screen sheet stays full-screen). A widget given a
/// <see cref="FitWidth"/> shrinks, toward its anchor, on a canvas narrower than that (a wide
/// window on a 4:3 screen). At 16:9 nothing moves.
/// </summary>
public sealed class UiAnchor : Behaviour
{
    private readonly List<UiElement> elements = [];
    private Vector2[] sizes = [];
    private Vector3 reference;
    private Vector3 referenceScale;
    private Vector2 applied;

    /// <summary>Per axis: −1 the left or bottom edge, 0 the centre, 1 the right or top edge.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Per axis: 1 grows the object's widgets with the canvas (and keeps them centred), 0 keeps their size.</summary>
    public Vector2 Stretch { get; set; }

    /// <summary>
    /// Canvas units across the widget needs (itself and a margin): on a narrower canvas it is
    /// scaled by the canvas's width over this, about its anchor point. 0: never scaled.
    /// </summary>
    public float FitWidth { get; set; }

    public static UiAnchor To(SceneObject o, Vector2 anchor, Vector2 stretch = default, float fitWidth = 0)
    {
        var a = o.Add<UiAnchor>();
        a.Anchor = anchor;
        a.Stretch = stretch;
        a.FitWidth = fitWidth;
        a.Place();
        return a;
    }

    /// <summary>Lays the widget out for the engine's canvas now (builders call it through <see cref="To"/>).</summary>
    public void Place()
    {
        if (applied == Vector2.Zero)
        {
            reference = Object.LocalPosition;
            referenceScale = Object.LocalScale;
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
        var at = new Vector2(reference.X, reference.Y) + shift;
        var fit = FitWidth > 0 ? MathF.Min(1, canvas.X / FitWidth) : 1;
        if (fit < 1)
        {
            // Shrunk toward the point it is anchored to, so its margin to that edge shrinks alike.
            var corner = canvas * 0.5f * Anchor;
            at = corner + ((at - corner) * fit);
        }

        Object.LocalPosition = new Vector3(at, reference.Z);
        Object.LocalScale = referenceScale * new Vector3(fit, fit, 1);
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
