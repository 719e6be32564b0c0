using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Physics;

public enum RigidBodyType
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>
/// Puts its object under physics. Colliders on the object and on children without a rigid
/// body of their own belong to it. The body joins the world when the component becomes
/// active in a live scene, leaves it when the object is switched off and goes with the object.
/// After each step the body's pose is written to the object; moving the object (or an
/// ancestor) from game code teleports the body before the next step.
/// Angles are degrees, counter-clockwise positive.
/// </summary>
public sealed class RigidBody : Component, IScaleListener
{
    private RigidBodyType bodyType;
    private float mass = 1f;
    private bool useAutoMass;
    private float gravityScale = 1f;
    private bool simulated = true;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool fixedRotation;
    private bool continuous;
    private bool sleepingAllowed = true;
    private Vector2 velocity;
    private float angularVelocity;
    private bool active;

    // Kinematic moves land over the next step, then the body's own velocity comes back.
    internal bool MovePending;
    internal Vector2 MoveTarget;
    internal float MoveRotationTarget;
    internal bool MoveRotates;
    internal nkast.Aether.Physics2D.Common.Vector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;

    internal BodyHandle? Handle { get; private set; }

    internal bool WantsSimulation => active && simulated && !Object.IsDestroyed;

    internal AetherBodyType AetherType => bodyType switch
    {
        RigidBodyType.Kinematic => AetherBodyType.Kinematic,
        RigidBodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private Body? LiveBody => Handle?.Body;

    private bool InWorld => Handle != null && Handle.InWorld;

    // --- settings -----------------------------------------------------------------------

    public RigidBodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            bodyType = value;
            RequestSync();
        }
    }

    /// <summary>
    /// The body's mass. Collider densities are scaled to give it, so inertia follows the
    /// shapes (ignored while <see cref="UseAutoMass"/> is on).
    /// </summary>
    public float Mass
    {
        get => Handle != null && useAutoMass && bodyType == RigidBodyType.Dynamic ? Handle.Body.Mass : mass;
        set
        {
            mass = value > 0f ? value : 1f;
            Handle?.MarkMassDirty();
        }
    }

    /// <summary>Mass from collider density × area instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            Handle?.MarkMassDirty();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, negative rises).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    /// <summary>Off takes the body and its colliders out of the simulation.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }

            simulated = value;
            RequestSync();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            LiveBody?.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            LiveBody?.AngularDamping = value;
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            LiveBody?.FixedRotation = value;
        }
    }

    /// <summary>
    /// Swept collision against everything the body meets, so a fast one cannot pass through the
    /// road or a thin wall between two steps (the car, projectiles). Off by default: sweeping
    /// is most of the world step's cost and allocation, and debris, limbs and props are slow
    /// and thick enough without it.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (LiveBody is { } b)
            {
                SetContinuous(b, value);
            }
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            LiveBody?.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// Enters the world asleep the first time, without waking what it touches: a zombie or a
    /// stack of boxes waits as built, costing nothing, until something hits it.
    /// </summary>
    public bool StartAsleep { get; set; }

    // --- state ----------------------------------------------------------------------------

    public Vector2 Velocity
    {
        get => LiveBody != null ? LiveBody.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (LiveBody != null)
            {
                LiveBody.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => LiveBody != null ? LiveBody.AngularVelocity * AetherConvert.ToDegrees : angularVelocity;
        set
        {
            angularVelocity = value;
            if (LiveBody != null)
            {
                LiveBody.AngularVelocity = value * AetherConvert.ToRadians;
            }
        }
    }

    /// <summary>World position of the body; setting it teleports.</summary>
    public Vector2 Position
    {
        get
        {
            if (InWorld && !Handle!.PoseDirty)
            {
                return Handle.Body.Position.ToNumerics();
            }

            var p = Object.Position;
            return new Vector2(p.X, p.Y);
        }
        set => SetPose(value, Rotation);
    }

    /// <summary>World rotation in degrees, 0..360; setting it teleports.</summary>
    public float Rotation
    {
        get => InWorld && !Handle!.PoseDirty
            ? AetherConvert.Normalise(Handle.Body.Rotation * AetherConvert.ToDegrees)
            : AetherConvert.Normalise(Object.Rotation);
        set => SetPose(Position, value);
    }

    public Vector2 WorldCenterOfMass => InWorld ? Handle!.Body.WorldCenter.ToNumerics() : Position;

    public float Inertia => LiveBody?.Inertia ?? 0f;

    public bool IsAwake => InWorld && Handle!.Body.Awake;

    /// <summary>In the simulation now: active, simulated and not put aside by the body budget.</summary>
    public bool IsInWorld => InWorld;

    /// <summary>Put aside by the body budget, far from its focus; it keeps its state until it comes back.</summary>
    public bool IsParked => Handle is { Parked: true };

    /// <summary>Wakes the body; a parked one comes back awake.</summary>
    public void WakeUp() => SetAwake(true);

    /// <summary>Puts the body to sleep; a parked one comes back asleep.</summary>
    public void Sleep() => SetAwake(false);

    private void SetAwake(bool awake)
    {
        if (Handle is { Parked: true } h)
        {
            h.ParkedAwake = awake;
        }
        else if (InWorld)
        {
            Handle!.Body.Awake = awake;
        }
    }

    /// <summary>Velocity of the body at a world point (spin included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        LiveBody != null ? LiveBody.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : velocity;

    // --- forces -----------------------------------------------------------------------------

    /// <summary>Force at the centre of mass, for the next step.</summary>
    public void AddForce(Vector2 force)
    {
        if (InWorld)
        {
            var b = Handle!.Body;
            b.ApplyForce(force.ToAether(), b.WorldCenter);
        }
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (InWorld)
        {
            Handle!.Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        }
    }

    /// <summary>Impulse at the centre of mass: changes the velocity at once.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (InWorld)
        {
            var b = Handle!.Body;
            b.ApplyLinearImpulse(impulse.ToAether(), b.WorldCenter);
        }
    }

    public void AddImpulseAtPosition(Vector2 impulse, Vector2 worldPoint)
    {
        if (InWorld)
        {
            Handle!.Body.ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether());
        }
    }

    /// <summary>Torque for the next step; positive turns counter-clockwise.</summary>
    public void AddTorque(float torque)
    {
        if (InWorld)
        {
            Handle!.Body.ApplyTorque(torque);
        }
    }

    public void AddAngularImpulse(float impulse)
    {
        if (InWorld)
        {
            Handle!.Body.ApplyAngularImpulse(impulse);
        }
    }

    // --- moving -------------------------------------------------------------------------------

    /// <summary>Teleports the body and its object (velocity is kept).</summary>
    public void SetPose(Vector2 position, float rotation)
    {
        if (InWorld && !Handle!.World.IsLocked)
        {
            var b = Handle.Body;
            b.SetTransform(position.ToAether(), AetherConvert.Nearest(rotation * AetherConvert.ToRadians, b.Rotation));
            if (b.BodyType != AetherBodyType.Static)
            {
                b.Awake = true;
            }

            Object.SetPoseFromPhysics(position, rotation);
            Handle.PoseDirty = false;
            return;
        }

        var z = Object.Position.Z;
        Object.Position = new Vector3(position, z);
        Object.Rotation = rotation;
    }

    /// <summary>
    /// Moves a kinematic body to the position over the next step, sweeping what it meets;
    /// other bodies are teleported.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (bodyType != RigidBodyType.Kinematic || !InWorld)
        {
            SetPose(position, Rotation);
            return;
        }

        MoveTarget = position;
        if (!MovePending)
        {
            MovePending = true;
            Handle!.World.QueueMove(this);
        }
    }

    /// <summary>Turns a kinematic body to the angle over the next step; others are teleported.</summary>
    public void MoveRotation(float rotation)
    {
        if (bodyType != RigidBodyType.Kinematic || !InWorld)
        {
            SetPose(Position, rotation);
            return;
        }

        MoveRotationTarget = rotation;
        MoveRotates = true;
        if (!MovePending)
        {
            MoveTarget = Position;
            MovePending = true;
            Handle!.World.QueueMove(this);
        }
    }

    // --- engine hooks -------------------------------------------------------------------------

    internal BodyHandle EnsureHandle()
    {
        if (Handle == null)
        {
            Handle = new BodyHandle(Scene.Physics, Object, this);
            Object.RigidBodyLink = Handle;
        }

        return Handle;
    }

    internal void ApplySettings(Body b)
    {
        b.BodyType = AetherType;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = fixedRotation;
        SetContinuous(b, continuous);
        b.SleepingAllowed = sleepingAllowed;
        b.LinearVelocity = velocity.ToAether();
        b.AngularVelocity = angularVelocity * AetherConvert.ToRadians;
    }

    /// <summary>
    /// Aether sweeps a pair when one side is a bullet or a non-dynamic body that does not ignore
    /// sweeping: marking every body that does not ask for it leaves only the bullets swept.
    /// </summary>
    internal static void SetContinuous(Body b, bool on)
    {
        b.IsBullet = on;
        b.IgnoreCCD = !on;
    }

    private void RequestSync()
    {
        if (Handle != null)
        {
            Handle.World.Request(Handle);
        }
    }

    void IScaleListener.ScaleChanged()
    {
        if (Handle == null)
        {
            return;
        }

        var joints = Handle.Joints;
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].RefreshAnchors();
        }
    }

    protected internal override void OnActivate()
    {
        active = true;
        var h = EnsureHandle();
        h.World.Request(h);

        // Colliders below that were attached elsewhere (a static body, a rigid body higher up) come here.
        h.World.ReattachColliders(Object);
    }

    protected internal override void OnDeactivate()
    {
        active = false;
        if (Handle != null)
        {
            Handle.World.Request(Handle);
        }
    }

    protected internal override void OnDestroyed()
    {
        active = false;
        Handle?.Destroy();
    }

    protected internal override void OnCloned()
    {
        Handle = null;
        active = false;
        MovePending = false;
        MoveRotates = false;
    }
}
