using Sundown.Game;
using Sundown.Platform;

namespace Sundown.DevTools;

/// <summary>The tool scenes, at build indices from 100 up; only builds that carry the tools register them.</summary>
public static class DevScenes
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Register(SceneIndex.TestTrack, "TestTrack", TestTrack.TestTrackScene.Build);
        engine.Register(SceneIndex.Showcase, "Showcase", Showcase.ShowcaseScene.Build);
        engine.Register(SceneIndex.EffectTrack, "EffectTrack", EffectTrack.EffectTrackScene.Build);
    }
}
