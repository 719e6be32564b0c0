using Sundown.Platform.Scenes;

namespace Sundown.Game.Garage;

/// <summary>
/// Starts a race with the selected car. Entering the garage restores the normal earnings
/// factor, as the full garage will: runs from here on earn their distance, boxes and speed.
/// </summary>
public sealed class RaceStarter : Behaviour
{
    protected override void FirstFrame()
    {
        Prefs.SetInt(PrefKeys.X2Money, 1);
        Prefs.Save();
    }

    public void LoadGame() => Engine.LoadSceneInBackground(SceneIndex.Race);
}
