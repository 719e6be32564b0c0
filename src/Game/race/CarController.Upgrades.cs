using Sundown.Game.Progress;
using Sundown.Game.World;

namespace Sundown.Game.Race;

/// <summary>The stored upgrade amounts of the selected car, turned into its numbers at the start.</summary>
public sealed partial class CarController
{
    public void GetUpgrade()
    {
        if (saveLoadManager == null)
        {
            return;
        }

        saveLoadManager.LoadData();
        var d = saveLoadManager.dataLoad;
        var a = Prefs.GetInt(PrefKeys.Car);
        if ((uint)a >= (uint)d.upSpeed.Length)
        {
            Log.Warn($"stored car {a} is outside the upgrade record; no upgrades applied");
            return;
        }

        // Whatever the amounts, the car keeps parameters the physics can work with: a value
        // the upgrade would push out of range stays as the scene set it.
        var car = Object.Name;
        for (var i = 0; i < wheelJoints.Length && i < 4; i++)
        {
            var s = wheelJoints[i].Suspension;
            s.Frequency = CarLimits.SuspensionFrequency.Checked(s.Frequency + (0.3f * d.upSusp[a]), s.Frequency, Log, car);
            wheelJoints[i].Suspension = s;
        }

        consuption = CarLimits.Consumption.Checked(consuption + (-0.0017f * d.upTank[a]), consuption, Log, car);
        maxSpeed = CarLimits.MotorSpeed.Checked(maxSpeed - d.upSpeed[a], maxSpeed, Log, car);
        fuel = CarLimits.Fuel.Checked(fuel + d.upTank[a], fuel, Log, car);
        boost = CarLimits.Nitro.Checked(boost + (150 * d.upBoost[a]), boost, Log, car);
        boostRec = (int)CarLimits.NitroRate.Checked(boostRec + (float)d.upRecovery[a], boostRec, Log, car);
        if (gameManager != null)
        {
            gameManager.timeStep = 10 - (2 * d.upRecovery[a]);
            if (gameManager.roadCollider?.Material != null)
            {
                gameManager.roadCollider.Material.Friction = CarLimits.Friction.Checked(d.upTire[a] + 0.5f, 0.5f, Log, car);
            }
        }

        Weapon.patronCount = d.upWeapon[a];
        Ragdoll.colTime = 1 - (0.9f * d.upDefence[a]);
    }
}
