using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// Pointer hit testing over a scene's UI, and the same gestures a player makes, run at
/// once (tests tap a button by name or by point). Topmost first: higher canvas sorting
/// order, then later in tree order; the topmost hit blocks everything below it.
/// </summary>
public static class UiHitTest
{
    /// <summary>Canvas units a pointer must travel before a press turns into a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>The topmost active, enabled raycast target under the canvas point, or null.</summary>
    public static UiElement? Raycast(Scene scene, Vector2 canvasPoint) => UiTree.Raycast(scene, canvasPoint);

    /// <summary>Every active, enabled raycast target under the point, topmost first.</summary>
    public static void RaycastAll(Scene scene, Vector2 canvasPoint, List<UiElement> into) =>
        UiTree.RaycastAll(scene, canvasPoint, into);

    /// <summary>The active, enabled button on the first active object of that name that has one.</summary>
    public static UiButton? FindButton(Scene scene, string name)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var b = Find(roots[i], name);
            if (b != null)
            {
                return b;
            }
        }

        return null;

        static UiButton? Find(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy)
            {
                return null;
            }

            if (o.Name == name)
            {
                var b = o.GetComponent<UiButton>();
                if (b != null && b.IsActiveAndEnabled)
                {
                    return b;
                }
            }

            for (var i = 0; i < o.ChildCount; i++)
            {
                var r = Find(o.GetChild(i), name);
                if (r != null)
                {
                    return r;
                }
            }

            return null;
        }
    }

    /// <summary>Press and release of a named button now, as a queued tap would; true when it clicked.</summary>
    public static bool Tap(Scene scene, string name) =>
        UiEvents.Of(scene).Named(InputQueue.Kind.Tap, name, scene.Engine.Log);

    /// <summary>Pointer down and up at a canvas point now; returns the element the pointer hit.</summary>
    public static UiElement? TapAt(Scene scene, Vector2 canvasPoint)
    {
        var hit = UiTree.Raycast(scene, canvasPoint);
        var events = UiEvents.Of(scene);
        events.PointerDown(canvasPoint);
        events.PointerUp(canvasPoint);
        return hit;
    }

    /// <summary>A pointer drag from one canvas point to another in <paramref name="steps"/> moves, run now.</summary>
    public static void Drag(Scene scene, Vector2 from, Vector2 to, int steps = 5)
    {
        var events = UiEvents.Of(scene);
        events.PointerDown(from);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            events.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }

        events.PointerUp(to);
    }

    /// <summary>The canvas centre of the first element on the first active object with the name.</summary>
    public static Vector2? PointOf(Scene scene, string name)
    {
        var o = scene.Find(name);
        var e = o?.GetComponent<UiElement>();
        return e?.Centre;
    }

    /// <summary>The input field that has the keyboard, if any.</summary>
    public static UiInputField? FocusedField(Scene scene) => UiEvents.Of(scene).Focused;
}
