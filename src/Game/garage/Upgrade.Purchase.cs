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
        if (i is >= 0 and < Components && !Buy(i))
        {
            return;
        }

        for (var car = 0; car < upSpeed.Length; car++)
        {
            saveLoadManager?.SaveUpgrade(car, upSpeed[car], upSusp[car], upTire[car], upBoost[car], upTank[car], upRecovery[car], upDefence[car], upWeapon[car]);
        }

        UpdateCost();
        ShowMoney();
        menu?.CloseUpWin();
    }

    /// <summary>Pays for and adds one level of component <paramref name="i"/>; false when refused.</summary>
    private bool Buy(int i)
    {
        var c = SnapScrolling.selectedCarID;
        var prices = Prices(i);
        if ((uint)c >= (uint)upSpeed.Length || Val(i)[c] >= prices.Length)
        {
            // Only the maximum-level window is offered at the last level; nothing to sell here.
            return false;
        }

        var price = PriceFactor(c) * prices[Val(i)[c]];
        if (Resources.money < price)
        {
            menu?.OpenNoMoney(true);
            return false;
        }

        if (Resources.instance == null)
        {
            Log.Warn("no money holder in this scene; the upgrade is not bought");
            return false;
        }

        Resources.instance.ChangeMoney(-(int)price);
        AddStep(i, c);
        if (i == Tire)
        {
            SetComponentUp(0);
        }
        else if (i == Defence)
        {
            SetComponentUp(2);
        }
        else if (i == Gun && upWeapon[c] == gunStep)
        {
            SetComponentUp(1);
        }

        if (!Settings.noSound && audioSource?.Clip is { } clip)
        {
            audioSource.PlayOneShot(clip);
        }

        return true;
    }

    private void AddStep(int component, int c)
    {
        switch (component)
        {
            case Speed:
                upSpeed[c] += speedStep;
                UpdateUpSpeed(upSpeed[c]);
                break;
            case Suspension:
                upSusp[c] += suspStep;
                UpdateUpSuspension(upSusp[c]);
                break;
            case Tire:
                upTire[c] += tireStep;
                UpdateUpTire(upTire[c]);
                break;
            case BoostPart:
                upBoost[c] += boostStep;
                UpdateUpBoost(upBoost[c]);
                break;
            case Tank:
                upTank[c] += tankStep;
                UpdateUpTank(upTank[c]);
                break;
            case Recovery:
                upRecovery[c] += recStep;
                UpdateUpRecovery(upRecovery[c]);
                break;
            case Defence:
                upDefence[c] += defStep;
                UpdateUpDef(upDefence[c]);
                break;
            default:
                upWeapon[c] += gunStep;
                UpdateUpGun(upWeapon[c]);
                break;
        }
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
