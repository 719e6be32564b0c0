using System.Collections;
using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Platform.Scenes;

/// <summary>
/// Base of every game behaviour. Hook order: created (the first time the object is active
/// in a live scene), first frame (before the behaviour's first physics step or frame),
/// every physics step, every frame; contact hooks after the world step that produced them.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Step, bool Frame)> OwnHooks = new();

    internal bool Started;
    internal bool StartQueued;
    internal bool Running;
    internal bool InRunList;
    internal bool InStepList;
    internal bool InFrameList;

    protected Behaviour()
    {
        (StepsPhysics, RunsFrames) = OwnHooks.GetOrAdd(GetType(), static t => (Overrides(t, nameof(PhysicsStep)), Overrides(t, nameof(EveryFrame))));
    }

    // Only behaviours that have a step or frame hook of their own are walked for it: a crowd of
    // limbs that only listen for contacts costs the loop nothing.
    internal bool StepsPhysics { get; }

    internal bool RunsFrames { get; }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    // --- hooks -------------------------------------------------------------------------

    /// <summary>The object is active in a live scene for the first time.</summary>
    protected internal virtual void Created()
    {
    }

    /// <summary>Before the first physics step or frame of this behaviour.</summary>
    protected internal virtual void FirstFrame()
    {
    }

    protected internal virtual void EveryFrame()
    {
    }

    protected internal virtual void PhysicsStep()
    {
    }

    protected internal virtual void CollisionBegin(Collision collision)
    {
    }

    protected internal virtual void CollisionEnd(Collision collision)
    {
    }

    protected internal virtual void TriggerBegin(Collider other)
    {
    }

    protected internal virtual void TriggerEnd(Collider other)
    {
    }

    /// <summary>The game's window gained or lost the input focus.</summary>
    protected internal virtual void FocusChanged(bool focused)
    {
    }

    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void Activated()
    {
    }

    /// <summary>Each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void Deactivated()
    {
    }

    protected internal sealed override void OnAwake() => Created();

    protected internal sealed override void OnActivate()
    {
        Scene.BehaviourActivated(this);
        Activated();
    }

    protected internal sealed override void OnDeactivate()
    {
        Scene.BehaviourDeactivated(this);
        Deactivated();
    }

    protected internal override void OnCloned()
    {
        Started = false;
        StartQueued = false;
        Running = false;
        InRunList = false;
        InStepList = false;
        InFrameList = false;
    }

    // --- engine services ---------------------------------------------------------------

    protected GameTime Time => Engine.Time;

    protected GameRandom Random => Engine.Random;

    protected IPreferences Prefs => Engine.Preferences;

    protected GameLog Log => Engine.Log;

    public Vector3 Position
    {
        get => Object.Position;
        set => Object.Position = value;
    }

    // --- scheduled calls by name -------------------------------------------------------

    /// <summary>Calls this behaviour's method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) =>
        Scene.Scheduler.Schedule(this, methodName, Engine.Time.Now + Math.Max(0, delay), 0);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Scene.Scheduler.Schedule(this, methodName, Engine.Time.Now + Math.Max(0, delay), Math.Max(1e-4f, repeatRate));

    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Scene.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Scene.Scheduler.IsScheduled(this, methodName);

    // --- timed routines ----------------------------------------------------------------

    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine, Engine.Time);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    // --- objects -----------------------------------------------------------------------

    /// <summary>Clones a template (or any object tree) into this scene.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0, SceneObject? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(SceneObject template) => Scene.Instantiate(template);

    /// <summary>Removes the object once the current step or frame is over, or after a delay.</summary>
    public void Destroy(SceneObject target, float delay = 0) => Scene.Destroy(target, delay);

    /// <summary>
    /// Takes a static registration slot when it is empty or names a behaviour of a replaced scene.
    /// </summary>
    protected static bool TakeSlot<T>(ref T? slot, T candidate) where T : Behaviour
    {
        if (slot != null && slot.Object != null && slot.Object.IsAlive)
        {
            return false;
        }

        slot = candidate;
        return true;
    }
}
