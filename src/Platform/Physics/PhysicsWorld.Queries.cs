using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>What a ray met first.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);

/// <summary>
/// Queries. Layer masks have bit n set for layer n (-1 = every layer); triggers are skipped
/// unless asked for. The query callbacks are made once so a query allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly CircleShape queryCircle = new(1f, 0f);
    private BroadPhaseQueryCallback? overlapCallback;
    private RayCastReportFixtureDelegate? rayCallback;
    private Transform queryTransform;
    private int queryMask;
    private bool queryTriggers;
    private List<Collider>? queryResults;
    private bool queryFound;
    private Collider? rayHit;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    /// <summary>True when any collider on the mask's layers overlaps the circle.</summary>
    public bool OverlapCircle(Vector2 centre, float radius, int layerMask = -1, bool includeTriggers = false)
    {
        queryResults = null;
        RunOverlap(centre, radius, layerMask, includeTriggers);
        return queryFound;
    }

    /// <summary>Adds each overlapping collider once to <paramref name="results"/>; returns how many it added.</summary>
    public int OverlapCircle(Vector2 centre, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        var before = results.Count;
        queryResults = results;
        RunOverlap(centre, radius, layerMask, includeTriggers);
        queryResults = null;
        return results.Count - before;
    }

    private void RunOverlap(Vector2 centre, float radius, int layerMask, bool includeTriggers)
    {
        queryFound = false;
        if (disposed || radius <= 0f)
        {
            return;
        }

        ApplyPoses();
        queryCircle.Radius = radius;
        var c = centre.ToAether();
        queryTransform = new Transform(c, 0f);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var box = new AABB(new AVector2(c.X - radius, c.Y - radius), new AVector2(c.X + radius, c.Y + radius));
        overlapCallback ??= OverlapProxy;
        Aether.ContactManager.BroadPhase.Query(overlapCallback, ref box);
    }

    private bool OverlapProxy(int proxyId)
    {
        var proxy = Aether.ContactManager.BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Passes(f, out var collider))
        {
            return true;
        }

        var results = queryResults;
        if (results != null && results.Contains(collider))
        {
            return true;
        }

        if (!CircleTouches(f, proxy.ChildIndex))
        {
            return true;
        }

        queryFound = true;
        if (results == null)
        {
            return false;
        }

        results.Add(collider);
        return true;
    }

    /// <summary>
    /// The query circle against one child of a fixture, as Aether's own overlap test decides it
    /// (distance between the shapes' cores under the two radii), without the temporary vertex
    /// arrays that test builds on every call.
    /// </summary>
    private bool CircleTouches(Fixture f, int childIndex)
    {
        f.Body.GetTransform(out var xf);
        var centre = Transform.Divide(ref queryTransform.p, ref xf);
        var reach = queryCircle.Radius + f.Shape.Radius;
        float distanceSquared;
        switch (f.Shape)
        {
            case CircleShape circle:
                distanceSquared = (centre - circle.Position).LengthSquared();
                break;
            case PolygonShape polygon:
                distanceSquared = PolygonDistanceSquared(centre, polygon.Vertices, polygon.Normals);
                break;
            case ChainShape chain:
                var vertices = chain.Vertices;
                var next = childIndex + 1 < vertices.Count ? vertices[childIndex + 1] : vertices[0];
                distanceSquared = SegmentDistanceSquared(centre, vertices[childIndex], next);
                break;
            case EdgeShape edge:
                distanceSquared = SegmentDistanceSquared(centre, edge.Vertex1, edge.Vertex2);
                break;
            default:
                return false;
        }

        // Aether counts shapes closer than this as touching.
        var limit = reach + 1.1920929e-6f;
        return distanceSquared < limit * limit;
    }

    /// <summary>Zero inside the convex polygon; outside, the squared distance to its nearest edge.</summary>
    private static float PolygonDistanceSquared(AVector2 p, Vertices vertices, Vertices normals)
    {
        var inside = true;
        for (var i = 0; i < vertices.Count; i++)
        {
            if (Dot(normals[i], p - vertices[i]) > 0f)
            {
                inside = false;
                break;
            }
        }

        if (inside)
        {
            return 0f;
        }

        var best = float.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            var b = i + 1 < vertices.Count ? vertices[i + 1] : vertices[0];
            best = MathF.Min(best, SegmentDistanceSquared(p, vertices[i], b));
        }

        return best;
    }

    private static float SegmentDistanceSquared(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return (p - (a + (ab * t))).LengthSquared();
    }

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    private bool Passes(Fixture f, out Collider collider)
    {
        collider = null!;
        if (f.Tag is not Collider c || (f.IsSensor && !queryTriggers) || ((int)f.CollisionCategories & queryMask) == 0)
        {
            return false;
        }

        collider = c;
        return true;
    }

    /// <summary>The first collider on the mask's layers along the ray, if any within <paramref name="distance"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        if (disposed || len <= 0f || distance <= 0f)
        {
            return false;
        }

        ApplyPoses();
        var to = origin + (direction / len * distance);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        rayHit = null;
        rayFraction = 1f;
        rayCallback ??= RayProxy;
        lock (AetherLock)
        {
            Aether.RayCast(rayCallback, origin.ToAether(), to.ToAether());
        }
        if (rayHit == null)
        {
            return false;
        }

        hit = new RaycastHit(rayHit, rayPoint.ToNumerics(), rayNormal.ToNumerics(), rayFraction * distance);
        rayHit = null;
        return true;
    }

    private float RayProxy(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Passes(f, out var collider))
        {
            return -1f;
        }

        // Clipping the ray to each hit leaves the nearest one last.
        rayHit = collider;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }
}
