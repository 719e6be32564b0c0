using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sundown.DevTools;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// A crowded level: the real race scene with 300 ten-body hinged ragdolls and 200 boxes along
/// its road, built from the engine's own components, and car 9 driven through them by the
/// autopilot. What it costs against real time, the game's and engine's own share of a step
/// (everything a frame runs but Aether's world step) against that world step, and what each
/// step allocates besides what Aether allocates inside its step. The zombies and boxes wait
/// asleep as built, as walking zombies and stacked boxes cost nothing until they are hit; the
/// zombies stand on the walking zombies' layer, which the car meets, and the run says how many
/// of them and of the boxes the car ran into. The effect boxes grant the effect that changes nothing.
/// </summary>
public static class CrowdBench
{
    public const int Ragdolls = 300;
    public const int Boxes = 200;
    private const int Car = 9;
    private const float Frame = 1f / 60;
    private const float WarmupSeconds = 20;
    private const int StartFrames = 120;

    /// <summary>What one measured run gives.</summary>
    public sealed record Result(string End, float Distance, double GameSeconds, double WallSeconds, double GameUsPerStep, double WorldUsPerStep, double BytesPerStep, double WorldBytesPerStep, double MeanBodies, int MaxBodies, int ZombiesHit, int BoxesHit)
    {
        public double TimesRealTime => GameSeconds / Math.Max(1e-9, WallSeconds);

        public double GameOverWorld => GameUsPerStep / Math.Max(1e-9, WorldUsPerStep);
    }

    /// <summary>
    /// <paramref name="budget"/> off keeps every body in the world; <paramref name="sweepAll"/>
    /// gives every crowd body continuous collision, to see what sweeping them would cost;
    /// <paramref name="empty"/> drives the same road without the crowd, for comparison.
    /// </summary>
    public static void Run(TextWriter output, bool budget = true, bool sweepAll = false, bool empty = false, float maxSeconds = 150)
    {
        Warm();
        var r = Measure(budget, sweepAll, empty, maxSeconds);
        var crowd = empty ? "no crowd" : Invariant($"{Ragdolls} ragdolls of 10 hinged bodies and {Boxes} boxes");
        output.WriteLine(Invariant($"crowd bench: {crowd} on the road, car {Car} under the autopilot, body budget {(budget ? Invariant($"{RaceScene.BodyReach:0} m") : "off")}{(sweepAll ? ", every crowd body swept" : "")}"));
        output.WriteLine("  result              distance  game s  wall s  x real time  game us/step  world us/step  game / world  game B/step  world B/step  bodies in world mean/max");
        output.WriteLine(Invariant($"  {r.End,-18}  {r.Distance,8:0}  {r.GameSeconds,6:0.0}  {r.WallSeconds,6:0.00}  {r.TimesRealTime,11:0}  {r.GameUsPerStep,12:0.0}  {r.WorldUsPerStep,13:0.0}  {r.GameOverWorld,12:0.00}  {r.BytesPerStep,11:0.0}  {r.WorldBytesPerStep,12:0.0}  {r.MeanBodies,10:0} / {r.MaxBodies}"));
        if (!empty)
        {
            output.WriteLine(Invariant($"  the car ran into {r.ZombiesHit} of the {Ragdolls} zombies and {r.BoxesHit} of the {Boxes} boxes"));
        }
    }

    /// <summary>A short run, so a measured one finds the code compiled.</summary>
    public static void Warm()
    {
        Drive(budget: true, sweepAll: false, empty: false, WarmupSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public static Result Measure(bool budget = true, bool sweepAll = false, bool empty = false, float maxSeconds = 150)
    {
        var r = Drive(budget, sweepAll, empty, maxSeconds);
        var steps = Math.Max(1, r.Steps);
        var wallUs = r.WallTicks * 1e6 / StepProfile.TicksPerSecond;
        var worldUs = r.WorldTicks * 1e6 / StepProfile.TicksPerSecond;
        return new Result(r.Result, r.Distance, r.GameSeconds, r.WallTicks / StepProfile.TicksPerSecond, (wallUs - worldUs) / steps, worldUs / steps, (double)(r.Bytes - r.WorldBytes) / steps, (double)r.WorldBytes / steps, r.MeanBodies, r.MaxBodies, r.ZombiesHit, r.BoxesHit);
    }

    private sealed record Outcome(string Result, float Distance, double GameSeconds, long WallTicks, long WorldTicks, long Bytes, long WorldBytes, long Steps, double MeanBodies, int MaxBodies, int ZombiesHit, int BoxesHit);

    private static Outcome Drive(bool budget, bool sweepAll, bool empty, float maxSeconds)
    {
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());

        GameScenes.SelectCar(engine, Car);
        engine.Register(RaceScene.BuildIndex, RaceScene.Name, scene =>
        {
            RaceScene.Build(scene);
            if (!empty)
            {
                Populate(scene, sweepAll);
            }

            if (!budget)
            {
                scene.Physics.Budget.Distance = float.PositiveInfinity;
            }
        });

        engine.LoadScene(RaceScene.BuildIndex);

        // What a box happens to draw (zombies grown or shrunk: every shape of the crowd made anew)
        // would weigh more than the crowd itself.
        RaceProbe.PlainEffectBoxes(engine);
        var physics = engine.ActiveScene!.Physics;
        var pilot = new Autopilot(engine);

        // The start of the run (the windows and texts of the first frames) is not counted.
        for (var i = 0; i < StartFrames; i++)
        {
            pilot.Drive();
            engine.Frame(Frame);
        }

        var clock = new Stopwatch();
        var worldTicks = physics.WorldStepTicks;
        var worldBytes = physics.WorldStepAllocatedBytes;
        var firstStep = physics.StepCount;
        long bytes = 0, bodySum = 0;
        var maxBodies = 0;
        var frames = 0;
        var maxX = 0f;
        var car = CarController.instance!;
        while (frames * Frame < maxSeconds && !car.gameOver && !car.isStop)
        {
            pilot.Drive();
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            engine.Frame(Frame);
            clock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            bodySum += physics.BodyCount;
            maxBodies = Math.Max(maxBodies, physics.BodyCount);
            maxX = Math.Max(maxX, car.Position.X);
        }

        var result = car.isStop ? "finished" : car.gameOver ? "run ended" : "time up";
        var reactions = new List<CrowdHit>();
        engine.ActiveScene!.FindAll(reactions);
        var outcome = new Outcome(
            result,
            maxX - RaceScene.Start.X,
            frames * Frame,
            clock.ElapsedTicks,
            physics.WorldStepTicks - worldTicks,
            bytes,
            physics.WorldStepAllocatedBytes - worldBytes,
            physics.StepCount - firstStep,
            (double)bodySum / Math.Max(1, frames),
            maxBodies,
            reactions.Count(h => h.IsHit && h.Object.Tag == Tags.Zombie),
            reactions.Count(h => h.IsHit && h.Object.Tag != Tags.Zombie));
        engine.Shutdown();
        return outcome;
    }

    /// <summary>Groups of three zombies along the road from 60 m on, with stacks of boxes between them.</summary>
    private static void Populate(Scene scene, bool sweepAll)
    {
        var zombie = ZombieTemplate(scene, sweepAll);
        const int perGroup = 3;
        const float from = 60, groupGap = 35, spacing = 1.4f;
        for (var i = 0; i < Ragdolls; i++)
        {
            var x = from + (i / perGroup * groupGap) + (i % perGroup * spacing);
            scene.Instantiate(zombie, new Vector3(x, LevelLayout.Height(x) + 0.02f, 0));
        }

        // Stacks of five, three below and two above, halfway between groups.
        const float size = 0.9f;
        for (var i = 0; i < Boxes; i++)
        {
            var stack = i / 5;
            var k = i % 5;
            var x = from + (stack * groupGap * 2.5f) + 17 + ((k < 3 ? k - 1 : k - 3.5f) * size);
            var y = LevelLayout.Height(x) + ((k < 3 ? 0.5f : 1.5f) * size) + 0.02f;
            var box = scene.Create("Box" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, y, 0));
            var rb = box.Add<RigidBody>();
            rb.Mass = 2;
            rb.StartAsleep = true;
            rb.ContinuousCollision = sweepAll;
            var shape = box.Add<BoxCollider>();
            shape.Size = new Vector2(size);
            var reaction = box.Add<CrowdHit>();
            reaction.shapes.Add(shape);
            box.Add<CrowdTouch>().owner = reaction;
        }
    }

    /// <summary>
    /// Head, torso, upper and lower arms and legs, built upright in the rest pose and asleep, as
    /// a zombie waits until it is hit; origin at the feet.
    /// </summary>
    private static SceneObject ZombieTemplate(Scene scene, bool sweepAll)
    {
        var root = scene.CreateTemplate("Zombie");
        root.Tag = Tags.Zombie;
        var reaction = root.Add<CrowdHit>();
        var torso = Limb("Torso", new Vector2(0, 1.25f), 3, new BoxCollider { Size = new Vector2(0.44f, 0.7f) });
        Hinge(Limb("Head", new Vector2(0, 1.77f), 1, new CircleCollider { Radius = 0.17f }), torso, new Vector2(0, -0.17f), -54, 18);
        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? "L" : "R";
            var upperArm = Limb("UpperArm" + s, new Vector2(0, 1.4f), 0.6f, new BoxCollider { Size = new Vector2(0.12f, 0.36f) });
            Hinge(upperArm, torso, new Vector2(0, 0.18f), -18, 144);
            Hinge(Limb("Forearm" + s, new Vector2(0, 1.04f), 0.5f, new BoxCollider { Size = new Vector2(0.1f, 0.36f) }), upperArm, new Vector2(0, 0.18f), -36, 54);
            var thigh = Limb("Thigh" + s, new Vector2(0, 0.675f), 1, new BoxCollider { Size = new Vector2(0.16f, 0.45f) });
            Hinge(thigh, torso, new Vector2(0, 0.225f), -9, 72);
            Hinge(Limb("Shin" + s, new Vector2(0, 0.225f), 0.8f, new BoxCollider { Size = new Vector2(0.14f, 0.45f) }), thigh, new Vector2(0, 0.225f), -90, 0);
        }

        return root;

        RigidBody Limb(string name, Vector2 at, float mass, Collider shape)
        {
            // A standing zombie meets the car as the game's walking ones do; after a hit the
            // stand-in lets the car through, as a fallen zombie's limbs do.
            var o = scene.Create(name, new Vector3(at, 0), root);
            o.Layer = PhysicsLayers.Walkers;
            var rb = o.Add<RigidBody>();
            rb.Mass = mass;
            rb.AngularDamping = 1;
            rb.StartAsleep = true;
            rb.ContinuousCollision = sweepAll;
            o.Add(shape);
            reaction.shapes.Add(shape);
            o.Add<CrowdTouch>().owner = reaction;
            return rb;
        }

        static void Hinge(RigidBody limb, RigidBody parent, Vector2 anchor, float min, float max)
        {
            var hinge = limb.Object.Add<HingeJoint>();
            hinge.ConnectedBody = parent;
            hinge.Anchor = anchor;
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits(min, max);
        }
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// A stand-in for the game's reactions to the car: a little after the car first touches a
/// zombie or a box, its shapes stop touching the car, as a dead zombie's limbs stop touching
/// the car's body and as a smashed box would be gone, so the car drives on through the crowd
/// instead of pushing it along or climbing a heap of it.
/// </summary>
internal sealed class CrowdHit : Behaviour
{
    private static readonly List<Collider> CarColliders = [];

    /// <summary>Seconds from the first touch until the shapes let the car through.</summary>
    public float delay = 0.5f;
    public List<Collider> shapes = [];
    private double letGoAt = double.MaxValue;
    private bool hit;

    /// <summary>The car has touched it.</summary>
    public bool IsHit => hit;

    public void Hit()
    {
        if (!hit)
        {
            hit = true;
            letGoAt = Time.Now + delay;
        }
    }

    protected override void PhysicsStep()
    {
        if (Time.Now >= letGoAt)
        {
            letGoAt = double.MaxValue;
            LetGo();
        }
    }

    private void LetGo()
    {
        if (CarController.instance is not { } car)
        {
            return;
        }

        CarColliders.Clear();
        car.Object.GetComponentsInChildren(CarColliders);
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var k = 0; k < CarColliders.Count; k++)
            {
                Scene.Physics.IgnoreCollision(shapes[i], CarColliders[k]);
            }
        }
    }
}

/// <summary>Tells its owner when the car touches this shape.</summary>
internal sealed class CrowdTouch : Behaviour
{
    public CrowdHit? owner;

    protected override void CollisionBegin(Collision collision)
    {
        if (collision.Other.Tag == Tags.Car)
        {
            owner?.Hit();
        }
    }
}
