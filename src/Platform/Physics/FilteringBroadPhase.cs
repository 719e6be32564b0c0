using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Sundown.Platform.Physics;

/// <summary>
/// The world's tree of shapes, the library's own pair search with one change: a pair the
/// contact manager would turn away anyway (two shapes of one body, two bodies neither of which
/// is dynamic, layers that never meet) is dropped as the tree reports it, before the pairs are
/// sorted. A crowd of fallen limbs overlaps itself all the time, and those pairs were most of
/// what a step sorted only to reject one by one. The pairs that stay are the same and come out
/// in the same order, so a run is the same run with the filter on or off.
/// </summary>
internal sealed class FilteringBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private int[] moveBuffer = new int[256];
    private int moveCount;
    private Pair[] pairBuffer = new Pair[1024];
    private int pairCount;
    private int queryProxyId;
    private Fixture? queryFixture;

    public FilteringBroadPhase() => queryCallback = QueryCallback;

    /// <summary>False sends every pair the tree finds on, as the library's own broad phase does.</summary>
    public bool Filtering { get; set; } = true;

    /// <summary>Pairs handed to the contact manager so far.</summary>
    public long PairsReported { get; private set; }

    public int ProxyCount { get; private set; }

    /// <summary>Room for this many pairs and moved shapes in one step, so a crowded step does not grow the buffers.</summary>
    public void Reserve(int pairs)
    {
        if (pairs > pairBuffer.Length)
        {
            Array.Resize(ref pairBuffer, pairs);
        }

        if (pairs > moveBuffer.Length)
        {
            Array.Resize(ref moveBuffer, pairs);
        }
    }

    public int AddProxy(ref AABB aabb)
    {
        var proxyId = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(proxyId);
        return proxyId;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < moveCount; i++)
        {
            if (moveBuffer[i] == proxyId)
            {
                moveBuffer[i] = NullProxy;
            }
        }

        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (var j = 0; j < moveCount; j++)
        {
            queryProxyId = moveBuffer[j];
            if (queryProxyId == NullProxy)
            {
                continue;
            }

            // The fat box, so a pair that may touch later is not missed.
            tree.GetFatAABB(queryProxyId, out var fat);
            queryFixture = Filtering ? tree.GetUserData(queryProxyId).Fixture : null;
            tree.Query(queryCallback, ref fat);
        }

        moveCount = 0;
        queryFixture = null;

        // Sorted, so a pair found from both its ends is reported once.
        Array.Sort(pairBuffer, 0, pairCount);
        var i = 0;
        while (i < pairCount)
        {
            var primary = pairBuffer[i];
            callback(primary.A, primary.B);
            PairsReported++;
            i++;
            while (i < pairCount && pairBuffer[i].A == primary.A && pairBuffer[i].B == primary.B)
            {
                i++;
            }
        }
    }

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxyId)
        {
            return true;
        }

        if (queryFixture != null && !MayCollide(queryFixture, tree.GetUserData(proxyId).Fixture))
        {
            return true;
        }

        if (pairCount == pairBuffer.Length)
        {
            Array.Resize(ref pairBuffer, pairBuffer.Length * 2);
        }

        pairBuffer[pairCount++] = new Pair(Math.Min(proxyId, queryProxyId), Math.Max(proxyId, queryProxyId));
        return true;
    }

    private void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length)
        {
            Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        }

        moveBuffer[moveCount++] = proxyId;
    }

    /// <summary>
    /// False only where the contact manager's own checks would turn the pair away: the same
    /// body, no dynamic body, or the shapes' groups and layers. Nothing the game's contact
    /// filter or a joint decides is looked at here.
    /// </summary>
    internal static bool MayCollide(Fixture a, Fixture b)
    {
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA == bodyB || (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic))
        {
            return false;
        }

        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            return a.CollisionGroup > 0;
        }

        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    private readonly record struct Pair(int A, int B) : IComparable<Pair>
    {
        // The library's order: by the second id, then the first.
        public int CompareTo(Pair other) => B != other.B ? B.CompareTo(other.B) : A.CompareTo(other.A);
    }
}
