namespace Sundown.Game.Race;

/// <summary>What one run did and what the store remembers of the runs before it, as the result reads them.</summary>
/// <param name="Distance">Level units from the start to where the car ended.</param>
/// <param name="Seconds">The race clock; 0 when it never ran.</param>
/// <param name="Doubling">The next run's earnings factor ("X2Money"): 0 when absent, 1, or 2 after the double-money video.</param>
/// <param name="RecordFeet">The longest run, feet; null before any is stored.</param>
/// <param name="FirstRun">No run has been booked yet ("Distance" is absent).</param>
/// <param name="PreviousKills">The last run's zombies; null before any is stored.</param>
/// <param name="PreviousBoxes">The last run's boxes; null before any is stored.</param>
public readonly record struct RunFigures(
    float Distance,
    float Seconds,
    int Kills,
    int Boxes,
    int Doubling,
    int? RecordFeet = null,
    bool FirstRun = false,
    int? PreviousKills = null,
    int? PreviousBoxes = null);

/// <summary>Money per zombie, per box and per level unit, the miles per hour that earn one unit, and the player's permanent factor.</summary>
public readonly record struct EarningRates(float PerZombie, float PerBox, float PerUnit, float MphPerUnit, int Permanent);

/// <summary>
/// The money of a run and the figures its result window shows, each row's money truncated
/// toward zero on its own. Zombies always pay once; distance, boxes and speed pay times the
/// permanent factor and the doubling, so without a doubling stored only the zombies pay.
/// </summary>
/// <param name="Feet">The distance shown: 7 feet per whole level unit.</param>
/// <param name="Mph">The average speed; 0 for a run whose clock never ran.</param>
/// <param name="KillsGain">Zombies more than the last run, or null when not more.</param>
/// <param name="BoxesGain">Boxes more than the last run, or null when not more.</param>
/// <param name="FeetGain">Feet beyond the longest run, or null when not beyond it.</param>
/// <param name="NewRecordFeet">What the longest run becomes, or null when it stays: the feet shown, so the garage and the result read the same record.</param>
/// <param name="Bonus">What the bonus offer adds: 2.5 × the total.</param>
/// <param name="Factor">What the distance, box and speed money is multiplied by (the permanent factor times the doubling); the zombie money is not.</param>
public readonly record struct RunEarnings(
    int Feet,
    float Mph,
    int ZombieMoney,
    int BoxMoney,
    int DistanceMoney,
    int SpeedMoney,
    int Total,
    int Bonus,
    int? KillsGain,
    int? BoxesGain,
    int? FeetGain,
    int? NewRecordFeet,
    int Factor)
{
    public const int FeetPerUnit = 7;
    public const int FeetPerMile = 5280;

    public static RunEarnings Of(in RunFigures run, in EarningRates rates)
    {
        var d = run.Distance;
        var feet = FeetPerUnit * (int)d;
        int? feetGain = run.RecordFeet is int record && feet > record ? feet - record : null;
        int? newRecord = feetGain != null || run.FirstRun ? feet : null;

        var mph = run.Seconds > 0 ? (FeetPerUnit * d / FeetPerMile) / (run.Seconds / 3600f) : 0f;
        if (!float.IsFinite(mph))
        {
            mph = 0;
        }

        var zombies = (int)(rates.PerZombie * run.Kills);
        var boxes = (int)(rates.PerBox * run.Boxes);
        var distance = (int)(d * rates.PerUnit);
        var speed = (int)(mph / rates.MphPerUnit);
        var factor = rates.Permanent * run.Doubling;
        var total = zombies + (factor * (distance + boxes + speed));
        return new RunEarnings(
            feet,
            mph,
            zombies,
            boxes,
            distance,
            speed,
            total,
            (int)(total * 2.5f),
            Gain(run.Kills, run.PreviousKills),
            Gain(run.Boxes, run.PreviousBoxes),
            feetGain,
            newRecord,
            factor);
    }

    private static int? Gain(int now, int? before) => before is int b && b < now ? now - b : null;
}
