using System.Globalization;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Progress;

/// <summary>The player's money: in memory across scenes, shown as "$ 1500", stored under "Money".</summary>
public sealed class Resources : Behaviour
{
    public static Resources? instance;

    /// <summary>The money in memory; survives scene changes.</summary>
    public static int money;

    /// <summary>The permanent earnings factor of the race result; always 2.</summary>
    public static int x2;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        money = 0;
        x2 = 0;
    }

    /// <summary>This scene's money display; may be empty.</summary>
    public UiText? playerMoney;

    protected override void Created() => TakeSlot(ref instance, this);

    protected override void FirstFrame()
    {
        x2 = 2;
        if (playerMoney != null)
        {
            money = StoredValues.Money(Prefs, Log);
            playerMoney.Text = MoneyText(money);
        }
    }

    /// <summary>Adds <paramref name="quantity"/> (negative to pay), refreshes the display, stores and flushes.</summary>
    public void ChangeMoney(int quantity)
    {
        money = Add(money, quantity);
        if (playerMoney != null)
        {
            playerMoney.Text = MoneyText(money);
        }

        Prefs.SetInt(PrefKeys.Money, money);
        Prefs.Save();
    }

    /// <summary>A sum of money that stops at the integer limits instead of wrapping round to a debt.</summary>
    public static int Add(int amount, int quantity) => (int)Math.Clamp((long)amount + quantity, int.MinValue, int.MaxValue);

    /// <summary>Every money and price text: "$ " and the amount in decimal digits.</summary>
    public static string MoneyText(int amount) => "$ " + amount.ToString(CultureInfo.InvariantCulture);
}
