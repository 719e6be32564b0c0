/*
 * Clones an object tree in passes that share one map from each source object or component to its
 * copy. CopyTree builds the new objects, CopyComponents gives them shallow component copies, and
 * Remap then turns references into the source tree into references to the copies. A last pass
 * resets the engine flags, calls OnCloned and registers the components with the scene. The root
 * comes back without a parent or a place among the scene's roots; Scene.Instantiate adds that,
 * sets the position and starts the tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sundown.Platform.Scenes;

/// <summary>
/// Copies an object tree with its components. Component fields that point into the copied
/// tree (objects, components, and arrays or lists of them) are pointed at the copies; every
/// other reference (sprites, clips, outside objects) is shared, as templates expect.
/// </summary>
internal static class Cloner
{
    private static readonly Func<object, object> ShallowCopy = CreateShallowCopy();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(SceneObject source, Scene scene)
    {
        // Keys are compared by reference, so a type that overrides Equals cannot make two source
        // objects share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, scene, map);
        var pairs = new List<(Component Source, Component Copy)>();
        CopyComponents(source, map, pairs);
        // Remapping waits until the map is full, because a component may point at one that is
        // copied later, such as a parent's script holding a child's collider.
        foreach (var (_, c) in pairs)
        {
            Remap(c, map);
        }

        foreach (var (_, c) in pairs)
        {
            // The shallow copy took these flags from its source. Left true, Awoken would make
            // Awaken return early and Listed would make ComponentAdded skip the copy.
            c.Awoken = false;
            c.Listed = false;
            // Runs after the whole remap, so an OnCloned override already sees references to
            // copies.
            c.OnCloned();
            scene.ComponentAdded(c);
        }

        return copy;
    }

    /// <summary>
    /// Copies objects only, parent before children and in child order. The copy is never a
    /// template, even when the source is one.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, Scene scene, Dictionary<object, object> map)
    {
        var o = new SceneObject(scene, source.Name, template: false)
        {
            Tag = source.Tag,
        };
        o.Layer = source.Layer;
        o.LocalPosition = source.LocalPosition;
        o.LocalRotation = source.LocalRotation;
        o.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
        {
            o.SetActive(false);
        }

        map[source] = o;
        o.EnsureChildCapacity(source.ChildCapacity);
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = CopyTree(source.GetChild(i), scene, map);
            o.AttachChildRaw(child);
        }

        return o;
    }

    /// <summary>
    /// Needs the map CopyTree filled: the lookup of the target throws for an object that has no
    /// copy.
    /// </summary>
    private static void CopyComponents(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var target = (SceneObject)map[source];
        foreach (var c in source.Components)
        {
            var copy = (Component)ShallowCopy(c);
            // The shallow copy still names the source's owner, so that link is cut before the new
            // object takes the component.
            copy.Object = null!;
            target.AddClonedComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            CopyComponents(source.GetChild(i), map, pairs);
        }
    }

    /// <summary>
    /// Rewires one copy's reference fields. A value missing from the map lies outside the cloned
    /// tree and stays as it is. Types that match no case, such as a float array or a dictionary,
    /// stay shared with the source.
    /// </summary>
    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        f.SetValue(copy, mapped);
                    }

                    break;
                case Array array when IsSceneType(array.GetType().GetElementType()!):
                    // The array is duplicated even if no element is in the map; otherwise source
                    // and copy would write to the same array.
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                    {
                        var e = newArray.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var m))
                        {
                            newArray.SetValue(m, i);
                        }
                    }

                    f.SetValue(copy, newArray);
                    break;
                case IList list when value.GetType().IsGenericType && IsSceneType(value.GetType().GetGenericArguments()[0]):
                    // Builds a list of the same runtime type, which needs a parameterless
                    // constructor. A StaticLayer that has gathered its sprites thus gets its own
                    // list of the copied renderers.
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list)
                    {
                        // Nulls and outside references are added too, so indexes match the source
                        // list.
                        newList.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                    }

                    f.SetValue(copy, newList);
                    break;
            }
        }
    }

    /// <summary>
    /// Looks at the declared element type: an array typed by an interface is not matched even if it
    /// holds components, whereas a single field is judged by its value.
    /// </summary>
    private static bool IsSceneType(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type) =>
        FieldsByType.GetOrAdd(type, static t =>
        {
            var fields = new List<FieldInfo>();
            // Climbs the base types one by one because reflection does not return a base class's
            // private fields from the derived type. Stopping at Component leaves the Object link
            // out of the remap.
            for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Value-type fields are already copied by the shallow copy. A struct that
                    // holds a scene reference is therefore not remapped.
                    if (!f.FieldType.IsValueType)
                    {
                        fields.Add(f);
                    }
                }
            }

            return fields.ToArray();
        });

    private static Func<object, object> CreateShallowCopy()
    {
        // MemberwiseClone is protected, so it is reached by reflection once and kept as a
        // delegate, which is cheaper to call than a reflective invoke per component.
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Func<object, object>>();
    }
}
