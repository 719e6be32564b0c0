using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Scenes;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Sundown.Platform.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="RigidBody"/> and ties it
/// to <see cref="ConnectedBody"/> (or to a fixed point in the world when that is null). It
/// is in the world while it is enabled and both bodies are; switching it off removes it.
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

    /// <summary>Makes the Aether joint; this object's body and the other (or the world's ground).</summary>
    private protected abstract AetherJoint CreateJoint(Body own, Body connected, Vector2 ownAnchor, Vector2 connectedAnchorLocal);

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

        var want = active && ownH != null && ownH.InWorld && (connectedBody == null || (other != null && other.InWorld && other != ownH));
        if (!want)
        {
            if (Joint?.World != null)
            {
                world.Aether.Remove(Joint);
            }

            return;
        }

        if (Joint == null)
        {
            var a = ownH!.Body;
            var b = other?.Body ?? world.Ground;
            if (autoConfigure)
            {
                // The connected anchor is where the anchor sits on the other body right now.
                connectedAnchor = b.GetLocalPoint(a.GetWorldPoint(anchor.ToAether())).ToNumerics();
            }

            Joint = CreateJoint(a, b, anchor, connectedAnchor);
            Joint.CollideConnected = collideConnected;
            Joint.Tag = this;
        }

        if (Joint.World == null)
        {
            world.Aether.Add(Joint);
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
