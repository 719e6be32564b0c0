using System.Globalization;
using System.Numerics;

namespace Sundown.Game.Progress;

/// <summary>
/// The eight upgradeable components, one row each: the record's member that holds the amount,
/// the step a purchase adds, the base price of each shown level (one bar cell per price) and
/// the amounts that map to a shown level. Everything that handles the components one by one
/// walks this table in its order.
/// </summary>
public static class UpgradeComponents
{
    public const int Speed = 0, Suspension = 1, Tire = 2, Boost = 3, Tank = 4, Recovery = 5, Defence = 6, Weapon = 7;

    public const int Count = 8;

    /// <summary>Every component, by index.</summary>
    public static readonly IReadOnlyList<UpgradeComponent> All =
    [
        new UpgradeComponent<int>(Speed, "speed", nameof(UpgradeAmounts.upSpeed), static a => ref a.upSpeed, step: 100,
            prices: [24, 64, 156, 326, 455, 520, 595], levelAmounts: [100, 200, 300, 400, 500, 600, 700], firstLevel: 1),
        new UpgradeComponent<float>(Suspension, "suspension", nameof(UpgradeAmounts.upSusp), static a => ref a.upSusp, step: 1f,
            prices: [28, 75, 132], levelAmounts: [1f, 2f, 3f], firstLevel: 1),

        // The tire's unbought state already shows one cell, so its first price is never asked.
        new UpgradeComponent<float>(Tire, "tire", nameof(UpgradeAmounts.upTire), static a => ref a.upTire, step: 0.2f,
            prices: [34, 72, 162], levelAmounts: [0f, 0.2f, 0.4f], firstLevel: 1),

        // Float sums of the step land exactly on these constants, which the level mapping compares for equality.
        new UpgradeComponent<float>(Boost, "boost", nameof(UpgradeAmounts.upBoost), static a => ref a.upBoost, step: 0.05f,
            prices: [65, 180, 350, 492, 615, 720], levelAmounts: [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f], firstLevel: 1),
        new UpgradeComponent<int>(Tank, "tank", nameof(UpgradeAmounts.upTank), static a => ref a.upTank, step: 7,
            prices: [36, 108, 278, 530, 688, 826, 908, 926], levelAmounts: [7, 14, 21, 28, 35, 42, 49, 56], firstLevel: 1),
        new UpgradeComponent<int>(Recovery, "recovery", nameof(UpgradeAmounts.upRecovery), static a => ref a.upRecovery, step: 1,
            prices: [52, 218, 628], levelAmounts: [1, 2, 3], firstLevel: 1),
        new UpgradeComponent<int>(Defence, "defence", nameof(UpgradeAmounts.upDefence), static a => ref a.upDefence, step: 1,
            prices: [132, 278], levelAmounts: [0, 1, 2], firstLevel: 0),
        new UpgradeComponent<int>(Weapon, "weapon", nameof(UpgradeAmounts.upWeapon), static a => ref a.upWeapon, step: 3,
            prices: [32, 74, 134, 248, 345, 420, 478], levelAmounts: [0, 3, 6, 9, 12, 15, 18, 21], firstLevel: 0),
    ];

    /// <summary>Component <paramref name="index"/>, whose amounts are whole numbers.</summary>
    public static UpgradeComponent<int> Ints(int index) => (UpgradeComponent<int>)All[index];

    /// <summary>Component <paramref name="index"/>, whose amounts are 32-bit floats.</summary>
    public static UpgradeComponent<float> Floats(int index) => (UpgradeComponent<float>)All[index];
}

/// <summary>One row of <see cref="UpgradeComponents"/>; <see cref="UpgradeComponent{T}"/> knows the type of its amounts.</summary>
public abstract class UpgradeComponent
{
    private readonly int[] prices;
    private readonly float[] levelAmounts;

    private protected UpgradeComponent(int index, string name, string member, int[] prices, float[] levelAmounts, int firstLevel)
    {
        Index = index;
        Name = name;
        Member = member;
        this.prices = prices;
        this.levelAmounts = levelAmounts;
        FirstLevel = firstLevel;
    }

    public int Index { get; }

    /// <summary>The component's plain name, "speed".</summary>
    public string Name { get; }

    /// <summary>The record's field that holds the amounts, and its key in the stored text: "upSpeed".</summary>
    public string Member { get; }

    /// <summary>The base price of the next level, by shown level; one cell of the bar per price.</summary>
    public IReadOnlyList<int> Prices => prices;

    public int Cells => prices.Length;

    /// <summary>The shown level of the first mapped amount.</summary>
    public int FirstLevel { get; }

    /// <summary>The amount of the last level.</summary>
    public float LastAmount => levelAmounts[^1];

    /// <summary>Purchases from nothing to the last level.</summary>
    public int Purchases => Cells - Math.Max(0, LevelOf(0));

    /// <summary>The shown level an amount maps to, or −1 when it maps to none.</summary>
    public int LevelOf(float amount)
    {
        for (var k = 0; k < levelAmounts.Length; k++)
        {
            if (levelAmounts[k] == amount)
            {
                return FirstLevel + k;
            }
        }

        return -1;
    }

    /// <summary>Car <paramref name="car"/>'s amount; a double holds every int and float amount exactly.</summary>
    public abstract double AmountOf(UpgradeAmounts amounts, int car);

    public abstract void SetAmount(UpgradeAmounts amounts, int car, double amount);

    /// <summary>One purchase: the step added to car <paramref name="car"/>'s amount, which is returned.</summary>
    public abstract double AddStep(UpgradeAmounts amounts, int car);

    internal abstract void CopyCar(UpgradeAmounts into, UpgradeAmounts from, int car);

    internal abstract void Allocate(UpgradeAmounts amounts, int cars);

    internal abstract void Share(UpgradeAmounts into, UpgradeAmounts from);

    /// <summary>Null when every amount lies between 0 and <see cref="UpgradeComponent{T}.Max"/>; else the first that does not.</summary>
    internal abstract string? FirstImplausible(UpgradeAmounts amounts);
}

/// <summary>A component whose amounts are of type <typeparamref name="T"/> (int or float, as the record stores them).</summary>
public sealed class UpgradeComponent<T> : UpgradeComponent
    where T : struct, INumber<T>
{
    /// <summary>The record's array of this component.</summary>
    public delegate ref T[] Field(UpgradeAmounts amounts);

    private readonly Field field;

    internal UpgradeComponent(int index, string name, string member, Field field, T step, int[] prices, float[] levelAmounts, int firstLevel)
        : base(index, name, member, prices, levelAmounts, firstLevel)
    {
        this.field = field;
        Step = step;

        // An amount beyond the last purchase plus one step of margin was never bought.
        Max = step * T.CreateChecked(Purchases + 1);
    }

    public T Step { get; }

    /// <summary>The largest amount a record may hold.</summary>
    public T Max { get; }

    public ref T[] Of(UpgradeAmounts amounts) => ref field(amounts);

    public override double AmountOf(UpgradeAmounts amounts, int car) => double.CreateChecked(field(amounts)[car]);

    public override void SetAmount(UpgradeAmounts amounts, int car, double amount) => field(amounts)[car] = T.CreateChecked(amount);

    public override double AddStep(UpgradeAmounts amounts, int car)
    {
        var values = field(amounts);
        values[car] += Step;
        return double.CreateChecked(values[car]);
    }

    internal override void CopyCar(UpgradeAmounts into, UpgradeAmounts from, int car) => field(into)[car] = field(from)[car];

    internal override void Allocate(UpgradeAmounts amounts, int cars) => field(amounts) = new T[cars];

    internal override void Share(UpgradeAmounts into, UpgradeAmounts from) => field(into) = field(from);

    internal override string? FirstImplausible(UpgradeAmounts amounts)
    {
        var values = field(amounts);
        for (var i = 0; i < values.Length; i++)
        {
            // Written so that NaN fails too.
            if (!(values[i] >= T.Zero && values[i] <= Max))
            {
                return string.Create(CultureInfo.InvariantCulture, $"{Member}[{i}] = {Text(values[i])} (0 to {Text(Max)})");
            }
        }

        return null;
    }

    /// <summary>Floats in their shortest form that reads back to the same float.</summary>
    private static string Text(T value) => value.ToString(typeof(T) == typeof(float) ? "R" : null, CultureInfo.InvariantCulture);
}
