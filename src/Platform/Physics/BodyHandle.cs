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

    // Teleport requested by game code; applied before the next step.
    public bool PoseDirty;

    // Place in the world's pose write-back lists (parents are written before children).
    public int Level = -1;
    public int Slot = -1;

    private bool Wanted => !Destroyed && (Rigid != null ? Rigid.WantsSimulation : Colliders.Count > 0);

    public void TransformChanged()
    {
        if (PoseDirty || Destroyed)
        {
            return;
        }

        PoseDirty = true;
        World.MarkPoseDirty(this);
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

        if (!InWorld)
        {
            Enter();
        }
    }

    private void Enter()
    {
        var pos = Object.Position;
        Body.Position = new AVector2(pos.X, pos.Y);
        Body.Rotation = Object.Rotation * AetherConvert.ToRadians;
        PoseDirty = false;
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
    }

    private void Leave()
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
