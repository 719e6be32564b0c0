namespace Sundown.Game.Garage;

/// <summary>
/// The eight upgrade arrays, one entry per car, each the accumulated amount of a component
/// (level × step), not a level number. Shared by the stored record and the last read of it.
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

    /// <summary>Fresh zero arrays of <paramref name="cars"/> entries.</summary>
    public void UpgradeInit(int cars)
    {
        upSpeed = new int[cars];
        upSusp = new float[cars];
        upTire = new float[cars];
        upBoost = new float[cars];
        upTank = new int[cars];
        upRecovery = new int[cars];
        upDefence = new int[cars];
        upWeapon = new int[cars];
    }

    /// <summary>Takes the arrays of <paramref name="other"/> themselves, not copies.</summary>
    public void ShareArraysOf(UpgradeAmounts other)
    {
        upSpeed = other.upSpeed;
        upSusp = other.upSusp;
        upTire = other.upTire;
        upBoost = other.upBoost;
        upTank = other.upTank;
        upRecovery = other.upRecovery;
        upDefence = other.upDefence;
        upWeapon = other.upWeapon;
    }
}
