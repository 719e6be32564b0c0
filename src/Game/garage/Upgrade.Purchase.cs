using Sundown.Game.Progress;
using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>Buying one level of the component in the detail window.</summary>
public sealed partial class Upgrade
{
    /// <summary>The purchase button of the detail window.</summary>
    public void UpgradeDone()
    {
        var i = Menu.curUpgrade;
        if (i is >= 0 and < UpgradeComponents.Count && !Buy(i))
        {
            return;
        }

        for (var car = 0; car < Amounts.Cars; car++)
        {
            saveLoadManager?.SaveUpgrade(car, Amounts);
        }

        UpdateCost();
        ShowMoney();
        menu?.CloseUpWin();
    }

    /// <summary>Pays for and adds one level of component <paramref name="i"/>; false when refused.</summary>
    private bool Buy(int i)
    {
        var c = SnapScrolling.selectedCarID;
        var component = UpgradeComponents.All[i];
        if ((uint)c >= (uint)Amounts.Cars || shown[i][c] >= component.Prices.Count)
        {
            // Only the maximum-level window is offered at the last level; nothing to sell here.
            return false;
        }

        var price = PriceFactor(c) * component.Prices[shown[i][c]];
        if (Resources.money < price)
        {
            menu?.OpenNoMoneyFor(price);
            return false;
        }

        if (Resources.instance == null)
        {
            Log.Warn("no money holder in this scene; the upgrade is not bought");
            return false;
        }

        Resources.instance.ChangeMoney(-(int)price);
        Refresh(i, component.AddStep(Amounts, c));
        if (i == UpgradeComponents.Tire)
        {
            SetComponentUp(0);
        }
        else if (i == UpgradeComponents.Defence)
        {
            SetComponentUp(2);
        }
        else if (i == UpgradeComponents.Weapon && Amounts.upWeapon[c] == gunStep)
        {
            SetComponentUp(1);
        }

        if (!Settings.noSound && audioSource?.Clip is { } clip)
        {
            audioSource.PlayOneShot(clip);
        }

        return true;
    }

    /// <summary>Which visible component was bought last, for the install animation when the window closes.</summary>
    private static void SetComponentUp(int component)
    {
        if (Menu.instance != null)
        {
            Menu.instance.curComponentUp = component;
        }
    }
}
