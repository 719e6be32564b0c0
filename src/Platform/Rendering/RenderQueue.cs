using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Platform.Rendering;

/// <summary>
/// What the host draws of the game world, back to front: sprite renderers and particle
/// systems by sorting order, then tree order. Objects under a canvas belong to the UI
/// (see <see cref="Canvas.CollectDrawOrder"/>) and are left out.
/// </summary>
public static class RenderQueue
{
    [ThreadStatic]
    private static long[]? keys;

    [ThreadStatic]
    private static Component[]? items;

    /// <summary>
    /// Appends the drawable <see cref="SpriteRenderer"/>s and live <see cref="ParticleSystem"/>s;
    /// with a <paramref name="view"/>, sprites wholly outside it are culled.
    /// </summary>
    public static void CollectWorld(Scene scene, List<Component> into, Rect? view = null)
    {
        keys ??= new long[256];
        items ??= new Component[256];
        var count = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Gather(roots[i], view, ref count);
        }

        // Order in the high half, tree position in the low: one sort of plain numbers, no comparer.
        keys.AsSpan(0, count).Sort(items.AsSpan(0, count));
        for (var i = 0; i < count; i++)
        {
            into.Add(items[i]);
            items[i] = null!;
        }
    }

    private static void Gather(SceneObject o, Rect? view, ref int count)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Canvas)
            {
                return;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case SpriteRenderer r when r.ShouldDraw && (view is not { } v || v.Overlaps(r.GetWorldBounds())):
                    Add(r, r.SortingOrder, ref count);
                    break;
                case ParticleSystem p when p.Enabled && p.ParticleCount > 0:
                    Add(p, p.SortingOrder, ref count);
                    break;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Gather(o.GetChild(i), view, ref count);
        }
    }

    private static void Add(Component c, int order, ref int count)
    {
        if (count == keys!.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }

        keys[count] = ((long)order << 32) | (uint)count;
        items![count] = c;
        count++;
    }
}
