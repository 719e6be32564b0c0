using Sundown.Game.Race;
using Sundown.Platform;

namespace Sundown.DevTools;

/// <summary>
/// A driver for balance checks and benchmarks: holds the gas, burns nitro on the ground when
/// the car is level, and takes the rescue when it is offered. It presses the same named
/// controls a player's fingers would.
/// </summary>
public sealed class Autopilot(Engine engine)
{
    private bool gas;
    private bool nitro;

    public bool UseNitro { get; init; } = true;

    /// <summary>Call once before every frame.</summary>
    public void Drive()
    {
        var car = CarController.instance;
        if (car == null || !car.Object.IsLive || car.gameOver)
        {
            return;
        }

        if (!gas)
        {
            engine.Input.Press("Gas");
            gas = true;
        }

        var level = car.angleCar is > -25 and < 35;
        var wantNitro = UseNitro && car.grounded && level && (nitro ? car.boost > 5 : car.boost > 90);
        if (wantNitro != nitro)
        {
            if (wantNitro)
            {
                engine.Input.Press("Nitro");
            }
            else
            {
                engine.Input.Release("Nitro");
            }

            nitro = wantNitro;
        }

        if (car.resButton is { ActiveSelf: true })
        {
            engine.Input.Tap("resButton");
        }
    }
}
