using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>What stands at one place of the level.</summary>
public enum ObjectKind
{
    Crate,
    Barrel,
    EffectBox,
    SpecialBox,
    Ledge,
    BrickBox,
}

/// <summary>One object of the level: what it is and where its centre stands.</summary>
public readonly record struct ObjectPlacement(ObjectKind Kind, Vector2 Position);

/// <summary>
/// The boxes, barrels and ledges along the road, the same every run: stacks of crates with
/// barrels beside some of them, effect boxes and special boxes at intervals, and brick boxes
/// on ledges (planks the car drives through, so it hits the bricks). Also the debris sets,
/// explosions and bursts, made once into pools so that breaking and blowing up create nothing.
/// </summary>
public static class LevelObjects
{
    /// <summary>Where the first and last objects may stand.</summary>
    public const float FirstX = 70;
    public const float LastX = 4550;

    /// <summary>The blast zone's radius around a barrel, units.</summary>
    public const float BlastRadius = 4.5f;

    /// <summary>Debris sets of crates kept ready: enough for every box broken within a piece's 30 s.</summary>
    public const int CrateDebrisSets = 24;

    public const int BrickDebrisSets = 10;

    /// <summary>
    /// Masses, kg: light next to a car of 22 to 38 kg, so a smashed stack costs it little speed
    /// and a car at full speed is not tipped over by it; stacks are two high at most for that too.
    /// </summary>
    public const float CrateMass = 0.8f;

    public const float BrickMass = 1.2f;

    public const float BarrelMass = 2.5f;

    private const float Ledge = 3.6f;
    private const float LedgeHeight = 0.7f;

    /// <summary>The templates the level's boxes, barrels and the cars' weapons create from.</summary>
    public sealed class Templates
    {
        public required SceneObject CrateDebris { get; init; }

        public required SceneObject BrickDebris { get; init; }

        public required SceneObject PrizeBurst { get; init; }

        public required SceneObject Explosion { get; init; }

        public required SceneObject SmallExplosion { get; init; }
    }

    /// <summary>Builds the pools and every object of <see cref="Plan"/>; returns the templates the weapons use.</summary>
    public static Templates Build(Scene scene)
    {
        var holder = scene.Create("Objects");
        var pools = scene.Create("Pools", holder);
        var templates = new Templates
        {
            CrateDebris = DebrisSet(scene, "CrateDebris", 7, WorldArt.SplinterOutline, WorldArt.Splinter, 0.2f),
            BrickDebris = DebrisSet(scene, "BrickDebris", 6, WorldArt.BrickOutline, WorldArt.BrickChunk, 0.35f),
            PrizeBurst = Burst(scene),
            Explosion = ExplosionTemplate(scene, "Explosion", 1f),
            SmallExplosion = ExplosionTemplate(scene, "SmallExplosion", 0.6f),
        };
        TemplatePool.Build(scene, scene.Create("CratePool", pools), templates.CrateDebris, CrateDebrisSets);
        TemplatePool.Build(scene, scene.Create("BrickPool", pools), templates.BrickDebris, BrickDebrisSets);
        TemplatePool.Build(scene, scene.Create("BurstPool", pools), templates.PrizeBurst, 3);
        TemplatePool.Build(scene, scene.Create("ExplosionPool", pools), templates.SmallExplosion, 4);

        // The plain boxes share one source, so a break still sounds once its box is gone.
        var boxSound = scene.Create("BoxSound", holder).Add<AudioSource>();
        var breakClip = SoundBank.BoxBreak();
        var effects = EffectRecords.All;
        var special = EffectRecords.Special;
        var n = 0;
        var specials = 0;
        foreach (var p in Plan())
        {
            var at = new Vector3(p.Position, 0);
            switch (p.Kind)
            {
                case ObjectKind.Crate:
                    Box<DestroyObj>(scene, "Crate" + n, at, WorldArt.Crate(), CrateMass, templates.CrateDebris, boxSound, breakClip);
                    break;
                case ObjectKind.BrickBox:
                    var brick = Box<DestroyObj>(scene, "BrickBox" + n, at, WorldArt.BrickBox(), BrickMass, templates.BrickDebris, boxSound, breakClip);
                    brick.Object.Tag = Tags.BrickBox;
                    break;
                case ObjectKind.EffectBox:
                    var effect = Box<DestroyEffectObj>(scene, "EffectBox" + n, at, WorldArt.EffectBox(), CrateMass, templates.CrateDebris, null, breakClip);
                    effect.effectable = templates.PrizeBurst;
                    effect.boxEffects = effects;
                    break;
                case ObjectKind.SpecialBox:
                    var box = Box<DestroySpecificObj>(scene, "SpecialBox" + n, at, WorldArt.SpecialBox(), CrateMass, templates.CrateDebris, null, breakClip);
                    box.effectable = templates.PrizeBurst;
                    box.boxEffects = effects;
                    box.boxEffect = special[specials++ % special.Length];
                    break;
                case ObjectKind.Barrel:
                    Barrel(scene, "Barrel" + n, at);
                    break;
                case ObjectKind.Ledge:
                    Plank(scene, holder, "Ledge" + n, at);
                    break;
            }

            n++;
        }

        return templates;
    }

    /// <summary>Every object of the level, in order along the road.</summary>
    public static IReadOnlyList<ObjectPlacement> Plan() => PlanCache.Value;

    private static readonly Lazy<ObjectPlacement[]> PlanCache = new(MakePlan);

    private static ObjectPlacement[] MakePlan()
    {
        var list = new List<ObjectPlacement>();
        var taken = new List<(float From, float To)>();

        // Special places first, then the stacks fill the road between them.
        for (var i = 0; FirstX + 350 + (390 * i) < LastX; i++)
        {
            PlaceLedge(list, taken, FirstX + 350 + (390 * i));
        }

        for (var i = 0; 290 + (260 * i) < LastX; i++)
        {
            PlaceSingle(list, taken, ObjectKind.EffectBox, 290 + (260 * i));
        }

        for (var i = 0; 470 + (640 * i) < LastX; i++)
        {
            PlaceSingle(list, taken, ObjectKind.SpecialBox, 470 + (640 * i));
        }

        var k = 0;
        for (var x = FirstX; x < LastX; x += 46 + (34 * LevelBuilder.Hash(k * 13 + 7)))
        {
            PlaceStack(list, taken, x, k++);
        }

        list.Sort(static (a, b) => a.Position.X.CompareTo(b.Position.X));
        return [.. list];
    }

    private static void PlaceStack(List<ObjectPlacement> list, List<(float From, float To)> taken, float x, int k)
    {
        var pattern = (int)(LevelBuilder.Hash(k * 7 + 1) * 6);
        var barrel = LevelBuilder.Hash(k * 11 + 3) < 0.4f;
        (int Columns, int Rows, bool Pyramid) shape = pattern switch
        {
            0 => (2, 1, false),
            1 => (1, 2, false),
            2 => (2, 2, true),
            3 => (3, 2, true),
            4 => (2, 2, false),
            _ => (1, 1, false),
        };
        var width = shape.Columns + (barrel ? 2.2f : 0);
        if (!FindFlat(taken, ref x, width + 1))
        {
            return;
        }

        var left = x - (width / 2);
        var ground = Ground(left, left + shape.Columns);
        for (var row = 0; row < shape.Rows; row++)
        {
            var columns = shape.Pyramid ? shape.Columns - row : shape.Columns;
            var shift = shape.Pyramid ? row * 0.5f : 0;
            for (var c = 0; c < columns; c++)
            {
                list.Add(new(ObjectKind.Crate, new Vector2(left + 0.5f + shift + (c * 1.01f), ground + 0.51f + (row * 1.01f))));
            }
        }

        if (barrel)
        {
            var bx = left + shape.Columns + 1.2f;
            list.Add(new(ObjectKind.Barrel, new Vector2(bx, Ground(bx - 0.4f, bx + 0.4f) + (WorldArt.BarrelSize.Y / 2) + 0.01f)));
        }
    }

    private static void PlaceSingle(List<ObjectPlacement> list, List<(float From, float To)> taken, ObjectKind kind, float x)
    {
        if (FindFlat(taken, ref x, 2))
        {
            list.Add(new(kind, new Vector2(x, Ground(x - 0.5f, x + 0.5f) + 0.51f)));
        }
    }

    private static void PlaceLedge(List<ObjectPlacement> list, List<(float From, float To)> taken, float x)
    {
        if (!FindFlat(taken, ref x, Ledge + 2))
        {
            return;
        }

        var plankY = Ground(x - (Ledge / 2), x + (Ledge / 2)) + LedgeHeight + (WorldArt.PlankThickness / 2);
        list.Add(new(ObjectKind.Ledge, new Vector2(x, plankY)));
        var top = plankY + (WorldArt.PlankThickness / 2) + 0.51f;
        foreach (var dx in (ReadOnlySpan<float>)[-1.1f, 0f, 1.1f])
        {
            list.Add(new(ObjectKind.BrickBox, new Vector2(x + dx, top)));
        }

        list.Add(new(ObjectKind.BrickBox, new Vector2(x - 0.55f, top + 1.01f)));
    }

    /// <summary>
    /// Moves x to the nearest place, within 40 units either way, where <paramref name="width"/>
    /// of road is nearly flat, with no steep slope or crest just before or after it, and free
    /// of ramps, the valley, fuel cans, the checkpoint and other objects; false when there is none.
    /// </summary>
    private static bool FindFlat(List<(float From, float To)> taken, ref float x, float width)
    {
        var start = x;
        for (var tries = 0; tries < 40; tries++)
        {
            x = start + ((tries & 1) == 0 ? tries : -tries - 1);
            var from = x - (width / 2) - 1;
            var to = x + (width / 2) + 1;

            // Flat for a car's length either side too: a stack on a crest meets a car in the air.
            if (x < FirstX || x > LastX || !Free(from, to, taken) || LevelLayout.MaxSlope(from, to) > 7 || LevelLayout.MaxSlope(from - 12, to + 12) > 10)
            {
                continue;
            }

            taken.Add((from - 2, to + 2));
            return true;
        }

        return false;
    }

    private static bool Free(float from, float to, List<(float From, float To)> taken)
    {
        // Nothing where a car flying off a ramp comes down.
        foreach (var (x, length, _) in LevelLayout.Ramps)
        {
            if (to > x - 8 && from < x + length + 60)
            {
                return false;
            }
        }

        if (to > LevelLayout.ValleyStart - 40 && from < LevelLayout.ValleyEnd + 40)
        {
            return false;
        }

        foreach (var can in LevelLayout.FuelCanX)
        {
            if (to > can - 6 && from < can + 6)
            {
                return false;
            }
        }

        if (to > LevelLayout.CheckpointX - 6 && from < LevelLayout.CheckpointX + 6)
        {
            return false;
        }

        foreach (var (a, b) in taken)
        {
            if (to > a && from < b)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The highest point of the road between two x, as the chain runs (straight between its points).</summary>
    public static float Ground(float from, float to)
    {
        var max = MathF.Max(Road(from), Road(to));
        for (var x = MathF.Ceiling(from / LevelLayout.Resolution) * LevelLayout.Resolution; x < to; x += LevelLayout.Resolution)
        {
            max = MathF.Max(max, LevelLayout.Height(x));
        }

        return max;
    }

    private static float Road(float x)
    {
        var x0 = MathF.Floor(x / LevelLayout.Resolution) * LevelLayout.Resolution;
        var t = (x - x0) / LevelLayout.Resolution;
        return LevelLayout.Height(x0) + ((LevelLayout.Height(x0 + LevelLayout.Resolution) - LevelLayout.Height(x0)) * t);
    }

    // --- objects -------------------------------------------------------------------------

    private static T Box<T>(Scene scene, string name, Vector3 at, VectorSprite sprite, float mass, SceneObject debris, AudioSource? shared, AudioClip clip)
        where T : DestroyObj, new()
    {
        // Root objects: a box asleep on the road costs nothing to write back.
        var o = scene.Create(name, at);
        o.Layer = PhysicsLayers.Ground;
        var rb = o.Add<RigidBody>();
        rb.Mass = mass;

        // A stack waits as built, costing nothing, until something hits it.
        rb.StartAsleep = true;
        var h = WorldArt.BoxSize / 2;
        o.Add<PolygonCollider>().Points = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
        var sprite0 = o.Add<SpriteRenderer>();
        sprite0.Sprite = sprite;
        sprite0.SortingOrder = Depth.Of(DepthBand.Road, 12);
        var box = o.Add<T>();
        box.destractable = debris;
        box.clip = clip;
        if (shared != null)
        {
            box.audioSource = shared;
        }
        else
        {
            // An effect box keeps its own source: it plays on after the box is broken.
            var own = o.Add<AudioSource>();
            own.Clip = SoundBank.Prize();
            box.audioSource = own;
        }

        return box;
    }

    private static void Barrel(Scene scene, string name, Vector3 at)
    {
        var o = scene.Create(name, at);
        o.Tag = Tags.Barrel;
        o.Layer = PhysicsLayers.Barrels;
        var rb = o.Add<RigidBody>();
        rb.Mass = BarrelMass;
        rb.StartAsleep = true;
        o.Add<BoxCollider>().Size = WorldArt.BarrelSize;
        var blast = scene.Create("BlastZone", Vector3.Zero, o);
        blast.Tag = Tags.Barrel;
        blast.Layer = PhysicsLayers.Inert;
        var zone = blast.Add<CircleCollider>();
        zone.Radius = BlastRadius;
        zone.IsTrigger = true;
        blast.Add<BlastZone>();
        var sprite = o.Add<SpriteRenderer>();
        sprite.Sprite = WorldArt.Barrel();
        sprite.SortingOrder = Depth.Of(DepthBand.Road, 12);
        var barrel = o.Add<BarrelDestroy>();
        var explosion = ExplosionVisual(scene, "Explosion", o, 1.4f);
        barrel.explosion = explosion;
        barrel.ps = explosion.GetComponent<ParticleSystem>();
        barrel.aus = explosion.GetComponent<AudioSource>();
    }

    private static void Plank(Scene scene, SceneObject holder, string name, Vector3 at)
    {
        var o = scene.Create(name, at, holder);
        o.Layer = PhysicsLayers.Ledges;
        o.Add<BoxCollider>().Size = new Vector2(Ledge, WorldArt.PlankThickness);
        o.Add<DestroyPlank>();
        var sprite = o.Add<SpriteRenderer>();
        sprite.Sprite = WorldArt.Plank(Ledge);
        sprite.SortingOrder = Depth.Of(DepthBand.Road, 11);

        // Two posts down to the road, drawn behind it.
        foreach (var dx in (ReadOnlySpan<float>)[-(Ledge / 2) + 0.35f, (Ledge / 2) - 0.35f])
        {
            var post = scene.Create("Post", new Vector3(dx, -(LedgeHeight / 2) - 0.2f, 0), o);
            post.LocalRotation = 90;
            var ps = post.Add<SpriteRenderer>();
            ps.Sprite = WorldArt.Plank(LedgeHeight + 0.8f);
            ps.SortingOrder = Depth.Of(DepthBand.NearScenery, 6);
        }
    }

    private static SceneObject DebrisSet(Scene scene, string name, int pieces, Func<int, Vector2[]> outline, Func<int, VectorSprite> sprite, float mass)
    {
        var set = scene.CreateTemplate(name);
        for (var i = 0; i < pieces; i++)
        {
            var a = i * MathF.Tau / pieces;
            var (s, c) = MathF.SinCos(a);
            var p = scene.Create("Piece" + i, new Vector3(c * 0.3f, s * 0.3f, 0), set);
            p.Layer = PhysicsLayers.Debris;
            p.LocalRotation = i * 47 % 180;
            var rb = p.Add<RigidBody>();
            rb.Mass = mass;
            rb.AngularDamping = 0.4f;
            p.Add<PolygonCollider>().Points = outline(i);
            var sr = p.Add<SpriteRenderer>();
            sr.Sprite = sprite(i);
            sr.SortingOrder = Depth.Of(DepthBand.Foreground, 2);
            var piece = p.Add<BoxPiece>();

            // Out and up from the box's centre, harder upward: newtons for one step, about
            // 4 m/s out and 5 up for a light piece; the spin is a few turns a second.
            piece.forceDir = new Vector2(c * 55, 75 + (s * 30)) * (mass / 0.2f);
            piece.spin = i % 2 == 0 ? 1 : -1;
        }

        return set;
    }

    private static SceneObject Burst(Scene scene)
    {
        var o = scene.CreateTemplate("PrizeBurst");
        WorldEffects.PrizeSparks(o.Add<ParticleSystem>());
        var glow = scene.Create("Fireball", Vector3.Zero, o);
        var sprite = glow.Add<SpriteRenderer>();
        sprite.Sprite = WorldArt.Sparkle();
        sprite.SortingOrder = Depth.Of(DepthBand.Effects, 2);
        glow.SetActive(false);
        o.Add<ObjectAnimation>().Clips.Add(WorldEffects.Fireball(0.8f));
        o.Add<OneShotEffect>();
        return o;
    }

    private static SceneObject ExplosionTemplate(Scene scene, string name, float size)
    {
        var o = scene.CreateTemplate(name);
        BuildExplosion(scene, o, size);
        o.Add<OneShotEffect>();
        return o;
    }

    /// <summary>A barrel's own explosion, a child of it until it goes off.</summary>
    private static SceneObject ExplosionVisual(Scene scene, string name, SceneObject parent, float size)
    {
        var o = scene.Create(name, Vector3.Zero, parent);
        BuildExplosion(scene, o, size);
        return o;
    }

    private static void BuildExplosion(Scene scene, SceneObject o, float size)
    {
        WorldEffects.Blast(o.Add<ParticleSystem>(), size);
        var sound = o.Add<AudioSource>();
        sound.Clip = SoundBank.Explosion();
        var ball = scene.Create("Fireball", Vector3.Zero, o);
        var sprite = ball.Add<SpriteRenderer>();
        sprite.Sprite = WorldArt.Fireball();
        sprite.SortingOrder = Depth.Of(DepthBand.Effects, 2);
        ball.SetActive(false);
        o.Add<ObjectAnimation>().Clips.Add(WorldEffects.Fireball(size));
    }
}
