/*
 * Turns several crowds, met in one race, into one Measure each, so that costs per physics step can
 * be compared. Run builds the engine, scene, templates and pilot once and hands the same objects
 * to RunCrowd for each crowd, so later crowds meet whatever the earlier ones left in the scene.
 * RunCrowd waits for a kill before it attaches a StepProfile. Run prints each Measure as it comes
 * and ends with medians that leave out the first.
 */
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
/// Crowds run down: in one real race, crowd after crowd of zombies is stood on the road ahead
/// of the car and the autopilot drives into it. Each crowd is measured from its first kill while
/// its ragdolls fly, tumble and settle: the behaviours' step and frame hooks, the rest of each
/// frame (the physics wrapper, contact reactions, routines) and the physics library's own step.
/// The first crowd warms the race up and is shown but not counted.
/// </summary>
public static class RagdollBench
{
    private const float Frame = 1f / 60;

    public static void Run(TextWriter output, int car = 9, int zombies = 60, int rounds = 6)
    {
        output.WriteLine(Invariant($"ragdoll bench: car {car}, crowds of {zombies} zombies ahead, {rounds} crowds in one race (the first is warm-up); per physics step"));
        output.WriteLine("crowd  steps  ragdolls  step hooks us  frame hooks us  rest of the engine us  library step us  hooks B/step  rest of the engine B/step  library B/step");
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 7);
        GameScenes.Register(engine, new GameSettings());
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(RaceScene.BuildIndex);
        engine.Frame(Frame);
        var scene = engine.ActiveScene!;
        var templates = ZombieBuilder.BuildTemplates(scene);
        var pilot = new Autopilot(engine) { UseNitro = false };

        var measured = new List<Measure>();
        for (var r = 0; r < rounds; r++)
        {
            var m = RunCrowd(engine, scene, templates, pilot, zombies);
            if (r > 0)
            {
                measured.Add(m);
            }

            output.WriteLine(Invariant($"{(r == 0 ? "warm" : r.ToString(CultureInfo.InvariantCulture)),5}  {m.Steps,5}  {m.Ragdolls,8:0.0}  {m.HookUs,13:0.00}  {m.FrameUs,14:0.00}  {m.AroundUs,20:0.00}  {m.LibraryUs,15:0.00}  {m.HookBytes,12:0.0}  {m.AroundBytes,25:0.0}  {m.LibraryBytes,14:0.0}"));
        }

        engine.Shutdown();
        // Each median is taken over its own column, so this sum need not belong to any single
        // crowd.
        var hooks = Median(measured, m => m.HookUs) + Median(measured, m => m.FrameUs);
        var around = Median(measured, m => m.AroundUs);
        var library = Median(measured, m => m.LibraryUs);
        output.WriteLine(Invariant($"medians: game hooks {hooks:0.00} us/step; the rest of the engine and game (wrapper, contact reactions, routines, removals) {around:0.00}; physics library {library:0.00}; everything but the library / library = {(hooks + around) / library:0.00}"));
        output.WriteLine(Invariant($"allocated outside the library, per step: least {measured.Min(m => m.HookBytes + m.AroundBytes):0.0} B, most {measured.Max(m => m.HookBytes + m.AroundBytes):0.0} B"));
    }

    private readonly record struct Measure(int Steps, double Ragdolls, double HookUs, double FrameUs, double AroundUs, double LibraryUs, double HookBytes, double AroundBytes, double LibraryBytes);

    private static Measure RunCrowd(Engine engine, Scene scene, SceneObject[] templates, Autopilot pilot, int count)
    {
        // A tight crowd on the road ahead of the car.
        var from = CarController.instance!.Position.X + 25;
        var crowd = new List<Ragdoll>(count);
        for (var i = 0; i < count; i++)
        {
            // The first zombie stands 25 units ahead of the car and the rest 0.45 apart: with 60
            // of them the last is 59 * 0.45 = 26.55 units beyond the first.
            var x = from + (i * 0.45f);
            var holder = scene.Instantiate(templates[i % templates.Length], new Vector3(x, LevelLayout.Height(x), 0));
            crowd.Add(holder.GetChild(0).GetComponent<Ragdoll>()!);
        }

        var waited = 0;
        // Drives until one zombie is dead, for at most 1200 frames (20 s of game time); after that
        // the measurement starts even without a kill.
        while (!crowd.Exists(z => z.isDead) && waited++ < 1200)
        {
            pilot.Drive();
            engine.Frame(Frame);
        }

        var profile = new StepProfile();
        // Attached only now, so the approach to the crowd stays out of the figures.
        engine.Profile = profile;
        var ragdolls = 0L;
        var frames = (int)(3f / Frame);
        for (var i = 0; i < frames; i++)
        {
            pilot.Drive();
            engine.Frame(Frame);
            // Summed over the frames and divided by their number below, which gives the mean count
            // of ragdolls active at once.
            ragdolls += crowd.Count(z => z.isRagdoll && z.IsActiveAndEnabled);
        }

        engine.Profile = null;
        // At least 1, because it divides the figures below.
        var steps = Math.Max(1, profile.Steps);
        double Us(long ticks) => ticks * 1e6 / StepProfile.TicksPerSecond / steps;
        // The cost around the hooks is not measured directly: it is what remains of the game's
        // total once the step hooks and frame hooks are taken off.
        return new Measure(
            (int)profile.Steps,
            (double)ragdolls / frames,
            Us(profile.StepHookTicks),
            Us(profile.FrameHookTicks),
            Us(profile.GameTicks - profile.StepHookTicks - profile.FrameHookTicks),
            Us(profile.AetherTicks),
            (double)(profile.StepHookBytes + profile.FrameHookBytes) / steps,
            (double)(profile.GameBytes - profile.StepHookBytes - profile.FrameHookBytes) / steps,
            (double)profile.AetherBytes / steps);
    }

    private static double Median(List<Measure> values, Func<Measure, double> of)
    {
        // Takes the upper middle value: five crowds give index 2, and so would four. The list must
        // not be empty, so Run needs at least two rounds.
        var sorted = values.Select(of).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Taking a FormattableString puts off the formatting, so the invariant culture applies and not
    /// the machine's own.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
