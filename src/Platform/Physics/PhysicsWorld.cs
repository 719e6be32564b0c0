using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>
/// The scene's physics: an Aether world plus the bookkeeping that ties bodies to scene
/// objects. Units are metres, angles degrees. Each step: teleports asked for by game code,
/// material changes, gravity scales and kinematic moves go in; the world steps; changes
/// queued during the step are applied; poses are written back to the objects; then the
/// contact events of the step reach the behaviours.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private const int LayerCount = 31;
    private const int AllLayers = 0x7FFFFFFF;

    // Aether keeps scratch edges for chain contacts and chain ray casts in plain statics, so
    // two worlds stepping on two threads (tests run in parallel) would corrupt each other.
    internal static readonly Lock AetherLock = new();

    private readonly int[] collidesWith = new int[LayerCount];
    private readonly List<IPhysicsSync> queue = [];
    private readonly List<BodyHandle> dirtyPoses = [];
    private readonly List<List<BodyHandle>> levels = [];
    private readonly List<RigidBody> moves = [];
    private readonly List<Collider> colliders = [];
    private readonly List<MaterialUse> materials = [];
    private readonly Dictionary<PhysicsMaterial, MaterialUse> materialIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> reattach = [];
    private readonly List<Collider> rebuilds = [];
    private readonly WorldBroadPhase broadPhase = new();
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Aether = new World(broadPhase) { Gravity = new AVector2(0f, -9.81f) };
        Budget = new BodyBudget(this);
        Array.Fill(collidesWith, AllLayers);

        // Joints without a connected body hang on this.
        Ground = new Body();
        Aether.Add(Ground);
        HookContacts();
    }

    public Scene Scene { get; }

    /// <summary>Metres per second squared; (0, -9.81) to start with.</summary>
    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    /// <summary>Bodies in the simulation now (switched-off objects and parked bodies are out of it).</summary>
    public int BodyCount => Aether.BodyList.Count - 1;

    /// <summary>Takes bodies far from a focus out of the simulation; off until given a distance.</summary>
    public BodyBudget Budget { get; }

    public int ContactCount => Aether.ContactCount;

    /// <summary>Joints in the simulation now.</summary>
    public int JointCount => Aether.JointList.Count;

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes Aether itself allocated inside its world steps so far: the benchmark subtracts
    /// them to see what the engine's own code allocates per step.
    /// </summary>
    public long WorldStepAllocatedBytes { get; private set; }

    /// <summary>
    /// Time spent inside Aether's world steps so far, in <see cref="Diagnostics.StepProfile.TicksPerSecond"/>
    /// ticks: what the wrapper and the game cost is measured against it.
    /// </summary>
    public long WorldStepTicks { get; private set; }

    /// <summary>
    /// Pairs of shapes that can never touch (one body's own, two bodies neither of which moves
    /// by itself, layers that never meet) are dropped as the broad phase finds them; off, they
    /// reach Aether and are turned away there. The same run either way: for checks and the bench.
    /// </summary>
    public bool FiltersPairs
    {
        get => broadPhase.Main.Filtering;
        set => broadPhase.Main.Filtering = value;
    }

    /// <summary>Pairs of shapes the broad phase has handed Aether so far.</summary>
    public long PairsReported => broadPhase.Main.PairsReported;

    /// <summary>
    /// A hash of every simulated body's position, angle and velocities, bit for bit, in the
    /// world's order: two runs that agree on it ended in the same physical state.
    /// </summary>
    public ulong StateHash()
    {
        var hash = 14695981039346656037UL;
        foreach (var body in Aether.BodyList)
        {
            Mix(ref hash, body.Position.X);
            Mix(ref hash, body.Position.Y);
            Mix(ref hash, body.Rotation);
            Mix(ref hash, body.LinearVelocity.X);
            Mix(ref hash, body.LinearVelocity.Y);
            Mix(ref hash, body.AngularVelocity);
        }

        return hash;

        static void Mix(ref ulong h, float v)
        {
            var bits = BitConverter.SingleToUInt32Bits(v);
            for (var i = 0; i < 4; i++)
            {
                h = (h ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211UL;
            }
        }
    }

    /// <summary>Body poses written back to objects by the last step.</summary>
    internal int PosesWritten { get; private set; }

    internal World Aether { get; }

    internal Body Ground { get; }

    internal ShapeBuilder Builder { get; } = new();

    internal bool IsLocked => Aether.IsLocked;

    internal float InverseStep { get; private set; } = 50f;

    // --- layers -------------------------------------------------------------------------

    /// <summary>Stops (or restores) collisions between two layers; existing contacts follow.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        var beforeA = collidesWith[layerA];
        var beforeB = collidesWith[layerB];
        if (ignore)
        {
            collidesWith[layerA] &= ~(1 << layerB);
            collidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            collidesWith[layerA] |= 1 << layerB;
            collidesWith[layerB] |= 1 << layerA;
        }

        if (beforeA == collidesWith[layerA] && beforeB == collidesWith[layerB])
        {
            return;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var layer = colliders[i].Object.Layer;
            if (layer == layerA || layer == layerB)
            {
                colliders[i].ApplyFilter();
            }
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (collidesWith[layerA] & (1 << layerB)) == 0;
    }

    internal int CollidesWithMask(int layer) => collidesWith[layer];

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 30");
        }
    }

    // --- the step ---------------------------------------------------------------------

    internal void Step(float step)
    {
        if (disposed)
        {
            return;
        }

        InverseStep = step > 0f ? 1f / step : 0f;
        ApplyPoses();
        Budget.Update();
        ApplyMaterials();
        ApplyGravityScales();
        BeginMoves(step);
        var profile = Scene.Engine.Profile;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Diagnostics.StepProfile.Now();
        lock (AetherLock)
        {
            Aether.Step(step);
        }

        var ticks = Diagnostics.StepProfile.Now() - started;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        WorldStepTicks += ticks;
        WorldStepAllocatedBytes += allocated;
        profile?.AddAether(allocated, ticks);
        StepCount++;
        FlushQueue();
        EndMoves();
        WritePoses();
        DispatchContacts();
    }

    /// <summary>Applies a change now, or right after the step when the world is stepping.</summary>
    internal void Request(IPhysicsSync item)
    {
        if (disposed)
        {
            return;
        }

        if (Aether.IsLocked)
        {
            if (!item.SyncQueued)
            {
                item.SyncQueued = true;
                queue.Add(item);
            }

            return;
        }

        item.Sync();
    }

    private void FlushQueue()
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var item = queue[i];
            item.SyncQueued = false;
            item.Sync();
        }

        queue.Clear();
    }

    internal void MarkPoseDirty(BodyHandle handle) => dirtyPoses.Add(handle);

    /// <summary>A collider's shapes are remade before the next step (or query), outside any contact dispatch.</summary>
    internal void QueueRebuild(Collider c)
    {
        if (!c.RebuildQueued)
        {
            c.RebuildQueued = true;
            rebuilds.Add(c);
        }
    }

    /// <summary>
    /// Remakes the shapes asked for. Done before a step, so a pair that stays in touch across
    /// the rebuild ends and begins again within it and the two cancel: behaviours hear nothing.
    /// </summary>
    private void ApplyRebuilds()
    {
        for (var i = 0; i < rebuilds.Count; i++)
        {
            var c = rebuilds[i];
            c.RebuildQueued = false;
            c.Sync();
        }

        rebuilds.Clear();
    }

    /// <summary>Pending rebuilds, then the teleports of bodies whose objects game code moved.</summary>
    private void ApplyPoses()
    {
        if (rebuilds.Count > 0)
        {
            ApplyRebuilds();
        }

        for (var i = 0; i < dirtyPoses.Count; i++)
        {
            var h = dirtyPoses[i];
            h.PoseQueued = false;
            if (!h.PoseDirty)
            {
                continue;
            }

            if (!h.InWorld)
            {
                // Taken up when the body enters; a parked one is filed where it now stands.
                if (h.Parked)
                {
                    Budget.Refile(h);
                }

                continue;
            }

            h.PoseDirty = false;
            var p = h.Object.Position;
            var b = h.Body;
            b.SetTransform(new AVector2(p.X, p.Y), AetherConvert.Nearest(h.Object.Rotation * AetherConvert.ToRadians, b.Rotation));
            if (b.BodyType != BodyType.Static)
            {
                b.Awake = true;
            }

            // A reparented body moves to its new depth so parents keep being written first.
            if (h.Level >= 0 && Depth(h.Object) != h.Level)
            {
                RemoveMoving(h);
                AddMoving(h);
            }
        }

        dirtyPoses.Clear();
    }

    private void ApplyMaterials()
    {
        for (var i = 0; i < materials.Count; i++)
        {
            var use = materials[i];
            if (use.Version == use.Material.Version)
            {
                continue;
            }

            use.Version = use.Material.Version;
            for (var k = 0; k < use.Users.Count; k++)
            {
                use.Users[k].ApplyMaterial();
            }
        }
    }

    private void ApplyGravityScales()
    {
        var g = Aether.Gravity;
        for (var d = 0; d < levels.Count; d++)
        {
            var level = levels[d];
            for (var i = 0; i < level.Count; i++)
            {
                var h = level[i];
                var scale = h.Rigid!.GravityScale;
                var b = h.Body;
                if (scale == 1f || b.BodyType != BodyType.Dynamic || !b.Awake)
                {
                    continue;
                }

                // Aether has one gravity for all: add the difference.
                b.ApplyForce(b.Mass * (scale - 1f) * g, b.WorldCenter);
            }
        }
    }

    internal void QueueMove(RigidBody body) => moves.Add(body);

    private void BeginMoves(float step)
    {
        for (var i = 0; i < moves.Count; i++)
        {
            var rb = moves[i];
            var h = rb.Handle;
            if (!rb.MovePending || h == null || !h.InWorld)
            {
                rb.MovePending = false;
                continue;
            }

            var b = h.Body;
            rb.VelocityBeforeMove = b.LinearVelocity;
            rb.AngularVelocityBeforeMove = b.AngularVelocity;
            b.LinearVelocity = (rb.MoveTarget.ToAether() - b.Position) * (1f / step);
            if (rb.MoveRotates)
            {
                var now = AetherConvert.Normalise(b.Rotation * AetherConvert.ToDegrees);
                var delta = AetherConvert.Normalise(rb.MoveRotationTarget - now + 180f) - 180f;
                b.AngularVelocity = delta * AetherConvert.ToRadians / step;
            }
        }
    }

    private void EndMoves()
    {
        for (var i = 0; i < moves.Count; i++)
        {
            var rb = moves[i];
            if (rb.MovePending && rb.Handle != null)
            {
                rb.Handle.Body.LinearVelocity = rb.VelocityBeforeMove;
                rb.Handle.Body.AngularVelocity = rb.AngularVelocityBeforeMove;
            }

            rb.MovePending = false;
            rb.MoveRotates = false;
        }

        moves.Clear();
    }

    private void WritePoses()
    {
        var written = 0;
        for (var d = 0; d < levels.Count; d++)
        {
            var level = levels[d];
            for (var i = 0; i < level.Count; i++)
            {
                var h = level[i];
                var b = h.Body;

                // A sleeping body has not moved, unless a body above it was written and carried its object along.
                if (b.BodyType == BodyType.Static || (!b.Awake && (d == 0 || !CarriedThisStep(h.Object))))
                {
                    continue;
                }

                h.Object.SetPoseFromPhysics(b.Position.ToNumerics(), AetherConvert.Normalise(b.Rotation * AetherConvert.ToDegrees));
                h.WrittenStep = StepCount;
                written++;
            }
        }

        PosesWritten = written;
    }

    private bool CarriedThisStep(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.RigidBodyLink is BodyHandle h && h.WrittenStep == StepCount)
            {
                return true;
            }
        }

        return false;
    }

    // --- bookkeeping ------------------------------------------------------------------

    /// <summary>The bodies of rigid bodies in the world, by depth of their objects.</summary>
    internal List<List<BodyHandle>> MovingLevels => levels;

    internal void AddMoving(BodyHandle h)
    {
        if (h.Level >= 0)
        {
            return;
        }

        var depth = Depth(h.Object);
        while (levels.Count <= depth)
        {
            // Roomy from the start: a depth first used in the middle of a race (limbs torn off
            // a crowd of ragdolls) takes its first hundred bodies without growing.
            levels.Add(new List<BodyHandle>(128));
        }

        var level = levels[depth];
        h.Level = depth;
        h.Slot = level.Count;
        level.Add(h);
    }

    internal void RemoveMoving(BodyHandle h)
    {
        if (h.Level < 0)
        {
            return;
        }

        var level = levels[h.Level];
        var last = level[^1];
        level[h.Slot] = last;
        last.Slot = h.Slot;
        level.RemoveAt(level.Count - 1);
        h.Level = -1;
        h.Slot = -1;
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    internal void RegisterCollider(Collider c)
    {
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
        AddMaterialUser(c);
    }

    internal void UnregisterCollider(Collider c)
    {
        if (c.RegistryIndex >= 0)
        {
            var last = colliders[^1];
            colliders[c.RegistryIndex] = last;
            last.RegistryIndex = c.RegistryIndex;
            colliders.RemoveAt(colliders.Count - 1);
            c.RegistryIndex = -1;
        }

        RemoveMaterialUser(c);
    }

    internal void MaterialChanged(Collider c)
    {
        RemoveMaterialUser(c);
        AddMaterialUser(c);
    }

    private void AddMaterialUser(Collider c)
    {
        var m = c.Material;
        c.RegisteredMaterial = m;
        if (m == null)
        {
            return;
        }

        if (!materialIndex.TryGetValue(m, out var use))
        {
            use = new MaterialUse(m);
            materialIndex[m] = use;
            materials.Add(use);
        }

        c.MaterialSlot = use.Users.Count;
        use.Users.Add(c);
    }

    private void RemoveMaterialUser(Collider c)
    {
        var m = c.RegisteredMaterial;
        c.RegisteredMaterial = null;
        if (m == null || c.MaterialSlot < 0 || !materialIndex.TryGetValue(m, out var use))
        {
            c.MaterialSlot = -1;
            return;
        }

        var users = use.Users;
        var last = users[^1];
        users[c.MaterialSlot] = last;
        last.MaterialSlot = c.MaterialSlot;
        users.RemoveAt(users.Count - 1);
        c.MaterialSlot = -1;
    }

    /// <summary>A rigid body became active: colliders below it may have been attached elsewhere.</summary>
    internal void ReattachColliders(SceneObject root)
    {
        var list = reattach.Count == 0 ? reattach : [];
        root.GetComponentsInChildren(list);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Host != null)
            {
                Request(list[i]);
            }
        }

        list.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnhookContacts();
        queue.Clear();
        rebuilds.Clear();
        Budget.Clear();
        dirtyPoses.Clear();
        levels.Clear();
        moves.Clear();
        colliders.Clear();
        materials.Clear();
        materialIndex.Clear();
        ClearContacts();
    }

    private sealed class MaterialUse(PhysicsMaterial material)
    {
        public PhysicsMaterial Material { get; } = material;

        public int Version { get; set; } = material.Version;

        public List<Collider> Users { get; } = [];
    }
}
