using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.World;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>Builds the ten race cars from the catalogue, all switched off; the car manager wakes the chosen one.</summary>
public static class CarBuilder
{
    /// <summary>Physics layer of the car's body and wheels.</summary>
    public const int CarLayer = PhysicsLayers.Car;

    /// <summary>Ground layers the rear-wheel probe feels.</summary>
    public const int GroundMask = 1 << PhysicsLayers.Ground;

    /// <summary>Share of the chassis mass carried by the ballast.</summary>
    public const float BallastShare = 0.6f;

    private static float Area(Vector2[] polygon)
    {
        var a = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            a += (p.X * q.Y) - (q.X * p.Y);
        }

        return MathF.Abs(a) / 2;
    }

    /// <summary>
    /// <paramref name="spec"/> with every physical parameter in its range; each one refused
    /// (with a log line) takes the starter car's value, so a slip never reaches the physics.
    /// </summary>
    public static CarSpec Checked(CarSpec spec, GameLog log)
    {
        var basis = CarCatalogue.Cars[0];
        var name = spec.Name;
        var wheels = new WheelSpec[spec.Wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = spec.Wheels[i];
            var b = basis.Wheels[Math.Min(i, basis.Wheels.Length - 1)];
            var offset = new Vector2(
                CarLimits.WheelOffset.Checked(w.Offset.X, b.Offset.X, log, name),
                CarLimits.WheelOffset.Checked(w.Offset.Y, b.Offset.Y, log, name));
            wheels[i] = new WheelSpec(offset, CarLimits.WheelRadius.Checked(w.Radius, b.Radius, log, name), CarLimits.Mass.Checked(w.Mass, b.Mass, log, name));
        }

        return spec with
        {
            Mass = CarLimits.Mass.Checked(spec.Mass, basis.Mass, log, name),
            Wheels = wheels,
            MaxSpeed = CarLimits.MotorSpeed.Checked(spec.MaxSpeed, basis.MaxSpeed, log, name),
            MotorTorque = CarLimits.MotorTorque.Checked(spec.MotorTorque, basis.MotorTorque, log, name),
            Fuel = CarLimits.Fuel.Checked(spec.Fuel, basis.Fuel, log, name),
            Consumption = CarLimits.Consumption.Checked(spec.Consumption, basis.Consumption, log, name),
            Boost = CarLimits.Nitro.Checked(spec.Boost, basis.Boost, log, name),
            BoostConsumption = CarLimits.NitroRate.Checked(spec.BoostConsumption, basis.BoostConsumption, log, name),
            BoostRecovery = (int)CarLimits.NitroRate.Checked(spec.BoostRecovery, basis.BoostRecovery, log, name),
            NitroForce = (int)CarLimits.NitroForce.Checked(spec.NitroForce, basis.NitroForce, log, name),
            SuspensionFrequency = CarLimits.SuspensionFrequency.Checked(spec.SuspensionFrequency, basis.SuspensionFrequency, log, name),
            SuspensionDamping = CarLimits.SuspensionDamping.Checked(spec.SuspensionDamping, basis.SuspensionDamping, log, name),
        };
    }

    public static CarController Build(Scene scene, int index, Vector2 start, CarManagerRefs refs)
    {
        var spec = Checked(CarCatalogue.Cars[index], scene.Engine.Log);
        var rearWheelY = spec.Wheels[1].Offset.Y - spec.Wheels[1].Radius;
        var body = scene.Create("Car" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(start.X, start.Y - rearWheelY + 0.05f, 0));
        body.Tag = Tags.Car;
        body.Layer = CarLayer;
        body.SetActive(false);

        // The car is the one fast body: swept, so it never slips through the road between steps.
        var rb = body.Add<RigidBody>();
        rb.ContinuousCollision = true;
        var collider = body.Add<PolygonCollider>();
        collider.Points = CarArt.BodyOutline(index);

        // The parts of one car never collide with each other (close axles would jam).
        var group = -(index + 1);
        collider.CollisionGroup = group;

        // Ballast low and a little forward (engine, axles, floor pan): a car standing on its
        // tail falls back onto its wheels instead of riding a wheelie on its bumper.
        var outline = collider.Points.ToArray();
        var ballast = body.Add<BoxCollider>();
        var bottom = outline.Min(p => p.Y);
        ballast.Size = new Vector2(1.8f, 0.24f);
        ballast.Offset = new Vector2(0.3f, bottom + 0.14f);
        ballast.CollisionGroup = group;
        collider.Density = 1;
        ballast.Density = BallastShare / (1 - BallastShare) * Area(outline) / (ballast.Size.X * ballast.Size.Y);
        // Where the front wheel stands out ahead of the body, a light bumper before it: a box on
        // the road meets the car's body, which breaks it, instead of a wheel that only shoves it.
        var fw = spec.Wheels[0];
        var nose = outline.Max(p => p.X);
        if (fw.Offset.X + fw.Radius > nose - 0.05f)
        {
            var bumper = body.Add<BoxCollider>();
            bumper.Size = new Vector2(fw.Radius + 0.12f, fw.Radius * 0.9f);
            bumper.Offset = new Vector2(fw.Offset.X + (fw.Radius * 0.5f) + 0.06f, fw.Offset.Y + (fw.Radius * 0.55f));
            bumper.CollisionGroup = group;
            bumper.Density = 0.01f;

            // Hanging below the floor, it must not be held under the road.
            var guard = body.Add<Bumper>();
            guard.box = bumper;
            guard.road = refs.Road;
        }

        rb.Mass = spec.Mass;
        rb.AngularDamping = 0.6f;

        // Air drag and rolling losses, so a coasting car slows down and comes to rest.
        rb.LinearDamping = 0.15f;
        body.Add<SpriteRenderer>().Sprite = CarArt.Body(index);
        body.GetComponent<SpriteRenderer>()!.SortingOrder = Depth.Of(DepthBand.Actors);

        var engine = body.Add<AudioSource>();
        engine.Clip = SoundBank.Engine();
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.Volume = 1;

        // The hum is dense and steady: at full throttle it sits a few dB under the music.
        engine.MixLevel = MixLevels.Engine;

        var car = body.Add<CarController>();
        car.maxSpeed = spec.MaxSpeed;
        car.fuel = spec.Fuel;
        car.consuption = spec.Consumption;
        car.boost = spec.Boost;
        car.boostCons = spec.BoostConsumption;
        car.boostRec = spec.BoostRecovery;
        car.deltaStrenght = spec.DeltaStrength;
        car.map = GroundMask;
        car.saveLoadManager = refs.SaveLoad;
        car.resButton = refs.RescueButton;
        car.speedArrow = refs.SpeedArrow;
        car.fuelArrow = refs.FuelArrow;
        car.boostArrow = refs.BoostArrow;
        car.endFuel = refs.EndFuel;
        car.endBoost = refs.EndBoost;
        car.fuelEnd = refs.FuelEnd;
        car.tooSlow = refs.TooSlow;

        var nitro = body.Add<Boost>();
        nitro.boost = spec.NitroForce;
        nitro.cam = refs.Camera;

        // Wheels: children of the body, so activating and lifting the car moves them too.
        var wheels = new List<SceneObject>();
        for (var w = 0; w < spec.Wheels.Length; w++)
        {
            var ws = spec.Wheels[w];
            var wheel = scene.Create(w == 0 ? "FrontWheel" : w == 1 ? "RearWheel" : "Wheel" + w, new Vector3(ws.Offset, 0), body);
            wheels.Add(wheel);
            wheel.Layer = CarLayer;

            // The wheels are the car too: a zombie they run into falls.
            wheel.Tag = Tags.Car;
            var wrb = wheel.Add<RigidBody>();
            wrb.ContinuousCollision = true;
            var circle = wheel.Add<CircleCollider>();
            circle.Radius = ws.Radius;
            circle.Material = refs.TireMaterial;
            circle.CollisionGroup = group;
            wrb.Mass = ws.Mass;
            wrb.AngularDamping = 0.1f;
            var sprite = wheel.Add<SpriteRenderer>();
            sprite.Sprite = CarArt.Wheel(index, ws.Radius);
            sprite.SortingOrder = Depth.Of(DepthBand.Actors, 1);

            var joint = body.Add<WheelJoint>();
            joint.ConnectedBody = wrb;
            joint.Anchor = ws.Offset;
            joint.Suspension = new JointSuspension { DampingRatio = spec.SuspensionDamping, Frequency = spec.SuspensionFrequency, Angle = 90 };
            joint.Motor = new JointMotor { MotorSpeed = 0, MaxMotorTorque = spec.MotorTorque };
            joint.UseMotor = false;

            if (w == 1)
            {
                car.wheelSpeed = wrb;
                car.wheelB = wrb;
                wheel.Add<BackWheel>();
            }
            else if (w == 0)
            {
                car.wheelF = wrb;
            }
        }

        CarParts.Mount(scene, body, index, wheels, refs.RocketButton);
        ZombieBuilder.AddCarZones(scene, body);

        var rolling = body.Add<RollingResistance>();
        rolling.car = car;
        rolling.body = rb;
        rolling.totalMass = spec.Mass + spec.Wheels.Sum(w => w.Mass);

        CarWeapons.Build(scene, body, index, group, refs.Weapons ?? new CarWeapons.Refs());

        var rear = spec.Wheels[1];
        var probe = scene.Create("GroundProbe", new Vector3(rear.Offset, 0), body);
        car.bWheel = probe;

        var dust = scene.Create("Dust", new Vector3(rear.Offset.X - 0.2f, rear.Offset.Y - rear.Radius + 0.1f, 0), body);
        dust.SetActive(false);
        var dustPs = dust.Add<ParticleSystem>();
        Effects.Dust(dustPs);
        car.dust = dustPs;

        var boostEffect = scene.Create("BoostEffect", new Vector3(spec.Exhaust, 0), body);
        var flame = scene.Create("Flame", Vector3.Zero, boostEffect);
        var flameSprite = flame.Add<SpriteRenderer>();
        flameSprite.Sprite = CarArt.Flame();
        flameSprite.SortingOrder = Depth.Of(DepthBand.Actors, -1);
        flame.SetActive(false);
        var flameFlicker = flame.Add<ObjectAnimation>();
        flameFlicker.Clips.Add(Effects.FlameFlicker());
        flameFlicker.PlayOnStart = "Flicker";
        var nitroSound = scene.Create("NitroSound", Vector3.Zero, boostEffect);
        var boostAudio = nitroSound.Add<AudioSource>();
        boostAudio.Clip = SoundBank.Nitro();
        boostAudio.Loop = true;
        boostAudio.MixLevel = MixLevels.Nitro;
        car.boostEffect = boostEffect;
        car.flameEffect = flame;
        car.boostSound = boostAudio;

        if (spec.HasSmoke)
        {
            var smoke = scene.Create("Smoke", new Vector3(spec.Exhaust, 0), body);
            var sps = smoke.Add<ParticleSystem>();
            Effects.ExhaustSmoke(sps, playNow: spec.Wheels.Length >= 3);
            car.smokeEffect = smoke;
        }

        return car;
    }
}

/// <summary>What every car needs from the rest of the race scene.</summary>
public sealed class CarManagerRefs
{
    public Sundown.Game.Progress.SaveLoadManager? SaveLoad { get; init; }

    public SceneObject? RescueButton { get; init; }

    public Sundown.Platform.UI.UiImage? SpeedArrow { get; init; }

    public Sundown.Platform.UI.UiImage? FuelArrow { get; init; }

    public Sundown.Platform.UI.UiImage? BoostArrow { get; init; }

    public SceneObject? EndFuel { get; init; }

    public SceneObject? EndBoost { get; init; }

    public Sundown.Platform.UI.UiText? FuelEnd { get; init; }

    public Sundown.Platform.UI.UiText? TooSlow { get; init; }

    public Camera? Camera { get; init; }

    public PhysicsMaterial? TireMaterial { get; init; }

    /// <summary>The road's pieces: a bumper sunk under one passes through it.</summary>
    public IReadOnlyList<Collider> Road { get; init; } = [];

    /// <summary>The rocket button, shown with car 9's second weapon.</summary>
    public SceneObject? RocketButton { get; init; }
    public CarWeapons.Refs? Weapons { get; init; }
}
