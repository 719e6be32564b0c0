using System.Reflection;
using Sundown.DevTools;
using Sundown.Game.Content;
using Sundown.Game.Progress;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Physics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// The layer table against the matrix the race has always had, and every scene the game and
/// the tools build against the table: the race from the moment it is built, before anything in
/// it has woken, and after a run with every weapon; the scenes without the race's layers with
/// everything meeting everything.
/// </summary>
[Collection("Game statics")]
public sealed class LayerTableTests
{
    /// <summary>For each layer, the layers it does not meet: the race's matrix once every car, zombie, box and weapon in it had woken, with the fallen bumping the car and no weapon aiming at them.</summary>
    private static readonly string[] RaceMatrix =
    [
        "Ground: CarZones LevelTriggers Sights Blades Inert SwitchZones",
        "1: LevelTriggers Inert SwitchZones WalkerFeet",
        "2: LevelTriggers Inert SwitchZones WalkerFeet",
        "3: LevelTriggers Inert SwitchZones WalkerFeet",
        "4: LevelTriggers Inert SwitchZones WalkerFeet",
        "5: LevelTriggers Inert SwitchZones WalkerFeet",
        "Debris: Debris Walkers Car LevelTriggers Ledges Sights Blades Inert SwitchZones WalkerFeet",
        "Walkers: Debris Walkers CarZones LevelTriggers Inert SwitchZones WalkerFeet",
        "Car: Debris CarZones LevelTriggers Ledges Projectiles Sights Blades Inert SwitchZones WalkerFeet",
        "CarZones: Ground Walkers Car LevelTriggers Sights Blades Inert SwitchZones WalkerFeet",
        "LevelTriggers: Ground 1 2 3 4 5 Debris Walkers Car CarZones LevelTriggers Ledges Barrels Limbs Projectiles Sights Blades Inert WalkerFeet 20 21 22 23 24 25 26 27 28 29 30",
        "Ledges: Debris Car LevelTriggers Projectiles Sights Blades Inert SwitchZones WalkerFeet",
        "Barrels: LevelTriggers Sights Inert SwitchZones WalkerFeet",
        "Limbs: LevelTriggers Limbs Projectiles Sights Blades Inert SwitchZones WalkerFeet",
        "Projectiles: Car LevelTriggers Ledges Limbs Sights Blades Inert SwitchZones WalkerFeet",
        "Sights: Ground Debris Car CarZones LevelTriggers Ledges Barrels Limbs Projectiles Sights Blades Inert SwitchZones WalkerFeet",
        "Blades: Ground Debris Car CarZones LevelTriggers Ledges Limbs Projectiles Sights Inert SwitchZones WalkerFeet",
        "Inert: Ground 1 2 3 4 5 Debris Walkers Car CarZones LevelTriggers Ledges Barrels Limbs Projectiles Sights Blades Inert SwitchZones WalkerFeet 20 21 22 23 24 25 26 27 28 29 30",
        "SwitchZones: Ground 1 2 3 4 5 Debris Walkers Car CarZones Ledges Barrels Limbs Projectiles Sights Blades Inert SwitchZones WalkerFeet 20 21 22 23 24 25 26 27 28 29 30",
        "WalkerFeet: 1 2 3 4 5 Debris Walkers Car CarZones LevelTriggers Ledges Barrels Limbs Projectiles Sights Blades Inert SwitchZones WalkerFeet 20 21 22 23 24 25 26 27 28 29 30",
        "20: LevelTriggers Inert SwitchZones WalkerFeet",
        "21: LevelTriggers Inert SwitchZones WalkerFeet",
        "22: LevelTriggers Inert SwitchZones WalkerFeet",
        "23: LevelTriggers Inert SwitchZones WalkerFeet",
        "24: LevelTriggers Inert SwitchZones WalkerFeet",
        "25: LevelTriggers Inert SwitchZones WalkerFeet",
        "26: LevelTriggers Inert SwitchZones WalkerFeet",
        "27: LevelTriggers Inert SwitchZones WalkerFeet",
        "28: LevelTriggers Inert SwitchZones WalkerFeet",
        "29: LevelTriggers Inert SwitchZones WalkerFeet",
        "30: LevelTriggers Inert SwitchZones WalkerFeet",
    ];

    private static readonly Dictionary<int, string> LayerNames = typeof(PhysicsLayers)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name is not nameof(PhysicsLayers.Count) and not nameof(PhysicsLayers.Every))
        .ToDictionary(f => (int)f.GetRawConstantValue()!, f => f.Name);

    private static string Name(int layer) => layer == PhysicsLayers.Every ? "every layer" : LayerNames.GetValueOrDefault(layer, layer.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The matrix as <see cref="RaceMatrix"/> writes it, from whether two layers meet.</summary>
    private static string[] Render(Func<int, int, bool> collide) =>
        [.. Enumerable.Range(0, PhysicsLayers.Count).Select(a => $"{Name(a)}: {string.Join(" ", Enumerable.Range(0, PhysicsLayers.Count).Where(b => !collide(a, b)).Select(Name))}".TrimEnd())];

    private static string[] Render(PhysicsWorld physics) => Render((a, b) => !physics.GetIgnoreLayerCollision(a, b));

    private static string[] Everything() => Render((_, _) => true);

    private static void Same(string[] expected, string[] actual, string what)
    {
        var wrong = Enumerable.Range(0, expected.Length).Where(i => expected[i] != actual[i]).Select(i => $"  want \"{expected[i]}\"\n  have \"{actual[i]}\"").ToList();
        Assert.True(wrong.Count == 0, $"{what}: {wrong.Count} layers differ\n{string.Join("\n", wrong)}");
    }

    [Fact]
    public void Each_row_names_its_pair_once_with_a_reason_and_no_two_rows_contradict_each_other()
    {
        var problems = new List<string>();
        var named = new Dictionary<(int, int), int>();
        for (var i = 0; i < PhysicsLayers.Pairs.Length; i++)
        {
            var row = PhysicsLayers.Pairs[i];
            var what = $"row {i} ({Name(row.A)}, {Name(row.B)})";
            if ((uint)row.A >= PhysicsLayers.Count || (row.B != PhysicsLayers.Every && (uint)row.B >= PhysicsLayers.Count))
            {
                problems.Add($"{what}: a layer out of 0..30 (every layer goes second)");
            }

            if (string.IsNullOrWhiteSpace(row.Reason))
            {
                problems.Add($"{what}: no reason");
            }

            if (row.B != PhysicsLayers.Every && !named.TryAdd((Math.Min(row.A, row.B), Math.Max(row.A, row.B)), i))
            {
                problems.Add($"{what}: the pair is named again, first in row {named[(Math.Min(row.A, row.B), Math.Max(row.A, row.B))]}");
            }
        }

        // Two "every layer" rows over one pair that no row names must agree, or the order of the rows would decide.
        var every = PhysicsLayers.Pairs.Where(r => r.B == PhysicsLayers.Every).ToArray();
        for (var a = 0; a < PhysicsLayers.Count; a++)
        {
            for (var b = a; b < PhysicsLayers.Count; b++)
            {
                var verdicts = every.Where(r => r.A == a || r.A == b).Select(r => r.Collide).Distinct().Count();
                if (!named.ContainsKey((a, b)) && verdicts > 1)
                {
                    problems.Add($"({Name(a)}, {Name(b)}): the 'every layer' rows of both layers disagree and no row names the pair");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_table_gives_the_matrix_the_race_has_always_had() =>
        Same(RaceMatrix, Render(PhysicsLayers.Collide), "the table against the race's matrix");

    public static TheoryData<string> Scenes => ["garage", "test track", "showcase", "race, bare starter car", "effect track", "race, car 9 fully upgraded, after a run"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_has_its_whole_matrix_from_the_moment_it_is_built(string scene)
    {
        var (index, car, run) = scene switch
        {
            "garage" => (SceneIndex.Garage, 0, false),
            "test track" => (SceneIndex.TestTrack, 0, false),
            "showcase" => (SceneIndex.Showcase, 0, false),
            "race, bare starter car" => (SceneIndex.Race, 0, false),
            "effect track" => (SceneIndex.EffectTrack, 0, false),
            _ => (SceneIndex.Race, 9, true),
        };

        // Only the race (and the tools built on it) has the game's layers; the others keep the engine's default.
        var expected = index is SceneIndex.Race or SceneIndex.EffectTrack ? Render(PhysicsLayers.Collide) : Everything();
        var prefs = new MemoryPreferences();
        if (run)
        {
            prefs.SetInt(PrefKeys.Car, car);
            prefs.SetString(PrefKeys.Data, RaceProbe.FullyUpgraded(car).ToJson());
        }

        var engine = new Engine(prefs, GameLog.Memory(), 5);
        GameScenes.Register(engine, new GameSettings());
        DevScenes.Register(engine);
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(index);
        Same(expected, Render(engine.ActiveScene!.Physics), $"{scene}, as built");

        // The cars, zombies, boxes, barrels and weapons wake in the first frames; a run fires
        // the rockets and the gun and breaks boxes on the way.
        var pilot = new Autopilot(engine);
        var frames = run ? 60 * 30 : 60 * 2;
        for (var i = 0; i < frames; i++)
        {
            pilot.Drive();
            if (run && i % 60 == 30)
            {
                engine.Input.Tap(Controls.BoomButton);
            }

            engine.Frame(1f / 60f);
        }

        Same(expected, Render(engine.ActiveScene!.Physics), $"{scene}, after {frames / 60} s");
    }
}
