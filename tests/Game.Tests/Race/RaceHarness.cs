using Sundown.Game.Content.Race;
using Sundown.Game.Garage;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.Tests.Race;

/// <summary>The real race scene, headless, with verbs that read like a play session.</summary>
internal sealed class RaceHarness
{
    public const float Frame = 1f / 60f;

    private RaceHarness(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IPreferences Prefs => Engine.Preferences;

    public CarController Car => CarManager.instance!.currentCar!;

    public GameManager Manager => GameManager.instance!;

    /// <param name="window">The window's size in pixels, when the test is about its shape.</param>
    /// <param name="services">Sets up the engine's services (settings, stored records) before the scene is built.</param>
    /// <param name="seed">The game's random source: the effects the boxes draw, the zombies' tear-offs.</param>
    /// <param name="rival">Someone's run to race, as the championship hands it over.</param>
    public static RaceHarness Start(int car = 0, IPreferences? prefs = null, Action<RaceHarness>? beforeFirstFrame = null, string? systemLanguage = null, System.Numerics.Vector2? window = null, Action<Sundown.Platform.Services.ServiceHub>? services = null, ulong seed = 5, GhostRun.RivalRun? rival = null)
    {
        ResetStatics();
        SnapScrolling.selectedCarID = car;
        GhostRun.Rival = rival;
        var engine = new Engine(prefs ?? new MemoryPreferences(), GameLog.Memory(), seed);
        services?.Invoke(engine.Services);
        if (systemLanguage != null)
        {
            engine.Services.Device = new FixedDevice(systemLanguage);
        }

        if (window is { } size)
        {
            engine.SetWindowSize(size);
        }

        engine.Register(RaceScene.BuildIndex, RaceScene.Name, RaceScene.Build);
        engine.Register(1, "Menu", s => s.Create("Garage"));
        engine.LoadScene(RaceScene.BuildIndex);
        var h = new RaceHarness(engine);
        beforeFirstFrame?.Invoke(h);
        engine.Frame(Frame);
        return h;
    }

    /// <summary>The car of the selected index before the scene's first frame (for setting start values).</summary>
    public CarController PendingCar(int index) => Engine.ActiveScene!.FindAny("Managers")!.GetComponent<CarManager>()!.carControllers[index];

    public static void ResetStatics() => GameStatics.Reset();

    private sealed class FixedDevice(string language) : Sundown.Platform.Services.IDeviceServices
    {
        public string SystemLanguage => language;

        public bool OpenUrl(string url) => false;
    }

    public void Press(string control) => Engine.Input.Press(control);

    public void Release(string control) => Engine.Input.Release(control);

    public void Tap(string control) => Engine.Input.Tap(control);

    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame(Frame);
        }
    }

    /// <summary>Runs until the condition holds or the time is up; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Round(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Engine.Frame(Frame);
        }

        return condition();
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Frame(Engine.Time.Step);
        }
    }

    /// <summary>
    /// Bytes the game and the engine allocate in each of <paramref name="frames"/> frames, all
    /// but Aether's own step; the least total of a few attempts, so a one-off of the runtime is
    /// not read as the game's.
    /// </summary>
    public (long Least, long[] PerFrame) MeasureFrameAllocations(int frames)
    {
        var physics = Engine.ActiveScene!.Physics;
        var perFrame = new long[frames];
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            for (var i = 0; i < frames; i++)
            {
                var world = physics.WorldStepAllocatedBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                Engine.Frame(Frame);
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before - (physics.WorldStepAllocatedBytes - world);
            }

            least = Math.Min(least, perFrame.Sum());
        }

        return (least, perFrame);
    }

    /// <summary>
    /// The effect and special boxes still break in the car's way but grant the effect that
    /// changes nothing: for tests of a drive, where a drawn effect (moon gravity before a fuel
    /// can) would decide more than the car does.
    /// </summary>
    public void PlainEffectBoxes() => Sundown.DevTools.RaceProbe.PlainEffectBoxes(Engine);

    /// <summary>Brings the car and its wheels to rest where they are.</summary>
    public void StopCar()
    {
        var bodies = new List<Sundown.Platform.Physics.RigidBody>();
        Car.Object.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
        {
            b.Velocity = System.Numerics.Vector2.Zero;
            b.AngularVelocity = 0;
        }
    }

    public bool IsActive(string name) => Engine.ActiveScene?.Find(name) != null;

    /// <summary>The banner has had a notice since the race began (it stays on; its animation takes it in and out of view).</summary>
    public bool NoticeShown => Engine.ActiveScene?.FindAny("Notice")?.GetComponent<UiImage>()?.Enabled == true;

    public string? Text(string name) => Engine.ActiveScene?.FindAny(name)?.GetComponent<UiText>()?.Text;

    public string ResultTitle => Manager.resultWin!.GetChild(0).GetComponent<UiText>()!.Text;
}
