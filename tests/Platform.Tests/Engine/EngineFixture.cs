/*
 * Starts an engine on in-memory preferences and log with the test's scene loaded as number 0, and
 * Run steps it in equal frames.
 */
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Platform.Tests.Engine;

/// <summary>A headless engine with one scene built by the test.</summary>
internal static class EngineFixture
{
    public static Sundown.Platform.Engine Start(Action<Scene> build, ulong seed = 7)
    {
        var engine = new Sundown.Platform.Engine(new MemoryPreferences(), GameLog.Memory(), seed);
        engine.Register(0, "Test", build);
        engine.LoadScene(0);
        return engine;
    }

    public static void Run(this Sundown.Platform.Engine engine, float seconds, float frame = 1f / 60f)
    {
        // The small margin keeps float rounding in the sum from adding one frame too many.
        for (var t = 0f; t < seconds - 1e-5f; t += frame)
        {
            engine.Frame(frame);
        }
    }
}
