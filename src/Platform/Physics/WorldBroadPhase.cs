using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Sundown.Platform.Physics;

/// <summary>
/// The world's broad phase, which can hand every call to a scratch one for a while. Shapes put
/// in and taken out of the world's own tree would leave its free nodes in another order, so
/// every later shape would get another proxy id, the pairs another order and the simulation
/// would drift from what it was: what must leave no trace there goes to the scratch one.
/// </summary>
internal sealed class WorldBroadPhase : IBroadPhase
{
    private IBroadPhase current;

    public WorldBroadPhase() => current = Main;

    /// <summary>The tree the world's own shapes live in.</summary>
    public FilteringBroadPhase Main { get; } = new();

    public int ProxyCount => current.ProxyCount;

    /// <summary>Sends the calls to <paramref name="scratch"/> until <see cref="UseMain"/>.</summary>
    public void UseScratch(IBroadPhase scratch) => current = scratch;

    public void UseMain() => current = Main;

    public void UpdatePairs(BroadphaseDelegate callback) => current.UpdatePairs(callback);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => current.TestOverlap(proxyIdA, proxyIdB);

    public int AddProxy(ref AABB aabb) => current.AddProxy(ref aabb);

    public void RemoveProxy(int proxyId) => current.RemoveProxy(proxyId);

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement) => current.MoveProxy(proxyId, ref aabb, displacement);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => current.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => current.GetProxy(proxyId);

    public void TouchProxy(int proxyId) => current.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => current.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => current.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => current.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin) => current.ShiftOrigin(newOrigin);
}
