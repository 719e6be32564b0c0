/*
 * Supplies the upgrade detail window with its texts. `OpenUpWin` passes one component index to
 * both `NameOf` and `InfoOf`, then writes the `Current` string of each result into the window. The
 * two switches must keep the same numbering, or a name would appear above another component's
 * description.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>The detail window's component names and descriptions, in component order.</summary>
public sealed partial class Menu
{
    public LocalizedText speedName = GarageTexts.SpeedName;
    public LocalizedText suspensionName = GarageTexts.SuspensionName;
    /// <summary>
    /// Tire is index 2 here but 0 in `curComponentUp`, which numbers just the visible components,
    /// so the two indexes are not interchangeable.
    /// </summary>
    public LocalizedText tireName = GarageTexts.TireName;
    public LocalizedText boostName = GarageTexts.BoostName;
    public LocalizedText tankName = GarageTexts.TankName;
    public LocalizedText recName = GarageTexts.RecoveryName;
    public LocalizedText defenceName = GarageTexts.DefenceName;
    /// <summary>
    /// Weapon is the default arm of `NameOf`: 7 gives this name, but so would 8 or -1, without an
    /// exception.
    /// </summary>
    public LocalizedText weaponName = GarageTexts.WeaponName;

    public LocalizedText speedInfo = GarageTexts.SpeedInfo;
    public LocalizedText suspensionInfo = GarageTexts.SuspensionInfo;
    public LocalizedText tireInfo = GarageTexts.TireInfo;
    public LocalizedText boostInfo = GarageTexts.BoostInfo;
    public LocalizedText tankInfo = GarageTexts.TankInfo;
    public LocalizedText recInfo = GarageTexts.RecInfo;
    public LocalizedText defenceInfo = GarageTexts.DefenceInfo;
    /// <summary>
    /// Also the fallback of `InfoOf`, so a new component needs its own arm in both switches.
    /// </summary>
    public LocalizedText weaponInfo = GarageTexts.WeaponInfo;

    /// <summary>The name set of component <paramref name="i"/> (0–7).</summary>
    public LocalizedText NameOf(int i) => i switch
    {
        0 => speedName,
        1 => suspensionName,
        2 => tireName,
        3 => boostName,
        4 => tankName,
        5 => recName,
        6 => defenceName,
        _ => weaponName,
    };

    /// <summary>The description set of component <paramref name="i"/> (0–7).</summary>
    public LocalizedText InfoOf(int i) => i switch
    {
        0 => speedInfo,
        1 => suspensionInfo,
        2 => tireInfo,
        3 => boostInfo,
        4 => tankInfo,
        5 => recInfo,
        6 => defenceInfo,
        _ => weaponInfo,
    };
}
