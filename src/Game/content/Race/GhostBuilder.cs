using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The best run on the road: the ghost of the car's best drive (a drawing of the car, pale and
/// see-through, behind the real one, with a faint engine), the recorder of this drive, and the
/// flag where the player's longest run ended, with "Best" over it and its twin on the progress bar.
/// </summary>
public static class GhostBuilder
{
    /// <summary>How much of the ghost shows: enough to race, little enough never to be taken for the car.</summary>
    public static readonly Color GhostTint = new(0.78f, 0.88f, 1f, 0.42f);

    /// <summary>The ghost's murmur under the car's own engine.</summary>
    public const float MurmurLevel = MixLevels.Engine * 0.25f;

    private static readonly Color Gold = Palette.Gold;

    public static void Build(Scene scene, GameManager gm, Camera view, SceneObject progressBar)
    {
        // Texts over the world sit under the dashboard and the windows.
        var labels = UiFactory.Canvas(scene, "WorldLabels", -1);
        var player = BuildGhost(scene, gm, view, labels);

        var managers = gm.Object;
        var recorder = managers.Add<GhostRecorder>();
        recorder.gameManager = gm;
        var run = managers.Add<GhostRun>();
        run.gameManager = gm;
        run.recorder = recorder;
        run.player = player;

        BuildBestFlag(scene, gm, view, progressBar, labels);
    }

    private static GhostPlayer BuildGhost(Scene scene, GameManager gm, Camera view, SceneObject labels)
    {
        // A rival's ghost is a drawing of their car, whichever car the player drives.
        var index = Math.Clamp(GhostRun.Rival?.Car ?? SnapScrolling.selectedCarID, 0, CarCatalogue.Count - 1);
        var spec = CarCatalogue.Cars[index];
        var ghost = scene.Create("Ghost", new Vector3(RaceScene.Start, 0.5f));
        var body = ghost.Add<SpriteRenderer>();
        body.Sprite = CarArt.Body(index);
        body.Tint = GhostTint;
        body.SortingOrder = Depth.Of(DepthBand.Actors, -30);

        var wheels = new SceneObject[Math.Min(spec.Wheels.Length, GhostTrack.MaxWheels)];
        for (var w = 0; w < wheels.Length; w++)
        {
            var ws = spec.Wheels[w];
            wheels[w] = scene.Create("GhostWheel" + w.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(ws.Offset, 0), ghost);
            var sprite = wheels[w].Add<SpriteRenderer>();
            sprite.Sprite = CarArt.Wheel(index, ws.Radius);
            sprite.Tint = GhostTint;
            sprite.SortingOrder = Depth.Of(DepthBand.Actors, -29);
        }

        var murmur = ghost.Add<AudioSource>();
        murmur.Clip = SoundBank.Engine();
        murmur.Loop = true;
        murmur.PlayOnAwake = true;
        murmur.MixLevel = MurmurLevel;
        murmur.Pitch = GhostPlayer.IdlePitch;

        var player = ghost.Add<GhostPlayer>();
        player.gameManager = gm;
        player.wheels = wheels;
        player.murmur = murmur;

        // A name over the ghost, for a ghost that is someone's; the player's own best has none.
        var label = UiFactory.OutlinedText(scene, "GhostName", labels, Vector2.Zero, new Vector2(420, 60), "", 36, Palette.Cream);
        label.BestFit = true;
        label.Object.SetActive(false);
        var follow = label.Object.Add<WorldLabel>();
        follow.follow = ghost;
        follow.offset = new Vector2(0, 2.1f);
        follow.view = view;
        player.label = label;
        player.flag = UiFactory.Image(scene, "GhostFlag", label.Object, new Vector2(0, 52), new Vector2(66, 44), null);
        player.flag.Enabled = false;
        ghost.SetActive(false);
        return player;
    }

    private static void BuildBestFlag(Scene scene, GameManager gm, Camera view, SceneObject progressBar, SceneObject labels)
    {
        var flag = scene.Create("BestFlag", new Vector3(RaceScene.Start, 0));
        var sprite = flag.Add<SpriteRenderer>();
        sprite.Sprite = BestRunArt.RoadFlag();
        sprite.SortingOrder = Depth.Of(DepthBand.NearScenery, 20);

        // Its twin on the progress bar sits over the track, under the car's marker.
        var barFlag = UiFactory.Image(scene, "BestBarFlag", progressBar, new Vector2(0, 14), new Vector2(46, 56), BestRunArt.BarFlag()).Object;
        progressBar.Find("Handle")?.SetAsLastSibling();
        barFlag.Add<ObjectAnimation>().Clips.AddRange([BarFlash(), BarLit()]);

        var best = flag.Add<BestFlag>();
        best.gameManager = gm;
        best.startX = RaceScene.Start.X;
        best.groundAt = LevelLayout.Height;
        best.barFlag = barFlag;
        best.barLength = HudBuilder.ProgressLength;
        best.audioSource = flag.Add<AudioSource>();
        best.chime = SoundBank.Chime();

        var word = UiFactory.OutlinedText(scene, "BestText", labels, Vector2.Zero, new Vector2(220, 60), BestRunTexts.Best.Current, 40, Gold);
        word.BestFit = true;
        UiFactory.Localize(word, BestRunTexts.Best);
        var follow = word.Object.Add<WorldLabel>();
        follow.follow = flag;
        follow.offset = new Vector2(0.7f, 3.1f);
        follow.view = view;
        best.label = word.Object;
    }

    /// <summary>The bar's flag as the car passes the best: three bright pulses.</summary>
    private static AnimationClip BarFlash() => new(
        "BestFlash",
        1.2f,
        false,
        AnimationTrack.Create("", AnimProperty.Scale, 0, 1, 0.1f, 1.6f, 0.2f, 1, 0.5f, 1.6f, 0.6f, 1, 0.9f, 1.6f, 1.2f, 1),
        AnimationTrack.Create("", AnimProperty.Alpha, 0, 1, 0.1f, 0.35f, 0.2f, 1, 0.5f, 0.35f, 0.6f, 1, 0.9f, 0.35f, 1.2f, 1));

    /// <summary>The same with fewer flashes asked for: it grows once and stays, nothing blinks.</summary>
    private static AnimationClip BarLit() => new(
        "BestLit",
        0.5f,
        false,
        AnimationTrack.Create("", AnimProperty.Scale, 0, 1, 0.5f, 1.25f));
}
