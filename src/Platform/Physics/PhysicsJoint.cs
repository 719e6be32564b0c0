using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Scenes;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Sundown.Platform.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="RigidBody"/> and ties it
/// to <see cref="ConnectedBody"/> (or to a fixed point in the world when that is null). It
/// is in the world while it is enabled and both bodies are; switching it off removes it.
/// Anchors are in the objects' own units: they stretch with the objects' scale.
/// </summary>
public abstract class PhysicsJoint : Component, IPhysicsSync
{
    private RigidBody? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure = true;
    private bool collideConnected;
    private bool active;
    private bool destroyed;
    private bool dropJoint;
    private PhysicsWorld? world;
    private BodyHandle? ownHost;
    private BodyHandle? connectedHost;

    internal AetherJoint? Joint;

    public bool SyncQueued { get; set; }

    /// <summary>The other body; null ties the joint to the world at <see cref="ConnectedAnchor"/>.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
            {
                return;
            }

            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint point, local to this object's body.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The joint point local to the connected body (world point without one). Worked out
    /// from <see cref="Anchor"/> when the joint is made while <see cref="AutoConfigureConnectedAnchor"/> is on.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigure = false;
            Rebuild();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool CollideConnected
    {
        get => collideConnected;
        set
        {
            collideConnected = value;
            if (Joint != null)
            {
                Joint.CollideConnected = value;
            }
        }
    }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsInWorld => Joint?.World != null;

    /// <summary>The Aether joint exists (it may be out of the world with a parked body).</summary>
    internal bool IsMade => Joint != null;

    /// <summary>Makes the Aether joint; this object's body and the other (or the world's ground), anchors in body space.</summary>
    private protected abstract AetherJoint CreateJoint(Body own, Body connected, Vector2 ownAnchor, Vector2 connectedAnchorLocal);

    /// <summary>Moves the anchors of the Aether joint (body space) after a change of scale.</summary>
    private protected abstract void SetAnchors(AetherJoint joint, Vector2 ownAnchor, Vector2 connectedAnchorLocal);

    /// <summary>Enabled on a live object: wants to be in the world whenever its bodies are.</summary>
    internal bool Working => active && !destroyed;

    /// <summary>The body on the other side of the joint from <paramref name="host"/>, if any.</summary>
    internal BodyHandle? Partner(BodyHandle host) =>
        host == ownHost ? connectedHost : host == connectedHost ? ownHost : null;

    /// <summary>The step's inverse for reaction figures.</summary>
    private protected float InverseStep => world?.InverseStep ?? 50f;

    private void Rebuild()
    {
        if (Joint == null || world == null)
        {
            return;
        }

        if (world.IsLocked)
        {
            // Picked up by the queued sync after the step.
            dropJoint = true;
            world.Request(this);
            return;
        }

        DropJoint();
        world.Request(this);
    }

    private void DropJoint()
    {
        if (Joint?.World != null)
        {
            world!.Aether.Remove(Joint);
        }

        Joint = null;
        dropJoint = false;
    }

    public void Sync()
    {
        if (world == null)
        {
            return;
        }

        if (dropJoint)
        {
            DropJoint();
        }

        // A joint switched off keeps its Aether joint, so switching it on restores the same pin.
        var gone = destroyed || Object.IsDestroyed;
        var own = gone ? null : Object.GetComponent<RigidBody>();
        var ownH = own?.EnsureHandle();
        var other = !gone && connectedBody != null && connectedBody.Object != null && connectedBody.Object.IsLive
            ? connectedBody.EnsureHandle()
            : null;
        if (ownH != ownHost || other != connectedHost)
        {
            ownHost?.Joints.Remove(this);
            if (connectedHost != ownHost)
            {
                connectedHost?.Joints.Remove(this);
            }

            DropJoint();
            ownHost = ownH;
            connectedHost = other;
            ownH?.Joints.Add(this);
            if (other != null && other != ownH)
            {
                other.Joints.Add(this);
            }
        }

        // A jointed pair is in the world or out of it together: a side the budget parked comes back with the other.
        if (active && ownH != null && other != null && ownH.Parked != other.Parked)
        {
            if (ownH.Parked && other.InWorld)
            {
                world.Budget.BringBack(ownH);
            }
            else if (other.Parked && ownH.InWorld)
            {
                world.Budget.BringBack(other);
            }
        }

        // Made as soon as both bodies have a pose, parked ones too, so a crowd's joints are made
        // while the level loads rather than as each zombie comes near; in the world while both are.
        var ready = active && ownH != null && Posed(ownH) && (connectedBody == null || (other != null && other != ownH && Posed(other)));
        var want = ready && ownH!.InWorld && (connectedBody == null || other!.InWorld);
        if (!want && Joint?.World != null)
        {
            world.Aether.Remove(Joint);
        }

        if (!ready)
        {
            return;
        }

        if (Joint == null)
        {
            var a = ownH!.Body;
            var b = other?.Body ?? world.Ground;
            var ownScale = OwnScale();
            var otherScale = ConnectedScale();
            if (autoConfigure)
            {
                // The connected anchor is where the anchor sits on the other body right now.
                connectedAnchor = Unscale(b.GetLocalPoint(a.GetWorldPoint((anchor * ownScale).ToAether())).ToNumerics(), otherScale);
            }

            Joint = CreateJoint(a, b, anchor * ownScale, connectedAnchor * otherScale);
            Joint.CollideConnected = collideConnected;
            Joint.Tag = this;
        }

        if (want && Joint.World == null)
        {
            world.Aether.Add(Joint);
        }
    }

    private static bool Posed(BodyHandle h) => h.InWorld || h.Parked;

    /// <summary>The objects' scale changed: the anchors stretch with them.</summary>
    internal void RefreshAnchors()
    {
        if (Joint != null)
        {
            SetAnchors(Joint, anchor * OwnScale(), connectedAnchor * ConnectedScale());
        }
    }

    private Vector2 OwnScale()
    {
        var s = Object.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    // A point in the world (no connected body) does not scale.
    private Vector2 ConnectedScale()
    {
        if (connectedBody?.Object is not { } o)
        {
            return Vector2.One;
        }

        var s = o.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Unscale(Vector2 v, Vector2 scale) =>
        new(scale.X == 0f ? v.X : v.X / scale.X, scale.Y == 0f ? v.Y : v.Y / scale.Y);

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
        destroyed = true;
        world?.Request(this);
    }

    protected internal override void OnCloned()
    {
        Joint = null;
        active = false;
        destroyed = false;
        dropJoint = false;
        world = null;
        ownHost = null;
        connectedHost = null;
        SyncQueued = false;
    }
}
