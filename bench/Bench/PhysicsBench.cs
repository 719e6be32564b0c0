/*
 * Builds one scene twice, through the engine and directly on an Aether World, with Place and
 * Ground giving both the same positions and floor, then times the pair and prints the gap in
 * microseconds and bytes per step. Run warms both up before it reads a counter, and ends by
 * calling Events, which times a separate engine scene of bouncing contacts that has no bare
 * counterpart. Byte figures are differences between two readings of a running total, so the
 * readings around a loop must stay paired. A change to the bodies in BuildEngine has to be
 * repeated in BuildAether, or the two times stop being comparable.
 */
using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Physics;
using Sundown.Platform.Storage;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Sundown.Bench;

/// <summary>
/// The physics layer's cost: the same scene of bodies stepped through the engine loop and
/// the wrapper, and then as a bare Aether world. The difference is what our own code adds.
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    /// <summary>
    /// 500 steps of 0.02 s are 10 s of simulated time, run before the counters are read so that
    /// early JIT compilation, buffer growth and the first landing of the bodies weigh less on the
    /// figures.
    /// </summary>
    private const int Warmup = 500;

    public static void Run(TextWriter output, int steps = 10_000, int bodies = 100)
    {
        var (engine, physics) = BuildEngine(bodies);
        var world = BuildAether(bodies);
        for (var i = 0; i < Warmup; i++)
        {
            engine.Frame(Step);
            world.Step(Step);
        }

        // The two run in turns, chunk by chunk, so a busy machine slows both alike; medians drop the outliers.
        const int Chunk = 500;
        // Whole chunks are run, so the step count is rounded: 1,200 steps become 2 rounds or 1,000
        // steps, and 300 still become 1 round of 500, which keeps Median from getting an empty
        // array.
        var rounds = Math.Max(1, steps / Chunk);
        var engineTimes = new double[rounds];
        var aetherTimes = new double[rounds];
        long engineBytes = 0, aetherBytes = 0;
        // Read after the warm-up, because this is a running total and the bytes of the steps
        // already made must not count.
        var insideBefore = physics.WorldStepAllocatedBytes;
        var clock = new Stopwatch();
        for (var r = 0; r < rounds; r++)
        {
            // Read before the clock restarts, so the call is not timed. It covers the current
            // thread, so allocations made on another thread would not show here.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (var i = 0; i < Chunk; i++)
            {
                engine.Frame(Step);
            }

            // A chunk that takes 15,000 us is stored as 30 us per step. The median is later taken
            // over these chunk averages, not over single steps.
            engineTimes[r] = clock.Elapsed.TotalMicroseconds / Chunk;
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;

            bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (var i = 0; i < Chunk; i++)
            {
                world.Step(Step);
            }

            aetherTimes[r] = clock.Elapsed.TotalMicroseconds / Chunk;
            aetherBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        // The divisor for the byte figures is the number of steps really run, which can differ
        // from the steps argument after the rounding above.
        var n = rounds * Chunk;
        var inside = physics.WorldStepAllocatedBytes - insideBefore;
        // Bytes allocated inside World.Step are also part of engineBytes, so taking them away
        // leaves what the engine loop and the wrapper allocate themselves.
        var own = engineBytes - inside;
        var engineUs = Median(engineTimes);
        var aetherUs = Median(aetherTimes);
        output.WriteLine(Invariant($"physics bench: {bodies} bodies, {n} steps of {Step} s after {Warmup} warm-up steps (medians of {rounds} chunks)"));
        output.WriteLine(Invariant($"  engine loop + wrapper + Aether : {engineUs,8:0.00} us/step, {(double)engineBytes / n,8:0.0} B/step allocated"));
        output.WriteLine(Invariant($"    of which inside World.Step    :              {(double)inside / n,8:0.0} B/step"));
        output.WriteLine(Invariant($"    engine + wrapper own          :              {(double)own / n,8:0.0} B/step ({own} B in all)"));
        output.WriteLine(Invariant($"  bare Aether world              : {aetherUs,8:0.00} us/step, {(double)aetherBytes / n,8:0.0} B/step allocated"));
        // With 30 us for the engine and 24 us for bare Aether this prints 6.00 us and 0.25. Timing
        // noise can push both below zero when the two are close.
        output.WriteLine(Invariant($"  engine + wrapper time          : {engineUs - aetherUs,8:0.00} us/step ({(engineUs - aetherUs) / aetherUs:0.00} of the Aether step)"));
        Events(output, steps, bodies);
    }

    /// <summary>Bouncing balls over a finely jointed road and through a trigger: the contact event path.</summary>
    private static void Events(TextWriter output, int steps, int bodies)
    {
        var engine = new Sundown.Platform.Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        // Filled in by the scene callback, so it can be used once LoadScene below has run that
        // callback.
        PhysicsWorld physics = null!;
        var counters = new List<ContactCounter>();
        engine.Register(0, "PhysicsEvents", scene =>
        {
            physics = scene.Physics;
            var bouncy = new PhysicsMaterial(0.4f, 0.95f);
            var road = scene.Create("Road").Add<ChainCollider>();
            var points = new List<Vector2>();
            // For 100 bodies the road runs from x = -10 to just short of 160, about 243 points.
            // They are 0.7 apart and a ball is 0.8 wide, so a rolling ball keeps meeting joints.
            for (var x = -10f; x < (bodies * 1.5f) + 10f; x += 0.7f)
            {
                points.Add(new Vector2(x, 0f));
            }

            road.Points = points;
            road.Material = bouncy;
            // The trigger is a band from y = 1 to y = 2 above the road. A ball lying on the road
            // reaches up to 0.8 and is outside it, so a bouncing ball enters and leaves the band
            // again and again.
            var zone = scene.Create("Zone", new Vector3(bodies * 0.75f, 1.5f, 0f));
            var box = zone.Add<BoxCollider>();
            box.Size = new Vector2(bodies * 1.5f, 1f);
            box.IsTrigger = true;
            counters.Add(zone.Add<ContactCounter>());
            for (var i = 0; i < bodies; i++)
            {
                var o = scene.Create("Ball" + i.ToString(CultureInfo.InvariantCulture), new Vector3(i * 1.5f, 2f + (i % 7), 0f));
                var rb = o.Add<RigidBody>();
                rb.SleepingAllowed = false;
                rb.Velocity = new Vector2(3f, 0f);
                // Every third ball falls under double gravity, and the start heights repeat after
                // seven balls, so the landings are spread over many steps.
                rb.GravityScale = i % 3 == 0 ? 2f : 1f;
                var c = o.Add<CircleCollider>();
                c.Radius = 0.4f;
                c.Material = bouncy;
                counters.Add(o.Add<ContactCounter>());
            }
        });
        engine.LoadScene(0);
        for (var i = 0; i < Warmup; i++)
        {
            engine.Frame(Step);
        }

        var clock = new Stopwatch();
        var inside = physics.WorldStepAllocatedBytes;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < steps; i++)
        {
            engine.Frame(Step);
        }

        clock.Stop();
        // Both variables hold the starting total until here and the difference from here on. This
        // is done before the Sum below, whose own allocations must stay out of the result.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        inside = physics.WorldStepAllocatedBytes - inside;
        var events = counters.Sum(c => c.Count);
        output.WriteLine(Invariant($"contact events: {bodies} bouncing balls, {events} hooks called in {steps} steps, {clock.Elapsed.TotalMicroseconds / steps:0.00} us/step"));
        output.WriteLine(Invariant($"  allocated: {(double)bytes / steps:0.0} B/step, inside World.Step {(double)inside / steps:0.0} B/step, engine + wrapper own {bytes - inside} B in all"));
    }

    private sealed class ContactCounter : Sundown.Platform.Scenes.Behaviour
    {
        public int Count;

        /// <summary>
        /// Reads the contact points and the normal, as a game script would, and counts a begin when
        /// both carry data. The other hooks count without a condition, so begins and ends need not
        /// match in number.
        /// </summary>
        protected override void CollisionBegin(Collision collision)
        {
            if (collision.ContactPoints.Length > 0 && collision.Normal != Vector2.Zero)
            {
                Count++;
            }
        }

        protected override void CollisionEnd(Collision collision) => Count++;

        protected override void TriggerBegin(Collider other) => Count++;

        protected override void TriggerEnd(Collider other) => Count++;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its order. With an even count it takes the upper
    /// of the two middle values: for 20 rounds that is index 10, the eleventh smallest.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static (Sundown.Platform.Engine Engine, PhysicsWorld Physics) BuildEngine(int bodies)
    {
        var engine = new Sundown.Platform.Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        PhysicsWorld physics = null!;
        engine.Register(0, "PhysicsBench", scene =>
        {
            physics = scene.Physics;
            var ground = scene.Create("Ground").Add<ChainCollider>();
            ground.Points = Ground(bodies);
            for (var i = 0; i < bodies; i++)
            {
                var o = scene.Create("Body" + i.ToString(CultureInfo.InvariantCulture), new Vector3(Place(i), 0f));
                var rb = o.Add<RigidBody>();
                rb.SleepingAllowed = false;
                rb.Mass = 1f;
                // Even bodies are boxes and odd ones circles, the same split as in BuildAether.
                // Pairs share an x: body 0 is a box at (-5, 0.5) and body 1 a circle at (-5, 1.6),
                // which drops 0.1 onto it.
                if (i % 2 == 0)
                {
                    o.Add<BoxCollider>().Size = new Vector2(1f, 1f);
                }
                else
                {
                    o.Add<CircleCollider>().Radius = 0.5f;
                }
            }
        });
        engine.LoadScene(0);
        return (engine, physics);
    }

    private static World BuildAether(int bodies)
    {
        var world = new World(new AVector2(0f, -9.81f));
        // As the wrapper sets its bodies up: nothing swept unless it asks to be.
        var ground = new Body { IgnoreCCD = true };
        ground.Add(new Fixture(new ChainShape(new Vertices(Ground(bodies).Select(p => new AVector2(p.X, p.Y))))) { Friction = 0.4f });
        world.Add(ground);
        for (var i = 0; i < bodies; i++)
        {
            var p = Place(i);
            var b = new Body { BodyType = BodyType.Dynamic, Position = new AVector2(p.X, p.Y), SleepingAllowed = false, AngularDamping = 0.05f, IgnoreCCD = true };
            // The densities give both shapes a mass of 1, matching rb.Mass in BuildEngine: the box
            // has area 1 at density 1, and the circle has area π × 0.25, which its density divides
            // out.
            Shape shape = i % 2 == 0
                ? new PolygonShape(new Vertices([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]), 1f)
                : new CircleShape(0.5f, 1f / (MathF.PI * 0.25f));
            b.Add(new Fixture(shape) { Friction = 0.4f });
            world.Add(b);
        }

        return world;
    }

    // Bodies stand in a row on a flat floor, two deep, so every one keeps a ground or body contact.
    private static Vector2 Place(int i) => new((i / 2 * 1.5f) - 5f, 0.5f + (i % 2 * 1.1f));

    private static Vector2[] Ground(int bodies)
    {
        // Keeps the right-hand wall clear of the last pair: for 100 bodies the wall stands at x =
        // 80 and the last pair at 68.5.
        var right = (bodies / 2 * 1.5f) + 5f;
        return [new(-10f, 10f), new(-10f, 0f), new(0f, 0f), new(right / 2, 0f), new(right, 0f), new(right, 10f)];
    }

    /// <summary>
    /// Taking a FormattableString puts the formatting off until the culture is given, so the
    /// numbers print with a decimal point on any machine.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
