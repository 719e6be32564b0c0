using Sundown.Game.Progress;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>
/// Shows the bought stage of the three visible components on one car: the tire (three wheel
/// designs), the defence (a front guard in two stages) and the weapon (and, on the last car at
/// the top level, a second weapon). Garage cars switch sub-objects; the race car also re-skins
/// its wheels. It carries the car's lock icon and the previews the upgrade window shows.
/// </summary>
public sealed class CarComponent : Behaviour
{
    /// <summary>The car whose second weapon comes with the top weapon level.</summary>
    public const int SecondWeaponCar = 9;

    /// <summary>The weapon amount that brings the second weapon.</summary>
    public const int SecondWeaponAmount = 21;

    /// <summary>The car index 0–9 of this car.</summary>
    public int carID;

    /// <summary>Drawn over the car in the carousel while it is locked.</summary>
    public UiImage? lockCar;

    /// <summary>Upgrade window previews: 0 the first guard stage, 1 the second.</summary>
    public VectorSprite[] defence = [];

    /// <summary>Upgrade window preview of the weapon (element 0).</summary>
    public VectorSprite[] weapons = [];

    /// <summary>Upgrade window previews, one per tire amount 0, 0.2, 0.4.</summary>
    public VectorSprite[] wheels = [];

    /// <summary>Garage car: 0 the mounted weapon, 1 the second weapon (car 9).</summary>
    public SceneObject?[] weaponCar = [];

    /// <summary>Garage car: 0 the first-stage guard, 1 the part the second stage adds.</summary>
    public SceneObject?[] defenceCar = [];

    /// <summary>Garage car: three complete wheel sets, one per tire amount 0, 0.2, 0.4.</summary>
    public SceneObject?[] wheelsCar = [];

    /// <summary>Race car: 0 the mounted weapon, 1 the second weapon (car 9).</summary>
    public SceneObject?[] weaponPCar = [];

    /// <summary>Race car: the two guard stages, as on the garage car.</summary>
    public SceneObject?[] defencePCar = [];

    /// <summary>Race car: 0 and 1 the wheels, 2 an optional third wheel, 3 an optional fourth object with sprites of its own.</summary>
    public SceneObject?[] wheelsPCar = new SceneObject?[4];

    /// <summary>Race car: 0–2 the wheel sprite per tire stage; 3–5 the fourth object's.</summary>
    public VectorSprite[] wheelsPCarSprite = [];

    /// <summary>The race button that comes with the second weapon.</summary>
    public SceneObject? boomButton;

    private SaveLoadManager? saveLoadManager;

    protected override void FirstFrame()
    {
        saveLoadManager = Scene.FindFirst<SaveLoadManager>();
        if (Scene.Name == SceneIndex.GarageName)
        {
            LoadComponents();
        }
        else
        {
            LoadPComponents();
        }
    }

    /// <summary>The garage car's stages from the stored record.</summary>
    public void LoadComponents()
    {
        var (tire, defenceAmount, gun) = Amounts();
        LoadTire(tire);
        LoadDef(defenceAmount);
        LoadGun(gun);
    }

    /// <summary>The race car's stages from the stored record.</summary>
    public void LoadPComponents()
    {
        var (tire, defenceAmount, gun) = Amounts();
        LoadPTire(tire);
        LoadPDef(defenceAmount);
        LoadPGun(gun);
    }

    public void LoadTire(float amount)
    {
        var stage = TireStage(amount);
        if (stage < 0)
        {
            return;
        }

        for (var i = 0; i < 3; i++)
        {
            Switch(wheelsCar, i, i == stage);
        }
    }

    public void LoadDef(int amount) => ShowGuard(defenceCar, amount);

    public void LoadGun(int amount)
    {
        Switch(weaponCar, 0, amount != 0);
        if (amount == SecondWeaponAmount && carID == SecondWeaponCar)
        {
            Switch(weaponCar, 1, true);
        }
    }

    public void LoadPTire(float amount)
    {
        var stage = TireStage(amount);
        if (stage < 0)
        {
            return;
        }

        for (var i = 0; i < 4 && i < wheelsPCar.Length; i++)
        {
            var sprite = i < 3 ? stage : 3 + stage;
            var renderer = wheelsPCar[i]?.GetComponent<SpriteRenderer>();
            if (renderer != null && sprite < wheelsPCarSprite.Length)
            {
                renderer.Sprite = wheelsPCarSprite[sprite];
            }
        }
    }

    public void LoadPDef(float amount)
    {
        if (amount is 0f or 1f or 2f)
        {
            ShowGuard(defencePCar, (int)amount);
        }
    }

    public void LoadPGun(float amount)
    {
        Switch(weaponPCar, 0, amount != 0);
        if (amount == SecondWeaponAmount && carID == SecondWeaponCar)
        {
            Switch(weaponPCar, 1, true);
            boomButton?.SetActive(true);
        }
    }

    /// <summary>0, 1 or 2 for the tire amounts 0, 0.2 and 0.4; −1 for any other amount.</summary>
    public static int TireStage(float amount) => amount switch
    {
        0f => 0,
        0.2f => 1,
        0.4f => 2,
        _ => -1,
    };

    /// <summary>Reads the record and returns this car's tire, defence and weapon amounts; zeros without a record.</summary>
    private (float Tire, int Defence, int Gun) Amounts()
    {
        if (saveLoadManager == null)
        {
            return (0, 0, 0);
        }

        saveLoadManager.LoadData();
        var d = saveLoadManager.dataLoad;
        if ((uint)carID >= (uint)d.upTire.Length)
        {
            Log.Warn($"car {carID} is outside the upgrade record; its parts stay as built");
            return (0, 0, 0);
        }

        return (d.upTire[carID], d.upDefence[carID], d.upWeapon[carID]);
    }

    private static void ShowGuard(SceneObject?[] parts, int amount)
    {
        if (amount is < 0 or > 2)
        {
            return;
        }

        Switch(parts, 0, amount >= 1);
        Switch(parts, 1, amount >= 2);
    }

    private static void Switch(SceneObject?[] parts, int index, bool on)
    {
        if (index < parts.Length)
        {
            parts[index]?.SetActive(on);
        }
    }
}
