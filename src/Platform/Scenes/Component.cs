namespace Sundown.Platform.Scenes;

/// <summary>
/// Anything attached to a scene object: behaviours, colliders, sprites, widgets, sources.
/// Components are plain data plus a few engine hooks; the engine calls the hooks when the
/// owning object joins or leaves the live scene.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Object { get; internal set; } = null!;

    public Scene Scene => Object.Scene;

    public Engine Engine => Object.Scene.Engine;

    /// <summary>Switches the component on or off without touching its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Object != null && Object.ActiveInHierarchy && Object.IsLive)
            {
                if (value)
                {
                    Activate();
                }
                else
                {
                    Deactivate();
                }
            }
        }
    }

    /// <summary>Enabled and on an object that is active in a live scene.</summary>
    public bool IsActiveAndEnabled => enabled && Object != null && Object.ActiveInHierarchy && Object.IsLive;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    internal bool Awoken;
    internal bool Listed;

    internal void Awaken()
    {
        if (Awoken)
        {
            return;
        }

        Awoken = true;
        OnAwake();
    }

    internal void Activate() => OnActivate();

    internal void Deactivate() => OnDeactivate();

    internal void Destroyed() => OnDestroyed();

    /// <summary>The first time the object is active in a live scene.</summary>
    protected internal virtual void OnAwake()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnActivate()
    {
    }

    /// <summary>Each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDeactivate()
    {
    }

    /// <summary>The object is removed for good.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called on the copy right after a template clone, before it joins the scene.</summary>
    protected internal virtual void OnCloned()
    {
    }
}
