using Sundown.Game.Effects;
using Sundown.Game.Shell;

namespace Sundown.Game.Race;

/// <summary>The car's physics step: motors, corrective torques, trick, watches, sound, dust, fuel.</summary>
public sealed partial class CarController
{
    protected override void PhysicsStep()
    {
        var step = Time.Step;
        var vx = rb.Velocity.X;
        var isBoost = Boost.instance != null && Boost.instance.isBoost;

        // 1. the body's rotation, 0..360
        angleCar = rb.Rotation;

        // 2. nose down when nitro lifts an airborne car toward a loop
        if (rb.Rotation > 30 && rb.Rotation < 60 && isBoost && !grounded)
        {
            rb.AddTorque(-100000 * step);
        }

        // An airborne car without nitro is levelled only below 0°, which 0..360 never reports;
        // flips are part of the game, so this stays as it is.
        if (!grounded && !isBoost && rb.Rotation < 0)
        {
            rb.AddTorque(100000 * step);
        }

        // 3. the front and extra wheels follow the driven wheel one step late
        frontWheel.MotorSpeed = backWheel.MotorSpeed;
        backWheel2.MotorSpeed = backWheel.MotorSpeed;

        // 4. ramp the driven wheel while the gas is held
        if (isGasPush)
        {
            maxSpeedT = MoveToward(maxSpeedT, maxSpeed, step);
            backWheel.MotorSpeed = maxSpeedT;
            if (grounded)
            {
                rb.AddTorque(-5000 * step);
            }
        }
        else if (wheelSpeed != null)
        {
            maxSpeedT = wheelSpeed.AngularVelocity;
        }

        // 5. write the motors (which switches them on)
        wheelJoints[0].Motor = frontWheel;
        wheelJoints[1].Motor = backWheel;
        if (wheelJoints.Length >= 3)
        {
            wheelJoints[2].Motor = backWheel2;
        }
        else
        {
            GetSmoke(false);
        }

        // 6. trick: through the upside-down window, then back within 30° of upright in a later step
        if (angleCar >= 180)
        {
            angleCar -= 360;
        }

        if (angleCar < -175)
        {
            firstRot = true;
        }

        if (firstRot && (int)angleCar >= -29 && (int)angleCar <= 29)
        {
            NoticeUI.instance?.ShowTrickNotice(trickText[Localization.currentLanguage]);
            firstRot = false;
        }

        // 7 and 8. moving again disarms a pending too-slow end; a car that had moved and now
        // stands still gets 7 s on the ground, and one that rocks without getting anywhere 15 s
        WatchTooSlow(vx, step);

        // 9. engine sound, and free rolling with the gas up; under the result window the
        // engine idles even if a pedal is still held, as the run is over
        if (carSound != null)
        {
            carSound.Pitch = isGasPush && !gameOver ? MoveToward(carSound.Pitch, 1f, step) : MoveToward(carSound.Pitch, 0.45f, 3 * step);
        }

        isGas = isGasPush;
        if (!isGasPush)
        {
            SwitchDriveMotors(false);
        }

        // 10. spinning wheels on a slow car throw long-lived dust
        if (dust != null)
        {
            var lifetime = (backWheel.MotorSpeed / maxSpeed) - (0.05f * vx / MathF.Cos(angleCar * (MathF.PI / 180f)));
            dust.StartLifetime = float.IsNaN(lifetime) ? 0 : Math.Clamp(lifetime, 0f, 0.3f);
        }

        // 11. fuel, then the out-of-fuel check
        if (isGasPush)
        {
            fuel -= step * consuption;
        }

        CheckFuel(vx);

        // 12. roof, finish pedals, sunset
        CheckRoof(vx, rb.Velocity.Y);
        ApplyFinishPedals();
        CheckSunset();
    }
}
