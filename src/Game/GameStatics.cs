using Sundown.Game.Effects;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Game.World;

namespace Sundown.Game;

/// <summary>
/// The state that outlives a scene (money, kill totals, charges, switches, manager slots) lives
/// in static fields of the behaviours that own it; each class resets its own beside their
/// declarations. This is the one list of those classes, run when the game starts anew.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        CarController.ResetStatics();
        CarManager.ResetStatics();
        GameManager.ResetStatics();
        RaceRecorder.ResetStatics();
        GhostRun.ResetStatics();
        Boost.ResetStatics();
        NoticeUI.ResetStatics();
        Resources.ResetStatics();
        SnapScrolling.ResetStatics();
        Menu.ResetStatics();
        Ragdoll.ResetStatics();
        DestroyObj.ResetStatics();
        Weapon.ResetStatics();
        Settings.ResetStatics();
        Localization.ResetStatics();
        LoadScene.ResetStatics();
        Championship.Championship.ResetStatics();
        AdsManager.ResetStatics();
        AppCore.ResetStatics();
    }
}
