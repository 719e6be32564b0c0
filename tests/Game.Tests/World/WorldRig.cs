/*
 * Builds the small scenes the world tests share and steps the engine through them at a fixed rate.
 * The factory methods add an object with its tag, layer, body and colliders to the scene they are
 * given and mostly return the component a test works with. They are meant to be called while a
 * scene is being built, as the weapon tests do, after which Steps and Seconds move time on. Sounds
 * are silent sample arrays, since only the sources' state matters.
 */
using System.Numerics;
using Sundown.Game.Effects;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Tests.World;

/// <summary>
/// Small worlds for the boxes, barrels and weapons: a flat ground, a stand-in car that keeps
/// the speed it is given (kinematic, so a contact never slows it), boxes, barrels, zombies.
/// </summary>
internal static class WorldRig
{
    /// <summary>
    /// Fifty steps make a second. Step counts and per-step distances in the tests rest on this
    /// value.
    /// </summary>
    public const float Step = 0.02f;

    public static void Steps(this Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Frame(Step);
        }
    }

    /// <summary>
    /// Rounds to the nearest step instead of cutting off, because a float quotient may land just
    /// below a whole number: 0.1 s must give 5 steps, not 4. Less than half a step gives none.
    /// </summary>
    public static void Seconds(this Engine engine, float seconds) => engine.Steps((int)MathF.Round(seconds / Step));

    public static SceneObject Ground(Scene scene, float from = -60, float to = 60)
    {
        var o = scene.Create("Ground");
        o.Tag = Tags.Ground;
        // The road is a line at y = 0, so an object stands on it when its y is half its height.
        o.Add<ChainCollider>().Points = [new(from, 0), new(to, 0)];
        return o;
    }

    /// <summary>The stand-in car: a 2 × 1 box tagged "Car" moving at a fixed velocity.</summary>
    public static RigidBody Car(Scene scene, Vector2 position, Vector2 velocity)
    {
        var o = scene.Create("Car", new Vector3(position, 0));
        o.Tag = Tags.Car;
        o.Layer = PhysicsLayers.Car;
        var rb = o.Add<RigidBody>();
        rb.BodyType = RigidBodyType.Kinematic;
        rb.Velocity = velocity;
        o.Add<BoxCollider>().Size = new Vector2(2, 1);
        return rb;
    }

    public static SceneObject DebrisSet(Scene scene, int pieces = 3)
    {
        var set = scene.CreateTemplate("Debris");
        for (var i = 0; i < pieces; i++)
        {
            // Pieces are laid out around the second one: three of them sit at x = -0.3, 0 and 0.3
            // and get sideways forces of -20, 0 and 20. With more than three the set leans to the
            // right, the fourth having 0.6 and 40.
            var p = scene.Create("Piece" + i, new Vector3((i - 1) * 0.3f, 0.2f, 0), set);
            p.Layer = PhysicsLayers.Debris;
            var rb = p.Add<RigidBody>();
            rb.Mass = 0.3f;
            p.Add<BoxCollider>().Size = new Vector2(0.25f, 0.15f);
            p.Add<SpriteRenderer>();
            var piece = p.Add<BoxPiece>();
            piece.forceDir = new Vector2(20 * (i - 1), 40);
            piece.spin = 2;
        }

        return set;
    }

    /// <summary>A 1 × 1 box standing on the ground at x (or on whatever is under it at y).</summary>
    public static T Box<T>(Scene scene, float x, float y = 0.5f, string tag = "Untagged", SceneObject? debris = null, AudioSource? sound = null)
        where T : DestroyObj, new()
    {
        var o = scene.Create(typeof(T).Name + "@" + x, new Vector3(x, y, 0));
        o.Tag = tag;
        var rb = o.Add<RigidBody>();
        rb.Mass = 4;
        // The corners run counter-clockwise around the origin, so with the default y of 0.5 the
        // lower edge lies on the ground.
        o.Add<PolygonCollider>().Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        o.Add<SpriteRenderer>();
        var box = o.Add<T>();
        box.destractable = debris;
        // A caller may pass one source to several boxes to have them share it; without one the box
        // gets its own.
        if (sound == null)
        {
            sound = o.Add<AudioSource>();
            sound.Clip = AudioClip.FromSamples("Sparkle", new float[22050]);
        }

        box.audioSource = sound;
        box.clip = AudioClip.FromSamples("Break", new float[441]);
        return box;
    }

    public static BarrelDestroy Barrel(Scene scene, float x, float blastRadius = 3)
    {
        // Half of the 1.2 height, so the barrel stands on the ground.
        var o = scene.Create("Barrel@" + x, new Vector3(x, 0.6f, 0));
        o.Tag = Tags.Barrel;
        var rb = o.Add<RigidBody>();
        rb.Mass = 6;
        o.Add<BoxCollider>().Size = new Vector2(0.8f, 1.2f);
        // The zone is a child at the barrel's centre and moves with it. Being a trigger, it
        // reports what lies within the blast radius without pushing it.
        var blast = scene.Create("BlastZone", Vector3.Zero, o);
        blast.Tag = Tags.Barrel;
        blast.Layer = PhysicsLayers.Inert;
        var zone = blast.Add<CircleCollider>();
        zone.Radius = blastRadius;
        zone.IsTrigger = true;
        blast.Add<BlastZone>();
        o.Add<SpriteRenderer>();
        var barrel = o.Add<BarrelDestroy>();
        var explosion = scene.Create("Explosion", Vector3.Zero, o);
        barrel.explosion = explosion;
        barrel.ps = explosion.Add<ParticleSystem>();
        // Keeps the explosion from starting by itself when its object becomes active.
        barrel.ps.PlayOnActivate = false;
        barrel.aus = explosion.Add<AudioSource>();
        barrel.aus.Clip = AudioClip.FromSamples("Boom", new float[4410]);
        return barrel;
    }

    /// <summary>A walking zombie: a trigger body tagged "Monster", its feet 0.6 below its origin and its head 1.8 above, floating where it is put.</summary>
    public static Ragdoll Zombie(Scene scene, Vector2 position, string name = "Zombie")
    {
        var o = scene.Create(name, new Vector3(position, 0));
        o.Tag = Tags.Monster;
        o.Layer = PhysicsLayers.Walkers;
        var rb = o.Add<RigidBody>();
        rb.GravityScale = 0;
        // Tests move a resting zombie by setting its position, so its body is kept awake to go on
        // meeting other colliders.
        rb.SleepingAllowed = false;
        var c = o.Add<BoxCollider>();
        c.Size = new Vector2(0.6f, 2.4f);
        c.Offset = new Vector2(0, 0.6f);
        c.IsTrigger = true;
        // The script goes on last, when the body and the collider it works with are already there.
        return o.Add<Ragdoll>();
    }

    public static ObjectAnimation Camera(Scene scene)
    {
        var o = scene.Create("Camera");
        o.Tag = Tags.SceneCamera;
        var anim = o.Add<ObjectAnimation>();
        anim.Clips.Add(new AnimationClip("CamExplosion", 0.5f, false, AnimationTrack.Create("", AnimProperty.PositionX, 0, 0, 0.5f, 0)));
        return anim;
    }

    public static NoticeUI Notice(Scene scene) => scene.Create("Notice").Add<NoticeUI>();

    /// <summary>
    /// Ids equal the array index, from 0 to count - 1, and the effects share one action, so
    /// whichever is picked acts alike. A count of 0 gives an empty array.
    /// </summary>
    public static BoxEffect[] Effects(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new BoxEffect { id = i, name = "Effect" + i, action = 8 })];

    public static UiText Text(Scene scene, string name) => scene.Create(name).Add<UiText>();
}
