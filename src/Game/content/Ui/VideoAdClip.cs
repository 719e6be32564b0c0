using System.Globalization;
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Race;
using Sundown.Game.Content.World;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Ui;

/// <summary>
/// The rewarded video: twelve seconds of a cartoon drawn with the game's own art. A car rolls
/// in along a dusk road, runs down three zombies in a shower of coins, flies a nitro jump while
/// the sun sinks, and leaves the picture to the game's title. The film is one clip, sampled by
/// the overlay at the video's time; the road, the hills and the wheels move, the camera does not.
/// </summary>
public static class VideoAdClip
{
    public const string ClipName = "VideoAd";

    /// <summary>The clip's length in seconds.</summary>
    public const float Length = 12f;

    /// <summary>The film's size on the canvas, px (16:9).</summary>
    public static readonly Vector2 Size = new(1500, 844);

    /// <summary>The car that stars: a mid-range one, so the ad shows what there is to win.</summary>
    private const int Star = 6;

    /// <summary>Canvas px per world unit, for the car and the zombies alike.</summary>
    private const float Scale = 120f;

    /// <summary>The road's surface, where the wheels and feet stand.</summary>
    private const float GroundY = -250f;

    /// <summary>How fast the road runs by, px per second.</summary>
    private const float RoadSpeed = 800f;

    /// <summary>Where the car's body sits while it drives, and where a zombie meets its bumper.</summary>
    private const float CarX = -380f;
    private const float HitX = -120f;

    private static readonly Color Gold = Palette.Gold;

    /// <summary>Builds the film under <paramref name="parent"/>: its pictures, clipped to <see cref="Size"/>, and their animation.</summary>
    public static ObjectAnimation Build(Scene scene, SceneObject parent)
    {
        var film = scene.Create("Film", Vector3.Zero, parent);
        var view = film.Add<UiScrollView>();
        view.Size = Size;
        view.Horizontal = false;
        view.Vertical = false;
        view.RaycastTarget = false;

        var tracks = new List<AnimationTrack>();
        Scenery(scene, film, tracks);
        Car(scene, film, tracks);
        Zombies(scene, film, tracks);
        Coins(scene, film, tracks);
        Captions(scene, film, tracks);
        EndCard(scene, film, tracks);

        var animation = film.Add<ObjectAnimation>();
        animation.Clips.Add(new AnimationClip(ClipName, Length, false, [.. tracks]));
        return animation;
    }

    private static void Scenery(Scene scene, SceneObject film, List<AnimationTrack> tracks)
    {
        UiFactory.Image(scene, "Sky", film, Vector2.Zero, Size, SceneryArt.Sky(SceneryArt.SkyDuskTop, SceneryArt.SkyDuskBottom));
        Drawn(scene, "Sun", film, SceneryArt.Sun(), new Vector2(360, 240), 70);
        tracks.Add(AnimationTrack.Create("Sun", AnimProperty.PositionY, 0, 240, Length, -40));

        // Two strips twice the film's width, each run one width by over the clip: far ones slowly.
        const float StripUnits = 40;
        var stripScale = Size.X * 2 / StripUnits;
        Drawn(scene, "Mountains", film, SceneryArt.Mountains(StripUnits), new Vector2(400, GroundY + 130), stripScale);
        tracks.Add(AnimationTrack.Create("Mountains", AnimProperty.PositionX, 0, 400, Length, -300));
        Drawn(scene, "Hills", film, SceneryArt.Hills(StripUnits), new Vector2(750, GroundY + 40), stripScale);
        tracks.Add(AnimationTrack.Create("Hills", AnimProperty.PositionX, 0, 750, Length, -750));

        // The evening deepens toward the end.
        var dusk = UiFactory.Image(scene, "Dusk", film, Vector2.Zero, Size, null, new Color(0.12f, 0.04f, 0.22f, 0));
        dusk.RaycastTarget = false;
        tracks.Add(AnimationTrack.Create("Dusk", AnimProperty.Alpha, 0, 0, 7, 0, 10, 0.3f, Length, 0.4f));

        // The road runs one stretch of its markings by and jumps back: the same picture, so no seam shows.
        var stretch = UiArt.AdRoadPeriod * 8;
        var start = stretch / 2;
        UiFactory.Image(scene, "Road", film, new Vector2(start, GroundY - 70), UiArt.AdRoadSize, UiArt.AdRoad());
        var keys = new List<float>();
        for (var t = 0f; t < Length; t += stretch / RoadSpeed)
        {
            keys.AddRange([t, start, t + (stretch / RoadSpeed), start - stretch]);
        }

        tracks.Add(AnimationTrack.Create("Road", AnimProperty.PositionX, [.. keys]));
    }

    private static void Car(Scene scene, SceneObject film, List<AnimationTrack> tracks)
    {
        var spec = CarCatalogue.Cars[Star];
        var car = UiFactory.Group(scene, "Car", film, new Vector2(-1100, GroundY));
        var lift = -spec.Wheels.Min(w => w.Offset.Y - w.Radius) * Scale;
        var body = UiFactory.Group(scene, "Body", car, new Vector2(0, lift));
        var chassis = CarArt.Body(Star);
        Drawn(scene, "Flame", body, CarArt.Flame(), new Vector2(chassis.Bounds.X + 0.15f, 0.05f) * Scale, Scale);
        Drawn(scene, "Chassis", body, chassis, Vector2.Zero, Scale);
        for (var w = 0; w < spec.Wheels.Length; w++)
        {
            var wheel = spec.Wheels[w];
            var name = "W" + w.ToString(CultureInfo.InvariantCulture);
            Drawn(scene, name, body, CarArt.Wheel(Star, wheel.Radius, 2), wheel.Offset * Scale, Scale);

            // Rolling with the road: its speed over the wheel's radius, clockwise.
            var turn = -Length * RoadSpeed / (wheel.Radius * Scale) * (180f / MathF.PI);
            tracks.Add(AnimationTrack.Create("Car/Body/" + name, AnimProperty.Rotation, 0, 0, Length, turn));
        }

        tracks.Add(AnimationTrack.Create("Car", AnimProperty.PositionX, 0, -1100, 1.6f, CarX, 9.6f, CarX, 10.4f, 1200));

        // A small bounce on the road, a bump at the zombies, then the nitro jump and its landing.
        tracks.Add(AnimationTrack.Create("Car/Body", AnimProperty.PositionY,
            0, lift, 0.8f, lift + 6, 1.6f, lift, 2.4f, lift + 6, 3.3f, lift, 3.45f, lift + 18, 3.7f, lift, 4.6f, lift + 6, 5.6f, lift,
            6.4f, lift + 300, 7.2f, lift + 30, 7.4f, lift, 7.55f, lift + 24, 7.75f, lift, 8.6f, lift + 6, 9.6f, lift));
        tracks.Add(AnimationTrack.Create("Car/Body", AnimProperty.Rotation,
            0, 0, 3.3f, 0, 3.45f, -5, 3.7f, 3, 3.9f, 0, 5.6f, 0, 5.9f, 12, 6.6f, 4, 7.2f, -6, 7.4f, 0, 7.55f, 2, 7.75f, 0));
        tracks.Add(AnimationTrack.Create("Car/Body/Flame", AnimProperty.Active, 0, 0, 5.5f, 1, 7.2f, 0));
        tracks.Add(AnimationTrack.Create("Car/Body/Flame", AnimProperty.Scale,
            5.5f, 0.5f, 5.7f, 1.1f, 5.9f, 0.9f, 6.1f, 1.15f, 6.3f, 0.95f, 6.5f, 1.1f, 6.7f, 0.9f, 6.9f, 1.05f, 7.2f, 0.7f));
    }

    /// <summary>Three zombies come along the road and are thrown over the car's roof, one after another.</summary>
    private static void Zombies(Scene scene, SceneObject film, List<AnimationTrack> tracks)
    {
        for (var i = 0; i < 3; i++)
        {
            var name = "Zombie" + i.ToString(CultureInfo.InvariantCulture);
            var enterX = 900 + (i * 170f);
            Zombie(scene, film, name, ZombieCatalogue.Variants[i % ZombieCatalogue.Variants.Length], new Vector2(1500, GroundY));

            // They drift in with the road, a little slower than it: they are walking toward the car.
            var hit = 2f + ((enterX - HitX) / (RoadSpeed + 40));
            tracks.Add(AnimationTrack.Create(name, AnimProperty.PositionX, 0, 1500, 2f, enterX, hit, HitX, hit + 1.2f, HitX + 560));
            tracks.Add(AnimationTrack.Create(name, AnimProperty.PositionY, 0, GroundY, hit, GroundY, hit + 0.5f, GroundY + 430, hit + 1.2f, GroundY + 760));
            tracks.Add(AnimationTrack.Create(name + "/Hip", AnimProperty.Rotation, 0, 0, hit, 0, hit + 1.2f, -560 - (i * 90)));
        }
    }

    /// <summary>A zombie standing at <paramref name="at"/> in its walking pose, from the race's own limbs; facing left.</summary>
    private static void Zombie(Scene scene, SceneObject film, string name, ZombieDesign d, Vector2 at)
    {
        var root = UiFactory.Group(scene, name, film, at);
        var hip = UiFactory.Group(scene, "Hip", root, new Vector2(0, d.HipHeight * Scale));
        var shoulder = new Vector2(0, d.TorsoLength - 0.07f) * Scale;

        // Far leg and arm first, so the torso covers them.
        Leg(scene, hip, "LegBack", d, true, 16);
        var backArm = UiFactory.Group(scene, "ArmBack", hip, Vector2.Zero);
        backArm.LocalRotation = d.Lean;
        Arm(scene, backArm, d, true, shoulder + new Vector2(0.03f * Scale, 0), d.Reach - 10);

        var torso = Drawn(scene, "Torso", hip, ZombieArt.Limb(d, ZombieLimb.Torso), Vector2.Zero, Scale).Object;
        torso.LocalRotation = d.Lean;
        Drawn(scene, "Head", torso, ZombieArt.Limb(d, ZombieLimb.Head), new Vector2(-0.03f, d.TorsoLength) * Scale, Scale).Object.LocalRotation = d.HeadTilt;
        Leg(scene, hip, "LegFront", d, false, -14);
        Arm(scene, torso, d, false, shoulder - new Vector2(0.03f * Scale, 0), d.Reach);
    }

    private static void Leg(Scene scene, SceneObject hip, string name, ZombieDesign d, bool back, float swing)
    {
        var thigh = Drawn(scene, name, hip, ZombieArt.Limb(d, ZombieLimb.Thigh, back), Vector2.Zero, Scale).Object;
        thigh.LocalRotation = swing;
        Drawn(scene, "Shin", thigh, ZombieArt.Limb(d, ZombieLimb.Shin, back), new Vector2(0, -d.ThighLength * Scale), Scale).Object.LocalRotation = Math.Abs(swing) * 0.6f;
    }

    private static void Arm(Scene scene, SceneObject parent, ZombieDesign d, bool back, Vector2 shoulder, float reach)
    {
        var upper = Drawn(scene, back ? "UpperBack" : "UpperFront", parent, ZombieArt.Limb(d, ZombieLimb.UpperArm, back), shoulder, Scale).Object;
        upper.LocalRotation = reach;
        Drawn(scene, "Lower", upper, ZombieArt.Limb(d, ZombieLimb.LowerArm, back), new Vector2(0, -d.UpperArmLength * Scale), Scale).Object.LocalRotation = d.Elbow;
    }

    /// <summary>The coins the zombies are worth, bursting up from the bumper and fading.</summary>
    private static void Coins(Scene scene, SceneObject film, List<AnimationTrack> tracks)
    {
        const int Count = 7;
        const float From = 3.3f;
        for (var j = 0; j < Count; j++)
        {
            var name = "Coin" + j.ToString(CultureInfo.InvariantCulture);
            UiFactory.Image(scene, name, film, new Vector2(HitX, GroundY + 160), new Vector2(80, 80), UiArt.Coin()).Object.SetActive(false);
            var start = From + (j * 0.12f);
            var spread = (j - ((Count - 1) / 2f)) * 95;
            tracks.Add(AnimationTrack.Create(name, AnimProperty.Active, 0, 0, start, 1, start + 1.3f, 0));
            tracks.Add(AnimationTrack.Create(name, AnimProperty.PositionX, start, HitX, start + 1.2f, HitX + spread + 60));
            tracks.Add(AnimationTrack.Create(name, AnimProperty.PositionY, start, GroundY + 160, start + 0.5f, GroundY + 420 + ((j % 3) * 40), start + 1.2f, GroundY + 360));
            tracks.Add(AnimationTrack.Create(name, AnimProperty.Scale, start, 0.4f, start + 0.25f, 1.15f, start + 0.4f, 1));
            tracks.Add(AnimationTrack.Create(name, AnimProperty.Alpha, start, 1, start + 0.8f, 1, start + 1.3f, 0));
        }
    }

    private static void Captions(Scene scene, SceneObject film, List<AnimationTrack> tracks)
    {
        Caption(scene, film, tracks, "Caption1", VideoAdTexts.RunThemDown, 1.9f, 5.2f);
        Caption(scene, film, tracks, "Caption2", VideoAdTexts.FlyWithNitro, 5.4f, 8.2f);
        Caption(scene, film, tracks, "Caption3", VideoAdTexts.BeatTheSunset, 8.4f, 10.2f);
    }

    /// <summary>A line over the picture from <paramref name="from"/> to <paramref name="to"/>, popping in.</summary>
    private static void Caption(Scene scene, SceneObject film, List<AnimationTrack> tracks, string name, LocalizedText text, float from, float to)
    {
        var t = UiFactory.OutlinedText(scene, name, film, new Vector2(0, 290), new Vector2(1300, 120), text.Current, 84, Gold);
        t.BestFit = true;
        UiFactory.Localize(t, text);
        t.Object.SetActive(false);
        tracks.Add(AnimationTrack.Create(name, AnimProperty.Active, 0, 0, from, 1, to, 0));
        tracks.Add(AnimationTrack.Create(name, AnimProperty.Scale, from, 0.2f, from + 0.25f, 1.12f, from + 0.4f, 1));
    }

    /// <summary>The last two seconds: the picture darkens under the game's title and its line.</summary>
    private static void EndCard(Scene scene, SceneObject film, List<AnimationTrack> tracks)
    {
        var card = UiFactory.Group(scene, "EndCard", film, Vector2.Zero, active: false);
        UiFactory.Image(scene, "Shade", card, Vector2.Zero, Size, null, new Color(0.06f, 0.03f, 0.1f, 0.8f));
        UiFactory.OutlinedText(scene, "Title", card, new Vector2(0, 60), new Vector2(1300, 180), WindowsBuilder.GameTitle, 150, Gold);
        var line = UiFactory.OutlinedText(scene, "Tagline", card, new Vector2(0, -110), new Vector2(1200, 100), VideoAdTexts.Tagline.Current, 64, Palette.Cream);
        line.BestFit = true;
        UiFactory.Localize(line, VideoAdTexts.Tagline);
        for (var k = 0; k < 3; k++)
        {
            UiFactory.Image(scene, "Coin" + k.ToString(CultureInfo.InvariantCulture), card, new Vector2((k - 1) * 110, -250), new Vector2(90, 90), UiArt.Coin());
        }

        tracks.Add(AnimationTrack.Create("EndCard", AnimProperty.Active, 0, 0, 10.2f, 1));
        tracks.Add(AnimationTrack.Create("EndCard/Shade", AnimProperty.Alpha, 10.2f, 0, 10.7f, 0.8f));
        tracks.Add(AnimationTrack.Create("EndCard/Title", AnimProperty.Scale, 10.4f, 0, 10.8f, 1.15f, 11f, 1));
        tracks.Add(AnimationTrack.Create("EndCard/Tagline", AnimProperty.Alpha, 10.9f, 0, 11.4f, 1));
    }

    /// <summary>A sprite at <paramref name="scale"/> px per unit with its own origin on the object, so it turns about that.</summary>
    private static UiImage Drawn(Scene scene, string name, SceneObject parent, VectorSprite sprite, Vector2 at, float scale)
    {
        var image = UiFactory.Image(scene, name, parent, at, Vector2.Zero, sprite);
        var b = sprite.Bounds;
        image.Size = new Vector2(b.Width, b.Height) * scale;
        image.Pivot = new Vector2(-b.X / b.Width, -b.Y / b.Height);
        return image;
    }
}
