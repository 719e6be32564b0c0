using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Physics;

/// <summary>
/// A shape on an object. It belongs to the nearest <see cref="RigidBody"/> on its object or
/// a parent; without one it is part of a static body at its object. Its object's layer is
/// its collision layer. Shapes take the object's pose and scale when they are built.
/// </summary>
public abstract class Collider : Component, ILayerListener, IScaleListener, IPhysicsSync
{
    private static int lastId;

    private bool isTrigger;
    private PhysicsMaterial? material;
    private float density = 1f;
    private Vector2 offset;
    private short collisionGroup;
    private bool active;
    private bool rebuild;
    private bool rescaleOnly;

    // The scale the shapes on the body now were made at.
    private System.Numerics.Vector3 builtScale = System.Numerics.Vector3.One;
    private int id;
    private PhysicsWorld? world;
    private List<Fixture>? fixtures;

    // Shapes kept from the last time the collider was switched off, with where they sat on their
    // body: switching it back on in the same place (a ragdoll's limbs, a level part coming back
    // into reach) then allocates nothing.
    private List<Fixture>? spare;
    private BodyHandle? spareHost;
    private ShapePlace sparePlace;

    internal BodyHandle? Host;
    private IgnoredIds ignored;
    internal int RegistryIndex = -1;
    internal int MaterialSlot = -1;
    internal PhysicsMaterial? RegisteredMaterial;
    internal bool RebuildQueued;

    public bool SyncQueued { get; set; }

    /// <summary>A sensor: reports trigger begin/end and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                RequestRebuild();
            }
        }
    }

    /// <summary>Shared surface values; null gives friction 0.4 and no bounce.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            if (material == value)
            {
                return;
            }

            material = value;
            if (Host != null)
            {
                world!.MaterialChanged(this);
                ApplyMaterial();
            }
        }
    }

    /// <summary>Relative weight of this shape in its body (absolute with auto mass).</summary>
    public float Density
    {
        get => density;
        set
        {
            density = Math.Max(0f, value);
            Host?.MarkMassDirty();
        }
    }

    /// <summary>Local shift of the shape on its object.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            RequestRebuild();
        }
    }

    /// <summary>
    /// Colliders sharing a negative group never touch each other, a positive group always
    /// does; 0 leaves it to the layers.
    /// </summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            collisionGroup = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
            if (fixtures != null)
            {
                for (var i = 0; i < fixtures.Count; i++)
                {
                    fixtures[i].CollisionGroup = collisionGroup;
                }
            }
        }
    }

    /// <summary>The rigid body this collider belongs to; null when static or not in the world.</summary>
    public RigidBody? AttachedBody => Host?.Rigid;

    /// <summary>True while the collider has shapes in the simulation.</summary>
    public bool IsInWorld => Host != null && Host.InWorld && fixtures is { Count: > 0 };

    /// <summary>World-space box around the collider's shapes (empty at the object when off).</summary>
    public Bounds2D Bounds
    {
        get
        {
            world?.FlushRebuilds();
            if (Host == null || fixtures == null || fixtures.Count == 0)
            {
                var p = Object.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }

            Host.Body.GetTransform(out var xf);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < fixtures.Count; i++)
            {
                var shape = fixtures[i].Shape;
                for (var c = 0; c < shape.ChildCount; c++)
                {
                    shape.ComputeAABB(out AABB box, ref xf, c);
                    min = Vector2.Min(min, box.LowerBound.ToNumerics());
                    max = Vector2.Max(max, box.UpperBound.ToNumerics());
                }
            }

            return new Bounds2D(min, max);
        }
    }

    internal int Id
    {
        get
        {
            if (id == 0)
            {
                id = Interlocked.Increment(ref lastId);
            }

            return id;
        }
    }

    internal List<Fixture>? Fixtures => fixtures;

    /// <summary>How many colliders this one keeps as ignored (see <see cref="PhysicsWorld.IgnoreCollision"/>).</summary>
    internal int IgnoredCount { get; private set; }

    internal bool Ignores(int otherId)
    {
        for (var i = 0; i < IgnoredCount; i++)
        {
            if (ignored[i] == otherId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Keeps one more ignored collider; false when its few places are taken.</summary>
    internal bool AddIgnored(int otherId)
    {
        if (IgnoredCount == IgnoredIds.Length)
        {
            return false;
        }

        ignored[IgnoredCount++] = otherId;
        return true;
    }

    internal bool RemoveIgnored(int otherId)
    {
        for (var i = 0; i < IgnoredCount; i++)
        {
            if (ignored[i] == otherId)
            {
                ignored[i] = ignored[--IgnoredCount];
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds this collider's shapes, in body space, to the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Rebuilds the shapes, before the next step, after a change of shape values or scale.</summary>
    protected void RequestRebuild()
    {
        rescaleOnly = false;
        spare?.Clear();
        if (Host != null && world != null)
        {
            rebuild = true;
            world.QueueRebuild(this);
        }
    }

    public void Sync()
    {
        var want = active && !Object.IsDestroyed ? ResolveHost() : null;
        if (want == Host && !rebuild)
        {
            return;
        }

        // Only scaled: the shapes come off and back on at the new size (see TryRescale).
        var reshape = rebuild && !rescaleOnly;
        rebuild = false;
        rescaleOnly = false;
        if (Host != null)
        {
            Detach(keepShapes: !reshape);
        }

        if (want != null)
        {
            Attach(want);
        }
    }

    private BodyHandle ResolveHost()
    {
        var rb = Object.GetComponentInParent<RigidBody>();
        if (rb != null)
        {
            return rb.EnsureHandle();
        }

        if (Object.RigidBodyLink is BodyHandle h && h.Rigid == null)
        {
            return h;
        }

        var s = new BodyHandle(world!, Object, null);
        Object.RigidBodyLink = s;
        return s;
    }

    private void Attach(BodyHandle host)
    {
        Host = host;
        fixtures ??= [];
        if (!TryReattach(host))
        {
            BuildFixtures(host);
        }

        host.Colliders.Add(this);
        world!.RegisterCollider(this);
        var wasInWorld = host.InWorld;
        host.MarkMassDirty();

        // A shape switched on (or grown) among sleeping bodies must be noticed by them and by its
        // own body; a body that only now entered the world has woken them already, and one that
        // starts asleep brings its shapes in quietly.
        if (wasInWorld && host.InWorld && host.EnteredAsleepStep != world.StepCount)
        {
            if (host.Body.BodyType != BodyType.Static)
            {
                host.Body.Awake = true;
            }

            world.WakeTouching(this);
        }
    }

    private void BuildFixtures(BodyHandle host)
    {
        var builder = world!.Builder;
        builder.Begin(Object, host.Object);
        BuildShapes(builder);
        var shapes = builder.Shapes;
        var friction = material?.Friction ?? PhysicsMaterial.DefaultFriction;
        var bounce = material?.Bounciness ?? 0f;
        for (var i = 0; i < shapes.Count; i++)
        {
            var f = new Fixture(shapes[i])
            {
                Tag = this,
                IsSensor = isTrigger,
                Friction = friction,
                Restitution = bounce,
            };
            host.Body.Add(f);

            // Filters only take once the fixture is on a body.
            ApplyFilter(f);
            fixtures!.Add(f);
        }

        builder.End();
        builtScale = Object.LossyScale;

        // Room to keep the shapes when the collider is switched off, made now rather than then.
        spare ??= new List<Fixture>(fixtures!.Count);
        host.ReserveStale(fixtures!.Count);
    }

    private void Detach(bool keepShapes)
    {
        var host = Host!;

        // Shapes not asked to change are kept, also those of a body out of the world (parked
        // far away, or switched off with its object): they wait on it until it comes back.
        var keep = keepShapes;
        if (keep)
        {
            spare!.Clear();
            spareHost = host;
            sparePlace = ShapePlace.Of(Object, host.Object) with { Scale = builtScale };
        }
        else
        {
            spare?.Clear();
        }

        for (var i = 0; i < fixtures!.Count; i++)
        {
            host.RemoveFixture(fixtures[i]);
            if (keep)
            {
                spare!.Add(fixtures[i]);
            }
        }

        fixtures.Clear();
        host.Colliders.Remove(this);
        world!.UnregisterCollider(this);
        Host = null;
        host.MarkMassDirty();
    }

    /// <summary>Puts the kept shapes back on the body they came off, when nothing about them changed.</summary>
    private bool TryReattach(BodyHandle host)
    {
        var place = ShapePlace.Of(Object, host.Object);
        if (spare is not { Count: > 0 } || spareHost != host || (!sparePlace.Matches(place) && !TryRescale(place)))
        {
            spare?.Clear();
            return false;
        }

        var friction = material?.Friction ?? PhysicsMaterial.DefaultFriction;
        var bounce = material?.Bounciness ?? 0f;
        for (var i = 0; i < spare.Count; i++)
        {
            var f = spare[i];
            host.ReuseFixture(f);
            f.IsSensor = isTrigger;
            f.Friction = friction;
            f.Restitution = bounce;
            ApplyFilter(f);
            fixtures!.Add(f);
        }

        builtScale = sparePlace.Scale;
        spare.Clear();
        return true;
    }

    /// <summary>
    /// Kept shapes on their own body, at another uniform scale (a crowd shrunk or grown by an
    /// effect): scaled where they are rather than built anew, so a kill during the effect makes
    /// nothing. Anything else about them changed, and they are built again.
    /// </summary>
    private bool TryRescale(ShapePlace place)
    {
        var was = sparePlace;
        if (was.Position != Vector2.Zero || place.Position != Vector2.Zero || was.Rotation != 0 || place.Rotation != 0
            || was.Scale.X <= 0 || was.Scale.Y <= 0 || place.Scale.X <= 0 || place.Scale.Y <= 0
            || MathF.Abs((was.Scale.X * place.Scale.Y) - (was.Scale.Y * place.Scale.X)) > 1e-6f)
        {
            return false;
        }

        for (var i = 0; i < spare!.Count; i++)
        {
            if (spare[i].Shape is not (CircleShape or PolygonShape))
            {
                return false;
            }
        }

        var k = place.Scale.X / was.Scale.X;
        for (var i = 0; i < spare.Count; i++)
        {
            switch (spare[i].Shape)
            {
                case CircleShape circle:
                    circle.Position *= k;
                    circle.Radius *= k;
                    break;
                case PolygonShape polygon:
                    var points = polygon.Vertices;
                    for (var v = 0; v < points.Count; v++)
                    {
                        points[v] *= k;
                    }

                    // The normals of a uniform scale stay; the mass follows the new size.
                    polygon.Density = polygon.Density;
                    break;
            }
        }

        sparePlace = place;
        return true;
    }

    private void ApplyFilter(Fixture f)
    {
        var layer = Object.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)world!.CollidesWithMask(layer);
        f.CollisionGroup = collisionGroup;
    }

    internal void ApplyFilter()
    {
        if (fixtures == null)
        {
            return;
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            ApplyFilter(fixtures[i]);
        }
    }

    /// <summary>Makes Aether look at this collider's contacts again (per-pair ignores).</summary>
    internal void Refilter()
    {
        if (fixtures == null)
        {
            return;
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            // Aether re-runs its filters on a fixture's contacts only when the mask changes.
            var f = fixtures[i];
            var mask = f.CollidesWith;
            f.CollidesWith = mask ^ Category.Cat1;
            f.CollidesWith = mask;
        }
    }

    /// <summary>Writes the material to the shapes and to the contacts they already have.</summary>
    internal void ApplyMaterial()
    {
        if (Host == null || fixtures == null)
        {
            return;
        }

        var friction = material?.Friction ?? PhysicsMaterial.DefaultFriction;
        var bounce = material?.Bounciness ?? 0f;
        for (var i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Friction = friction;
            fixtures[i].Restitution = bounce;
        }

        var body = Host.Body;
        for (var e = body.ContactList; e != null; e = e.Next)
        {
            var c = e.Contact;
            if (c.FixtureA.Tag != this && c.FixtureB.Tag != this)
            {
                continue;
            }

            c.ResetFriction();
            c.ResetRestitution();

            // A body resting on a surface that just got slippery has to notice.
            if (e.Other.BodyType == BodyType.Dynamic)
            {
                e.Other.Awake = true;
            }

            if (body.BodyType == BodyType.Dynamic)
            {
                body.Awake = true;
            }
        }
    }

    internal float WeightedArea()
    {
        var sum = 0f;
        if (fixtures == null)
        {
            return 0f;
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            if (BodyHandle.HasArea(fixtures[i]))
            {
                sum += density * fixtures[i].Shape.MassData.Area;
            }
        }

        return sum;
    }

    internal void ApplyDensity(float scale)
    {
        if (fixtures == null)
        {
            return;
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            var d = BodyHandle.HasArea(f) ? density * scale : 0f;
            if (f.Shape.Density != d)
            {
                f.Shape.Density = d;
            }
        }
    }

    void ILayerListener.LayerChanged() => ApplyFilter();

    /// <summary>
    /// A collider switched off keeps its shapes through a change of scale: they know the scale
    /// they were built at, and one scaled back before it comes on again (a crowd shrunk by an
    /// effect for a while) puts them back rather than building new ones.
    /// </summary>
    void IScaleListener.ScaleChanged()
    {
        if (Host != null)
        {
            var scaledOnly = !rebuild || rescaleOnly;
            RequestRebuild();
            rescaleOnly = scaledOnly;
        }
    }

    protected internal override void OnActivate()
    {
        active = true;
        world = Scene.Physics;
        world.Request(this);
    }

    protected internal override void OnDeactivate()
    {
        active = false;
        world?.Request(this);
    }

    protected internal override void OnDestroyed()
    {
        active = false;
        world?.Request(this);
    }

    protected internal override void OnCloned()
    {
        active = false;
        rebuild = false;
        rescaleOnly = false;
        id = 0;
        world = null;
        fixtures = null;
        spare = null;
        spareHost = null;
        Host = null;
        RegistryIndex = -1;
        MaterialSlot = -1;
        RegisteredMaterial = null;
        SyncQueued = false;
        RebuildQueued = false;
        IgnoredCount = 0;
    }

    /// <summary>The ids of a few ignored colliders, held in the collider itself.</summary>
    [System.Runtime.CompilerServices.InlineArray(Length)]
    private struct IgnoredIds
    {
        public const int Length = 4;
        private int first;
    }
}

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}

/// <summary>Where a collider's shapes sit on their body: its pose in the body's frame and its scale.</summary>
internal readonly record struct ShapePlace(Vector2 Position, float Rotation, System.Numerics.Vector3 Scale)
{
    private const float Tolerance = 1e-4f;

    public static ShapePlace Of(SceneObject collider, SceneObject host) =>
        collider == host
            ? new ShapePlace(Vector2.Zero, 0f, collider.LossyScale)
            : new ShapePlace(host.InverseTransformPoint(ToPlane(collider.Position)), collider.Rotation - host.Rotation, collider.LossyScale);

    public bool Matches(ShapePlace other) =>
        Vector2.DistanceSquared(Position, other.Position) < Tolerance * Tolerance &&
        MathF.Abs(Rotation - other.Rotation) < Tolerance &&
        System.Numerics.Vector3.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance;

    private static Vector2 ToPlane(System.Numerics.Vector3 p) => new(p.X, p.Y);
}
