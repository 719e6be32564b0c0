using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Content.Sound;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.World;

/// <summary>
/// The zombies of the race: one template per variant, built once, and the crowds of the level
/// cloned from them into the stretches they stand in; the "Voice" of the kill notices and the
/// car's switch zones.
/// </summary>
public static class ZombieBuilder
{
    /// <summary>
    /// Radius of the car's zone that wakes zombies, units: wider than any view (a fallen body's
    /// holder follows it, so it is switched off out of view behind the car), and within the
    /// reach the physics keeps around the car, so a zombie woken walks at once.
    /// </summary>
    public const float ZombieZoneRadius = RaceScene.BodyReach;

    /// <summary>Radius of the car's zone that wakes stretches of the level, units.</summary>
    public const float PatternZoneRadius = 90;

    /// <summary>Size of the notices' blood strip on the canvas, pixels.</summary>
    public static readonly Vector2 BloodStripSize = new(760, 132);

    /// <summary>Sorting orders: with the car, behind it (and its weapon); the far arm and leg behind the body, the near ones in front.</summary>
    private static readonly int BackOrder = Depth.Of(DepthBand.Actors, -16);
    private static readonly int BodyOrder = Depth.Of(DepthBand.Actors, -15);
    private static readonly int HeadOrder = Depth.Of(DepthBand.Actors, -14);
    private static readonly int FrontOrder = Depth.Of(DepthBand.Actors, -13);
    private static readonly int FrontArmOrder = Depth.Of(DepthBand.Actors, -12);
    private static readonly int BloodOrder = Depth.Of(DepthBand.Effects, 5);
    private static readonly int StainOrder = Depth.Of(DepthBand.Road, 20);

    /// <summary>Limbs grip the road, so a body thrown down it tumbles to a stop instead of sliding on.</summary>
    private static readonly PhysicsMaterial Flesh = new() { Friction = 0.9f };

    /// <summary>Limb shares of the whole mass: torso, head, upper arm, forearm, thigh, shin.</summary>
    private static readonly float[] MassShare = [0.4f, 0.1f, 0.05f, 0.04f, 0.09f, 0.07f];

    /// <summary>Where the spine root stands for each variant: the rig above it is scaled so that this is the hip.</summary>
    private static readonly Vector2[] SpinePlace = [new(0.0713172f, 3.657591f), new(0.01f, 0.01f), new(-0.2615232f, 9.02f)];

    /// <summary>The three templates, by variant id − 1, and the scene's "Voice".</summary>
    public static SceneObject[] BuildTemplates(Scene scene)
    {
        var templates = new SceneObject[ZombieCatalogue.Variants.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = BuildTemplate(scene, ZombieCatalogue.Variants[i]);
        }

        return templates;
    }

    /// <summary>The scene object whose audio source speaks the kill notices' voice lines.</summary>
    public static AudioSource BuildVoice(Scene scene, SceneObject parent)
    {
        var voice = scene.Create("Voice", Vector3.Zero, parent).Add<AudioSource>();
        voice.Volume = 1f;
        return voice;
    }

    /// <summary>Clones the level's crowds into the stretches they stand in; returns how many.</summary>
    public static int Populate(Scene scene, SceneObject[] templates, LevelPatterns patterns)
    {
        var places = LevelPopulation.Zombies();
        var ragdoll = templates[0].GetComponentInChildren<Ragdoll>(includeInactive: true)!;

        // Every limb of every zombie comes to ignore every shape of the car: a limb keeps four
        // of those itself, and a car with four wheels, ballast and a bumper has seven.
        scene.Physics.ReserveIgnoredPairs(places.Count * ragdoll.colliders.Count * 3);
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[i];
            var x = place.X;
            var holder = scene.Instantiate(templates[place.Variant - 1], new Vector3(x, LevelLayout.Height(x), 0), 0, patterns.ContentAt(x));
            holder.Name = "Zombie" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

            // A crowd that does not march in step.
            var walk = holder.GetComponentInChildren<ZombieWalk>(includeInactive: true)!;
            walk.phase = LevelBuilder.Hash(i * 3 + 1);
            walk.speed *= 0.85f + (0.3f * LevelBuilder.Hash(i * 3 + 2));
        }

        return places.Count;
    }

    /// <summary>The switch zones every car carries: one wakes zombies, one wakes stretches of the level.</summary>
    public static void AddCarZones(Scene scene, SceneObject car)
    {
        Zone<ZombieDetect>(scene, car, "ZombieZone", ZombieZoneRadius);
        Zone<CarDetect>(scene, car, "PatternZone", PatternZoneRadius);
    }

    private static void Zone<T>(Scene scene, SceneObject car, string name, float radius) where T : SwitchZone, new()
    {
        var o = scene.Create(name, Vector3.Zero, car);
        o.Layer = PhysicsLayers.SwitchZones;
        var zone = o.Add<CircleCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;
        o.Add<T>();
    }

    public static SceneObject BuildTemplate(Scene scene, ZombieDesign d)
    {
        var holder = scene.CreateTemplate("Zombie");
        holder.Tag = Tags.Zombie;
        holder.Layer = PhysicsLayers.LevelTriggers;
        var reach = holder.Add<BoxCollider>();
        reach.Size = new Vector2(2, 3);
        reach.Offset = new Vector2(0, 1.5f);
        reach.IsTrigger = true;

        // The zombie: off until the car's zone reaches its holder.
        var zombie = scene.Create("Monster", new Vector3(0, 0.04f, 0), holder);
        zombie.Tag = Tags.Monster;
        zombie.Layer = PhysicsLayers.Walkers;
        zombie.SetActive(false);
        var body = zombie.Add<RigidBody>();
        body.Mass = 2;
        body.FixedRotation = true;
        body.LinearDamping = 0.5f;
        var height = d.HipHeight + d.TorsoLength + (2 * d.HeadRadius);
        var touch = zombie.Add<BoxCollider>();
        touch.Size = new Vector2(d.TorsoWidth + d.Belly + 0.12f, height);
        touch.Offset = new Vector2(-d.Belly * 0.5f, height * 0.5f);
        touch.IsTrigger = true;

        var ragdoll = zombie.Add<Ragdoll>();
        var walk = zombie.Add<ZombieWalk>();
        var backLeg = zombie.Add<LimbSolver>();
        var frontLeg = zombie.Add<LimbSolver>();
        var hit = zombie.Add<AudioSource>();
        hit.Clip = SoundBank.Splat();
        hit.Volume = 0.8f;

        var wheel = scene.Create("Wheel", Vector3.Zero, zombie);
        wheel.Layer = PhysicsLayers.WalkerFeet;
        var foot = wheel.Add<CircleCollider>();
        foot.Radius = 0.2f;
        foot.Offset = new Vector2(0, 0.2f);

        var stain = scene.Create("Stain", Vector3.Zero, zombie);
        stain.Add<SpriteRenderer>().Sprite = ZombieArt.Stain();
        stain.GetComponent<SpriteRenderer>()!.SortingOrder = StainOrder;
        stain.SetActive(false);

        // The rig: scaled so the variant's spine place is the hip, the spine scaled back to units.
        var place = SpinePlace[d.Id - 1];
        var scale = d.Id == 2 ? 1f : d.HipHeight / place.Y;
        var rigOrigin = d.Id == 2 ? new Vector2(-place.X, d.HipHeight - place.Y) : new Vector2(-place.X * scale, 0);
        var rig = scene.Create("Rig", new Vector3(rigOrigin, 0), zombie);
        rig.LocalScale = new Vector3(scale, scale, 1);
        var spine = scene.Create("Spine", new Vector3(place, 0), rig);
        spine.LocalScale = new Vector3(1 / scale, 1 / scale, 1);

        var limbs = new LimbSet(scene, d, ragdoll);
        var torso = limbs.Add("Torso", spine, Vector2.Zero, ZombieLimb.Torso, false, BodyOrder, 0, null);
        var head = limbs.Add("Head", torso, new Vector2(-0.03f, d.TorsoLength), ZombieLimb.Head, false, HeadOrder, 1, new JointAngleLimits(-18, 54));
        var shoulder = new Vector2(0, d.TorsoLength - 0.07f);
        var backArm = limbs.Add("ArmBack", torso, shoulder + new Vector2(0.03f, 0), ZombieLimb.UpperArm, true, BackOrder, 2, new JointAngleLimits(-144, 18));
        var backForearm = limbs.Add("ForearmBack", backArm, new Vector2(0, -d.UpperArmLength), ZombieLimb.LowerArm, true, BackOrder, 3, new JointAngleLimits(-54, 36));
        var frontArm = limbs.Add("ArmFront", torso, shoulder - new Vector2(0.03f, 0), ZombieLimb.UpperArm, false, FrontArmOrder, 2, new JointAngleLimits(-144, 18));
        var frontForearm = limbs.Add("ForearmFront", frontArm, new Vector2(0, -d.UpperArmLength), ZombieLimb.LowerArm, false, FrontArmOrder, 3, new JointAngleLimits(-54, 36));
        var backThigh = limbs.Add("LegBack", torso, new Vector2(0.03f, 0.02f), ZombieLimb.Thigh, true, BackOrder, 4, new JointAngleLimits(-72, 25));
        var backShin = limbs.Add("ShinBack", backThigh, new Vector2(0, -d.ThighLength), ZombieLimb.Shin, true, BackOrder, 5, new JointAngleLimits(0, 100));
        var frontThigh = limbs.Add("LegFront", torso, new Vector2(-0.03f, 0), ZombieLimb.Thigh, false, FrontOrder, 4, new JointAngleLimits(-72, 25));
        var frontShin = limbs.Add("ShinFront", frontThigh, new Vector2(0, -d.ThighLength), ZombieLimb.Shin, false, FrontOrder, 5, new JointAngleLimits(0, 100));

        var chest = new Vector3(0, d.TorsoLength * 0.6f, 0);
        var blood = scene.Create("Blood", chest, torso).Add<ParticleSystem>();
        ZombieEffects.Blood.ApplyTo(blood, BloodOrder);
        var fire = scene.Create("Fire", chest, torso).Add<ParticleSystem>();
        ZombieEffects.Fire.ApplyTo(fire, BloodOrder);
        var smoke = scene.Create("FireAdd", chest, torso).Add<ParticleSystem>();
        ZombieEffects.FireSmoke.ApplyTo(smoke, BloodOrder - 1);

        ragdoll.id = d.Id;
        ragdoll.animator = walk;
        ragdoll.parts = [head, backArm, frontArm, backThigh, frontThigh];
        ragdoll.bodyRb = body;
        ragdoll.mainSpine = spine;
        ragdoll.blood = blood;
        ragdoll.fire = fire;
        ragdoll.fire_add = smoke;
        ragdoll.audioSource = hit;
        ragdoll.laugh = SoundBank.Laugh();
        ragdoll.shit = SoundBank.HeadKill();
        ragdoll.bloodStrip = ZombieArt.BloodStrip(BloodStripSize);
        ragdoll.killText1 = ZombieTexts.KillText1;
        ragdoll.wheel = wheel;
        ragdoll.stain = stain;

        var backFoot = scene.Create("FootBack", Vector3.Zero, zombie);
        var frontFoot = scene.Create("FootFront", Vector3.Zero, zombie);
        Leg(backLeg, backThigh, backShin, backFoot, d);
        Leg(frontLeg, frontThigh, frontShin, frontFoot, d);
        ragdoll.solvers = [backLeg, frontLeg];

        walk.body = body;
        walk.speed = d.Speed;
        walk.stride = d.Stride;
        walk.backFoot = backFoot;
        walk.frontFoot = frontFoot;
        walk.spine = spine;
        walk.spineRest = new Vector3(place, 0);
        walk.bob = 0.03f / scale;
        walk.torso = torso;
        walk.lean = d.Lean;
        walk.roll = d.Roll;
        walk.head = head;
        walk.headTilt = d.HeadTilt;
        walk.backUpperArm = backArm;
        walk.backLowerArm = backForearm;
        walk.frontUpperArm = frontArm;
        walk.frontLowerArm = frontForearm;
        walk.reach = d.Reach;
        walk.elbow = d.Elbow;

        // Room for the torn-off parts, so that a kill allocates nothing.
        zombie.EnsureChildCapacity(zombie.ChildCount + ragdoll.parts.Count);
        return holder;
    }

    private static void Leg(LimbSolver solver, SceneObject thigh, SceneObject shin, SceneObject foot, ZombieDesign d)
    {
        solver.Upper = thigh;
        solver.Lower = shin;
        solver.Target = foot;
        solver.UpperLength = d.ThighLength;
        solver.LowerLength = d.ShinLength;
    }

    /// <summary>Builds the limbs of one zombie and fills its ragdoll's lists.</summary>
    private sealed class LimbSet(Scene scene, ZombieDesign d, Ragdoll ragdoll)
    {
        /// <summary>A limb at <paramref name="joint"/> on its parent, with its body, shape, sprite and (below the torso) hinge.</summary>
        public SceneObject Add(string name, SceneObject parent, Vector2 joint, ZombieLimb limb, bool back, int order, int share, JointAngleLimits? limits)
        {
            var o = scene.Create(name, new Vector3(joint, 0), parent);
            o.Layer = PhysicsLayers.Limbs;

            // A fallen zombie's limbs are its body: thrown into a walker, they knock it down.
            o.Tag = "Monster";
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = ZombieArt.Limb(d, limb, back);
            sprite.SortingOrder = order;

            var rb = o.Add<RigidBody>();
            rb.Mass = d.Mass * MassShare[share];
            rb.AngularDamping = 2.5f;
            rb.LinearDamping = 0.3f;
            rb.Simulated = false;
            Collider shape = limb switch
            {
                ZombieLimb.Head => Circle(o, d.HeadRadius, new Vector2(-0.03f, d.HeadRadius * 0.95f)),
                ZombieLimb.Torso => Box(o, new Vector2((d.TorsoWidth * 0.85f) + d.Belly, d.TorsoLength), new Vector2(-d.Belly * 0.5f, d.TorsoLength * 0.5f)),
                ZombieLimb.UpperArm => Box(o, new Vector2(d.ArmWidth, d.UpperArmLength), new Vector2(0, -d.UpperArmLength * 0.5f)),
                ZombieLimb.LowerArm => Box(o, new Vector2(d.ArmWidth, d.LowerArmLength + 0.06f), new Vector2(0, -(d.LowerArmLength + 0.06f) * 0.5f)),
                ZombieLimb.Thigh => Box(o, new Vector2(d.LegWidth, d.ThighLength), new Vector2(0, -d.ThighLength * 0.5f)),
                _ => Box(o, new Vector2(d.LegWidth, d.ShinLength + 0.05f), new Vector2(-0.03f, -(d.ShinLength + 0.05f) * 0.5f)),
            };
            shape.Enabled = false;
            shape.Material = Flesh;
            ragdoll.colliders.Add(shape);
            ragdoll.rbs.Add(rb);

            if (limits is { } l)
            {
                var hinge = o.Add<HingeJoint>();
                hinge.ConnectedBody = parent.GetComponent<RigidBody>();
                hinge.Anchor = Vector2.Zero;
                hinge.UseLimits = true;
                hinge.Limits = l;
                hinge.Enabled = false;
                ragdoll.joints.Add(hinge);
            }

            return o;
        }

        private static BoxCollider Box(SceneObject o, Vector2 size, Vector2 offset)
        {
            var box = o.Add<BoxCollider>();
            box.Size = size;
            box.Offset = offset;
            return box;
        }

        private static CircleCollider Circle(SceneObject o, float radius, Vector2 offset)
        {
            var circle = o.Add<CircleCollider>();
            circle.Radius = radius;
            circle.Offset = offset;
            return circle;
        }
    }
}
