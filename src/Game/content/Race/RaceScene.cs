using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.World;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>The race scene ("MainScene", build index 2): level, cars, camera, dashboard and windows.</summary>
public static class RaceScene
{
    public const int BuildIndex = SceneIndex.Race;
    public const string Name = SceneIndex.RaceName;

    /// <summary>Where every car starts, on the flat at the beginning of the level.</summary>
    public static readonly Vector2 Start = new(6, 0);

    /// <summary>
    /// Bodies farther than this from the car (metres) wait out of the world: about twice the
    /// half-width of the widest view, so nothing is seen to stop, and the crowds of the level
    /// cost nothing there (the crowd bench runs fastest at 30 of 30, 40 and 60).
    /// </summary>
    public const float BodyReach = 30;

    /// <summary>
    /// Contacts the race's world holds at once without making a new one, and overlapping pairs
    /// its broad phase takes in one step, made as the race is built: whole races under the
    /// benchmark's drive reach 300 (car 0) to 1,000 (car 9) contacts at their busiest and over
    /// 8,000 pairs in a step; twice that and more. Without the room, every new busiest moment
    /// (a box breaking among others, a stretch coming into reach) allocates the difference.
    /// </summary>
    public const int ContactReserve = 2048;

    /// <inheritdoc cref="ContactReserve"/>
    public const int PairReserve = 32768;

    public static void Build(Scene scene)
    {
        // Which layers meet is set once, before the first shape is built, and so is the room
        // for the busiest moment of the race.
        PhysicsLayers.Apply(scene.Physics);
        scene.Physics.ReserveContacts(ContactReserve, PairReserve);

        // A race against the best is driven in their car when the player has it; the garage
        // picks its car anew from the store when it opens again.
        if (GhostRun.Rival is { Drive: { } rivalCar })
        {
            Sundown.Game.Garage.SnapScrolling.selectedCarID = rivalCar;
        }

        var managers = scene.Create("Managers");
        managers.Add<Localization>();
        var resources = managers.Add<Resources>();
        var saveLoad = managers.Add<SaveLoadManager>();
        var gm = managers.Add<GameManager>();
        var carManager = managers.Add<CarManager>();
        var championship = managers.Add<Sundown.Game.Championship.Championship>();
        var settings = managers.Add<Settings>();
        var flow = managers.Add<LoadScene>();
        ServiceObjects.Add(managers);
        gm.championship = championship;
        gm.carManager = carManager;

        var scream = managers.Add<AudioSource>();
        gm.audioSoucres = scream;
        gm.clip = SoundBank.Scream();

        var musicObject = scene.Create("Music", Vector3.Zero, managers);
        var music = musicObject.Add<AudioSource>();
        music.Volume = Settings.MusicOn;
        gm.music = music;
        settings.music = music;

        // The two race tracks, one after another in a random order for as long as the race lasts.
        var playlist = musicObject.Add<Sundown.Game.Shell.Sound>();
        playlist.music = [SoundBank.RaceTrackA(), SoundBank.RaceTrackB()];
        playlist.audioSource = music;
        managers.Add<RaceSound>().gameManager = gm;

        // Camera, sky and the parallax layers behind the level.
        var cameraObject = scene.Create("Camera", new Vector3(Start.X + 7, Start.Y + 2, -100));
        cameraObject.Tag = Tags.SceneCamera;
        // The view is a child, so the camera's animations move it about the point the camera follows.
        var view = scene.Create("View", Vector3.Zero, cameraObject);
        var camera = view.Add<Camera>();
        var cameraAnimation = cameraObject.Add<ObjectAnimation>();
        cameraAnimation.Clips.Add(Effects.CamDizzy());
        cameraAnimation.DefaultClip = "CamDizzy";
        cameraAnimation.Clips.Add(WorldEffects.CamExplosion());

        // The player who asked for less shake gets a gentler sway and jolt of the same shape.
        cameraAnimation.MotionScale = Comfort.ShakeScale(scene.Engine);
        camera.OrthographicSize = 7;
        camera.Background = Color.Hex("#7EC8F2");
        var follow = cameraObject.Add<CameraMoving>();

        // A stiff follow and the car left of centre and a little high: the road ahead and the
        // landing spot stay in view above the dashboard. Narrow windows move the car in less,
        // so its tail stays on screen.
        var aspect = scene.Engine.CanvasSize.X / scene.Engine.CanvasSize.Y;
        follow.smoothing = 10;
        follow.camstartx = MathF.Min(7f, (camera.OrthographicSize * aspect) - 2.6f);
        follow.camstarty = 0.5f;
        follow.view = camera;
        follow.clearBottom = HudBuilder.DashboardTop;
        follow.clearTop = HudBuilder.TopBarBottom;
        carManager.cameraMoving = follow;
        gm.cameraMoving = follow;
        Scenery.Build(scene, cameraObject, follow, gm);

        // The car manager hands the budget the car it starts; until then the start line is the focus.
        scene.Physics.Budget.Distance = BodyReach;
        scene.Physics.Budget.FocusPoint = Start;

        var roadMaterial = new PhysicsMaterial { Friction = 0.5f };
        var tireMaterial = new PhysicsMaterial { Friction = 0.9f };
        var backFinish = scene.Create("backFinish");
        var sleepers = new List<CollisionDistance>();
        var road = LevelBuilder.Build(scene, roadMaterial, backFinish, sleepers);
        gm.roadCollider = road[0];
        gm.backFinish = backFinish;
        var objects = LevelObjects.Build(scene);

        FinishBuilder.Build(scene, cameraObject);

        // The level's crowds stand in stretches that the car's zones switch on near it.
        var patterns = LevelPatterns.Build(scene, scene.FindAny("Level")!);
        ZombieBuilder.BuildVoice(scene, managers);
        ZombieBuilder.Populate(scene, ZombieBuilder.BuildTemplates(scene), patterns);

        var hud = HudBuilder.BuildDashboard(scene, gm);
        NoticeBuilder.Build(scene, hud.Canvas);
        WindowsBuilder.Build(scene, gm, resources, flow, settings);
        Ui.VideoAdBuilder.Build(scene);

        var refs = new CarManagerRefs
        {
            SaveLoad = saveLoad,
            RescueButton = hud.RescueButton,
            SpeedArrow = hud.SpeedArrow,
            FuelArrow = hud.FuelArrow,
            BoostArrow = hud.BoostArrow,
            EndFuel = hud.EndFuel,
            EndBoost = hud.EndBoost,
            FuelEnd = hud.FuelEnd,
            TooSlow = hud.TooSlow,
            Camera = camera,
            TireMaterial = tireMaterial,
            Road = road,
            RocketButton = hud.Rocket,
            Weapons = new CarWeapons.Refs
            {
                PatronCount = hud.PatronCount,
                BoomButton = hud.Rocket.GetComponent<Sundown.Platform.UI.UiButton>(),
                RocketReload = hud.RocketReload,
                Objects = objects,
                PoolHolder = scene.Create("WeaponPools"),
            },
        };

        var cars = new CarController[CarCatalogue.Count];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = CarBuilder.Build(scene, i, Start, refs);
        }

        carManager.carControllers = cars;
        GhostBuilder.Build(scene, gm, camera, scene.FindAny("sliderDistance")!);
        foreach (var sleeper in sleepers)
        {
            sleeper.car = cars;
        }

        // The controls call the car manager; pedals act on press and on release.
        hud.Gas.Pressed += carManager.GasDown;
        hud.Gas.Released += carManager.GasUp;
        hud.Brake.Pressed += carManager.BrakeDown;
        hud.Brake.Released += carManager.BrakeUp;
        hud.Nitro.Pressed += () => carManager.GetNitro(true);
        hud.Nitro.Released += () => carManager.GetNitro(false);
        hud.RescueButton.GetComponent<Sundown.Platform.UI.UiButton>()!.Click += carManager.RescueCar;
    }
}
