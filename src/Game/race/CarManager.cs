using Sundown.Game.Garage;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// Holds the ten cars of the race scene, activates the selected one and routes the pedal,
/// nitro and rescue buttons to it, swapping the pedals while that box effect runs.
/// </summary>
public sealed class CarManager : Behaviour
{
    public static CarManager? instance;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    /// <summary>One car per garage car, by car index.</summary>
    public CarController[] carControllers = [];
    public CarController? currentCar;
    public CameraMoving? cameraMoving;

    /// <summary>True while the pedals are swapped.</summary>
    public bool pedalsError;
    public int numCar;

    protected override void Created() => TakeSlot(ref instance, this);

    protected override void FirstFrame()
    {
        var index = Math.Clamp(SnapScrolling.selectedCarID, 0, carControllers.Length - 1);
        for (var i = 0; i < carControllers.Length; i++)
        {
            carControllers[i].Object.SetActive(i == index);
        }

        currentCar = carControllers[index];
        if (cameraMoving != null)
        {
            cameraMoving.target = currentCar.Object;
        }

        // The world is simulated around the camera's target.
        Scene.Physics.Budget.Focus = currentCar.Object;
    }

    public void GasDown()
    {
        if (currentCar == null)
        {
            return;
        }

        if (pedalsError)
        {
            currentCar.isBrakePush = true;
        }
        else
        {
            currentCar.GasButtonDown();
        }
    }

    public void GasUp()
    {
        if (currentCar == null)
        {
            return;
        }

        if (pedalsError)
        {
            currentCar.isBrakePush = false;
        }
        else
        {
            currentCar.isGasPush = false;
        }
    }

    public void BrakeDown()
    {
        if (currentCar == null)
        {
            return;
        }

        if (pedalsError)
        {
            currentCar.GasButtonDown();
        }
        else
        {
            currentCar.isBrakePush = true;
        }
    }

    public void BrakeUp()
    {
        if (currentCar == null)
        {
            return;
        }

        if (pedalsError)
        {
            currentCar.isGasPush = false;
        }
        else
        {
            currentCar.isBrakePush = false;
        }
    }

    public void RescueCar() => currentCar?.ResCar();

    public void ResetCar() => currentCar?.Restart();

    public void GetNitro(bool nitro)
    {
        if (Boost.instance != null)
        {
            Boost.instance.isBoost = nitro;
        }
    }

    public void GasSmoke(bool smoke)
    {
    }
}
