using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;

namespace Sundown.Platform.Tests.Rendering;

/// <summary>A headless engine running one scene built by the test, stepped frame by frame.</summary>
internal sealed class Rig
{
    private Rig(Sundown.Platform.Engine engine, GameLog log)
    {
        Engine = engine;
        Log = log;
    }

    public Sundown.Platform.Engine Engine { get; }

    public GameLog Log { get; }

    public Scene Scene => Engine.ActiveScene!;

    public static Rig Start(Action<Scene> build, ulong seed = 11)
    {
        var log = GameLog.Memory();
        var engine = new Sundown.Platform.Engine(new MemoryPreferences(), log, seed);
        engine.Register(0, "T", build);
        engine.LoadScene(0);
        return new Rig(engine, log);
    }

    /// <summary>Frames of exactly <paramref name="frame"/> seconds (binary-exact defaults keep times exact).</summary>
    public void Frames(int count, float frame = 1f / 64f)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Frame(frame);
        }
    }

    public void Seconds(float seconds, float frame = 1f / 64f) => Frames((int)MathF.Round(seconds / frame), frame);

    /// <summary>Log lines that mention the text.</summary>
    public int LinesWith(string text)
    {
        var n = 0;
        foreach (var line in Log.Lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
