using Sundown.Game.Garage;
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

        for (var i = 0; i < wheelJoints.Length && i < 4; i++)
        {
            var s = wheelJoints[i].Suspension;
            s.Frequency += 0.3f * d.upSusp[a];
            wheelJoints[i].Suspension = s;
        }

        consuption += -0.0017f * d.upTank[a];
        maxSpeed -= d.upSpeed[a];
        fuel += d.upTank[a];
        boost += 150 * d.upBoost[a];
        boostRec += d.upRecovery[a];
        if (gameManager != null)
        {
            gameManager.timeStep = 10 - (2 * d.upRecovery[a]);
            if (gameManager.roadCollider?.Material != null)
            {
                gameManager.roadCollider.Material.Friction = d.upTire[a] + 0.5f;
            }
        }

        Weapon.patronCount = d.upWeapon[a];
        Ragdoll.colTime = 1 - (0.9f * d.upDefence[a]);
    }
}
