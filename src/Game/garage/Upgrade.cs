using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>
/// The garage's upgrade window: for the car selected on the carousel, one bar per component
/// with a lit cell per level bought, the price of the next level (or "Max"), and previews of
/// the car's wheel, guard and weapon. Buying pays, raises the component's amount by its step,
/// stores the record of all ten cars and closes the detail window.
/// </summary>
public sealed partial class Upgrade : Behaviour
{
    /// <summary>The label of a component bought to its last level.</summary>
    public const string MaxText = "Max";

    /// <summary>Components in the order of every per-component field.</summary>
    public const int Speed = 0, Suspension = 1, Tire = 2, BoostPart = 3, Tank = 4, Recovery = 5, Defence = 6, Gun = 7;

    public const int Components = 8;

    // Amounts per car; after each read of the record, the very arrays of the reader's dataLoad.
    public int[] upSpeed = new int[10];
    public float[] upSusp = new float[10];
    public float[] upTire = new float[10];
    public float[] upBoost = new float[10];
    public int[] upTank = new int[10];
    public int[] upRecovery = new int[10];
    public int[] upDefence = new int[10];
    public int[] upWeapon = new int[10];

    public const int speedStep = 100;
    public const float suspStep = 1.0f;
    public const float tireStep = 0.2f;
    public const float boostStep = 0.05f;
    public const int tankStep = 7;
    public const int recStep = 1;
    public const int defStep = 1;
    public const int gunStep = 3;

    /// <summary>The eight bars in component order; each bar's cells are its descendants with a <see cref="CellSlot"/>.</summary>
    public SceneObject?[] progress = new SceneObject?[Components];

    public UiImage? wheel;
    public UiImage? defence;
    public UiImage? weapon;

    public UiText? costSpeedText;
    public UiText? costSuspText;
    public UiText? costTireText;
    public UiText? costBoostText;
    public UiText? costTankText;
    public UiText? costRecText;
    public UiText? costDefText;
    public UiText? costGunText;

    /// <summary>Each car's preview sprites, by car index.</summary>
    public CarComponent?[] carUI = [];

    // Base prices by shown level.
    public int[] costSpeed = [24, 64, 156, 326, 455, 520, 595];
    public int[] costSusp = [28, 75, 132];
    public int[] costTire = [34, 72, 162];
    public int[] costBoost = [65, 180, 350, 492, 615, 720];
    public int[] costTank = [36, 108, 278, 530, 688, 826, 908, 926];
    public int[] costRec = [52, 218, 628];
    public int[] costDef = [132, 278];
    public int[] costGun = [32, 74, 134, 248, 345, 420, 478];

    public SaveLoadManager? saveLoadManager;

    /// <summary>The carousel strip, whose children are the cars in index order.</summary>
    public SceneObject? content;
    public Menu? menu;
    public UiText? playerMoney;

    /// <summary>Plays the purchase sound (its clip).</summary>
    public AudioSource? audioSource;

    private CellSlot[] cells1 = [], cells2 = [], cells3 = [], cells4 = [], cells5 = [], cells6 = [], cells7 = [], cells8 = [];
    private readonly int[] val1 = new int[10], val2 = new int[10], val3 = new int[10], val4 = new int[10];
    private readonly int[] val5 = new int[10], val6 = new int[10], val7 = new int[10], val8 = new int[10];

    /// <summary>Cells of each bar: 7, 3, 3, 6, 8, 3, 2 and 7.</summary>
    public static readonly int[] CellCounts = [7, 3, 3, 6, 8, 3, 2, 7];

    /// <summary>For each component, the amounts that map to a shown level, lowest level first.</summary>
    private static readonly float[][] LevelAmounts =
    [
        [100, 200, 300, 400, 500, 600, 700],
        [1f, 2f, 3f],
        [0f, 0.2f, 0.4f],
        [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f],
        [7, 14, 21, 28, 35, 42, 49, 56],
        [1, 2, 3],
        [0, 1, 2],
        [0, 3, 6, 9, 12, 15, 18, 21],
    ];

    /// <summary>The shown level of each component's first mapped amount (the tire's unbought state already shows one cell).</summary>
    private static readonly int[] FirstLevel = [1, 1, 1, 1, 1, 1, 0, 0];

    private static readonly Color Unbought = new(0, 0, 0, 1);

    protected override void Created()
    {
        cells1 = Cells.Under(Bar(0));
        cells2 = Cells.Under(Bar(1));
        cells3 = Cells.Under(Bar(2));
        cells4 = Cells.Under(Bar(3));
        cells5 = Cells.Under(Bar(4));
        cells6 = Cells.Under(Bar(5));
        cells7 = Cells.Under(Bar(6));
        cells8 = Cells.Under(Bar(7));
        ShowMoney();
    }

    /// <summary>The price factor of car <paramref name="car"/>: 1 + 0.15 × car, in 32-bit floats.</summary>
    public static float PriceFactor(int car) => 1f + (0.15f * car);

    /// <summary>The shown level of component <paramref name="component"/> for <paramref name="car"/>.</summary>
    public int ShownLevel(int component, int car) => Val(component)[car];

    /// <summary>The price label of component <paramref name="component"/>.</summary>
    public UiText? PriceLabel(int component) => component switch
    {
        Speed => costSpeedText,
        Suspension => costSuspText,
        Tire => costTireText,
        BoostPart => costBoostText,
        Tank => costTankText,
        Recovery => costRecText,
        Defence => costDefText,
        Gun => costGunText,
        _ => null,
    };

    /// <summary>Refreshes bars, previews and prices for the selected car (the window opens or closes).</summary>
    public void UpdateAll()
    {
        ClearAll();
        var c = SnapScrolling.selectedCarID;
        if (saveLoadManager?.dataLoad is { } d && (uint)c < (uint)d.upSpeed.Length)
        {
            UpdateUpSpeed(d.upSpeed[c]);
            UpdateUpSuspension(d.upSusp[c]);
            UpdateUpTire(d.upTire[c]);
            UpdateUpBoost(d.upBoost[c]);
            UpdateUpTank(d.upTank[c]);
            UpdateUpRecovery(d.upRecovery[c]);
            UpdateUpDef(d.upDefence[c]);
            UpdateUpGun(d.upWeapon[c]);
        }

        UpdateCost();

        // The money may have changed since the window last showed it (a car bought meanwhile).
        ShowMoney();
    }

    /// <summary>Darkens every cell of the eight bars, then reads the record (which hands its arrays to this window).</summary>
    public void ClearAll()
    {
        for (var i = 0; i < Components; i++)
        {
            var cells = CellsOf(i);
            for (var k = 0; k < CellCounts[i] && k < cells.Length; k++)
            {
                Cells.Light(cells[k], false);
            }
        }

        saveLoadManager?.LoadData();
    }

    public void UpdateUpSpeed(int amount) => Show(Speed, amount);

    public void UpdateUpSuspension(float amount) => Show(Suspension, amount);

    public void UpdateUpTire(float amount)
    {
        var c = SnapScrolling.selectedCarID;
        var stage = CarComponent.TireStage(amount);
        if (stage >= 0 && wheel != null && Previews(c)?.wheels is { } set && stage < set.Length)
        {
            Preview(wheel, set[stage], bought: true);
        }

        Show(Tire, amount);
    }

    public void UpdateUpBoost(float amount) => Show(BoostPart, amount);

    public void UpdateUpTank(int amount) => Show(Tank, amount);

    public void UpdateUpRecovery(int amount) => Show(Recovery, amount);

    public void UpdateUpDef(int amount)
    {
        var set = Previews(SnapScrolling.selectedCarID)?.defence;
        if (defence != null && set is { Length: >= 2 } && amount is >= 0 and <= 2)
        {
            Preview(defence, set[amount == 2 ? 1 : 0], bought: amount > 0);
        }

        Show(Defence, amount);
    }

    public void UpdateUpGun(int amount)
    {
        var set = Previews(SnapScrolling.selectedCarID)?.weapons;
        if (weapon != null && set is { Length: >= 1 } && LevelOf(Gun, amount) >= 0)
        {
            Preview(weapon, set[0], bought: amount != 0);
        }

        Show(Gun, amount);
    }

    /// <summary>Rewrites the eight price labels for the selected car.</summary>
    public void UpdateCost()
    {
        var c = SnapScrolling.selectedCarID;
        if ((uint)c >= (uint)val1.Length)
        {
            return;
        }

        var f = PriceFactor(c);
        for (var i = 0; i < Components; i++)
        {
            var label = PriceLabel(i);
            if (label == null)
            {
                continue;
            }

            var level = Val(i)[c];
            var prices = Prices(i);
            label.Text = level < prices.Length ? Resources.MoneyText((int)(f * prices[level])) : MaxText;
        }
    }

    /// <summary>The shown level an amount maps to, or −1 when it maps to none.</summary>
    public static int LevelOf(int component, float amount)
    {
        var amounts = LevelAmounts[component];
        for (var k = 0; k < amounts.Length; k++)
        {
            if (amounts[k] == amount)
            {
                return FirstLevel[component] + k;
            }
        }

        return -1;
    }

    private void Show(int component, float amount)
    {
        var c = SnapScrolling.selectedCarID;
        var val = Val(component);
        if ((uint)c >= (uint)val.Length)
        {
            return;
        }

        var level = LevelOf(component, amount);
        if (level >= 0)
        {
            val[c] = level;
        }

        // Cells are only lit here; ClearAll darkens them.
        var cells = CellsOf(component);
        for (var k = 0; k < val[c] && k < cells.Length; k++)
        {
            Cells.Light(cells[k], true);
        }
    }

    private static void Preview(UiImage image, VectorSprite sprite, bool bought)
    {
        image.Sprite = sprite;
        image.Color = bought ? Color.White : Unbought;
    }

    private CarComponent? Previews(int car) => (uint)car < (uint)carUI.Length ? carUI[car] : null;

    private SceneObject? Bar(int component) => component < progress.Length ? progress[component] : null;

    private void ShowMoney()
    {
        if (playerMoney != null)
        {
            playerMoney.Text = Resources.MoneyText(Resources.money);
        }
    }

    private int[] Val(int component) => component switch
    {
        Speed => val1,
        Suspension => val2,
        Tire => val3,
        BoostPart => val4,
        Tank => val5,
        Recovery => val6,
        Defence => val7,
        _ => val8,
    };

    private CellSlot[] CellsOf(int component) => component switch
    {
        Speed => cells1,
        Suspension => cells2,
        Tire => cells3,
        BoostPart => cells4,
        Tank => cells5,
        Recovery => cells6,
        Defence => cells7,
        _ => cells8,
    };

    private int[] Prices(int component) => component switch
    {
        Speed => costSpeed,
        Suspension => costSusp,
        Tire => costTire,
        BoostPart => costBoost,
        Tank => costTank,
        Recovery => costRec,
        Defence => costDef,
        _ => costGun,
    };
}
