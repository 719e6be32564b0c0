/*
 * Keeps a scene's object trees and the lists the game loop walks, and runs the loop's stages over
 * them. Objects enter through Create or Instantiate; activating them lists and awakens their
 * components, and a behaviour then calls back into BehaviourActivated to join the run lists and
 * the start queue. RunFirstFrames must reach a behaviour before the step, frame and focus stages
 * will call it. Removal is deferred so that running loops stay valid: Destroy only queues,
 * FlushDestroys marks and detaches, and CompactLists later drops the leftovers from the lists.
 */
using System.Numerics;
using Sundown.Platform.Physics;

namespace Sundown.Platform.Scenes;

/// <summary>
/// One loaded scene: its object trees, templates, physics world, scheduled calls and routines.
/// Built by a scene builder, started by the engine, replaced as a whole by the next load.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The lifetime source is cancelled at unload; without a timer it holds nothing to release.")]
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> templates = [];
    /// <summary>
    /// This list and the two below hold a behaviour at most once, tracked by its InRunList,
    /// InStepList and InFrameList flags. Entries that stopped running stay until CompactLists.
    /// </summary>
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> stepping = [];
    private readonly List<Behaviour> framing = [];
    /// <summary>
    /// Behaviours waiting for FirstFrame; StartQueued marks those in the queue.
    /// </summary>
    private readonly List<Behaviour> startQueue = [];
    private readonly List<SceneObject> destroyNow = [];
    /// <summary>
    /// Due is an absolute game time, compared with Engine.Time.Now in FlushDestroys.
    /// </summary>
    private readonly List<(SceneObject Target, double Due)> destroyLater = [];
    /// <summary>
    /// Flat list in the order components were registered, not tree order. Listed marks membership,
    /// and switched-off components stay in it.
    /// </summary>
    private readonly List<Component> liveComponents = [];
    private readonly CancellationTokenSource lifetime = new();
    private PhysicsWorld? physics;
    private bool runListDirty;
    private bool componentsDirty;

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        Scheduler = new Scheduler(engine.Log);
        Routines = new RoutineRunner();
    }

    public Engine Engine { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>True from the scene's start until it is replaced.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Templates are kept in a list of their own, so the searches and walks that start from the
    /// roots do not meet them.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Cancelled when the scene is replaced: background work of the scene listens to it.</summary>
    public CancellationToken Lifetime => lifetime.Token;

    /// <summary>
    /// The first read creates the world. Code that only wants to know whether there is one asks
    /// HasPhysics.
    /// </summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    internal bool HasPhysics => physics != null;

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Behaviours that are active and enabled, in activation order.</summary>
    internal int BehaviourCount => behaviours.Count;

    // --- building ----------------------------------------------------------------------

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        // A child takes its template status from its parent, so parts built under a template
        // belong to the template.
        var o = new SceneObject(this, name, parent?.IsTemplate ?? false);
        if (parent != null)
        {
            parent.AttachChildRaw(o);
        }
        else
        {
            roots.Add(o);
        }

        o.InitActive();
        if (o.ActiveInHierarchy && o.IsLive)
        {
            ObjectActivated(o);
        }

        return o;
    }

    /// <summary>
    /// The position is local to the parent, unlike the world position Instantiate takes. Under an
    /// unrotated, unscaled parent at x = 5, a position of x = 2 puts the object at x = 7.
    /// </summary>
    public SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = Create(name, parent);
        o.LocalPosition = position;
        return o;
    }

    /// <summary>A template root: never started or stepped, only cloned with <see cref="Instantiate(SceneObject)"/>.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name, template: true);
        templates.Add(o);
        o.InitActive();
        return o;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Position, template.Rotation, null);

    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0, SceneObject? parent = null)
    {
        var copy = Cloner.Clone(template, this);
        if (parent != null)
        {
            parent.AttachChildRaw(copy);
        }
        else
        {
            roots.Add(copy);
        }

        // Set after attaching: these are world values, and the local values behind them depend on
        // the parent.
        copy.Position = position;
        copy.Rotation = rotation;
        copy.InitActive();
        // Before the scene is loaded, Start will start this tree along with the others; afterwards
        // nothing else would, so it is started here.
        if (IsLoaded)
        {
            StartTree(copy);
        }

        return copy;
    }

    // --- lookup ------------------------------------------------------------------------

    /// <summary>The first active object with the name, searching every tree depth first.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var r = FindActive(roots[i], name);
            if (r != null)
            {
                return r;
            }
        }

        return null;

        static SceneObject? FindActive(SceneObject o, string name)
        {
            // Below a switched-off object nothing is active in the hierarchy, so the whole branch
            // can be skipped.
            if (!o.ActiveInHierarchy)
            {
                return null;
            }

            if (o.Name == name)
            {
                return o;
            }

            for (var i = 0; i < o.ChildCount; i++)
            {
                var r = FindActive(o.GetChild(i), name);
                if (r != null)
                {
                    return r;
                }
            }

            return null;
        }
    }

    /// <summary>Any object (active or not) with the name, or null.</summary>
    public SceneObject? FindAny(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name)
            {
                return roots[i];
            }

            var d = roots[i].FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindTagged(roots[i], tag, null);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds every active object with the tag, depth first. Switched-off trees are skipped
    /// whole, so a level whose far parts are off costs only its awake parts; nothing is allocated.
    /// </summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        // Matches are appended and the list is not cleared, so a caller that reuses a list clears
        // it first.
        for (var i = 0; i < roots.Count; i++)
        {
            FindTagged(roots[i], tag, into);
        }
    }

    // With a list, collects every match and returns null; without, returns the first.
    private static SceneObject? FindTagged(SceneObject o, string tag, List<SceneObject>? into)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Tag == tag)
        {
            if (into == null)
            {
                return o;
            }

            into.Add(o);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var found = FindTagged(o.GetChild(i), tag, into);
            // Only the search without a list can end here. When collecting, the inner calls return
            // null and the loop goes on to the remaining children.
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active and enabled component of a type.</summary>
    public T? FindFirst<T>() where T : class
    {
        // First means first registered, which can differ from tree order. T may also be an
        // interface, since the test is made on the component itself.
        for (var i = 0; i < liveComponents.Count; i++)
        {
            var c = liveComponents[i];
            if (c is T t && c.IsActiveAndEnabled)
            {
                return t;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> into) where T : class
    {
        for (var i = 0; i < liveComponents.Count; i++)
        {
            var c = liveComponents[i];
            if (c is T t && c.IsActiveAndEnabled)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>Visits every object of every tree, active or not (templates excluded).</summary>
    public void Walk(Action<SceneObject> visit)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            WalkTree(roots[i], visit);
        }

        static void WalkTree(SceneObject o, Action<SceneObject> visit)
        {
            // The object is visited before its child count is read, so children that the visitor
            // adds to it are visited as well.
            visit(o);
            for (var i = 0; i < o.ChildCount; i++)
            {
                WalkTree(o.GetChild(i), visit);
            }
        }
    }

    // --- removal -----------------------------------------------------------------------

    public void Destroy(SceneObject target, float delay = 0)
    {
        // Only an object already removed is turned away. One that is still waiting can be queued
        // again, and FlushDestroys skips the repeat.
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0)
        {
            // A call at game time 10 with a delay of 2.5 falls due at 12.5 and is carried out by
            // the first flush at or after that time.
            destroyLater.Add((target, Engine.Time.Now + delay));
        }
        else
        {
            destroyNow.Add(target);
        }
    }

    internal void FlushDestroys()
    {
        if (destroyLater.Count > 0)
        {
            var now = Engine.Time.Now;
            // Goes backwards so that RemoveAt does not shift entries still to be checked. Targets
            // due together are therefore queued in reverse: entries 0 and 2 go in as 2, then 0.
            for (var i = destroyLater.Count - 1; i >= 0; i--)
            {
                if (destroyLater[i].Due <= now)
                {
                    destroyNow.Add(destroyLater[i].Target);
                    destroyLater.RemoveAt(i);
                }
            }
        }

        // The count is read again on each turn, so objects queued while this loop runs are removed
        // in the same pass.
        for (var i = 0; i < destroyNow.Count; i++)
        {
            var o = destroyNow[i];
            if (o.IsDestroyed)
            {
                continue;
            }

            o.MarkDestroyed();
            o.DetachFromParent();
            // The components stay in liveComponents for now; this flag tells CompactLists to look
            // for them.
            componentsDirty = true;
        }

        destroyNow.Clear();
    }

    // --- lifecycle -----------------------------------------------------------------------

    internal void Start()
    {
        // Set before any hook runs, so that a created hook calling Instantiate gets its copy
        // started at once.
        IsLoaded = true;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].InitActive();
        }

        // Every created hook of the scene runs before any first-frame hook.
        var snapshot = roots.ToArray();
        // Hooks may add roots while this runs. Walking the array avoids changing a list under
        // enumeration, and leaves the new roots to the Create or Instantiate call that made them.
        foreach (var r in snapshot)
        {
            StartTree(r);
        }
    }

    /// <summary>
    /// Starts a tree parent first. A switched-off branch is passed over, so its components are not
    /// awakened yet. The test is repeated for each child because a parent's hooks may have switched
    /// it off or destroyed it.
    /// </summary>
    private void StartTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        ObjectActivated(o);
        for (var i = 0; i < o.ChildCount; i++)
        {
            StartTree(o.GetChild(i));
        }
    }

    internal void Unload()
    {
        // Works on a copy because the hooks may change the list. Components that are inactive skip
        // Deactivate but still get Destroyed.
        foreach (var c in liveComponents.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                c.Deactivate();
            }

            c.Destroyed();
        }

        // Lowered only after the hooks, which therefore still run in a loaded scene. Cancelling
        // then runs callbacks registered on the token before the lists are emptied and the physics
        // world is disposed.
        IsLoaded = false;
        lifetime.Cancel();
        Scheduler.Clear();
        Routines.Clear();
        behaviours.Clear();
        stepping.Clear();
        framing.Clear();
        startQueue.Clear();
        liveComponents.Clear();
        physics?.Dispose();
    }

    /// <summary>
    /// Template components stay out of the live list. The Listed check also lets ObjectActivated
    /// meet the same component later without adding it twice.
    /// </summary>
    internal void ComponentAdded(Component c)
    {
        if (!c.Object.IsTemplate && !c.Listed)
        {
            c.Listed = true;
            liveComponents.Add(c);
        }
    }

    internal void ComponentJoinedLive(Component c)
    {
        // Awaken comes first and runs even for a disabled component. Its hook may disable the
        // component or switch off the object, so the conditions are read afterwards.
        c.Awaken();
        if (c.Enabled && c.Object.ActiveInHierarchy && !c.Object.IsDestroyed)
        {
            c.Activate();
        }
    }

    /// <summary>
    /// Handles one object; StartTree takes care of the children. Each component is awakened and
    /// activated before the next is touched, so a component's Activated hook can run before its
    /// neighbour's Created. On later activations Awaken does nothing and only Activate repeats.
    /// </summary>
    internal void ObjectActivated(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Listed)
            {
                c.Listed = true;
                liveComponents.Add(c);
            }

            c.Awaken();

            // A created hook may have switched the object off again.
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                return;
            }

            // A disabled component has been awakened but waits; setting Enabled later activates
            // it.
            if (c.Enabled)
            {
                c.Activate();
            }
        }
    }

    internal void ObjectDeactivated(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            // A disabled component was already deactivated when it was switched off. Awoken keeps
            // out those the activation loop had not reached, as when the first component's created
            // hook switches the object off before the second is awakened.
            if (list[i].Enabled && list[i].Awoken)
            {
                list[i].Deactivate();
            }
        }
    }

    /// <summary>
    /// Called from Behaviour.OnActivate before the behaviour's own Activated hook. A behaviour
    /// switched off and on again before CompactLists is still in the lists, so the flags prevent a
    /// second entry and only Running changes.
    /// </summary>
    internal void BehaviourActivated(Behaviour b)
    {
        b.Running = true;
        if (!b.InRunList)
        {
            b.InRunList = true;
            behaviours.Add(b);
        }

        if (b.StepsPhysics && !b.InStepList)
        {
            b.InStepList = true;
            stepping.Add(b);
        }

        if (b.RunsFrames && !b.InFrameList)
        {
            b.InFrameList = true;
            framing.Add(b);
        }

        // Started stays true through later deactivations, so FirstFrame runs once per behaviour
        // and not once per activation.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    internal void BehaviourDeactivated(Behaviour b)
    {
        // Dropped from the run list at the end of the frame, so running loops stay valid.
        b.Running = false;
        runListDirty = true;
        // Routines stop at once and are not resumed on reactivation. Calls scheduled by name are
        // not cancelled here.
        Routines.StopAll(b);
    }

    /// <summary>Drops switched-off behaviours and removed components from the engine's lists.</summary>
    internal void CompactLists()
    {
        if (runListDirty)
        {
            runListDirty = false;
            // Clearing the flag lets BehaviourActivated add the behaviour again later, at the end
            // of the list. One that is reactivated before this point keeps its old place. Entries
            // move down as gaps close, so this must not run while a stage is walking the lists.
            Compact(behaviours, static b => b.InRunList = false);
            Compact(stepping, static b => b.InStepList = false);
            Compact(framing, static b => b.InFrameList = false);
        }

        if (componentsDirty)
        {
            componentsDirty = false;
            var w = 0;
            for (var i = 0; i < liveComponents.Count; i++)
            {
                var c = liveComponents[i];
                // Goes by the object's removal, not by activity, so components that are merely
                // switched off stay findable for when they return.
                if (!c.Object.IsDestroyed)
                {
                    liveComponents[w++] = c;
                }
                else
                {
                    c.Listed = false;
                }
            }

            liveComponents.RemoveRange(w, liveComponents.Count - w);
        }
    }

    /// <summary>
    /// Closes the gaps in one pass and keeps the order; w is the next slot to fill. From A, B, C
    /// with B stopped, C moves to slot 1, w ends at 2 and the last entry is cut off.
    /// </summary>
    private static void Compact(List<Behaviour> list, Action<Behaviour> dropped)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Running)
            {
                list[w++] = b;
            }
            else
            {
                dropped(b);
            }
        }

        list.RemoveRange(w, list.Count - w);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void AddRoot(SceneObject o) => roots.Add(o);

    // --- the loop's stages -------------------------------------------------------------

    internal void RunFirstFrames()
    {
        // First-frame hooks may activate more behaviours; they start in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared before the test, so a behaviour that is inactive now can be queued again by
            // its next activation.
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the hook, so a FirstFrame that switches its own behaviour off and on does
            // not queue it a second time.
            b.Started = true;
            b.FirstFrame();
        }

        startQueue.Clear();
    }

    /// <summary>
    /// Runs the step hooks, then the world step, then the queued removals, so the world sees what
    /// the hooks set in the same step.
    /// </summary>
    internal void RunPhysicsStep(float step)
    {
        var profile = Engine.Profile;
        var b0 = profile != null ? Diagnostics.StepProfile.Bytes() : 0;
        var t0 = profile != null ? Diagnostics.StepProfile.Now() : 0;
        var count = stepping.Count;
        // The count is fixed up front, so behaviours activated by a hook wait for the next step.
        // The second bound covers a list that shrinks meanwhile, as when Unload clears it.
        for (var i = 0; i < count && i < stepping.Count; i++)
        {
            var b = stepping[i];
            // Running is false for one switched off earlier in this pass, and Started is false for
            // one still waiting for its first frame.
            if (b.Started && b.Running)
            {
                b.PhysicsStep();
            }
        }

        if (profile != null)
        {
            // This reading ends the hooks' share and begins the world's. With clock readings of
            // 100, 130 and 180, AddStep gets 30 for the hooks and 50 for the world.
            var b1 = Diagnostics.StepProfile.Bytes();
            var t1 = Diagnostics.StepProfile.Now();
            physics?.Step(step);
            profile.AddStep(b1 - b0, t1 - t0, Diagnostics.StepProfile.Bytes() - b1, Diagnostics.StepProfile.Now() - t1);
        }
        else
        {
            // Uses the field, not the Physics property, so a scene that never asked for physics
            // does not get a world just by stepping.
            physics?.Step(step);
        }

        // Destroy calls made by step hooks take effect here, before another step or frame begins.
        FlushDestroys();
    }

    internal void RunFrame()
    {
        var profile = Engine.Profile;
        var b0 = profile != null ? Diagnostics.StepProfile.Bytes() : 0;
        var t0 = profile != null ? Diagnostics.StepProfile.Now() : 0;
        RunFrameHooks();
        // Without a profile the arguments are not evaluated either, so the readings are taken only
        // while profiling.
        profile?.AddFrameHooks(Diagnostics.StepProfile.Bytes() - b0, Diagnostics.StepProfile.Now() - t0);
    }

    private void RunFrameHooks()
    {
        // Same fixed count as in the physics step: a behaviour that joins during this frame is
        // first considered in the next.
        var count = framing.Count;
        for (var i = 0; i < count && i < framing.Count; i++)
        {
            var b = framing[i];
            if (b.Started && b.Running)
            {
                b.EveryFrame();
            }
        }
    }

    /// <summary>
    /// Walks the full behaviour list, since the other two hold only types with a step or frame hook
    /// of their own. Behaviours that have not had their first frame are not told.
    /// </summary>
    internal void DispatchFocus(bool focused)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.Running)
            {
                b.FocusChanged(focused);
            }
        }
    }

    internal void RunTimers()
    {
        // Routines advance before calls scheduled by name, so at the same game time a routine's
        // effects are visible to the scheduled method.
        Routines.Run(Engine.Time);
        Scheduler.Run(Engine.Time.Now);
    }

    /// <summary>
    /// A direct view of the list, including inactive components and, until CompactLists runs, those
    /// of destroyed objects. Adding a component while enumerating it makes the enumeration throw.
    /// </summary>
    internal IEnumerable<Component> LiveComponents => liveComponents;
}
