using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Physics;

/// <summary>
/// One side of a contact, handed to CollisionBegin/CollisionEnd. The engine reuses these
/// objects: read what you need during the hook and keep the values, not the object.
/// </summary>
public sealed class Collision
{
    private readonly Vector2[] points = new Vector2[2];
    private int pointCount;

    internal Collision()
    {
    }

    /// <summary>The collider of the object receiving the hook.</summary>
    public Collider Collider { get; private set; } = null!;

    public Collider OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject Other => OtherCollider.Object;

    /// <summary>The receiving collider's rigid body (null when static).</summary>
    public RigidBody? Body { get; private set; }

    /// <summary>The other collider's rigid body (null when static).</summary>
    public RigidBody? OtherBody { get; private set; }

    /// <summary>This body's velocity minus the other's at the contact, as they met.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Unit normal pointing from the other collider towards this one (zero when unknown).</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>World contact points; at least one.</summary>
    public ReadOnlySpan<Vector2> ContactPoints => points.AsSpan(0, pointCount);

    public int ContactCount => pointCount;

    /// <summary>The first contact point.</summary>
    public Vector2 ContactPoint => points[0];

    public Vector2 GetContact(int index) => points[Math.Clamp(index, 0, pointCount - 1)];

    internal void Set(Collider self, Collider other, RigidBody? body, RigidBody? otherBody, Vector2 relativeVelocity, Vector2 normal)
    {
        Collider = self;
        OtherCollider = other;
        Body = body;
        OtherBody = otherBody;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        pointCount = 0;
    }

    internal void AddPoint(Vector2 p)
    {
        if (pointCount < points.Length)
        {
            points[pointCount++] = p;
        }
    }

    internal void Clear()
    {
        Collider = null!;
        OtherCollider = null!;
        Body = null;
        OtherBody = null;
        pointCount = 0;
    }
}
