namespace Sundown.Game;

/// <summary>
/// The names of the game's controls: each is the scene object of an on-screen button, and the
/// name a key binding, a script, the autopilot or a test presses it by. The builders name
/// their buttons from here, so a renamed button is renamed for all of them.
/// </summary>
public static partial class Controls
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

    // --- the switches: on the race's pause window and in the garage's settings window -----------

    /// <summary>Sound effects on or off.</summary>
    public const string SoundBut = "soundBut";

    /// <summary>Music on or off.</summary>
    public const string MusicBut = "musicBut";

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

    /// <summary>The profile window's name field.</summary>
    public const string CreateName = "createName";

    /// <summary>Sends the profile (name and flag) to the rating server.</summary>
    public const string Create = "Create";

    /// <summary>Races the table's first player: their car where the player owns it, their run as a named ghost.</summary>
    public const string RaceTheBest = "RaceTheBest";

    /// <summary>Closes the championship's error window.</summary>
    public const string OpenConnectionErrorWinFalse = "OpenConnectionErrorWinFalse";

    public const string SelectFlag0 = "SelectFlag0";
    public const string SelectFlag1 = "SelectFlag1";
    public const string SelectFlag2 = "SelectFlag2";
    public const string SelectFlag3 = "SelectFlag3";
    public const string SelectFlag4 = "SelectFlag4";
    public const string SelectFlag5 = "SelectFlag5";
    public const string SelectFlag6 = "SelectFlag6";
    public const string SelectFlag7 = "SelectFlag7";
    public const string SelectFlag8 = "SelectFlag8";
    public const string SelectFlag9 = "SelectFlag9";
    public const string SelectFlag10 = "SelectFlag10";
    public const string SelectFlag11 = "SelectFlag11";
    public const string SelectFlag12 = "SelectFlag12";
    public const string SelectFlag13 = "SelectFlag13";
    public const string SelectFlag14 = "SelectFlag14";
    public const string SelectFlag15 = "SelectFlag15";
    public const string SelectFlag16 = "SelectFlag16";
    public const string SelectFlag17 = "SelectFlag17";
    public const string SelectFlag18 = "SelectFlag18";
    public const string SelectFlag19 = "SelectFlag19";
    public const string SelectFlag20 = "SelectFlag20";
    public const string SelectFlag21 = "SelectFlag21";
    public const string SelectFlag22 = "SelectFlag22";
    public const string SelectFlag23 = "SelectFlag23";
    public const string SelectFlag24 = "SelectFlag24";
    public const string SelectFlag25 = "SelectFlag25";
    public const string SelectFlag26 = "SelectFlag26";
    public const string SelectFlag27 = "SelectFlag27";
    public const string SelectFlag28 = "SelectFlag28";
    public const string SelectFlag29 = "SelectFlag29";
    public const string SelectFlag30 = "SelectFlag30";
    public const string SelectFlag31 = "SelectFlag31";

    /// <summary>The profile window's flags, by country number.</summary>
    public static readonly string[] SelectFlag =
    [
        SelectFlag0, SelectFlag1, SelectFlag2, SelectFlag3, SelectFlag4, SelectFlag5, SelectFlag6, SelectFlag7,
        SelectFlag8, SelectFlag9, SelectFlag10, SelectFlag11, SelectFlag12, SelectFlag13, SelectFlag14, SelectFlag15,
        SelectFlag16, SelectFlag17, SelectFlag18, SelectFlag19, SelectFlag20, SelectFlag21, SelectFlag22, SelectFlag23,
        SelectFlag24, SelectFlag25, SelectFlag26, SelectFlag27, SelectFlag28, SelectFlag29, SelectFlag30, SelectFlag31,
    ];
    public const string OpenStageWinTrue = "OpenStageWinTrue";
    public const string OpenStageWinFalse = "OpenStageWinFalse";
    public const string OpenSettingsTrue = "OpenSettingsTrue";
    public const string OpenSettingsFalse = "OpenSettingsFalse";
    public const string OpenPrivacyPage = "OpenPrivacyPage";
    public const string OpenCreditsTrue = "OpenCreditsTrue";
    public const string OpenCreditsFalse = "OpenCreditsFalse";
    public const string OpenAttributionsTrue = "OpenAttributionsTrue";
    public const string OpenAttributionsFalse = "OpenAttributionsFalse";

    /// <summary>The settings window's comfort switches: the best run's ghost, less camera shake and flashes, the gamepad's rumble.</summary>
    public const string GhostBut = "ghostBut";
    public const string ShakeBut = "shakeBut";
    public const string RumbleBut = "rumbleBut";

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
