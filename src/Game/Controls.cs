namespace Sundown.Game;

/// <summary>
/// The names of the game's controls: each is the scene object of an on-screen button, and the
/// name a key binding, a script, the autopilot or a test presses it by. The builders name
/// their buttons from here, so a renamed button is renamed for all of them.
/// </summary>
public static class Controls
{
    // --- the race --------------------------------------------------------------------------

    public const string Gas = "Gas";
    public const string Brake = "Brake";
    public const string Nitro = "Nitro";

    /// <summary>Car 9's rocket.</summary>
    public const string BoomButton = "boomButton";

    /// <summary>The rescue, when it is offered.</summary>
    public const string ResButton = "resButton";

    /// <summary>Pause.</summary>
    public const string OpenMenuTrue = "OpenMenuTrue";

    /// <summary>Resume, on the pause window.</summary>
    public const string OpenMenuFalse = "OpenMenuFalse";

    /// <summary>Closes the bonus window.</summary>
    public const string CloseBonus = "CloseBonus";

    /// <summary>Back to the garage, after a run.</summary>
    public const string GarageLoad = "GarageLoad";

    /// <summary>Race again, after a run.</summary>
    public const string NewStartLoad = "NewStartLoad";

    /// <summary>The bonus window's video: watched to its end, it pays the bonus.</summary>
    public const string ShowRewardAd = "ShowRewardAd";

    // --- the rewarded video, in the garage and the race ------------------------------------------

    /// <summary>Closes the video; before its countdown ends that forgoes the reward.</summary>
    public const string CloseVideo = "CloseVideo";

    // --- the garage: the car strip ------------------------------------------------------------

    public const string LeftBut = "leftBut";
    public const string RightBut = "rightBut";

    /// <summary>Buys the car on show.</summary>
    public const string BuyBut = "buyBut";

    /// <summary>Starts the race.</summary>
    public const string LoadGame = "LoadGame";

    /// <summary>Opens (and, on the window, closes) the car's characteristics.</summary>
    public const string OpenCharCarWin = "OpenCharCarWin";

    // --- the garage: upgrades -----------------------------------------------------------------

    public const string OpenUpgradeTrue = "OpenUpgradeTrue";
    public const string OpenUpgradeFalse = "OpenUpgradeFalse";
    public const string OpenUpWin0 = "OpenUpWin0";
    public const string OpenUpWin1 = "OpenUpWin1";
    public const string OpenUpWin2 = "OpenUpWin2";
    public const string OpenUpWin3 = "OpenUpWin3";
    public const string OpenUpWin4 = "OpenUpWin4";
    public const string OpenUpWin5 = "OpenUpWin5";
    public const string OpenUpWin6 = "OpenUpWin6";
    public const string OpenUpWin7 = "OpenUpWin7";

    /// <summary>The tile of each of the eight components, by its number.</summary>
    public static readonly string[] OpenUpWin = [OpenUpWin0, OpenUpWin1, OpenUpWin2, OpenUpWin3, OpenUpWin4, OpenUpWin5, OpenUpWin6, OpenUpWin7];

    /// <summary>Buys the next level of the component on show.</summary>
    public const string UpgradeDone = "UpgradeDone";
    public const string CloseUpWin = "CloseUpWin";

    // --- the garage: the top bar and its windows -----------------------------------------------

    public const string OpenShopTrue = "OpenShopTrue";
    public const string OpenShopFalse = "OpenShopFalse";

    /// <summary>The shop's video, for 64 coins.</summary>
    public const string ShowRewardAdShop = "ShowRewardAdShop";

    /// <summary>The garage's video that doubles the next race's earnings.</summary>
    public const string ShowRewardAdX2 = "ShowRewardAdX2";
    public const string OpenChampTrue = "OpenChampTrue";
    public const string OpenChampFalse = "OpenChampFalse";
    public const string CreateProfileTrue = "CreateProfileTrue";
    public const string CreateProfileFalse = "CreateProfileFalse";
    public const string OpenStageWinTrue = "OpenStageWinTrue";
    public const string OpenStageWinFalse = "OpenStageWinFalse";
    public const string OpenSettingsTrue = "OpenSettingsTrue";
    public const string OpenSettingsFalse = "OpenSettingsFalse";
    public const string OpenPrivacyPage = "OpenPrivacyPage";

    /// <summary>Asks whether to clear the progress; the answers are on the question's window.</summary>
    public const string ClearProgress = "ClearProgress";

    /// <summary>Clears the progress, on the question's window.</summary>
    public const string ClearProgressYes = "ClearProgressYes";

    /// <summary>Keeps the progress: closes the question's window.</summary>
    public const string OpenClearWinFalse = "OpenClearWinFalse";

    public const string OpenExitWinTrue = "OpenExitWinTrue";
    public const string OpenExitWinFalse = "OpenExitWinFalse";

    /// <summary>Leaves the game, on the exit window.</summary>
    public const string Exit = "Exit";

    /// <summary>Closes the roulette window.</summary>
    public const string CloseExitWin = "CloseExitWin";

    // --- the garage: windows it opens by itself ----------------------------------------------------

    public const string AcceptPPFalse = "AcceptPPFalse";
    public const string CloseStartWin = "CloseStartWin";
    public const string CloseEndWin = "CloseEndWin";
    public const string GetStar1 = "GetStar1";
    public const string GetStar2 = "GetStar2";
    public const string GetStar3 = "GetStar3";
    public const string GetStar4 = "GetStar4";
    public const string GetStar5 = "GetStar5";

    /// <summary>The rating window's stars, from one to five.</summary>
    public static readonly string[] GetStar = [GetStar1, GetStar2, GetStar3, GetStar4, GetStar5];

    public const string OpenMarket = "OpenMarket";
    public const string OpenOrderFalse = "OpenOrderFalse";
    public const string OpenOrderFalseLater = "OpenOrderFalseLater";
    public const string OpenNoMoneyFalse = "OpenNoMoneyFalse";
    public const string OpenMaxUpgradeFalse = "OpenMaxUpgradeFalse";
    public const string OpenInDevelopingFalse = "OpenInDevelopingFalse";
    public const string OpenThanksWinFalse = "OpenThanksWinFalse";
}
