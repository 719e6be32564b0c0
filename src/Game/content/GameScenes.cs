using Sundown.Game.Garage;
using Sundown.Platform.Storage;
using Sundown.Platform;

namespace Sundown.Game.Content;

/// <summary>The scenes of the game by build index, and the few start-up choices the host passes in.</summary>
public static class GameScenes
{
    /// <summary>Where a bare start goes: the splash, which hands over to the garage.</summary>
    public static int DefaultScene => SceneIndex.Start;

    public static void Register(Engine engine, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        Shell.PageAddresses.StorePage = settings.StorePageUrl;
        Shell.PageAddresses.PrivacyPolicy = settings.PrivacyPolicyUrl;
        Championship.Championship.ServerAddress = settings.RatingServerUrl.TrimEnd('/');
        engine.StartingAnew += GameStatics.Reset;

        // The player's keys over the defaults; a set that does not fit them is said once and the defaults kept.
        var bindings = new Sundown.Platform.UI.InputBindings(ControlActions.All);
        if (settings.Controls.Count > 0 && bindings.Apply(settings.Controls) is { } problem)
        {
            engine.Log.Warn($"settings: Controls are not used ({problem}); the default keys and buttons are");
        }

        engine.Services.Bindings = bindings;

        // A rebinding never outlives the window it was begun in.
        engine.SceneStarted += _ => bindings.Cancel();

        // Read at the start, so no race's frame waits on it when the run is booked.
        engine.Services.Journal(Progress.RunLog.FileName, Progress.RunLog.MaxLines);
        Sundown.Game.Race.RaceRecorder.Attach(engine);
        engine.Register(Splash.StartScene.BuildIndex, Splash.StartScene.Name, Splash.StartScene.Build);
        engine.Register(Garage.MenuScene.BuildIndex, Garage.MenuScene.Name, Garage.MenuScene.Build);
        engine.Register(Race.RaceScene.BuildIndex, Race.RaceScene.Name, Race.RaceScene.Build);
    }

    /// <summary>The car the first race starts with, chosen as the game starts anew (after its state is reset).</summary>
    public static void SelectCar(Engine engine, int index)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.StartingAnew += () => Sundown.Game.Garage.SnapScrolling.selectedCarID = Math.Clamp(index, 0, 9);
    }
}
