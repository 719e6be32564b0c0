using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// Walks the UI trees of a scene in draw order: canvases by sorting order, then tree order
/// (parents before children). The pointer sees the same order backwards.
/// </summary>
internal static class UiTree
{
    internal readonly record struct Entry(UiElement Element, int Order, int Sequence);

    public static void Collect(Scene scene, List<UiElement> into, bool raycastOnly)
    {
        var buffer = GatherAll(scene, raycastOnly, null);

        SortStable(buffer);
        for (var i = 0; i < buffer.Count; i++)
        {
            into.Add(buffer[i].Element);
        }

        buffer.Clear();
    }

    /// <summary>Every raycast target under the point, topmost first.</summary>
    public static void RaycastAll(Scene scene, Vector2 point, List<UiElement> into)
    {
        var buffer = GatherAll(scene, true, point);

        SortStable(buffer);
        for (var i = buffer.Count - 1; i >= 0; i--)
        {
            into.Add(buffer[i].Element);
        }

        buffer.Clear();
    }

    /// <summary>The scene's UI elements (raycast targets only, and under <paramref name="point"/> when given) in the scene's buffer, in tree order.</summary>
    private static List<Entry> GatherAll(Scene scene, bool raycastOnly, Vector2? point)
    {
        var buffer = UiEvents.Of(scene).Entries;
        buffer.Clear();
        var seq = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Gather(roots[i], 0, false, null, raycastOnly, point, ref seq, buffer);
        }

        return buffer;
    }

    /// <summary>The topmost raycast target under the point, or null.</summary>
    public static UiElement? Raycast(Scene scene, Vector2 point)
    {
        var buffer = GatherAll(scene, true, point);

        UiElement? best = null;
        var bestOrder = int.MinValue;
        var bestSeq = -1;
        for (var i = 0; i < buffer.Count; i++)
        {
            var e = buffer[i];
            if (e.Order > bestOrder || (e.Order == bestOrder && e.Sequence > bestSeq))
            {
                best = e.Element;
                bestOrder = e.Order;
                bestSeq = e.Sequence;
            }
        }

        buffer.Clear();
        return best;
    }

    /// <summary>
    /// Orders by canvas sorting order, keeping tree order within one. The walk already yields
    /// tree order and canvases mostly come in order, so an insertion sort is about one pass.
    /// </summary>
    private static void SortStable(List<Entry> entries)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (var i = 1; i < span.Length; i++)
        {
            var e = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].Order > e.Order)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = e;
        }
    }

    private static void Gather(SceneObject o, int order, bool underCanvas, UiScrollView? clip, bool raycastOnly, Vector2? point, ref int seq, List<Entry> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Canvas canvas)
            {
                if (!canvas.Enabled)
                {
                    return;
                }

                order = canvas.SortingOrder;
                underCanvas = true;
            }
        }

        if (underCanvas)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not UiElement e || !e.Enabled)
                {
                    continue;
                }

                var s = seq++;
                if (raycastOnly && !e.RaycastTarget)
                {
                    continue;
                }

                if (point is { } p && (!e.Contains(p) || (clip != null && !clip.Contains(p))))
                {
                    continue;
                }

                into.Add(new Entry(e, order, s));
            }
        }

        // What lies in a clipping scroll view is seen (and hit) only through its rectangle.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is UiScrollView v && v.Enabled && v.ClipContent)
            {
                clip = v;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Gather(o.GetChild(i), order, underCanvas, clip, raycastOnly, point, ref seq, into);
        }
    }
}
