using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Sundown.Platform.Physics;

/// <summary>
/// Room made up front for a scene's busiest moment. Aether keeps the contacts it has finished
/// with for later ones, but makes a new one (and its two edges) whenever the world holds more
/// contacts at once than it ever has, inside its step or as a body enters outside it; its broad
/// phase grows its buffers the first time a step moves more shapes or finds more overlapping
/// pairs. A scene that reaches its most crowded moment late would allocate each time it went
/// past the last one.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Far from anything a scene builds.
    private static readonly Vector2 ReservePlace = new(-1e5f, -1e5f);

    private int reservedContacts;

    /// <summary>
    /// Makes <paramref name="contacts"/> contacts now, and room for <paramref name="pairs"/>
    /// overlapping pairs and as many moved shapes in one step. The simulation is the same as
    /// without it. Call it as the scene is built, before its first shape.
    /// </summary>
    public void ReserveContacts(int contacts, int pairs = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(contacts);
        ArgumentOutOfRangeException.ThrowIfNegative(pairs);
        if (disposed)
        {
            return;
        }

        if (Aether.IsLocked || broadPhase.Main.ProxyCount > 0)
        {
            throw new InvalidOperationException("contacts are reserved before the first shape, outside a world step");
        }

        if (contacts > reservedContacts)
        {
            MakeContacts(contacts);
            reservedContacts = contacts;
        }

        if (pairs > 0)
        {
            broadPhase.Main.Reserve(pairs);
        }
    }

    /// <summary>
    /// Bars over chains of short segments go in and out of the world, all of it on a scratch
    /// tree: entering, every segment makes a contact with its bar; leaving, the contacts go to
    /// Aether's store, and none was touching, so no behaviour hears of them. Aether looks for a
    /// pair's contact among all of a body's, so each bar takes a few segments only.
    /// </summary>
    private void MakeContacts(int count)
    {
        const int PerBar = 32;
        var bodies = new List<Body>((2 * count / PerBar) + 2);
        for (var made = 0; made < count; made += PerBar)
        {
            var n = Math.Min(PerBar, count - made);
            var at = ReservePlace + new Vector2(made * 2f, 0f);
            var bar = new Body { BodyType = BodyType.Dynamic, Position = at };
            bar.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle((n / 2f) + 1f, 0.5f, new Vector2(n / 2f, 0f), 0f), 1f)));
            var points = new Vertices(n + 1);
            for (var i = 0; i <= n; i++)
            {
                points.Add(new Vector2(i, 0f));
            }

            var segments = new Body { Position = at };
            segments.Add(new Fixture(new ChainShape(points)));
            bodies.Add(bar);
            bodies.Add(segments);
        }

        broadPhase.UseScratch(new DynamicTreeBroadPhase());
        try
        {
            foreach (var body in bodies)
            {
                Aether.Add(body);
            }

            foreach (var body in bodies)
            {
                Aether.Remove(body);
            }
        }
        finally
        {
            broadPhase.UseMain();
        }
    }
}
