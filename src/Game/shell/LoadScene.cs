using System.Collections;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Shell;

/// <summary>
/// Scene flow: the splash hands over to the garage by itself; from a race, the garage and
/// restart buttons fade out through <see cref="transaction"/> and load their scene.
/// </summary>
public sealed class LoadScene : Behaviour
{
    public const string SplashScene = SceneIndex.StartName;
    public const int GarageIndex = SceneIndex.Garage;
    public const int RaceIndex = SceneIndex.Race;

    public static LoadScene? instance;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    /// <summary>The transition object, activated when a transition begins (its animation plays on activation).</summary>
    public SceneObject? transaction;

    protected override void Created() => TakeSlot(ref instance, this);

    protected override void FirstFrame()
    {
        if (Scene.Name == SplashScene)
        {
            StartRoutine(LoadGarage());
        }
    }

    /// <summary>Back to the garage from a race (a button of the race scene).</summary>
    public void GarageLoad()
    {
        if (RaceManager == null)
        {
            return;
        }

        StartRoutine(Garage());
    }

    /// <summary>The race again from its start (a button of the race scene).</summary>
    public void NewStartLoad()
    {
        if (RaceManager is not { } gm)
        {
            return;
        }

        gm.isPause = false;
        StartRoutine(NewStart());
    }

    /// <summary>The race manager of this race; a slot left by a race that was replaced counts as none.</summary>
    private static GameManager? RaceManager => GameManager.instance is { } gm && gm.Object.IsAlive ? gm : null;

    public IEnumerator LoadGarage()
    {
        yield return Wait.Seconds(1.5f);
        Engine.LoadScene(GarageIndex);
    }

    public IEnumerator Garage()
    {
        Settings.isFading = true;

        // Waits count game time, which stands still while the race is paused.
        RaceManager?.isPause = false;

        transaction?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        Engine.LoadScene(GarageIndex);
    }

    public IEnumerator NewStart()
    {
        Settings.isFading = true;
        transaction?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        Engine.LoadScene(RaceIndex);
    }
}
