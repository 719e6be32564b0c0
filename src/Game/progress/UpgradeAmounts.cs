namespace Sundown.Game.Progress;

/// <summary>
/// The eight upgrade arrays, one entry per car, each the accumulated amount of a component
/// (level × step), not a level number. Shared by the stored record and the last read of it.
/// </summary>
public abstract class UpgradeAmounts
{
    // Step per level and number of purchases of each component, from the garage's price
    // tables. An amount beyond the last purchase plus one step of margin was never bought.
    private const int SpeedStep = 100, SpeedLevels = 7;
    private const float SuspStep = 1f, SuspLevels = 3;
    private const float TireStep = 0.2f, TireLevels = 2;
    private const float BoostStep = 0.05f, BoostLevels = 6;
    private const int TankStep = 7, TankLevels = 8;
    private const int RecStep = 1, RecLevels = 3;
    private const int DefStep = 1, DefLevels = 2;
    private const int GunStep = 3, GunLevels = 7;

    public const int MaxSpeed = SpeedStep * (SpeedLevels + 1);
    public const float MaxSusp = SuspStep * (SuspLevels + 1);
    public const float MaxTire = TireStep * (TireLevels + 1);
    public const float MaxBoost = BoostStep * (BoostLevels + 1);
    public const int MaxTank = TankStep * (TankLevels + 1);
    public const int MaxRecovery = RecStep * (RecLevels + 1);
    public const int MaxDefence = DefStep * (DefLevels + 1);
    public const int MaxWeapon = GunStep * (GunLevels + 1);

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

    /// <summary>
    /// Null when every amount lies between 0 and its component's largest plausible amount;
    /// otherwise the first one that does not, as "upSusp[0] = 1E+20 (0 to 4)".
    /// </summary>
    public string? FirstImplausible() =>
        Check(nameof(upSpeed), upSpeed, MaxSpeed)
        ?? Check(nameof(upSusp), upSusp, MaxSusp)
        ?? Check(nameof(upTire), upTire, MaxTire)
        ?? Check(nameof(upBoost), upBoost, MaxBoost)
        ?? Check(nameof(upTank), upTank, MaxTank)
        ?? Check(nameof(upRecovery), upRecovery, MaxRecovery)
        ?? Check(nameof(upDefence), upDefence, MaxDefence)
        ?? Check(nameof(upWeapon), upWeapon, MaxWeapon);

    private static string? Check(string name, int[] values, int max)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] < 0 || values[i] > max)
            {
                return FormattableString.Invariant($"{name}[{i}] = {values[i]} (0 to {max})");
            }
        }

        return null;
    }

    private static string? Check(string name, float[] values, float max)
    {
        for (var i = 0; i < values.Length; i++)
        {
            // Written so that NaN fails too.
            if (!(values[i] >= 0 && values[i] <= max))
            {
                return FormattableString.Invariant($"{name}[{i}] = {values[i]:R} (0 to {max:R})");
            }
        }

        return null;
    }
}
