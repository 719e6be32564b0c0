using Sundown.Game.Garage;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Progress;

/// <summary>Writes and reads the upgrade record under "Data"; one per scene.</summary>
public sealed class SaveLoadManager : Behaviour
{
    public const int Cars = 10;

    public SaveData data = new();
    public LoadData dataLoad = new();

    /// <summary>The garage's upgrade window; empty in the race.</summary>
    public Upgrade? upgrade;

    protected override void Created()
    {
        // Zero arrays before any behaviour of the scene reads the record.
        data.UpgradeInit(Cars);
        dataLoad.UpgradeInit(Cars);
    }

    /// <summary>Reads "Data" into <see cref="dataLoad"/> and the upgrade window, by reference.</summary>
    public void LoadData()
    {
        var text = Prefs.GetString(PrefKeys.Data);
        if (text.Length == 0)
        {
            return;
        }

        if (!SaveData.TryParse(text, Cars, out var parsed, out var problem))
        {
            // Treated as no record, and kept aside so a later purchase never destroys the only copy.
            Engine.KeepDamagedCopy(PrefKeys.Data, text, problem);
            return;
        }

        dataLoad.ShareArraysOf(parsed);

        upgrade?.Amounts.ShareArraysOf(dataLoad);
    }

    /// <summary>Puts one car's amounts into the record, rewrites "Data" whole and flushes.</summary>
    public void SaveUpgrade(int carID, int valSpeed, float valSusp, float valTire, float valBoost, int valTank, int valRec, int valDef, int valGun)
    {
        if (!HasCar(carID))
        {
            return;
        }

        data.upSusp[carID] = valSusp;
        data.upSpeed[carID] = valSpeed;
        data.upTire[carID] = valTire;
        data.upBoost[carID] = valBoost;
        data.upTank[carID] = valTank;
        data.upRecovery[carID] = valRec;
        data.upDefence[carID] = valDef;
        data.upWeapon[carID] = valGun;
        Store();
    }

    /// <summary>As the other overload, with the car's amounts taken from <paramref name="from"/>.</summary>
    public void SaveUpgrade(int carID, UpgradeAmounts from)
    {
        if (!HasCar(carID))
        {
            return;
        }

        data.CopyCarOf(from, carID);
        Store();
    }

    private bool HasCar(int carID)
    {
        if ((uint)carID < (uint)data.Cars)
        {
            return true;
        }

        Log.Warn($"upgrade record has no car {carID}; not saved");
        return false;
    }

    private void Store()
    {
        Prefs.SetString(PrefKeys.Data, data.ToJson());
        Prefs.Save();
    }
}
