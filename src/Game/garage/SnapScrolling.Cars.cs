using Sundown.Game.Progress;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>What each car costs, how it is unlocked and how it rates; presenting and buying it.</summary>
public sealed partial class SnapScrolling
{
    /// <summary>Zombies killed in total beyond which car 4 is owned (more than 4999).</summary>
    public const int Car5Kills = 4999;

    /// <summary>Zombies killed in total beyond which car 9 is owned (more than 9999).</summary>
    public const int Car10Kills = 9999;

    /// <summary>Price of each car; 0 for the starting car and the two that kills unlock.</summary>
    public static readonly int[] Prices = [0, 1500, 3600, 5300, 0, 7500, 10500, 12300, 16400, 0];

    /// <summary>Layout units each car is lifted by on the strip; car 0 is not moved.</summary>
    public static readonly int[] Lifts = [0, 40, 50, 60, 90, 50, 130, 60, 10, 60];

    /// <summary>Lit cells of the three ten-cell rating bars, per car.</summary>
    public static readonly int[][] Ratings =
    [
        [3, 2, 4], [3, 3, 3], [4, 4, 5], [8, 3, 5], [7, 6, 7],
        [4, 8, 5], [5, 8, 4], [6, 9, 7], [5, 10, 7], [9, 8, 8],
    ];

    private static readonly string[] BuyTexts = [.. Prices.Select(p => p > 0 ? Resources.MoneyText(p) : "")];

    /// <summary>The buy button's text for a car with a price, e.g. "$ 1500"; "" for the others.</summary>
    public static string BuyText(int car) => (uint)car < (uint)BuyTexts.Length ? BuyTexts[car] : "";

    /// <summary>Whether car <paramref name="car"/> is owned: car 0 always, the others by their key.</summary>
    public bool IsOwned(int car) => Owns(Prefs, car);

    /// <summary>Whether the store <paramref name="prefs"/> owns car <paramref name="car"/>.</summary>
    public static bool Owns(Sundown.Platform.Storage.IPreferences prefs, int car)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return car == 0 || (car is >= 1 and <= 9 && prefs.HasKey(PrefKeys.CarOwned(car)));
    }

    private static int Lift(int car) => (uint)car < (uint)Lifts.Length ? Lifts[car] : 0;

    /// <summary>Presents car <paramref name="i"/> as owned or locked; only while the strip moves.</summary>
    public void CheckCar(int i)
    {
        if (!isScrolling)
        {
            return;
        }

        if (i == 0 || (i is >= 1 and <= 9 && IsOwned(i)))
        {
            // Both unlock notices go too: an owned car never shows another car's condition.
            acceptPanel?.SetActive(true);
            buyBut?.SetActive(false);
            cond5Text?.SetActive(false);
            cond10Text?.SetActive(false);
            acceptCar = true;
        }
        else if (i is >= 1 and <= 9)
        {
            LockCar(i);
            acceptCar = false;
        }
    }

    /// <summary>Presents car <paramref name="i"/> as locked, with its price or its unlock notice.</summary>
    public void LockCar(int i)
    {
        acceptPanel?.SetActive(false);
        buyBut?.SetActive(true);
        switch (i)
        {
            case 4:
                KillNotice(cond5Text, cond10Text, i);
                break;
            case 9:
                KillNotice(cond10Text, cond5Text, i);
                break;
            case >= 1 and <= 8:
                cond5Text?.SetActive(false);
                cond10Text?.SetActive(false);
                if (buyPrice != null)
                {
                    buyPrice.Text = BuyText(i);
                }

                curCost = Prices[i];
                ShowLock(i, true);
                break;
            default:
                cond5Text?.SetActive(false);
                cond10Text?.SetActive(false);
                break;
        }
    }

    /// <summary>A car that kills unlock: no buy button, its own notice, the lock.</summary>
    private void KillNotice(SceneObject? own, SceneObject? other, int car)
    {
        buyBut?.SetActive(false);
        own?.SetActive(true);
        other?.SetActive(false);
        ShowLock(car, true);
    }

    /// <summary>The buy button: pays for the selected car and makes it owned, or says the money is short.</summary>
    public void UnLockCar()
    {
        if (Resources.money < curCost)
        {
            PlaySound(1);
            menu?.OpenNoMoneyFor(curCost);
            return;
        }

        if (Resources.instance == null)
        {
            Log.Warn("no money holder in this scene; the car is not bought");
            return;
        }

        Resources.instance.ChangeMoney(-curCost);
        PlaySound(0);
        acceptPanel?.SetActive(true);
        buyBut?.SetActive(false);
        acceptCar = true;
        var c = selectedCarID;
        if (c is >= 1 and <= 9)
        {
            ShowLock(c, false);
            Prefs.SetString(PrefKeys.CarOwned(c), PrefKeys.Yes);
        }

        Prefs.Save();
    }

    /// <summary>Fills the three rating bars for car <paramref name="i"/>, once per selection.</summary>
    public void GetCarChar(int i)
    {
        if (!isLoadCar && (uint)i < (uint)Ratings.Length)
        {
            Cells.Fill(cells1, Ratings[i][0]);
            Cells.Fill(cells2, Ratings[i][1]);
            Cells.Fill(cells3, Ratings[i][2]);
        }

        isLoadCar = true;
    }

    private void ShowLock(int car, bool locked)
    {
        if ((uint)car < (uint)components.Length && components[car]?.lockCar is { } icon)
        {
            icon.Enabled = locked;
        }
    }

    private void PlaySound(int index)
    {
        // The garage's interface source: the sound switch sets its volume.
        if (audioSource != null && index < buyCarSound.Length && !Shell.Settings.noSound)
        {
            audioSource.PlayOneShot(buyCarSound[index]);
        }
    }
}
