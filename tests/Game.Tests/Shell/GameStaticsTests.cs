/*
 * The game keeps run state in static fields, and these tests check that a launch starts from clean
 * ones. Reflection gathers the assignable statics, spoils those it has an odd value for, and
 * expects GameStatics.Reset to bring them back. Two further tests go through the engine: its start
 * must clear leftovers, yet keep a car chosen before the first scene loads.
 */
using System.Reflection;
using Sundown.Game.Progress;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform;
using Xunit;

namespace Sundown.Game.Tests.Shell;

[Collection("Game statics")]
public sealed class GameStaticsTests
{
    // Caches of what the game shows, not state of a run: rebuilt the same on any launch.
    private static readonly HashSet<string> NotState = ["Sundown.Game.Content.GameTexts.collected"];

    /// <summary>
    /// Constants and readonly fields cannot be reassigned and are left out, as are names containing
    /// '&lt;', which C# gives to fields it generates. A new plain static is picked up without any
    /// change here.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<', StringComparison.Ordinal))
            .Where(f => !NotState.Contains($"{f.DeclaringType!.FullName}.{f.Name}"));

    /// <summary>
    /// Types without an odd value give null and their fields are not spoiled; for those the test
    /// only shows that a second Reset yields an equal value.
    /// </summary>
    private static object? Odd(Type t) =>
        t == typeof(int) ? 12345 :
        t == typeof(float) ? 98.5f :
        t == typeof(bool) ? true :
        t == typeof(string) ? "odd" :
        null;

    [Fact]
    public void Every_static_field_of_the_game_goes_back_to_its_launch_value()
    {
        // Values left by earlier tests must not be recorded as launch values, so the baseline is
        // taken after a Reset.
        GameStatics.Reset();
        var fields = MutableStatics().ToList();
        Assert.NotEmpty(fields);
        var launch = fields.ToDictionary(f => f, f => f.GetValue(null));

        foreach (var f in fields)
        {
            var odd = Odd(f.FieldType);
            if (odd != null)
            {
                f.SetValue(null, odd);
            }
        }

        GameStatics.Reset();

        // All offenders are collected before the assertion, so one failure names every field that
        // was missed.
        var kept = fields.Where(f => !Equals(f.GetValue(null), launch[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(kept.Count == 0, "not reset: " + string.Join(", ", kept));
    }

    [Fact]
    public void The_engine_resets_them_before_its_first_scene()
    {
        // Spoiled before the engine exists, as a previous run in the same process would leave
        // them.
        Sundown.Game.Progress.Resources.money = 777;
        Sundown.Game.World.Ragdoll.totalKillCount = 9;
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        Sundown.Game.Content.GameScenes.Register(engine, new GameSettings());
        engine.Register(0, "Probe", s => s.Create("Probe"));
        engine.LoadScene(0);

        Assert.Equal(0, Sundown.Game.Progress.Resources.money);
        Assert.Equal(0, Sundown.Game.World.Ragdoll.totalKillCount);
    }

    [Fact]
    public void A_car_chosen_at_launch_survives_that_reset_and_starts_the_race()
    {
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        Sundown.Game.Content.GameScenes.Register(engine, new GameSettings());
        // The choice is made before the first load, and so before the reset that the test above
        // shows to have happened by the end of it.
        Sundown.Game.Content.GameScenes.SelectCar(engine, 9);
        engine.LoadScene(SceneIndex.Race);
        engine.Frame(1f / 60);

        var manager = Sundown.Game.Race.CarManager.instance!;
        Assert.Same(manager.carControllers[9], manager.currentCar);
        engine.Shutdown();
    }
}
