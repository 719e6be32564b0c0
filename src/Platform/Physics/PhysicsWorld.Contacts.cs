using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Sundown.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>
/// Contact events. Aether reports begin/end per shape piece (a chain reports each road
/// segment); the world counts them per collider pair so behaviours hear one begin when two
/// colliders first touch and one end when they part. Events gathered during the step are
/// dispatched after it, so hooks may change the world freely.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, int> touching = new(256);
    // Ignored pairs live on the colliders (a few each, no allocation: a kill ignores each limb
    // against the car's few shapes); only a collider ignoring many more spills into this set.
    // Collider ids are never reused, so a removed collider's pairs can stay: nothing matches them.
    private readonly HashSet<long> ignoredPairs = [];
    private int ignoredCount;
    private readonly Stack<Collision> collisionPool = new();
    // Roomy from the start: a crowd of ragdolls tumbling down the road begins and ends several
    // hundred contacts in one step, and the first such step would otherwise grow the buffer.
    private ContactEvent[] events = new ContactEvent[1024];
    private int eventCount;
    private int dispatchCursor;
    private bool dispatching;

    private void HookContacts()
    {
        // One listener each for the whole world: per-fixture delegates allocate on every call.
        var cm = Aether.ContactManager;
        cm.BeginContact = OnBeginContact;
        cm.EndContact = OnEndContact;
        cm.ContactFilter = FilterContact;
    }

    private void UnhookContacts()
    {
        var cm = Aether.ContactManager;
        cm.BeginContact = null;
        cm.EndContact = null;
        cm.ContactFilter = null;
    }

    private void ClearContacts()
    {
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
        touching.Clear();
        ignoredPairs.Clear();
        ignoredCount = 0;
    }

    /// <summary>
    /// For checks: the collider pairs counted as touching, and the pairs Aether has touching
    /// right now. They differ only when a contact went without its end being heard.
    /// </summary>
    internal (int Counted, int Actual) TouchingPairs()
    {
        var actual = new HashSet<long>();
        for (var c = Aether.ContactList.Next; c != null && c != Aether.ContactList; c = c.Next)
        {
            if (c.IsTouching && c.Enabled && c.FixtureA.Tag is Collider a && c.FixtureB.Tag is Collider b)
            {
                actual.Add(PairKey(a.Id, b.Id));
            }
        }

        return (touching.Count, actual.Count);
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // --- per-pair ignores -------------------------------------------------------------

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
        {
            return;
        }

        if (ignore)
        {
            if (GetIgnoreCollision(a, b))
            {
                return;
            }

            // On the side with fewer, else the other, else the shared set.
            var (first, second) = a.IgnoredCount <= b.IgnoredCount ? (a, b) : (b, a);
            if (!first.AddIgnored(second.Id) && !second.AddIgnored(first.Id))
            {
                ignoredPairs.Add(PairKey(a.Id, b.Id));
            }

            ignoredCount++;
        }
        else
        {
            if (!a.RemoveIgnored(b.Id) && !b.RemoveIgnored(a.Id) && !ignoredPairs.Remove(PairKey(a.Id, b.Id)))
            {
                return;
            }

            ignoredCount--;
        }

        // A pair already touching is dropped (or found again) on the next step.
        a.Refilter();
        b.Refilter();
    }

    /// <summary>
    /// Room for this many ignored pairs beyond the few each collider keeps itself, so a crowd
    /// whose limbs come to ignore more of the car than that still allocates nothing.
    /// </summary>
    public void ReserveIgnoredPairs(int pairs) => ignoredPairs.EnsureCapacity(pairs);

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        ignoredCount > 0 && (a.Ignores(b.Id) || b.Ignores(a.Id) || (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.Id, b.Id))));

    private bool FilterContact(Fixture a, Fixture b) =>
        ignoredCount == 0 || a.Tag is not Collider ca || b.Tag is not Collider cb || !GetIgnoreCollision(ca, cb);

    // --- gathering ----------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return true;
        }

        var key = PairKey(a.Id, b.Id);
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, key, out _);
        count++;
        if (count == 1 && !CancelPendingEnd(key))
        {
            Record(contact, a, b, key, begin: true);
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return;
        }

        var key = PairKey(a.Id, b.Id);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(touching, key);
        if (Unsafe.IsNullRef(ref count))
        {
            return;
        }

        count--;
        if (count > 0)
        {
            return;
        }

        touching.Remove(key);
        if (dispatching && CancelPendingBegin(key))
        {
            return;
        }

        Record(contact, a, b, key, begin: false);
    }

    /// <summary>
    /// A hook that parts a pair (switching one of them off) before the pair's begin has been
    /// heard: neither the begin nor the end is told, as the two no longer touch.
    /// </summary>
    private bool CancelPendingBegin(long key)
    {
        for (var i = eventCount - 1; i > dispatchCursor; i--)
        {
            ref var e = ref events[i];
            if (e.Key == key && e.Begin && !e.Cancelled)
            {
                e.Cancelled = true;
                return true;
            }
        }

        return false;
    }

    /// <summary>A pair that parted and touched again within one step (a wheel crossing a road joint) stays touching.</summary>
    private bool CancelPendingEnd(long key)
    {
        for (var i = eventCount - 1; i >= dispatchCursor; i--)
        {
            ref var e = ref events[i];
            if (e.Key == key && !e.Begin && !e.Cancelled)
            {
                e.Cancelled = true;
                return true;
            }
        }

        return false;
    }

    private void Record(Contact contact, Collider a, Collider b, long key, bool begin)
    {
        if (eventCount == events.Length)
        {
            Array.Resize(ref events, events.Length * 2);
        }

        ref var e = ref events[eventCount++];
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var ba = fa.Body;
        var bb = fb.Body;
        e.A = a;
        e.B = b;
        e.HostA = ba.Tag as BodyHandle;
        e.HostB = bb.Tag as BodyHandle;
        e.Key = key;
        e.Begin = begin;
        e.Cancelled = false;
        e.Trigger = fa.IsSensor || fb.IsSensor;
        e.Points = 0;
        e.Normal = default;
        if (!e.Trigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = normal;
            e.Points = contact.Manifold.PointCount;
            e.P0 = points[0];
            e.P1 = points[1];
            e.VelA = ba.GetLinearVelocityFromWorldPoint(points[0]);
            e.VelB = bb.GetLinearVelocityFromWorldPoint(points[0]);
        }
        else
        {
            e.VelA = ba.LinearVelocity;
            e.VelB = bb.LinearVelocity;
            e.P0 = (ba.WorldCenter + bb.WorldCenter) * 0.5f;
        }
    }

    // --- dispatch ---------------------------------------------------------------------

    private void DispatchContacts()
    {
        if (eventCount == 0)
        {
            return;
        }

        dispatching = true;
        try
        {
            // Hooks may add events (switching an object off ends its contacts); they go out in this pass.
            for (dispatchCursor = 0; dispatchCursor < eventCount; dispatchCursor++)
            {
                var e = events[dispatchCursor];
                if (e.Cancelled)
                {
                    continue;
                }

                if (e.Trigger)
                {
                    DispatchTrigger(e.A, e.B, e.HostA, e.Begin);
                    DispatchTrigger(e.B, e.A, e.HostB, e.Begin);
                }
                else
                {
                    DispatchCollision(in e, sideA: true);
                    DispatchCollision(in e, sideA: false);
                }
            }
        }
        finally
        {
            dispatching = false;
            Array.Clear(events, 0, eventCount);
            eventCount = 0;
            dispatchCursor = 0;
        }
    }

    private static void DispatchTrigger(Collider self, Collider other, BodyHandle? host, bool begin)
    {
        var obj = self.Object;
        TriggerOn(obj, other, begin);
        var bodyObj = host?.Object;
        if (bodyObj != null && bodyObj != obj)
        {
            TriggerOn(bodyObj, other, begin);
        }
    }

    private static void TriggerOn(SceneObject obj, Collider other, bool begin)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                if (begin)
                {
                    b.TriggerBegin(other);
                }
                else
                {
                    b.TriggerEnd(other);
                }
            }
        }
    }

    private void DispatchCollision(in ContactEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var host = sideA ? e.HostA : e.HostB;
        var otherHost = sideA ? e.HostB : e.HostA;
        var velocity = sideA ? e.VelA - e.VelB : e.VelB - e.VelA;

        // Aether's normal points from A to B; each side gets the one pointing at itself.
        var normal = sideA ? -e.Normal : e.Normal;

        var c = collisionPool.Count > 0 ? collisionPool.Pop() : new Collision();
        try
        {
            c.Set(self, other, host?.Rigid, otherHost?.Rigid, velocity.ToNumerics(), normal.ToNumerics());
            c.AddPoint(e.P0.ToNumerics());
            if (e.Points > 1)
            {
                c.AddPoint(e.P1.ToNumerics());
            }

            var obj = self.Object;
            CollisionOn(obj, c, e.Begin);
            var bodyObj = host?.Object;
            if (bodyObj != null && bodyObj != obj)
            {
                CollisionOn(bodyObj, c, e.Begin);
            }
        }
        finally
        {
            c.Clear();
            collisionPool.Push(c);
        }
    }

    private static void CollisionOn(SceneObject obj, Collision c, bool begin)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                if (begin)
                {
                    b.CollisionBegin(c);
                }
                else
                {
                    b.CollisionEnd(c);
                }
            }
        }
    }

    private struct ContactEvent
    {
        public Collider A;
        public Collider B;
        public BodyHandle? HostA;
        public BodyHandle? HostB;
        public long Key;
        public bool Begin;
        public bool Trigger;
        public bool Cancelled;
        public int Points;
        public AVector2 Normal;
        public AVector2 P0;
        public AVector2 P1;
        public AVector2 VelA;
        public AVector2 VelB;
    }
}
