namespace Sundown.Game.Progress;

/// <summary>
/// The eight upgrade arrays, one entry per car, each the accumulated amount of a component
/// (level × step), not a level number. Shared by the stored record and the last read of it;
/// <see cref="UpgradeComponents"/> says which field is which component.
/// </summary>
public abstract class UpgradeAmounts
{
    public int[] upSpeed = [];
    public float[] upSusp = [];
    public float[] upTire = [];
    public float[] upBoost = [];
    public int[] upTank = [];
    public int[] upRecovery = [];
    public int[] upDefence = [];
    public int[] upWeapon = [];

    /// <summary>The number of cars: every array has one entry per car.</summary>
    public int Cars => upSpeed.Length;

    /// <summary>Fresh zero arrays of <paramref name="cars"/> entries.</summary>
    public void UpgradeInit(int cars)
    {
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            UpgradeComponents.All[i].Allocate(this, cars);
        }
    }

    /// <summary>Takes the arrays of <paramref name="other"/> themselves, not copies.</summary>
    public void ShareArraysOf(UpgradeAmounts other)
    {
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            UpgradeComponents.All[i].Share(this, other);
        }
    }

    /// <summary>Car <paramref name="car"/>'s eight amounts taken from <paramref name="other"/>.</summary>
    public void CopyCarOf(UpgradeAmounts other, int car)
    {
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            UpgradeComponents.All[i].CopyCar(this, other, car);
        }
    }

    /// <summary>
    /// Null when every amount lies between 0 and its component's largest plausible amount;
    /// otherwise the first one that does not, as "upSusp[0] = 1E+20 (0 to 4)".
    /// </summary>
    public string? FirstImplausible()
    {
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            if (UpgradeComponents.All[i].FirstImplausible(this) is { } implausible)
            {
                return implausible;
            }
        }

        return null;
    }
}
