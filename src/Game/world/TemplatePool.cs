using System.Numerics;
using System.Runtime.CompilerServices;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>A behaviour in a pooled copy: it comes into play at a spawn and goes back at its end.</summary>
public interface IPooled
{
    /// <summary>The copy was placed where it is wanted: start as a fresh copy would on its first frame.</summary>
    void Launch();

    /// <summary>Out of play: hidden and out of the physics world, ready for the next spawn.</summary>
    void Park();
}

/// <summary>
/// Copies of one template made when the scene is built and reused, so that breaking a box or
/// firing a shot creates nothing: a spawn takes the copy out longest and launches it again.
/// The copies stay active with their shapes built; a parked copy is only hidden and out of the
/// world. A template without a pool is cloned as usual.
/// </summary>
public sealed class TemplatePool : Behaviour
{
    // Each scene's pools, kept beside it and gone with it.
    private static readonly ConditionalWeakTable<Scene, List<TemplatePool>> ByScene = new();

    public SceneObject? template;

    private readonly List<SceneObject> copies = [];
    private readonly List<IPooled[]> parts = [];
    private int next;

    /// <summary>Copies made so far.</summary>
    public int Count => copies.Count;

    /// <summary>Builds a pool of <paramref name="count"/> parked copies under <paramref name="holder"/>.</summary>
    public static TemplatePool Build(Scene scene, SceneObject holder, SceneObject template, int count)
    {
        var pool = holder.Add<TemplatePool>();
        pool.template = template;
        var found = new List<IPooled>();
        for (var i = 0; i < count; i++)
        {
            var copy = scene.Instantiate(template, new Vector3(0, -1000, 0), 0, holder);
            found.Clear();
            copy.GetComponentsInChildren(found, includeInactive: true);
            var items = found.ToArray();
            foreach (var p in items)
            {
                p.Park();
            }

            pool.copies.Add(copy);
            pool.parts.Add(items);
        }

        return pool;
    }

    protected override void Created()
    {
        var pools = PoolsOf(Scene);
        pools.RemoveAll(static p => !p.Object.IsAlive);
        pools.Add(this);
    }

    /// <summary>
    /// Every copy comes out once where it waits and goes back, before the race: its scheduled
    /// calls, its bodies' first visit to the world and the engine's lists for all of them in
    /// play are made now, so no spawn of the race allocates.
    /// </summary>
    protected override void FirstFrame()
    {
        // The body budget would keep copies far from the car out of the world: it stands aside meanwhile.
        var budget = Scene.Physics.Budget;
        var reach = budget.Distance;
        budget.Distance = float.PositiveInfinity;
        for (var i = 0; i < copies.Count; i++)
        {
            Take(copies[i].Position, 0);
        }

        for (var i = 0; i < parts.Count; i++)
        {
            foreach (var p in parts[i])
            {
                p.Park();
            }
        }

        budget.Distance = reach;
        next = 0;
    }

    /// <summary>
    /// The template at <paramref name="position"/>, unturned, from the scene's pool of it, or a
    /// fresh clone when it has none.
    /// </summary>
    public static SceneObject Spawn(Behaviour from, SceneObject template, Vector3 position, float rotation = 0)
    {
        var pools = PoolsOf(from.Scene);
        for (var i = 0; i < pools.Count; i++)
        {
            var p = pools[i];
            if (p.template == template && p.Object.IsLive && p.copies.Count > 0)
            {
                return p.Take(position, rotation);
            }
        }

        return from.Instantiate(template, position, rotation);
    }

    private static List<TemplatePool> PoolsOf(Scene scene) => ByScene.GetValue(scene, static _ => []);

    private SceneObject Take(Vector3 position, float rotation)
    {
        var i = next;
        next = (next + 1) % copies.Count;
        var copy = copies[i];
        var items = parts[i];
        for (var k = 0; k < items.Length; k++)
        {
            items[k].Park();
        }

        copy.Position = position;
        copy.Rotation = rotation;
        for (var k = 0; k < items.Length; k++)
        {
            items[k].Launch();
        }

        return copy;
    }
}
