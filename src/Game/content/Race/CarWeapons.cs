using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Race;

/// <summary>
/// What makes the race cars' weapons fire: the automatic weapon on the roof part "Weapon" (the
/// gun; the flamethrower on car 4; the bomb launcher on car 7) and car 9's rocket launcher on
/// "Weapon2", both shown once bought; the saw on the bumper of the cars that carry one; their
/// sounds, flashes and flames.
/// </summary>
public static class CarWeapons
{
    /// <summary>The cars with a saw on the front bumper.</summary>
    public static readonly int[] SawCars = [2, 5, 7];

    /// <summary>The car with the rocket launcher.</summary>
    public const int RocketCar = 9;

    /// <summary>How far ahead of the car each weapon reaches, units.</summary>
    public static float Reach(WeaponKind kind) => kind switch
    {
        WeaponKind.Flamethrower => 5,
        WeaponKind.BombLauncher => 14,
        _ => 10,
    };

    /// <summary>Rocket speed, units per physics step (50 units per second: faster than any car).</summary>
    public const float RocketSpeed = 1f;

    /// <summary>What the weapons need from the rest of the race scene.</summary>
    public sealed class Refs
    {
        public UiText? PatronCount { get; init; }

        public UiButton? BoomButton { get; init; }

        public UiImage? RocketReload { get; init; }

        public LevelObjects.Templates? Objects { get; init; }

        public SceneObject? PoolHolder { get; init; }
    }

    public static void Build(Scene scene, SceneObject body, int index, int group, Refs refs)
    {
        var outline = CarArt.BodyOutline(index);
        var front = outline.Max(p => p.X);
        if (body.Find("Weapon") is { } weapon)
        {
            AutomaticWeapon(scene, weapon, Weapon.KindOf(index), front, refs);
        }

        if (SawCars.Contains(index))
        {
            SawOn(scene, body, outline, front, group);
        }

        if (index == RocketCar && body.Find("Weapon2") is { } pod)
        {
            RocketLauncher(scene, pod, refs);
        }
    }

    private static void AutomaticWeapon(Scene scene, SceneObject mount, WeaponKind kind, float front, Refs refs)
    {
        var at = new Vector2(mount.LocalPosition.X, mount.LocalPosition.Y);
        mount.Layer = PhysicsLayers.Sights;
        var reach = Reach(kind);

        // The reach: from just ahead of the bumper, the road up to above the roof.
        var zone = mount.Add<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector2(reach, 4.2f);
        zone.Offset = new Vector2(front - at.X + 0.2f + (reach / 2), -at.Y - 0.4f);

        var weapon = mount.Add<Weapon>();
        weapon.patronCountText = refs.PatronCount;

        // The muzzles of the roof weapons as drawn: the gun's barrel, the flamethrower's nozzle, the mortar's mouth.
        var muzzle = kind switch
        {
            WeaponKind.Flamethrower => new Vector2(0.62f, 0.2f),
            WeaponKind.BombLauncher => new Vector2(0.24f, 0.37f),
            _ => new Vector2(0.6f, 0.2f),
        };

        var gunShot = scene.Create("GunShot", new Vector3(muzzle, 0), mount);
        weapon.gunShot = gunShot;
        weapon.startPoint = gunShot;
        var sound = gunShot.Add<AudioSource>();
        sound.Volume = 0.7f;
        switch (kind)
        {
            case WeaponKind.Flamethrower:
                sound.Clip = SoundBank.Flame();
                sound.Loop = true;
                WorldEffects.FlameJet(gunShot.Add<ParticleSystem>());
                break;
            case WeaponKind.BombLauncher:
                sound.Clip = SoundBank.Launch();
                weapon.projectile = BombTemplate(scene, refs);
                break;
            default:
                sound.Clip = SoundBank.GunShot();
                var flash = scene.Create("Flash", Vector3.Zero, gunShot);
                var fs = flash.Add<SpriteRenderer>();
                fs.Sprite = WorldArt.MuzzleFlash();
                fs.SortingOrder = Depth.Of(DepthBand.Effects);
                flash.SetActive(false);
                gunShot.Add<ObjectAnimation>().Clips.Add(WorldEffects.Shot());
                break;
        }
    }

    private static SceneObject BombTemplate(Scene scene, Refs refs)
    {
        var bomb = scene.CreateTemplate("Bomb");
        bomb.Layer = PhysicsLayers.Projectiles;
        var rb = bomb.Add<RigidBody>();
        rb.GravityScale = 0;
        rb.Mass = 0.5f;
        var c = bomb.Add<CircleCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var sprite = bomb.Add<SpriteRenderer>();
        sprite.Sprite = WorldArt.Bomb();
        sprite.SortingOrder = Depth.Of(DepthBand.Foreground, 5);
        bomb.Add<Projectile>().explosionGL = refs.Objects?.SmallExplosion;
        Pool(scene, refs, bomb, 3);
        return bomb;
    }

    private static void RocketLauncher(Scene scene, SceneObject mount, Refs refs)
    {
        var gun = mount.Add<RocketGun>();

        // Ahead of the pod's noses, so a rocket leaves from the pod as drawn.
        gun.startPoint = scene.Create("RocketStart", new Vector3(0.36f, 0.24f, 0), mount);
        gun.recRocket = refs.RocketReload;

        var rocket = scene.CreateTemplate("Rocket");
        rocket.Layer = PhysicsLayers.Projectiles;
        var rb = rocket.Add<RigidBody>();
        rb.GravityScale = 0;
        rb.Mass = 0.5f;
        var c = rocket.Add<BoxCollider>();
        c.Size = new Vector2(1, 0.35f);
        c.IsTrigger = true;
        var rs = rocket.Add<SpriteRenderer>();
        rs.Sprite = WorldArt.Rocket();
        rs.SortingOrder = Depth.Of(DepthBand.Foreground, 5);
        var r = rocket.Add<Rocket>();
        r.speed = RocketSpeed;
        r.dir = Vector2.UnitX;
        r.explosionR = refs.Objects?.Explosion;
        rocket.Add<AudioSource>().Clip = SoundBank.Launch();
        var trail = scene.Create("Trail", new Vector3(-0.5f, 0, 0), rocket);
        WorldEffects.Trail(trail.Add<ParticleSystem>());
        Pool(scene, refs, rocket, 3);
        gun.rocket = rocket;

        if (refs.BoomButton != null)
        {
            refs.BoomButton.Click += gun.StartRocket;
        }
    }

    private static void SawOn(Scene scene, SceneObject body, Vector2[] outline, float front, int group)
    {
        // The bumper height: the outline's front edge, halfway up.
        var nose = outline.Where(p => p.X > front - 0.25f).ToArray();
        var y = (nose.Min(p => p.Y) + nose.Max(p => p.Y)) / 2;
        var saw = scene.Create("Saw", new Vector3(front + 0.45f, y - 0.05f, 0), body);
        saw.Tag = Tags.Saw;
        saw.Layer = PhysicsLayers.Blades;
        var blade = saw.Add<CircleCollider>();
        blade.Radius = 0.42f;
        blade.CollisionGroup = group;
        blade.Density = 0.05f;
        var arm = scene.Create("Arm", new Vector3(-0.7f, 0, 0), saw);
        var armSprite = arm.Add<SpriteRenderer>();
        armSprite.Sprite = WorldArt.SawArm();
        armSprite.SortingOrder = Depth.Of(DepthBand.Actors, -2);
        var disc = scene.Create("Blade", Vector3.Zero, saw);
        var discSprite = disc.Add<SpriteRenderer>();
        discSprite.Sprite = WorldArt.SawBlade();
        discSprite.SortingOrder = Depth.Of(DepthBand.Actors, 2);
        var spin = saw.Add<ObjectAnimation>();
        spin.Clips.Add(WorldEffects.SawSpin());
        spin.PlayOnStart = "Spin";
        var sound = saw.Add<AudioSource>();
        sound.Clip = SoundBank.Saw();
        sound.Loop = true;
        sound.PlayOnAwake = true;
        saw.Add<Saw>();
    }

    private static void Pool(Scene scene, Refs refs, SceneObject template, int count)
    {
        if (refs.PoolHolder != null)
        {
            TemplatePool.Build(scene, scene.Create(template.Name + "Pool", refs.PoolHolder), template, count);
        }
    }
}
