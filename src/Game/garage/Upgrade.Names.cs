/*
 * Gives each upgrade component its own named members while storing nothing itself: a getter looks
 * its value up on every call. Amounts come from the arrays in Amounts, steps and base prices from
 * the UpgradeComponents table, and labels from priceLabels at the component's index. The rest of
 * the window works by index, so a name and its constant must stay paired. ClearAll has the record
 * read again, which can put other arrays into Amounts, so read these properties anew after it
 * rather than keeping an array.
 */
using Sundown.Game.Progress;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>
/// The window's members one component at a time, under the names the rest of the game and its
/// tools know; each is a view of <see cref="UpgradeComponents"/>, <see cref="Upgrade.Amounts"/>
/// or <see cref="Upgrade.priceLabels"/>.
/// </summary>
public sealed partial class Upgrade
{
    /// <summary>
    /// Indexed by car and holding level × step: three levels bought make 3 × speedStep. Writing an
    /// element changes the shared array itself, while assigning the property swaps the array in
    /// Amounts only, and another holder of the old array keeps the old one.
    /// </summary>
    public int[] upSpeed { get => Amounts.upSpeed; set => Amounts.upSpeed = value; }
    public float[] upSusp { get => Amounts.upSusp; set => Amounts.upSusp = value; }
    /// <summary>
    /// UpdateUpTire picks the wheel preview from this amount, not from the level.
    /// </summary>
    public float[] upTire { get => Amounts.upTire; set => Amounts.upTire = value; }
    public float[] upBoost { get => Amounts.upBoost; set => Amounts.upBoost = value; }
    public int[] upTank { get => Amounts.upTank; set => Amounts.upTank = value; }
    public int[] upRecovery { get => Amounts.upRecovery; set => Amounts.upRecovery = value; }
    public int[] upDefence { get => Amounts.upDefence; set => Amounts.upDefence = value; }
    /// <summary>
    /// Buy compares the new amount with gunStep, so 0 + gunStep marks the first weapon level, the
    /// only one that calls SetComponentUp(1).
    /// </summary>
    public int[] upWeapon { get => Amounts.upWeapon; set => Amounts.upWeapon = value; }

    /// <summary>
    /// Ints or Floats has to match the element type of the component's amount array.
    /// </summary>
    public static int speedStep => UpgradeComponents.Ints(UpgradeComponents.Speed).Step;
    public static float suspStep => UpgradeComponents.Floats(UpgradeComponents.Suspension).Step;
    public static float tireStep => UpgradeComponents.Floats(UpgradeComponents.Tire).Step;
    public static float boostStep => UpgradeComponents.Floats(UpgradeComponents.Boost).Step;
    public static int tankStep => UpgradeComponents.Ints(UpgradeComponents.Tank).Step;
    public static int recStep => UpgradeComponents.Ints(UpgradeComponents.Recovery).Step;
    public static int defStep => UpgradeComponents.Ints(UpgradeComponents.Defence).Step;
    public static int gunStep => UpgradeComponents.Ints(UpgradeComponents.Weapon).Step;

    /// <summary>Base prices by shown level.</summary>
    public IReadOnlyList<int> costSpeed => UpgradeComponents.All[UpgradeComponents.Speed].Prices;
    /// <summary>
    /// Indexed by the level already bought, so entry 0 is the price of the first level. PriceFactor
    /// is not yet applied: car 2 pays 1.3 times the entry. A level equal to Count has no entry and
    /// shows as Max.
    /// </summary>
    public IReadOnlyList<int> costSusp => UpgradeComponents.All[UpgradeComponents.Suspension].Prices;
    public IReadOnlyList<int> costTire => UpgradeComponents.All[UpgradeComponents.Tire].Prices;
    public IReadOnlyList<int> costBoost => UpgradeComponents.All[UpgradeComponents.Boost].Prices;
    public IReadOnlyList<int> costTank => UpgradeComponents.All[UpgradeComponents.Tank].Prices;
    public IReadOnlyList<int> costRec => UpgradeComponents.All[UpgradeComponents.Recovery].Prices;
    public IReadOnlyList<int> costDef => UpgradeComponents.All[UpgradeComponents.Defence].Prices;
    public IReadOnlyList<int> costGun => UpgradeComponents.All[UpgradeComponents.Weapon].Prices;

    /// <summary>
    /// Setting it fills the slot that UpdateCost rewrites; with null there, the price is worked out
    /// but not printed.
    /// </summary>
    public UiText? costSpeedText { get => priceLabels[UpgradeComponents.Speed]; set => priceLabels[UpgradeComponents.Speed] = value; }
    public UiText? costSuspText { get => priceLabels[UpgradeComponents.Suspension]; set => priceLabels[UpgradeComponents.Suspension] = value; }
    public UiText? costTireText { get => priceLabels[UpgradeComponents.Tire]; set => priceLabels[UpgradeComponents.Tire] = value; }
    public UiText? costBoostText { get => priceLabels[UpgradeComponents.Boost]; set => priceLabels[UpgradeComponents.Boost] = value; }
    public UiText? costTankText { get => priceLabels[UpgradeComponents.Tank]; set => priceLabels[UpgradeComponents.Tank] = value; }
    public UiText? costRecText { get => priceLabels[UpgradeComponents.Recovery]; set => priceLabels[UpgradeComponents.Recovery] = value; }
    public UiText? costDefText { get => priceLabels[UpgradeComponents.Defence]; set => priceLabels[UpgradeComponents.Defence] = value; }
    public UiText? costGunText { get => priceLabels[UpgradeComponents.Weapon]; set => priceLabels[UpgradeComponents.Weapon] = value; }
}
