using System.Numerics;

namespace Sundown.Platform.Scenes;

/// <summary>
/// A node of a scene: name, tag, layer, activation, parent and children, a 2D transform
/// (position as a 3-vector, rotation in degrees counter-clockwise, scale) and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(Scene scene, string name, bool template)
    {
        Scene = scene;
        Name = name;
        IsTemplate = template;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 30.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 30)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 30");
            }

            layer = value;
            RigidBodyLink?.LayerChanged();
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayerListener listener)
                {
                    listener.LayerChanged();
                }
            }
        }
    }

    public Scene Scene { get; internal set; }

    /// <summary>Part of a template tree: never awakened, never stepped, only cloned.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>In the live, loaded scene: not a template, not removed, scene not replaced.</summary>
    public bool IsLive => !IsDestroyed && !IsTemplate && Scene.IsLoaded;

    /// <summary>False once removed or once its scene has been replaced.</summary>
    public bool IsAlive => !IsDestroyed && Scene.IsLoaded;

    public SceneObject? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>How many children the object has room for before its list grows.</summary>
    public int ChildCapacity => children.Capacity;

    /// <summary>
    /// Makes room for this many children, so that objects joining it later (torn-off parts)
    /// allocate nothing. Clones of a template keep the room.
    /// </summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    // --- transform -------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            TransformChanged();
        }
    }

    /// <summary>Degrees, counter-clockwise positive.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            TransformChanged();
        }
    }

    /// <summary>Colliders and joints at and below the object take a new scale before the next physics step.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
            {
                return;
            }

            localScale = value;
            TransformChanged(scaled: true);
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            GetWorld(out var position, out _, out _);
            return position;
        }
        set
        {
            localPosition = parent == null ? value : parent.InverseTransform(value);
            TransformChanged();
        }
    }

    /// <summary>World rotation in degrees, counter-clockwise positive.</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + localRotation;
        set
        {
            localRotation = parent == null ? value : value - parent.Rotation;
            TransformChanged();
        }
    }

    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The object's right-pointing unit axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>Local point to world point (2D).</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        GetWorld(out var pos, out var rotation, out var scale);
        return Place(local, pos, rotation, scale);
    }

    /// <summary>
    /// World position, rotation and scale in one walk up the tree: each level is worked out
    /// once, so a deep object (a limb of a zombie in a stretch of the level) costs its depth,
    /// not its depth squared.
    /// </summary>
    private void GetWorld(out Vector3 position, out float rotation, out Vector3 scale)
    {
        if (parent == null)
        {
            position = localPosition;
            rotation = localRotation;
            scale = localScale;
            return;
        }

        parent.GetWorld(out var pp, out var pr, out var ps);
        var p = Place(new Vector2(localPosition.X, localPosition.Y), pp, pr, ps);
        position = new Vector3(p, pp.Z + localPosition.Z);
        rotation = pr + localRotation;
        scale = ps * localScale;
    }

    private static Vector2 Place(Vector2 local, Vector3 pos, float rotation, Vector3 scale)
    {
        var r = rotation * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        return new Vector2(pos.X + (c * x) - (s * y), pos.Y + (s * x) + (c * y));
    }

    /// <summary>World point to local point (2D).</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        GetWorld(out var pos, out var rotation, out var scale);
        return Unplace(world, pos, rotation, scale);
    }

    private static Vector2 Unplace(Vector2 world, Vector3 pos, float rotation, Vector3 scale)
    {
        var r = -rotation * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        var dx = world.X - pos.X;
        var dy = world.Y - pos.Y;
        var x = (c * dx) - (s * dy);
        var y = (s * dx) + (c * dy);
        return new Vector2(scale.X == 0 ? 0 : x / scale.X, scale.Y == 0 ? 0 : y / scale.Y);
    }

    private Vector3 InverseTransform(Vector3 world)
    {
        var p = InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - Position.Z);
    }

    /// <summary>Physics writes a body's pose back without waking the teleport path.</summary>
    internal void SetPoseFromPhysics(Vector2 worldPosition, float worldRotation)
    {
        var z = localPosition.Z;
        if (parent == null)
        {
            localPosition = new Vector3(worldPosition, z);
            localRotation = worldRotation;
        }
        else
        {
            parent.GetWorld(out var pp, out var pr, out var ps);
            var p = Unplace(worldPosition, pp, pr, ps);
            localPosition = new Vector3(p, z);
            localRotation = worldRotation - pr;
        }
    }

    /// <summary>The rigid body on this object, if any (set by the physics layer).</summary>
    internal IBodyLink? RigidBodyLink { get; set; }

    private void TransformChanged(bool scaled = false)
    {
        RigidBodyLink?.TransformChanged();
        if (scaled)
        {
            // Shapes and joint anchors bake the scale in: they are rebuilt, every one below too.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IScaleListener listener)
                {
                    listener.ScaleChanged();
                }
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].TransformChanged(scaled);
        }
    }

    // --- hierarchy -------------------------------------------------------------------

    /// <summary>Reparents, keeping the world pose and size when asked (the default).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = ActiveInHierarchy;
        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPose)
        {
            // A limb torn off a grown zombie keeps its size.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            localPosition = parent == null ? worldPos : parent.InverseTransform(worldPos);
            localRotation = parent == null ? worldRot : worldRot - parent.Rotation;
        }

        TransformChanged(scaled: Vector3.DistanceSquared(LossyScale, worldScale) > 1e-10f);

        var nowActive = activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (nowActive != wasActive)
        {
            RefreshActive();
        }
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>Moves the object after its siblings: drawn over them, and hit before them.</summary>
    public void SetAsLastSibling()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Add(this);
        }
        else if (!IsDestroyed)
        {
            Scene.RemoveRoot(this);
            Scene.AddRoot(this);
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActive();
    }

    /// <summary>Recomputes activation for this subtree and runs the engine hooks.</summary>
    internal void RefreshActive()
    {
        var now = activeSelf && (parent == null || parent.ActiveInHierarchy) && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (!IsTemplate && Scene.IsLoaded)
        {
            if (now)
            {
                Scene.ObjectActivated(this);
            }
            else
            {
                Scene.ObjectDeactivated(this);
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive();
        }
    }

    /// <summary>Sets activation without hooks, used while a scene or clone is assembled.</summary>
    internal void InitActive()
    {
        ActiveInHierarchy = activeSelf && (parent == null || parent.ActiveInHierarchy);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].InitActive();
        }
    }

    internal void AttachChildRaw(SceneObject child)
    {
        child.parent = this;
        children.Add(child);
    }

    internal void MarkDestroyed()
    {
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDestroyed();
        }

        if (ActiveInHierarchy && IsLive)
        {
            Scene.ObjectDeactivated(this);
        }

        ActiveInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Destroyed();
        }

        IsDestroyed = true;
    }

    internal void DetachFromParent()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>A direct child by name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>A descendant at a slash-separated path ("Panel/Title"), or null.</summary>
    public SceneObject? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part);
            if (node == null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The first descendant (depth first) with the name, or null.</summary>
    public SceneObject? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Name == name)
            {
                return c;
            }

            var d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>Path from the scene root, such as "Canvas/ResultWin/Title".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    // --- components ------------------------------------------------------------------

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.Object != null)
        {
            throw new InvalidOperationException("a component belongs to one object");
        }

        component.Object = this;
        components.Add(component);
        Scene.ComponentAdded(component);
        if (ActiveInHierarchy && IsLive)
        {
            Scene.ComponentJoinedLive(component);
        }

        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Object = this;
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                into.Add(t);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(into);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    public override string ToString() => Path;
}

/// <summary>The engine's handle on a rigid body living on an object.</summary>
internal interface IBodyLink
{
    void TransformChanged();

    void LayerChanged();
}

/// <summary>A component that reacts when its object's layer changes (colliders).</summary>
internal interface ILayerListener
{
    void LayerChanged();
}

/// <summary>A component whose physics shape follows the scale of its object and its parents.</summary>
internal interface IScaleListener
{
    void ScaleChanged();
}
