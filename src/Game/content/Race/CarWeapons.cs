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
/// The weapons on the race cars: every car's automatic weapon on its roof (the gun; the
/// flamethrower on car 4; the bomb launcher on car 7), the saw on the bumper of the cars that
/// carry one and the rocket launcher of car 9, with their sounds, flashes and flames.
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
        var kind = Weapon.KindOf(index);
        var front = outline.Max(p => p.X);
        var roofX = index == RocketCar ? 0.35f : 0.05f;
        AutomaticWeapon(scene, body, kind, new Vector2(roofX, Roof(outline, roofX)), front, refs);
        if (SawCars.Contains(index))
        {
            SawOn(scene, body, outline, front, group);
        }

        if (index == RocketCar)
        {
            RocketLauncher(scene, body, new Vector2(-0.75f, Roof(outline, -0.75f)), refs);
        }
    }

    /// <summary>The top of the body outline near x.</summary>
    private static float Roof(Vector2[] outline, float x)
    {
        var top = float.MinValue;
        foreach (var p in outline)
        {
            if (MathF.Abs(p.X - x) < 0.7f)
            {
                top = MathF.Max(top, p.Y);
            }
        }

        return top == float.MinValue ? outline.Max(p => p.Y) : top - 0.04f;
    }

    private static void AutomaticWeapon(Scene scene, SceneObject body, WeaponKind kind, Vector2 at, float front, Refs refs)
    {
        var mount = scene.Create("Weapon", new Vector3(at, 0), body);
        mount.Layer = PhysicsLayers.Sights;
        var reach = Reach(kind);

        // The reach: from just ahead of the bumper, the road up to above the roof.
        var zone = mount.Add<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector2(reach, 4.2f);
        zone.Offset = new Vector2(front - at.X + 0.2f + (reach / 2), -at.Y - 0.4f);

        var sprite = mount.Add<SpriteRenderer>();
        sprite.SortingOrder = 22;
        var weapon = mount.Add<Weapon>();
        weapon.patronCountText = refs.PatronCount;
        Vector2 muzzle;
        switch (kind)
        {
            case WeaponKind.Flamethrower:
                sprite.Sprite = WorldArt.Flamethrower();
                muzzle = new Vector2(0.82f, 0.2f);
                break;
            case WeaponKind.BombLauncher:
                sprite.Sprite = WorldArt.Mortar();
                muzzle = new Vector2(0.47f, 0.64f);
                break;
            default:
                sprite.Sprite = WorldArt.Gun();
                muzzle = new Vector2(0.76f, 0.22f);
                break;
        }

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
                fs.SortingOrder = 23;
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
        sprite.SortingOrder = 23;
        bomb.Add<Projectile>().explosionGL = refs.Objects?.SmallExplosion;
        Pool(scene, refs, bomb, 3);
        return bomb;
    }

    private static void RocketLauncher(Scene scene, SceneObject body, Vector2 at, Refs refs)
    {
        var mount = scene.Create("RocketGun", new Vector3(at, 0), body);
        var sprite = mount.Add<SpriteRenderer>();
        sprite.Sprite = WorldArt.Launcher();
        sprite.SortingOrder = 22;
        var gun = mount.Add<RocketGun>();
        gun.startPoint = scene.Create("RocketStart", new Vector3(0.9f, 0.25f, 0), mount);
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
        rs.SortingOrder = 23;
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
            mount.Add<ShowWithObject>().target = refs.BoomButton.Object;
            refs.BoomButton.Click += gun.StartRocket;
        }
    }

    private static void SawOn(Scene scene, SceneObject body, Vector2[] outline, float front, int group)
    {
        // The bumper height: the outline's front edge, halfway up.
        var nose = outline.Where(p => p.X > front - 0.25f).ToArray();
        var y = (nose.Min(p => p.Y) + nose.Max(p => p.Y)) / 2;
        var saw = scene.Create("Saw", new Vector3(front + 0.45f, y - 0.05f, 0), body);
        saw.Tag = "Saw";
        saw.Layer = PhysicsLayers.Blades;
        var blade = saw.Add<CircleCollider>();
        blade.Radius = 0.42f;
        blade.CollisionGroup = group;
        blade.Density = 0.05f;
        var arm = scene.Create("Arm", new Vector3(-0.7f, 0, 0), saw);
        var armSprite = arm.Add<SpriteRenderer>();
        armSprite.Sprite = WorldArt.SawArm();
        armSprite.SortingOrder = 19;
        var disc = scene.Create("Blade", Vector3.Zero, saw);
        var discSprite = disc.Add<SpriteRenderer>();
        discSprite.Sprite = WorldArt.SawBlade();
        discSprite.SortingOrder = 19;
        var spin = saw.Add<ObjectAnimation>();
        spin.Clips.Add(WorldEffects.SawSpin());
        spin.PlayOnStart = "Spin";
        var sound = saw.Add<AudioSource>();
        sound.Clip = SoundBank.Saw();
        sound.Loop = true;
        sound.PlayOnAwake = true;
        saw.Add<Saw>();

        // The saw bites zombies and barrels only: the road and the boxes it passes through.
        var physics = scene.Physics;
        foreach (var layer in (ReadOnlySpan<int>)[PhysicsLayers.Ground, PhysicsLayers.Debris, PhysicsLayers.Car, PhysicsLayers.CarZones, PhysicsLayers.LevelTriggers, PhysicsLayers.Ledges, PhysicsLayers.Projectiles, PhysicsLayers.Sights])
        {
            physics.IgnoreLayerCollision(PhysicsLayers.Blades, layer);
        }
    }

    private static void Pool(Scene scene, Refs refs, SceneObject template, int count)
    {
        if (refs.PoolHolder != null)
        {
            TemplatePool.Build(scene, scene.Create(template.Name + "Pool", refs.PoolHolder), template, count);
        }
    }
}
