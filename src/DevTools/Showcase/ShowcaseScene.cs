/*
 * Assembles a drivable demo from code: camera, backdrop, road, car and dashboard. Build fixes the
 * order, because later steps need earlier objects: backdrop layers follow the camera, and the
 * dashboard needs the car with its driver. Once built, the scene is moved by physics and by the
 * ShowcaseParallax, ShowcaseCamera and ShowcaseDriver components attached here. The text tables
 * are shared with ShowcaseHud, which pairs the language lines and codes by index.
 */
using System.Numerics;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.DevTools.Showcase;

/// <summary>
/// A scene that shows everything the desktop host draws: a cartoon car on a hill at sunset
/// with parallax mountains, hills, trees and clouds, exhaust smoke, a zombie up the road, and
/// a dashboard with pedals, a speed gauge, a fuel ring, a progress bar, a name field, a
/// volume slider and one line in each of the game's nine languages.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>"Out of fuel" in the nine languages, in the game's language order.</summary>
    internal static readonly string[] LanguageLines =
    [
        "Out of fuel",
        "Le carburant s'est épuisé",
        "Sprit ist ausgegangen",
        "Il carburante è finito",
        "燃料がなくなった",
        "Skończyło się paliwo",
        "Combustível acabou",
        "Топливо закончилось",
        "Se acabó el combustible",
    ];

    internal static readonly string[] LanguageCodes = ["EN", "FR", "DE", "IT", "JA", "PL", "PT", "RU", "ES"];

    internal static readonly string[] CarNames = ["Rusty", "Scout", "Bolt", "Ranger", "Thunder", "Nova"];

    /// <summary>
    /// Copies of texts that ShowcaseHud writes as literals. A label changed there has to be changed
    /// here too, or Build registers the old wording.
    /// </summary>
    internal static readonly string[] Labels = ["Driver", "Your name", "OK", "Volume", "km/h", "FUEL", "GAS", "BRAKE", "NITRO", "128 m", "Best 540 m", "1 250"];

    public static void Build(Scene scene)
    {
        GameTexts.Register(LanguageLines);
        GameTexts.Register(LanguageCodes);
        GameTexts.Register(Labels);
        GameTexts.Register(CarNames);

        // Starts where ShowcaseCamera will want it: the car's x of 0 plus the offset of 3.5. The
        // height of 3.1 becomes that component's baseHeight, from which it damps vertical motion.
        var camera = scene.Create("Main Camera", new Vector3(3.5f, 3.1f, -10));
        var cam = camera.Add<Camera>();
        cam.OrthographicSize = 6.2f;
        cam.Background = ShowcaseArt.SkyHorizon;

        BuildBackdrop(scene, camera);
        var car = BuildRoadAndCar(scene, camera);
        ShowcaseHud.Build(scene, car);
    }

    /// <summary>
    /// A follow of 1 keeps the layer fixed in view. At 0.3, a camera move of 10 m carries the layer
    /// 3 m, so it slides back 7 m on screen and seems nearer.
    /// </summary>
    private static void Layer(Scene scene, SceneObject view, string name, VectorSprite sprite, Vector3 at, int order, float follow, float drift = 0, float wrap = 0)
    {
        var o = scene.Create(name, at);
        var r = o.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        var p = o.Add<ShowcaseParallax>();
        p.view = view;
        p.follow = follow;
        p.drift = drift;
        p.wrap = wrap;
    }

    private static void BuildBackdrop(Scene scene, SceneObject view)
    {
        // The sky and sun travel with the camera: they are infinitely far away.
        Layer(scene, view, "Sky", ShowcaseArt.Sky(), new Vector3(3.5f, 3.1f, 0), Depth.Of(DepthBand.Sky), 1);
        Layer(scene, view, "Sun", ShowcaseArt.Sun(), new Vector3(-1.5f, 4.1f, 0), Depth.Of(DepthBand.Sky, 1), 1);

        var cloudSizes = new[] { 4.2f, 3f, 5f, 3.6f };
        var cloudSpots = new[] { new Vector3(-6, 7.2f, 0), new Vector3(2.5f, 8.1f, 0), new Vector3(9, 6.8f, 0), new Vector3(14, 7.9f, 0) };
        for (var i = 0; i < cloudSizes.Length; i++)
        {
            // Drift grows with the index, from 0.25 to 0.55 m/s, so the clouds do not move as one
            // block. Wrapping at 32 keeps each within 16 m of the camera.
            Layer(scene, view, $"Cloud{i}", ShowcaseArt.Cloud(cloudSizes[i]), cloudSpots[i], Depth.Of(DepthBand.FarScenery), 0.92f, drift: 0.25f + (0.1f * i), wrap: 32);
        }

        Layer(scene, view, "Mountains", ShowcaseArt.Mountains(70), new Vector3(0, 0.9f, 0), Depth.Of(DepthBand.FarScenery, 1), 0.85f, wrap: 0);
        Layer(scene, view, "FarHills", ShowcaseArt.Hills(80, 3.2f, Color.Hex("#6FB7A0"), Color.Hex("#4E8F86"), 0.4f), new Vector3(0, 0.2f, 0), Depth.Of(DepthBand.FarScenery, 2), 0.65f);
        Layer(scene, view, "NearHills", ShowcaseArt.Hills(90, 2.2f, Color.Hex("#79C25E"), Color.Hex("#4E9A4A"), 2.1f), new Vector3(0, -0.6f, 0), Depth.Of(DepthBand.FarScenery, 3), 0.4f);

        var greens = new[] { Color.Hex("#3E9E4A"), Color.Hex("#58B34F"), Color.Hex("#2F8A4C") };
        for (var i = 0; i < 14; i++)
        {
            // Sines stand in for random numbers, so the wood looks the same on every run. Slots
            // are 3.1 m apart and shift by at most 0.9, so neighbours never swap places. The wrap
            // of 14 × 3.1 = 43.4 m is the full row, which keeps the spacing even where it repeats;
            // change the tree count in both places.
            var x = -14 + (i * 3.1f) + (0.9f * MathF.Sin(i * 2.7f));
            var size = 1.5f + (0.5f * MathF.Abs(MathF.Sin(i * 1.3f)));
            Layer(scene, view, $"Tree{i}", ShowcaseArt.Tree(size, greens[i % greens.Length]), new Vector3(x, 0.35f + (0.25f * MathF.Sin(i)), 0), Depth.Of(DepthBand.NearScenery), 0.3f, wrap: 14 * 3.1f);
        }
    }

    private static SceneObject BuildRoadAndCar(Scene scene, SceneObject camera)
    {
        var road = scene.Create("Road");
        road.Tag = Tags.Ground;
        road.Add<ChainCollider>().Points = ShowcaseArt.RoadProfile(-30, 230, 0.4f);

        // Pieces of ground of 20 m, so each sprite stays small to triangulate and cull.
        for (var x = -30f; x < 230f; x += 20f)
        {
            var piece = scene.Create($"Ground{(int)x}", road);
            var r = piece.Add<SpriteRenderer>();
            // Each piece runs 0.4 m into the next, so no gap shows at the seams. The 13 pieces are
            // only pictures; the road's single chain collider carries the wheels.
            r.Sprite = ShowcaseArt.Ground(x, x + 20.4f);
            r.SortingOrder = Depth.Of(DepthBand.Road);
        }

        var zombie = scene.Create("Zombie", new Vector3(7.5f, ShowcaseArt.RoadHeight(7.5f), 0));
        zombie.Add<SpriteRenderer>().Sprite = ShowcaseArt.Zombie();
        // Two below the car body, so the car passes in front. The zombie has no collider or body,
        // so nothing stops the car.
        zombie.GetComponent<SpriteRenderer>()!.SortingOrder = Depth.Of(DepthBand.Actors, -2);
        zombie.GetComponent<SpriteRenderer>()!.FlipX = true;

        var car = scene.Create("Car", new Vector3(0, 1.05f, 0));
        car.Tag = Tags.Car;
        var body = car.Add<RigidBody>();
        body.Mass = 24;
        body.AngularDamping = 0.5f;
        car.Add<PolygonCollider>().Points = [new(-1.6f, -0.2f), new(1.6f, -0.2f), new(1.5f, 0.35f), new(0.2f, 0.85f), new(-0.8f, 0.85f), new(-1.6f, 0.35f)];
        var sprite = car.Add<SpriteRenderer>();
        sprite.Sprite = ShowcaseArt.CarBody();
        sprite.SortingOrder = Depth.Of(DepthBand.Actors);

        var driver = car.Add<ShowcaseDriver>();
        driver.body = body;
        // Both wheel joints must be on the car before the driver's first frame, when it collects
        // them into the list its motors use.
        AddWheel(scene, car, "RearWheel", new Vector2(-1.05f, -0.35f));
        AddWheel(scene, car, "FrontWheel", new Vector2(1.05f, -0.35f));

        var exhaust = scene.Create("Exhaust", new Vector3(-1.8f, -0.18f, 0), car);
        var smoke = exhaust.Add<ParticleSystem>();
        smoke.Direction = 170;
        smoke.ConeAngle = 18;
        smoke.StartSpeed = 0.9f;
        smoke.StartLifetime = 1.4f;
        smoke.StartSize = 0.22f;
        smoke.EndSize = 0.85f;
        smoke.StartColor = Color.Hex("#D9D4E6").WithAlpha(0.55f);
        smoke.EndColor = Color.Hex("#F4F1FA").WithAlpha(0);
        // With a lifetime of 1.4 s, about 13 puffs are alive at a time, each growing and fading to
        // nothing.
        smoke.EmissionRate = 9;
        smoke.Gravity = -0.6f;
        smoke.SortingOrder = Depth.Of(DepthBand.Effects);

        var hum = car.Add<AudioSource>();
        hum.Clip = EngineHum();
        hum.Loop = true;
        hum.Volume = 0.35f;
        hum.PlayOnAwake = true;
        driver.engineHum = hum;

        var follow = camera.Add<ShowcaseCamera>();
        follow.target = car;
        return car;
    }

    private static void AddWheel(Scene scene, SceneObject car, string name, Vector2 anchor)
    {
        const float radius = 0.46f;
        var p = car.Position;
        // The wheel is a body of its own and not a child of the car, so its place is worked out in
        // scene coordinates: the rear one starts at (-1.05, 0.70). That is the joint's anchor
        // point while the car is unrotated, so the two start lined up.
        var wheel = scene.Create(name, new Vector3(p.X + anchor.X, p.Y + anchor.Y, 0));
        var rb = wheel.Add<RigidBody>();
        rb.Mass = 3;
        var collider = wheel.Add<CircleCollider>();
        collider.Radius = radius;
        collider.Material = new PhysicsMaterial { Friction = 0.9f };
        var r = wheel.Add<SpriteRenderer>();
        r.Sprite = ShowcaseArt.Wheel(radius);
        r.SortingOrder = Depth.Of(DepthBand.Actors, 1);

        var joint = car.Add<WheelJoint>();
        joint.ConnectedBody = rb;
        joint.Anchor = anchor;
        joint.Suspension = new JointSuspension(0.7f, 4.5f, 90f);
        // Holds only until the driver's first physics step, which replaces the motor with its own
        // speed and torque.
        joint.Motor = new JointMotor(0, 260);
    }

    /// <summary>One second of idling engine: a low hum with a few harmonics and a slight throb, looping cleanly.</summary>
    private static AudioClip EngineHum()
    {
        const int rate = AudioClip.DefaultSampleRate;
        // Exactly one second of samples. The throb at 6 Hz and the tones at 55, 110, 165 and 330
        // Hz all complete whole cycles in that time, so the end meets the start without a click. A
        // fractional frequency would break this.
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var throb = 0.75f + (0.25f * MathF.Sin(MathF.Tau * 6 * t));
            var v = (0.5f * MathF.Sin(MathF.Tau * 55 * t)) + (0.25f * MathF.Sin(MathF.Tau * 110 * t)) + (0.12f * MathF.Sin(MathF.Tau * 165 * t)) + (0.06f * MathF.Sin(MathF.Tau * 330 * t));
            // The tone weights add up to 0.93 and the throb peaks at 1, so halving keeps samples
            // within ±0.465, well inside full scale.
            samples[i] = 0.5f * throb * v;
        }

        return AudioClip.FromSamples("showcase-engine", samples, rate);
    }
}
