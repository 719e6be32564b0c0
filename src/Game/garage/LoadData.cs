namespace Sundown.Game.Garage;

/// <summary>
/// The arrays last read from the stored record. They are the parsed arrays themselves, not
/// copies, so the upgrade window's in-place increments show here until the next read.
/// </summary>
public sealed class LoadData
{
    public float[] upSusp = [];
    public int[] upSpeed = [];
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
}
