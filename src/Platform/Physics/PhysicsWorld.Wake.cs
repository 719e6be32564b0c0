using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Sundown.Platform.Physics;

/// <summary>
/// Waking what a new shape touches. Aether never looks at a pair whose bodies both sleep (or
/// sleep against a static one), so a trigger switched on among sleeping boxes would report
/// nothing until something else woke them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private BroadPhaseQueryCallback? wakeCallback;

    /// <summary>Wakes every sleeping body whose shapes' boxes overlap the collider's shapes.</summary>
    internal void WakeTouching(Collider c)
    {
        var fixtures = c.Fixtures;
        if (disposed || fixtures == null || fixtures.Count == 0 || c.Host is not { InWorld: true } host)
        {
            return;
        }

        wakeCallback ??= WakeProxy;
        var broadPhase = Aether.ContactManager.BroadPhase;
        host.Body.GetTransform(out var xf);
        for (var i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            for (var child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out AABB box, ref xf, child);
                broadPhase.Query(wakeCallback, ref box);
            }
        }
    }

    private bool WakeProxy(int proxyId)
    {
        var body = Aether.ContactManager.BroadPhase.GetProxy(proxyId).Fixture.Body;
        if (body.BodyType != BodyType.Static && !body.Awake)
        {
            body.Awake = true;
        }

        return true;
    }

    /// <summary>Applies shape rebuilds still waiting for the next step, for a read that needs them now.</summary>
    internal void FlushRebuilds()
    {
        if (rebuilds.Count > 0 && !disposed && !Aether.IsLocked)
        {
            ApplyRebuilds();
        }
    }
}
