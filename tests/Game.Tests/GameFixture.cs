using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Game.Tests;

/// <summary>
/// A headless engine running one scene built by the test, on a seeded random source; its layers
/// meet as in the race, so the game's behaviours in it collide as they do there.
/// </summary>
internal static class GameFixture
{
    public static Engine Start(Action<Scene> build, IPreferences? prefs = null, string? dataDir = null, ulong seed = 11)
    {
        var engine = new Engine(prefs ?? new MemoryPreferences(), GameLog.Memory(), seed) { DataDir = dataDir };
        engine.Register(0, "Test", scene =>
        {
            PhysicsLayers.Apply(scene.Physics);
            build(scene);
        });
        engine.LoadScene(0);
        return engine;
    }

    public static void Run(this Engine engine, float seconds, float frame = 1f / 60f)
    {
        // Rounded to whole frames: 1 s at 1/60 gives 60, and less than half a frame runs none.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(frame);
        }
    }
}
