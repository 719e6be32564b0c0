/*
 * Gives the controls window's buttons fixed names and maps an action's id to its three. Rebind
 * returns them in a set order, so index 0 is the first key, 1 the second and 2 the pad button, in
 * a new array on each call. It knows the thirteen actions not marked Fixed in ControlActions; any
 * other id, null included, ends in an ArgumentException. A new rebindable action therefore needs
 * its row there, three names here and an arm in the switch.
 */
namespace Sundown.Game;

/// <summary>The controls window's buttons: one per key slot and pad button of each action that can be rebound, named after the action.</summary>
public static partial class Controls
{
    /// <summary>
    /// The suffix tells the two buttons apart: True opens the window and False closes it, as with
    /// the other Open names of this class.
    /// </summary>
    public const string OpenControlsTrue = "OpenControlsTrue";
    public const string OpenControlsFalse = "OpenControlsFalse";

    /// <summary>Every action back to its default keys and buttons.</summary>
    public const string ResetControls = "ResetControls";

    /// <summary>
    /// A name is "Rebind", the action's id with a capital first letter, then 1, 2 or Pad:
    /// "raceAgain" gives RebindRaceAgain1. Nothing builds the names from that pattern; the switch
    /// lists them by hand, so a new name has no effect until it is added there.
    /// </summary>
    public const string RebindGas1 = "RebindGas1";
    public const string RebindGas2 = "RebindGas2";
    public const string RebindGasPad = "RebindGasPad";
    public const string RebindBrake1 = "RebindBrake1";
    public const string RebindBrake2 = "RebindBrake2";
    public const string RebindBrakePad = "RebindBrakePad";
    public const string RebindNitro1 = "RebindNitro1";
    public const string RebindNitro2 = "RebindNitro2";
    public const string RebindNitroPad = "RebindNitroPad";
    public const string RebindRocket1 = "RebindRocket1";
    /// <summary>
    /// The rocket has a single default key, F, yet still gets a second slot, as every rebindable
    /// action has the same three.
    /// </summary>
    public const string RebindRocket2 = "RebindRocket2";
    public const string RebindRocketPad = "RebindRocketPad";
    public const string RebindRescue1 = "RebindRescue1";
    public const string RebindRescue2 = "RebindRescue2";
    public const string RebindRescuePad = "RebindRescuePad";
    public const string RebindPause1 = "RebindPause1";
    /// <summary>
    /// Pause's second default is the back key, which the fixed Back action also uses.
    /// </summary>
    public const string RebindPause2 = "RebindPause2";
    public const string RebindPausePad = "RebindPausePad";
    public const string RebindRaceAgain1 = "RebindRaceAgain1";
    public const string RebindRaceAgain2 = "RebindRaceAgain2";
    public const string RebindRaceAgainPad = "RebindRaceAgainPad";
    public const string RebindToGarage1 = "RebindToGarage1";
    public const string RebindToGarage2 = "RebindToGarage2";
    public const string RebindToGaragePad = "RebindToGaragePad";
    public const string RebindPrevious1 = "RebindPrevious1";
    public const string RebindPrevious2 = "RebindPrevious2";
    public const string RebindPreviousPad = "RebindPreviousPad";
    public const string RebindNext1 = "RebindNext1";
    public const string RebindNext2 = "RebindNext2";
    public const string RebindNextPad = "RebindNextPad";
    public const string RebindUp1 = "RebindUp1";
    public const string RebindUp2 = "RebindUp2";
    public const string RebindUpPad = "RebindUpPad";
    public const string RebindDown1 = "RebindDown1";
    public const string RebindDown2 = "RebindDown2";
    public const string RebindDownPad = "RebindDownPad";
    public const string RebindPress1 = "RebindPress1";
    public const string RebindPress2 = "RebindPress2";
    public const string RebindPressPad = "RebindPressPad";

    /// <summary>
    /// The slots' buttons of an action of <see cref="ControlActions"/>, by its id: the first key, the second key and the pad button.
    /// </summary>
    public static string[] Rebind(string action) => action switch
    {
        ControlActions.Gas => [RebindGas1, RebindGas2, RebindGasPad],
        ControlActions.Brake => [RebindBrake1, RebindBrake2, RebindBrakePad],
        ControlActions.Nitro => [RebindNitro1, RebindNitro2, RebindNitroPad],
        ControlActions.Rocket => [RebindRocket1, RebindRocket2, RebindRocketPad],
        ControlActions.Rescue => [RebindRescue1, RebindRescue2, RebindRescuePad],
        ControlActions.Pause => [RebindPause1, RebindPause2, RebindPausePad],
        ControlActions.RaceAgain => [RebindRaceAgain1, RebindRaceAgain2, RebindRaceAgainPad],
        ControlActions.ToGarage => [RebindToGarage1, RebindToGarage2, RebindToGaragePad],
        ControlActions.Previous => [RebindPrevious1, RebindPrevious2, RebindPreviousPad],
        ControlActions.Next => [RebindNext1, RebindNext2, RebindNextPad],
        ControlActions.Up => [RebindUp1, RebindUp2, RebindUpPad],
        ControlActions.Down => [RebindDown1, RebindDown2, RebindDownPad],
        ControlActions.Press => [RebindPress1, RebindPress2, RebindPressPad],
        _ => throw new ArgumentException($"'{action}' cannot be rebound", nameof(action)),
    };
}
