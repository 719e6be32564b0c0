using Sundown.Game;
using Sundown.Game.Content.Race;
using Sundown.Game.Race;
using Sundown.Platform;

namespace Sundown.DevTools;

/// <summary>
/// A driver for balance checks and benchmarks, with a steady player's habits: holds the gas,
/// in the air lets it go when the nose is about to rise and brakes to bring a rising nose down,
/// burns nitro on the ground when the car is level and the gauge is full, except that it keeps
/// it for the run-up to the next pit and burns it there, and takes the rescue
/// when it is offered; with the pedals swapped it swaps its feet. It presses the same named controls a player's fingers would.
/// </summary>
public sealed class Autopilot(Engine engine)
{
    private bool gas;
    private bool brake;
    private bool nitro;
    private bool swapped;

    public bool UseNitro { get; init; } = true;

    /// <summary>Lets go of the gas in the air when the nose is higher than this, degrees.</summary>
    public float AirLift { get; init; } = 25;

    /// <summary>Brakes in the air when the nose is higher than this, degrees.</summary>
    public float AirBrake { get; init; } = 45;

    /// <summary>Call once before every frame.</summary>
    public void Drive()
    {
        var car = CarController.instance;
        if (car == null || !car.Object.IsLive || car.gameOver)
        {
            return;
        }

        // angleCar is -180..180 once the car has stepped: positive with the nose up.
        var angle = car.angleCar > 180 ? car.angleCar - 360 : car.angleCar;
        var airborne = !car.grounded;

        // In the air the player looks a moment ahead: where the nose will be in a third of a second.
        var ahead = airborne ? angle + (car.rb.AngularVelocity * 0.33f) : angle;

        // With the pedals swapped by a box, the player drives on the brake pedal.
        var swapped = CarManager.instance?.pedalsError == true;
        if (swapped != this.swapped)
        {
            Hold(this.swapped ? Controls.Brake : Controls.Gas, ref gas, false);
            Hold(this.swapped ? Controls.Gas : Controls.Brake, ref brake, false);
            this.swapped = swapped;
        }

        Hold(swapped ? Controls.Brake : Controls.Gas, ref gas, !(airborne && ahead > AirLift));
        Hold(swapped ? Controls.Gas : Controls.Brake, ref brake, airborne && ahead > AirBrake);

        var level = angle is > -25 and < 35;

        // A full gauge (the start level, which the nitro recharges to) or 90 points, whichever is less.
        var full = MathF.Min(90, car.startBoost - 1);
        var want = car.grounded && level && (nitro ? car.boost > 5 : car.boost >= full);

        // The warning signs say where the pits are: the nitro is kept for the run-up to the next
        // one when it would not last until then, and burnt on that run-up.
        var x = car.Position.X;
        var lip = NextPitLip(x);
        var toLip = lip - x;
        var burnReach = car.boostCons > 0 ? car.boost / car.boostCons * MathF.Max(5, car.rb.Velocity.X) : 0;
        if (toLip < RunUp)
        {
            want = car.grounded && (nitro ? car.boost > 0 : car.boost > 60);
        }
        else if (!nitro && toLip < RunUp + burnReach + 60)
        {
            want = false;
        }

        Hold(Controls.Nitro, ref nitro, UseNitro && want);

        if (car.resButton is { ActiveSelf: true })
        {
            engine.Input.Tap(Controls.ResButton);
        }
    }

    /// <summary>How far before a pit's edge the nitro goes on, units.</summary>
    public float RunUp { get; init; } = 45;

    private static float NextPitLip(float x)
    {
        foreach (var pit in LevelLayout.Pits)
        {
            if (pit.X > x - 1)
            {
                return pit.X;
            }
        }

        return float.MaxValue;
    }

    private void Hold(string control, ref bool held, bool want)
    {
        if (want == held)
        {
            return;
        }

        if (want)
        {
            engine.Input.Press(control);
        }
        else
        {
            engine.Input.Release(control);
        }

        held = want;
    }
}
