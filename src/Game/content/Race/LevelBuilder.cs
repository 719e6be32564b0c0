using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>Builds the level of <see cref="LevelLayout"/>: road, ground, features, triggers and scenery.</summary>
public static class LevelBuilder
{
    public const int GroundLayer = PhysicsLayers.Ground;

    /// <summary>Colliders and sprites of the level; returns the road's chains from the start on (the first is the race's road collider).</summary>
    public static List<ChainCollider> Build(Scene scene, PhysicsMaterial road, SceneObject backFinish, List<CollisionDistance> sleepers)
    {
        var level = scene.Create("Level");
        var roads = new List<ChainCollider>();
        var chunks = new List<Vector2[]>();
        for (var from = LevelLayout.StartX; from < LevelLayout.EndX; from += LevelLayout.ChunkLength)
        {
            chunks.Add(LevelLayout.Chunk(from, Math.Min(from + LevelLayout.ChunkLength, LevelLayout.EndX)));
        }

        for (var chunk = 0; chunk < chunks.Count; chunk++)
        {
            var from = LevelLayout.StartX + (chunk * LevelLayout.ChunkLength);
            var to = Math.Min(from + LevelLayout.ChunkLength, LevelLayout.EndX);
            var points = chunks[chunk];
            var o = scene.Create("Road" + chunk, Vector3.Zero, level);
            o.Tag = Tags.Ground;
            o.Layer = GroundLayer;
            var chain = o.Add<ChainCollider>();
            chain.Points = points;

            // Joined smoothly to the neighbouring chains, so a wheel rolling over a seam does
            // not catch on the next chain's first corner and hop.
            chain.PreviousPoint = chunk > 0 ? chunks[chunk - 1][^2] : null;
            chain.NextPoint = chunk + 1 < chunks.Count ? chunks[chunk + 1][1] : null;
            chain.Material = road;
            roads.Add(chain);

            // The sprites reach one road point into each neighbour, and every piece's body draws
            // before any piece's grass: no seam shows where two pieces meet.
            var drawn = LevelLayout.Chunk(from - LevelLayout.Resolution, to + LevelLayout.Resolution);
            var body = o.Add<SpriteRenderer>();
            body.Sprite = SceneryArt.GroundFill(drawn, 30);
            body.SortingOrder = Depth.Of(DepthBand.Road);
            var edge = scene.Create("Grass", Vector3.Zero, o).Add<SpriteRenderer>();
            edge.Sprite = SceneryArt.GroundEdge(drawn, from, to);
            edge.SortingOrder = Depth.Of(DepthBand.Road, 1);
        }

        BuildRamps(scene, level, road);
        BuildOverpass(scene, level, road, sleepers);
        BuildFuelCans(scene, level);
        BuildCheckpoint(scene, level, sleepers);
        BuildEndZone(scene, level, backFinish);
        BuildDecorations(scene, level);
        return roads;
    }

    private static void BuildRamps(Scene scene, SceneObject level, PhysicsMaterial road)
    {
        var i = 0;
        foreach (var (x, length, height) in LevelLayout.Ramps)
        {
            var y0 = LevelLayout.Height(x);
            var y1 = LevelLayout.Height(x + length);
            var o = scene.Create("Ramp" + i++, new Vector3(x, y0, 0), level);
            o.Tag = Tags.Ground;
            // A straight board from the foot to the lip, as drawn.
            var lip = Math.Max(0.3f, height + (y1 - y0));
            var wedge = new Vector2[] { new(0, -0.6f), new(length, lip - 0.6f - height), new(length, lip), new(0, 0) };
            var col = o.Add<PolygonCollider>();
            col.Points = wedge;
            col.Material = road;
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = SceneryArt.Ramp(length, lip);
            sprite.SortingOrder = Depth.Of(DepthBand.Road, 3);
        }
    }

    private static void BuildOverpass(Scene scene, SceneObject level, PhysicsMaterial road, List<CollisionDistance> sleepers)
    {
        var (from, to) = LevelLayout.OverpassDeck;
        var length = to.X - from.X;
        var centre = (from + to) / 2;
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180 / MathF.PI;
        var o = scene.Create("Overpass", new Vector3(centre.X, centre.Y - 0.25f, 0), level);
        o.Tag = Tags.Overpass;
        o.Rotation = angle;
        var deck = o.Add<BoxCollider>();
        deck.Size = new Vector2(length, 0.5f);
        deck.Material = road;
        deck.Enabled = false;
        var sleeper = o.Add<CollisionDistance>();
        sleeper.col = deck;
        sleepers.Add(sleeper);
        var sprite = o.Add<SpriteRenderer>();
        sprite.Sprite = SceneryArt.Overpass(length);

        // Behind the ground, so the pillars stand in the valley and not over its walls.
        sprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 5);
    }

    private static void BuildFuelCans(Scene scene, SceneObject level)
    {
        var i = 0;
        foreach (var x in LevelLayout.FuelCans())
        {
            var o = scene.Create("Petrol" + i++, new Vector3(x, LevelLayout.Height(x) + 1.2f, 0), level);
            o.Tag = Tags.Petrol;
            var trigger = o.Add<BoxCollider>();
            trigger.Size = new Vector2(1.6f, 2.4f);
            trigger.IsTrigger = true;
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = SceneryArt.FuelCan();
            sprite.SortingOrder = Depth.Of(DepthBand.Road, 5);
            o.Add<FuelCanPickup>();
        }
    }

    private static void BuildCheckpoint(Scene scene, SceneObject level, List<CollisionDistance> sleepers)
    {
        var x = LevelLayout.CheckpointX;
        var o = scene.Create("CheckPoint", new Vector3(x, LevelLayout.Height(x) + 2, 0), level);
        var zone = o.Add<BoxCollider>();
        // Centred 2 above the road, the zone spans from 1 below it to 5 above, so a car in a low
        // jump still passes through it.
        zone.Size = new Vector2(2, 6);
        zone.IsTrigger = true;
        zone.Enabled = false;
        o.Add<CheckPoint>();
        var sleeper = o.Add<CollisionDistance>();
        sleeper.col = zone;
        sleepers.Add(sleeper);
        var flag = scene.Create("Flag", new Vector3(0, 0, 0), o);
        var sprite = flag.Add<SpriteRenderer>();
        sprite.Sprite = SceneryArt.CheckpointFlag();
        sprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 3);

        // The cloth waves and a chime sounds as the car goes by.
        var cloth = scene.Create("Cloth", new Vector3(SceneryArt.ClothOnPole, 0), flag);
        var clothSprite = cloth.Add<SpriteRenderer>();
        clothSprite.Sprite = SceneryArt.CheckpointCloth();
        clothSprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 3);
        var wave = cloth.Add<ObjectAnimation>();
        wave.Clips.Add(Effects.FlagWave());
        var marker = o.Add<CheckpointWave>();
        marker.cloth = wave;
        marker.audioSource = o.Add<AudioSource>();
        marker.chime = SoundBank.Chime();
    }

    private static void BuildEndZone(Scene scene, SceneObject level, SceneObject backFinish)
    {
        var x = LevelLayout.EndZoneX + (LevelLayout.EndZoneWidth / 2);
        var o = scene.Create("TheEnd", new Vector3(x, LevelLayout.Height(x) + 4, 0), level);
        o.Tag = Tags.TheEnd;
        var zone = o.Add<BoxCollider>();
        zone.Size = new Vector2(LevelLayout.EndZoneWidth, 14);
        zone.IsTrigger = true;

        backFinish.LocalPosition = new Vector3(FinishBuilder.ArchX, LevelLayout.Height(FinishBuilder.ArchX), 0);
        backFinish.SetParent(level);
        var sprite = backFinish.Add<SpriteRenderer>();
        sprite.Sprite = SceneryArt.FinishBackdrop();
        sprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 4);
        backFinish.SetActive(false);
    }

    private static void BuildDecorations(Scene scene, SceneObject level)
    {
        var decor = scene.Create("Decor", Vector3.Zero, level);

        // A fixed scatter: the same trees, bushes and rocks every run, none in a pit or over a ramp.
        var n = 0;
        // Each step is 17 to 28 units. The increment also runs after a continue, so n counts
        // skipped places too and the names can have gaps. Hash(0) is 0, so the second place is
        // exactly 17 after the first, at x = 37.
        for (var x = 20f; x < LevelLayout.EndX - 20; x += 17 + (11 * Hash(n++)))
        {
            // A whole number from 0 to 9, since Hash stays below 1: four in ten are trees, three
            // bushes, two rocks and one a signpost. The offset of 101 keeps the kind from
            // following the gap drawn from the same n.
            var kind = (int)(Hash(n + 101) * 10);
            if (LevelLayout.OverPit(x))
            {
                continue;
            }

            var o = scene.Create("Decor" + n, new Vector3(x, LevelLayout.Height(x) - 0.1f, 0), decor);
            var sprite = o.Add<SpriteRenderer>();
            (sprite.Sprite, sprite.SortingOrder) = kind switch
            {
                < 4 => (SceneryArt.Tree(n % 3), Depth.Of(DepthBand.NearScenery)),
                < 7 => (SceneryArt.Bush(), Depth.Of(DepthBand.NearScenery, 2)),
                < 9 => (SceneryArt.Rock(), Depth.Of(DepthBand.Road, 2)),
                _ => (SceneryArt.Signpost(), Depth.Of(DepthBand.NearScenery, 1)),
            };
        }

        // Each rock of a rough stretch is drawn where the road humps over it, sunk to its crown.
        var rocks = scene.Create("Rocks", Vector3.Zero, level);
        for (var r = 0; r < LevelLayout.Rocks.Length; r++)
        {
            var rock = LevelLayout.Rocks[r];
            // Height already includes the hump, at its full height here in the middle. Lowering
            // the origin by the scaled crown puts the sprite's top level with the road: a rock of
            // height 0.1 is scaled by 0.4, so it sinks 0.86 * 0.4 = 0.344. The factor must stay
            // the same as the vertical scale on the next line. The rock has no collider; the car
            // feels the hump through the road's chain.
            var o = scene.Create("Rock" + r, new Vector3(rock.X, LevelLayout.Height(rock.X) - RockCrown * (rock.Height + 0.3f), 0), rocks);
            o.LocalScale = new Vector3(rock.Width / RockWidth, (rock.Height + 0.3f), 1);
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = SceneryArt.Rock();
            sprite.SortingOrder = Depth.Of(DepthBand.Road, 2);
        }

        // Signs well before each pit and ledge, and posts at a pit's two edges, so the player
        // reads the jump, and how wide it is, before reaching it.
        var signs = scene.Create("Signs", Vector3.Zero, level);
        // Shared by signs and posts, so the post numbers carry on from the last sign.
        var s = 0;
        foreach (var (x, hazard) in LevelLayout.HazardSigns())
        {
            var o = scene.Create("Sign" + s++, new Vector3(x, LevelLayout.Height(x) - 0.1f, 0), signs);
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = SceneryArt.HazardSign(hazard);
            sprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 1);
        }

        foreach (var pit in LevelLayout.Pits)
        {
            // The ramp is not part of Height, so its height is added by hand to set the near post
            // on the lip; the far crest is part of the road already. The first pit gets posts at
            // (479.85, 0.8) and (485, 0.4), before the 0.1 they are sunk.
            foreach (var edge in (ReadOnlySpan<Vector2>)[new(pit.X - 0.15f, LevelLayout.Height(pit.X) + pit.RampHeight), new(pit.Crest, LevelLayout.Height(pit.Crest))])
            {
                var o = scene.Create("GapPost" + s++, new Vector3(edge.X, edge.Y - 0.1f, 0), signs);
                var sprite = o.Add<SpriteRenderer>();
                sprite.Sprite = SceneryArt.GapPost();
                sprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 3);
            }
        }

        // Logs lie beside the road as scenery.
        var logs = scene.Create("Logs", Vector3.Zero, level);
        var i = 0;
        foreach (var x in LevelLayout.Logs)
        {
            var o = scene.Create("Log" + i++, new Vector3(x, LevelLayout.Height(x) + 0.05f, 0), logs);
            // The rise over one unit of road is its slope, and the arctangent turns that into the
            // log's tilt in degrees: a rise of 0.1 tilts it by about 5.7.
            o.Rotation = MathF.Atan(LevelLayout.Height(x + 1) - LevelLayout.Height(x)) * 180 / MathF.PI;
            var sprite = o.Add<SpriteRenderer>();
            sprite.Sprite = SceneryArt.Log();
            sprite.SortingOrder = Depth.Of(DepthBand.Road, 4);
        }

    }

    /// <summary>The rock sprite's width and its crown's height above its origin, units.</summary>
    private const float RockWidth = 1.4f;
    private const float RockCrown = 0.86f;

    /// <summary>A fixed pseudo-random number in 0..1 for scenery placement.</summary>
    public static float Hash(int n)
    {
        // The products wrap around at 32 bits, which the mixing relies on. Changing any constant
        // here moves more than scenery: the rocks' places, widths and heights in LevelLayout come
        // from this too, and with them the road's collider.
        var h = (uint)n * 2654435761u;
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Keeps the low 24 bits, which a float holds exactly, and divides by 2^24, so the result
        // can be 0 but never reaches 1.
        return (h & 0xFFFFFF) / 16777216f;
    }
}
