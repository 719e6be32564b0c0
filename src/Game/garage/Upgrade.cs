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

    /// <summary>The amounts per car; after each read of the record, the very arrays of the reader's dataLoad.</summary>
    public UpgradeAmounts Amounts { get; } = OwnAmounts.Zeros(SaveLoadManager.Cars);

    /// <summary>The eight bars in component order; each bar's cells are its descendants with a <see cref="CellSlot"/>.</summary>
    public SceneObject?[] progress = new SceneObject?[UpgradeComponents.Count];

    public UiImage? wheel;
    public UiImage? defence;
    public UiImage? weapon;

    /// <summary>The eight price labels in component order.</summary>
    public UiText?[] priceLabels = new UiText?[UpgradeComponents.Count];

    /// <summary>How a price button looks: a level the money pays, one it does not, a component bought out.</summary>
    public enum PriceLook
    {
        Payable,
        TooDear,
        Max,
    }

    /// <summary>The faces of the eight price buttons, in component order.</summary>
    public UiImage?[] priceFaces = new UiImage?[UpgradeComponents.Count];

    /// <summary>The face of a price button for each <see cref="PriceLook"/>.</summary>
    public VectorSprite?[] faces = new VectorSprite?[3];

    /// <summary>Each car's preview sprites, by car index.</summary>
    public CarComponent?[] carUI = [];

    public SaveLoadManager? saveLoadManager;

    /// <summary>The carousel strip, whose children are the cars in index order.</summary>
    public SceneObject? content;
    public Menu? menu;
    public UiText? playerMoney;

    /// <summary>Plays the purchase sound (its clip).</summary>
    public AudioSource? audioSource;

    // By component: the bar's cells, and the shown level for each car.
    private readonly CellSlot[][] cells = Each<CellSlot>(0);
    private readonly int[][] shown = Each<int>(SaveLoadManager.Cars);
    private readonly PriceLook[] looks = new PriceLook[UpgradeComponents.Count];

    private static readonly Color Unbought = new(0, 0, 0, 1);

    /// <summary>The price label's colour for each <see cref="PriceLook"/>: cream, a muted grey, gold.</summary>
    private static readonly Color[] LabelColours = [Color.Hex("#FFF4D6"), Color.Hex("#D2D6DE"), Color.Hex("#FFD24A")];

    protected override void Created()
    {
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            cells[i] = Cells.Under(Bar(i));
        }

        ShowMoney();
    }

    /// <summary>The price factor of car <paramref name="car"/>: 1 + 0.15 × car, in 32-bit floats.</summary>
    public static float PriceFactor(int car) => 1f + (0.15f * car);

    /// <summary>The shown level of component <paramref name="component"/> for <paramref name="car"/>.</summary>
    public int ShownLevel(int component, int car) => shown[component][car];

    /// <summary>How the price button of component <paramref name="component"/> looks for the selected car.</summary>
    public PriceLook Look(int component) => looks[component];

    /// <summary>The price label of component <paramref name="component"/>.</summary>
    public UiText? PriceLabel(int component) => (uint)component < (uint)priceLabels.Length ? priceLabels[component] : null;

    /// <summary>Refreshes bars, previews and prices for the selected car (the window opens or closes).</summary>
    public void UpdateAll()
    {
        ClearAll();
        var c = SnapScrolling.selectedCarID;
        if (saveLoadManager?.dataLoad is { } d && (uint)c < (uint)d.Cars)
        {
            for (var i = 0; i < UpgradeComponents.Count; i++)
            {
                Refresh(i, UpgradeComponents.All[i].AmountOf(d, c));
            }
        }

        UpdateCost();

        // The money may have changed since the window last showed it (a car bought meanwhile).
        ShowMoney();
    }

    /// <summary>Darkens every cell of the eight bars, then reads the record (which hands its arrays to this window).</summary>
    public void ClearAll()
    {
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            var bar = cells[i];
            for (var k = 0; k < UpgradeComponents.All[i].Cells && k < bar.Length; k++)
            {
                Cells.Light(bar[k], false);
            }
        }

        saveLoadManager?.LoadData();
    }

    public void UpdateUpSpeed(int amount) => Show(UpgradeComponents.Speed, amount);

    public void UpdateUpSuspension(float amount) => Show(UpgradeComponents.Suspension, amount);

    public void UpdateUpTire(float amount)
    {
        var c = SnapScrolling.selectedCarID;
        var stage = CarComponent.TireStage(amount);
        if (stage >= 0 && wheel != null && Previews(c)?.wheels is { } set && stage < set.Length)
        {
            Preview(wheel, set[stage], bought: true);
        }

        Show(UpgradeComponents.Tire, amount);
    }

    public void UpdateUpBoost(float amount) => Show(UpgradeComponents.Boost, amount);

    public void UpdateUpTank(int amount) => Show(UpgradeComponents.Tank, amount);

    public void UpdateUpRecovery(int amount) => Show(UpgradeComponents.Recovery, amount);

    public void UpdateUpDef(int amount)
    {
        var set = Previews(SnapScrolling.selectedCarID)?.defence;
        if (defence != null && set is { Length: >= 2 } && amount is >= 0 and <= 2)
        {
            Preview(defence, set[amount == 2 ? 1 : 0], bought: amount > 0);
        }

        Show(UpgradeComponents.Defence, amount);
    }

    public void UpdateUpGun(int amount)
    {
        var set = Previews(SnapScrolling.selectedCarID)?.weapons;
        if (weapon != null && set is { Length: >= 1 } && UpgradeComponents.All[UpgradeComponents.Weapon].LevelOf(amount) >= 0)
        {
            Preview(weapon, set[0], bought: amount != 0);
        }

        Show(UpgradeComponents.Weapon, amount);
    }

    /// <summary>The update operation of component <paramref name="component"/>, with an amount of the record.</summary>
    private void Refresh(int component, double amount)
    {
        switch (component)
        {
            case UpgradeComponents.Tire:
                UpdateUpTire((float)amount);
                break;
            case UpgradeComponents.Defence:
                UpdateUpDef((int)amount);
                break;
            case UpgradeComponents.Weapon:
                UpdateUpGun((int)amount);
                break;
            default:
                // The amounts of the other components are shown alike, whole numbers or not.
                Show(component, (float)amount);
                break;
        }
    }

    /// <summary>
    /// Rewrites the eight price labels for the selected car, and gives each price button its
    /// look: payable, beyond the money (checked against the exact price, as a purchase is), or
    /// bought out.
    /// </summary>
    public void UpdateCost()
    {
        var c = SnapScrolling.selectedCarID;
        if ((uint)c >= (uint)SaveLoadManager.Cars)
        {
            return;
        }

        var f = PriceFactor(c);
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            var level = shown[i][c];
            var prices = UpgradeComponents.All[i].Prices;
            var look = level >= prices.Count ? PriceLook.Max : Resources.money < f * prices[level] ? PriceLook.TooDear : PriceLook.Payable;
            looks[i] = look;
            if (PriceLabel(i) is { } label)
            {
                label.Text = look == PriceLook.Max ? MaxText : Resources.MoneyText((int)(f * prices[level]));
                label.Color = LabelColours[(int)look];
            }

            if (i < priceFaces.Length && priceFaces[i] is { } face && faces[(int)look] is { } sprite)
            {
                face.Sprite = sprite;
            }
        }
    }

    private void Show(int component, float amount)
    {
        var c = SnapScrolling.selectedCarID;
        var levels = shown[component];
        if ((uint)c >= (uint)levels.Length)
        {
            return;
        }

        var level = UpgradeComponents.All[component].LevelOf(amount);
        if (level >= 0)
        {
            levels[c] = level;
        }

        // Cells are only lit here; ClearAll darkens them.
        var bar = cells[component];
        for (var k = 0; k < levels[c] && k < bar.Length; k++)
        {
            Cells.Light(bar[k], true);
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

    private static T[][] Each<T>(int cars)
    {
        var each = new T[UpgradeComponents.Count][];
        for (var i = 0; i < each.Length; i++)
        {
            each[i] = new T[cars];
        }

        return each;
    }

    /// <summary>The window's own arrays until the first read of the record hands it the record's.</summary>
    private sealed class OwnAmounts : UpgradeAmounts
    {
        public static OwnAmounts Zeros(int cars)
        {
            var amounts = new OwnAmounts();
            amounts.UpgradeInit(cars);
            return amounts;
        }
    }
}
