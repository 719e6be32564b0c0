using System.Globalization;
using System.Numerics;
using Sundown.DevTools;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Content.World;
using Sundown.Game.Race;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Bench;

/// <summary>
/// A crowd run down: the real race scene with a tight crowd of zombies ahead of the car on
/// the flat start, the car driving into it under the autopilot. Measured from the first kill
/// while the ragdolls fly, tumble and settle: the behaviours' step and frame hooks, the rest of
/// each frame (the wrapper, contact reactions, routines) and the physics library's own step.
/// </summary>
public static class RagdollBench
{
    public static void Run(TextWriter output, int car = 9, int zombies = 60, int rounds = 5)
    {
        output.WriteLine(Invariant($"ragdoll bench: car {car}, {zombies} zombies in a crowd ahead, {rounds} rounds; per physics step, medians of the rounds"));
        output.WriteLine("round  steps  ragdolls  step hooks us  frame hooks us  rest of the engine us  library step us  hooks B/step  rest of the engine B/step  library B/step");
        var hook = new double[rounds];
        var frame = new double[rounds];
        var around = new double[rounds];
        var library = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var m = RunOne(car, zombies);
            hook[r] = m.HookUs;
            frame[r] = m.FrameUs;
            around[r] = m.AroundUs;
            library[r] = m.LibraryUs;
            output.WriteLine(Invariant($"{r,5}  {m.Steps,5}  {m.Ragdolls,8:0.0}  {m.HookUs,13:0.00}  {m.FrameUs,14:0.00}  {m.AroundUs,20:0.00}  {m.LibraryUs,15:0.00}  {m.HookBytes,11:0.0}  {m.AroundBytes,24:0.0}  {m.LibraryBytes,14:0.0}"));
        }

        var own = Median(hook) + Median(frame);
        output.WriteLine(Invariant($"game hooks {own:0.00} us/step (step {Median(hook):0.00}, frame {Median(frame):0.00}); the rest of the engine and game (wrapper, contact reactions, routines, removals) {Median(around):0.00}; physics library {Median(library):0.00}; everything but the library / library = {(own + Median(around)) / Median(library):0.00}"));
    }

    private readonly record struct Measure(int Steps, double Ragdolls, double HookUs, double FrameUs, double AroundUs, double LibraryUs, double HookBytes, double AroundBytes, double LibraryBytes);

    private static Measure RunOne(int car, int count)
    {
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(RaceScene.BuildIndex);
        const float Frame = 1f / 60;
        engine.Frame(Frame);

        // A tight crowd on the flat start, well before the level's own first zombies.
        var scene = engine.ActiveScene!;
        var templates = ZombieBuilder.BuildTemplates(scene);
        var crowd = new List<Ragdoll>();
        for (var i = 0; i < count; i++)
        {
            var holder = scene.Instantiate(templates[i % templates.Length], new Vector3(24 + (i * 0.45f), 0, 0));
            crowd.Add(holder.GetChild(0).GetComponent<Ragdoll>()!);
        }

        var pilot = new Autopilot(engine) { UseNitro = false };
        for (var i = 0; i < 30; i++)
        {
            engine.Frame(Frame);
        }

        // Drive until the first kill, then measure for three seconds of play.
        while (!crowd.Exists(z => z.isDead) && engine.Time.SceneTime < 20)
        {
            pilot.Drive();
            engine.Frame(Frame);
        }

        var profile = new StepProfile();
        engine.Profile = profile;
        var ragdolls = 0L;
        var frames = (int)(3f / Frame);
        for (var i = 0; i < frames; i++)
        {
            pilot.Drive();
            engine.Frame(Frame);
            ragdolls += crowd.Count(z => z.isRagdoll && z.IsActiveAndEnabled);
        }

        engine.Profile = null;
        var steps = Math.Max(1, profile.Steps);
        double Us(long ticks) => ticks * 1e6 / StepProfile.TicksPerSecond / steps;
        var measure = new Measure(
            (int)profile.Steps,
            (double)ragdolls / frames,
            Us(profile.StepHookTicks),
            Us(profile.FrameHookTicks),
            Us(profile.GameTicks - profile.StepHookTicks - profile.FrameHookTicks),
            Us(profile.AetherTicks),
            (double)(profile.StepHookBytes + profile.FrameHookBytes) / steps,
            (double)(profile.GameBytes - profile.StepHookBytes - profile.FrameHookBytes) / steps,
            (double)profile.AetherBytes / steps);
        engine.Shutdown();
        return measure;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
