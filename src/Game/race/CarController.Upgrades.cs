/*
 * Folds the selected car's stored upgrade amounts into its driving values and a few race-wide
 * ones. GetUpgrade loads the save, checks the car index and passes each component's amount to
 * Apply, which picks the formula. FirstFrame calls it before copying fuel, boost and maxSpeed into
 * their start values, so those baselines include the upgrades.
 */
using Sundown.Game.Progress;
using Sundown.Game.World;

namespace Sundown.Game.Race;

/// <summary>The stored upgrade amounts of the selected car, turned into its numbers at the start.</summary>
public sealed partial class CarController
{
    /// <summary>
    /// Speed, suspension, nitro, tank and recovery add to the current fields, so a second call on
    /// the same car would stack them.
    /// </summary>
    public void GetUpgrade()
    {
        if (saveLoadManager == null)
        {
            return;
        }

        saveLoadManager.LoadData();
        var d = saveLoadManager.dataLoad;
        var a = Prefs.GetInt(PrefKeys.Car);
        // The unsigned cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)a >= (uint)d.Cars)
        {
            Log.Warn($"stored car {a} is outside the upgrade record; no upgrades applied");
            return;
        }

        var car = Object.Name;
        for (var i = 0; i < UpgradeComponents.Count; i++)
        {
            Apply(i, UpgradeComponents.All[i].AmountOf(d, a), car);
        }
    }

    /// <summary>
    /// What one component's amount does to the car and the race. Whatever the amount, the car
    /// keeps parameters the physics can work with: a value the upgrade would push out of range
    /// stays as the scene set it.
    /// </summary>
    private void Apply(int component, double amount, string car)
    {
        switch (component)
        {
            case UpgradeComponents.Speed:
                // Negative speed drives forward, so subtracting strengthens it: -7000 with amount
                // 500 gives -7500.
                maxSpeed = CarLimits.MotorSpeed.Checked(maxSpeed - (int)amount, maxSpeed, Log, car);
                break;
            case UpgradeComponents.Suspension:
                for (var i = 0; i < wheelJoints.Length && i < 4; i++)
                {
                    var s = wheelJoints[i].Suspension;
                    s.Frequency = CarLimits.SuspensionFrequency.Checked(s.Frequency + (0.3f * (float)amount), s.Frequency, Log, car);
                    wheelJoints[i].Suspension = s;
                }

                break;
            case UpgradeComponents.Tire:
                if (gameManager?.roadCollider?.Material is { } road)
                {
                    // Computed from 0.5 rather than the current friction, so repeating it does not
                    // accumulate; amount 0.2 gives 0.7.
                    road.Friction = CarLimits.Friction.Checked((float)amount + 0.5f, 0.5f, Log, car);
                }

                break;
            case UpgradeComponents.Boost:
                boost = CarLimits.Nitro.Checked(boost + (150 * (float)amount), boost, Log, car);
                break;
            case UpgradeComponents.Tank:
                // Consumption and fuel are checked separately, so one can be refused while the
                // other still changes.
                consuption = CarLimits.Consumption.Checked(consuption + (-0.0017f * (int)amount), consuption, Log, car);
                fuel = CarLimits.Fuel.Checked(fuel + (int)amount, fuel, Log, car);
                break;
            case UpgradeComponents.Recovery:
                boostRec = (int)CarLimits.NitroRate.Checked(boostRec + (float)(int)amount, boostRec, Log, car);
                if (gameManager != null)
                {
                    gameManager.timeStep = 10 - (2 * (int)amount);
                }

                break;
            case UpgradeComponents.Defence:
                // The cast drops fractions before multiplying: amount 1 gives 0.1, amount 0.5
                // leaves 1.
                Ragdoll.colTime = 1 - (0.9f * (int)amount);
                break;
            case UpgradeComponents.Weapon:
                Weapon.patronCount = (int)amount;
                break;
        }
    }
}
