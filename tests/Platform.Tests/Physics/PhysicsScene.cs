/*
 * Builds and drives the small worlds that the physics tests run in, and records contact callbacks.
 * A test passes a build callback to Start, creates bodies in it with Road, Box, Ball and Block,
 * and then moves time on with Steps or Seconds, which feed the engine frames of a fixed length. A
 * ContactLog added to an object keeps the hooks it receives as text, for comparing after the
 * steps.
 */
using System.Numerics;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using GameEngine = Sundown.Platform.Engine;

namespace Sundown.Platform.Tests.Physics;

/// <summary>Small headless scenes for the physics tests: one frame is one physics step.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static GameEngine Start(Action<Scene> build)
    {
        var engine = new GameEngine(new MemoryPreferences(), GameLog.Memory(), 11);
        engine.Register(0, "Test", build);
        // The build callback has run by the time Start returns, so tests can use the variables it
        // captured straight away.
        engine.LoadScene(0);
        return engine;
    }

    public static void Steps(this GameEngine engine, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            engine.Frame(Step);
        }
    }

    /// <summary>
    /// Rounds instead of truncating, because a float quotient that lands just under a whole number
    /// would lose a step; 0.5 s gives 25 steps. Times that are not multiples of 0.02 go to the
    /// nearest step.
    /// </summary>
    public static void Seconds(this GameEngine engine, float seconds) => engine.Steps((int)MathF.Round(seconds / Step));

    /// <summary>A flat open road along y = <paramref name="y"/>.</summary>
    public static ChainCollider Road(Scene scene, float y = 0f, float from = -50f, float to = 400f, float spacing = 10f, PhysicsMaterial? material = null)
    {
        var points = new List<Vector2>();
        // The small tolerance keeps the end point when repeated float additions drift slightly
        // past it. Spacing must be above zero or the loop does not end, and when it does not
        // divide the length evenly the road stops short of the end.
        for (var x = from; x <= to + 1e-3f; x += spacing)
        {
            points.Add(new Vector2(x, y));
        }

        var road = scene.Create("Road").Add<ChainCollider>();
        road.Points = points;
        road.Material = material;
        return road;
    }

    /// <summary>
    /// A null size gives a 1×1 box. The mass is set explicitly, so a test can change the size
    /// without changing the mass it asks for.
    /// </summary>
    public static RigidBody Box(Scene scene, string name, Vector2 position, Vector2? size = null, float mass = 1f, int layer = 0, SceneObject? parent = null)
    {
        var o = scene.Create(name, new Vector3(position, 0f), parent);
        o.Layer = layer;
        var rb = o.Add<RigidBody>();
        rb.Mass = mass;
        o.Add<BoxCollider>().Size = size ?? Vector2.One;
        return rb;
    }

    public static RigidBody Ball(Scene scene, string name, Vector2 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var o = scene.Create(name, new Vector3(position, 0f));
        o.Layer = layer;
        var rb = o.Add<RigidBody>();
        rb.Mass = mass;
        o.Add<CircleCollider>().Radius = radius;
        return rb;
    }

    /// <summary>A static box (no rigid body: the collider gets a static body of its own).</summary>
    public static BoxCollider Block(Scene scene, string name, Vector2 position, Vector2 size, int layer = 0, float rotation = 0f)
    {
        var o = scene.Create(name, new Vector3(position, 0f));
        o.Layer = layer;
        o.LocalRotation = rotation;
        var box = o.Add<BoxCollider>();
        box.Size = size;
        return box;
    }
}

/// <summary>Writes down every contact hook it hears.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Entries are in call order, as "begin Name" or "end Name" with a "trigger " prefix for
    /// triggers, so a search for texts starting with "end" finds solid contacts only.
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<(Vector2 Normal, Vector2 Point, Vector2 RelativeVelocity, string Other)> Begins { get; } = [];

    protected internal override void CollisionBegin(Collision collision)
    {
        Calls.Add("begin " + collision.Other.Name);
        // Stores the vectors and the name as plain values, so a test can read them after the step
        // without holding on to the collision object.
        Begins.Add((collision.Normal, collision.ContactPoint, collision.RelativeVelocity, collision.Other.Name));
    }

    protected internal override void CollisionEnd(Collision collision) => Calls.Add("end " + collision.Other.Name);

    protected internal override void TriggerBegin(Collider other) => Calls.Add("trigger begin " + other.Object.Name);

    protected internal override void TriggerEnd(Collider other) => Calls.Add("trigger end " + other.Object.Name);
}
