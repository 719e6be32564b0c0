using Sundown.DevTools;
using System.Diagnostics;
using System.Globalization;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Garage;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// The whole race driven by the autopilot, headless: how much faster than real time it runs,
/// how far each car gets, and what the game's own step code allocates next to the world step.
/// </summary>
public static class RaceBench
{
    public static void Run(TextWriter output, int[] cars, float maxSeconds = 900)
    {
        // The game synthesizes its sounds off the loop at boot; do the same, so the first load
        // measures building the scene (and the JIT), not the synthesizer.
        output.WriteLine("car  result              distance  game s   wall s   x real time  hook B/step  world B/step  hook us/step  world us/step  load ms  steps  hook-allocating steps");
        foreach (var car in cars)
        {
            RunOne(output, car, maxSeconds);
        }
    }

    private static void RunOne(TextWriter output, int car, float maxSeconds)
    {
        SnapScrolling.selectedCarID = car;
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());
        var load = Stopwatch.StartNew();
        engine.LoadScene(RaceScene.BuildIndex);
        engine.Frame(1f / 60);
        load.Stop();

        var pilot = new Autopilot(engine);
        const float frame = 1f / 60;
        var warm = 300;
        var profile = new StepProfile();
        var wall = Stopwatch.StartNew();
        var frames = 0;
        var maxX = 0f;
        while (frames * frame < maxSeconds)
        {
            pilot.Drive();
            engine.Frame(frame);
            frames++;
            if (frames == warm)
            {
                engine.Profile = profile;
                wall.Restart();
            }

            var c = CarController.instance;
            if (c == null || engine.ActiveScene?.BuildIndex != RaceScene.BuildIndex)
            {
                break;
            }

            maxX = Math.Max(maxX, c.Position.X);
            if (c.gameOver || c.isStop)
            {
                break;
            }
        }

        wall.Stop();
        engine.Profile = null;
        var gameSeconds = (frames - warm) * frame;
        var gm = GameManager.instance;
        var result = gm?.resultWin is { ActiveSelf: true } ? gm.resultWin.GetChild(0).GetComponent<Sundown.Platform.UI.UiText>()!.Text : CarController.instance?.isStop == true ? "finished" : "time up";
        var steps = Math.Max(1, profile.Steps);
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0,3}  {1,-18}  {2,8:0}  {3,6:0.0}  {4,7:0.00}  {5,11:0}  {6,11:0.0}  {7,12:0.0}  {8,12:0.00}  {9,13:0.00}  {10,7:0}  {11,5}  {12}",
            car,
            result,
            maxX - RaceScene.Start.X,
            gameSeconds,
            wall.Elapsed.TotalSeconds,
            gameSeconds / Math.Max(1e-9, wall.Elapsed.TotalSeconds),
            (double)profile.HookBytes / steps,
            (double)profile.WorldBytes / steps,
            profile.HookTicks * 1e6 / StepProfile.TicksPerSecond / steps,
            profile.WorldTicks * 1e6 / StepProfile.TicksPerSecond / steps,
            load.Elapsed.TotalMilliseconds,
            profile.Steps,
            profile.AllocatingSteps));
        engine.Shutdown();
    }
}
