using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>
/// One Aether body and the scene object it follows: the body of a <see cref="RigidBody"/>,
/// or the static body that holds the colliders of an object with no rigid body above it.
/// </summary>
internal sealed class BodyHandle : IBodyLink, IPhysicsSync
{
    private List<Fixture>? stale;
    private bool massDirty = true;

    public BodyHandle(PhysicsWorld world, SceneObject owner, RigidBody? rigid)
    {
        World = world;
        Object = owner;
        Rigid = rigid;
        Body = new Body { Tag = this };
        if (rigid != null)
        {
            rigid.ApplySettings(Body);
        }
        else
        {
            RigidBody.SetContinuous(Body, false);
        }
    }

    public PhysicsWorld World { get; }

    public SceneObject Object { get; }

    /// <summary>Null for the implicit static body of a collider-only object.</summary>
    public RigidBody? Rigid { get; }

    public Body Body { get; }

    public List<Collider> Colliders { get; } = [];

    public List<PhysicsJoint> Joints { get; } = [];

    public bool InWorld => Body.World != null;

    public bool Destroyed { get; private set; }

    public bool SyncQueued { get; set; }

    // The object was moved by game code: its pose wins over the body's at the next step or entry.
    public bool PoseDirty;

    // On the world's list of teleports for the next step.
    public bool PoseQueued;

    // Place in the world's pose write-back lists (parents are written before children).
    public int Level = -1;
    public int Slot = -1;

    // The step whose pose was last written to the object: children it carried are written after it.
    public long WrittenStep = -1;

    // Out of the world by the body budget, with the sleep state it had; filed by strip of x.
    public bool Parked;
    public bool ParkedAwake;
    public System.Numerics.Vector2 ParkedAt;
    public int ParkStrip;
    public int ParkSlot = -1;

    // Marks a body already visited while walking a jointed group.
    public int GroupStamp;

    // The step count at which a body that starts asleep entered: shapes joining it before the next step wake nothing.
    public long EnteredAsleepStep = -1;

    // Once posed from its object, the body's own pose is kept across parking.
    private bool posed;
    private bool entered;

    /// <summary>The body goes where its object is (before entering, or when parked on entry).</summary>
    public void TakeObjectPose()
    {
        var pos = Object.Position;
        Body.Position = new AVector2(pos.X, pos.Y);
        var angle = Object.Rotation * AetherConvert.ToRadians;

        // The body's turns are kept, so a hinge's angle does not jump by a full turn.
        Body.Rotation = posed ? AetherConvert.Nearest(angle, Body.Rotation) : angle;
        posed = true;
        PoseDirty = false;
    }

    /// <summary>Has never been in the world and asks to enter it asleep.</summary>
    public bool StartsAsleep => !entered && Rigid is { StartAsleep: true };

    private bool Wanted => !Destroyed && (Rigid != null ? Rigid.WantsSimulation : Colliders.Count > 0);

    public void TransformChanged()
    {
        if (Destroyed)
        {
            return;
        }

        PoseDirty = true;
        if (!PoseQueued)
        {
            PoseQueued = true;
            World.MarkPoseDirty(this);
        }
    }

    public void LayerChanged()
    {
        // Colliders follow their own object's layer.
    }

    public void MarkMassDirty()
    {
        massDirty = true;
        World.Request(this);
    }

    public void Sync()
    {
        if (!Wanted)
        {
            if (InWorld)
            {
                Leave();
            }
            else if (Parked)
            {
                World.Budget.Forget(this);
            }

            return;
        }

        if (Rigid != null)
        {
            var type = Rigid.AetherType;
            if (Body.BodyType != type)
            {
                Body.BodyType = type;
                massDirty = true;
            }
        }

        if (massDirty)
        {
            UpdateMass();
        }

        var budget = World.Budget;
        if (Parked)
        {
            // The budget was switched off: nothing keeps the body out any more.
            if (!budget.Manages(this))
            {
                budget.BringBack(this);
            }

            return;
        }

        if (!InWorld)
        {
            if (budget.ParksOnEntry(this))
            {
                budget.Park(this);
            }
            else
            {
                Enter(wake: true);
            }
        }
    }

    /// <summary>
    /// Into the world. A body switched on takes its object's pose and wakes, and so does what it
    /// touches (a sleeping box would not notice a trigger that appeared on it). One brought back
    /// by the budget keeps its own pose, unless game code moved it meanwhile, and the sleep state
    /// it left with, which the budget restores.
    /// </summary>
    public void Enter(bool wake)
    {
        if (wake || !posed || PoseDirty)
        {
            TakeObjectPose();
        }

        var first = !entered;
        entered = true;
        World.Aether.Add(Body);
        if (stale != null)
        {
            // Fixtures dropped while the body was out of the world can only go now.
            for (var i = 0; i < stale.Count; i++)
            {
                if (stale[i].Body == Body)
                {
                    Body.Remove(stale[i]);
                }
            }

            stale.Clear();
            UpdateMass();
        }

        if (Rigid != null)
        {
            World.AddMoving(this);
        }

        for (var i = 0; i < Joints.Count; i++)
        {
            World.Request(Joints[i]);
        }

        if (first && Rigid is { StartAsleep: true } && Body.BodyType != BodyType.Static)
        {
            Body.Awake = false;
            EnteredAsleepStep = World.StepCount;
        }
        else if (wake)
        {
            if (Body.BodyType != BodyType.Static)
            {
                Body.Awake = true;
            }

            for (var i = 0; i < Colliders.Count; i++)
            {
                World.WakeTouching(Colliders[i]);
            }
        }
    }

    public void Leave()
    {
        // Aether takes the body's joints and contacts out with it (end events fire here).
        World.Aether.Remove(Body);
        if (Rigid != null)
        {
            World.RemoveMoving(this);
        }
    }

    public void RemoveFixture(Fixture f)
    {
        if (InWorld)
        {
            Body.Remove(f);
            return;
        }

        // Aether cannot take a fixture off a body that is outside the world.
        f.Shape.Density = 0f;
        f.IsSensor = true;
        (stale ??= []).Add(f);
    }

    /// <summary>Room to take this many more fixtures off while out of the world, made when they are built.</summary>
    public void ReserveStale(int fixtures)
    {
        stale ??= new List<Fixture>(fixtures);
        stale.EnsureCapacity(stale.Count + fixtures);
    }

    /// <summary>
    /// Puts a fixture of this body back in use, whether it is still on the body waiting to go
    /// (taken off while the body was out of the world) or already off it.
    /// </summary>
    public void ReuseFixture(Fixture f)
    {
        if (f.Body == Body)
        {
            stale?.Remove(f);
            return;
        }

        Body.Add(f);
    }

    /// <summary>Densities from the colliders, scaled so the body weighs its set mass.</summary>
    public void UpdateMass()
    {
        massDirty = false;
        if (Rigid == null || Body.BodyType != BodyType.Dynamic)
        {
            Body.ResetMassData();
            return;
        }

        var weighted = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            weighted += Colliders[i].WeightedArea();
        }

        var auto = Rigid.UseAutoMass;
        var scale = auto || weighted <= 0f ? 1f : Rigid.Mass / weighted;
        for (var i = 0; i < Colliders.Count; i++)
        {
            Colliders[i].ApplyDensity(scale);
        }

        if (stale != null)
        {
            for (var i = 0; i < stale.Count; i++)
            {
                stale[i].Shape.Density = 0f;
            }
        }

        Body.ResetMassData();
        if (!auto && weighted <= 0f)
        {
            Body.Mass = Rigid.Mass;
        }
    }

    public void Destroy()
    {
        if (Destroyed)
        {
            return;
        }

        Destroyed = true;
        World.Request(this);
        if (Object.RigidBodyLink == this)
        {
            Object.RigidBodyLink = null;
        }
    }

    public static bool HasArea(Fixture f) =>
        !f.IsSensor && f.Shape.ShapeType is ShapeType.Polygon or ShapeType.Circle;
}
