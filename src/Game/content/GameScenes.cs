using Sundown.Game.Content.TestTrack;
using Sundown.Platform;
using Sundown.Platform.Storage;

namespace Sundown.Game.Content;

/// <summary>The scenes of the game by build index, and the few start-up choices the host passes in.</summary>
public static class GameScenes
{
    public const int TestTrackIndex = 100;
    public const int ShowcaseIndex = 101;

    /// <summary>Where a bare start goes.</summary>
    public static int DefaultScene => SceneIndex.Race;

    public static void Register(Engine engine, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _ = settings;
        engine.StartingAnew += GameStatics.Reset;
        engine.Register(Menu.MenuScene.BuildIndex, Menu.MenuScene.Name, Menu.MenuScene.Build);
        engine.Register(Race.RaceScene.BuildIndex, Race.RaceScene.Name, Race.RaceScene.Build);
        engine.Register(TestTrackIndex, "TestTrack", TestTrackScene.Build);
        engine.Register(ShowcaseIndex, "Showcase", Showcase.ShowcaseScene.Build);
    }

    /// <summary>The car the next race starts with (the garage's selection).</summary>
    public static void SelectCar(int index) => Garage.SnapScrolling.selectedCarID = Math.Clamp(index, 0, 9);
}
