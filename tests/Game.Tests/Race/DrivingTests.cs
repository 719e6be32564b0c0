/*
 * Exercises the car's driving rules: pedals, coasting, nitro, tricks, fuel, engine pitch and dust.
 * Each test starts its own race through RaceHarness, presses controls or sets car fields directly,
 * advances the engine and then reads the car's state. A press or release reaches the car's fields
 * only when the race steps, so a step has to come between input and assertion. Tests that need an
 * exact attitude switch off the body's simulation first, so that physics does not turn it away
 * from the angle set.
 */
using System.Numerics;
using Sundown.Game.Race;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// The race keeps static state, such as CarController.strength and CarManager.instance; sharing a
/// collection keeps xUnit from running these classes in parallel with each other.
/// </summary>
[Collection("Game statics")]
public sealed class DrivingTests
{
    [Fact]
    public void Gas_drives_the_car_forward_burns_fuel_and_starts_the_clock()
    {
        var h = RaceHarness.Start(car: 0);
        var x0 = h.Car.Position.X;
        Assert.False(h.Manager.isRace);

        h.Press(Controls.Gas);
        h.RunSeconds(4);
        Assert.True(h.Manager.isRace);
        Assert.True(h.Car.Position.X > x0 + 10, $"car moved only {h.Car.Position.X - x0:0.0}");
        Assert.True(h.Car.fuel < 100);
        // Driving forward makes maxSpeedT negative, while speedCor is positive.
        Assert.True(h.Car.maxSpeedT < 0);
        Assert.InRange(h.Car.speedCor, 1, 20);

        h.Release(Controls.Gas);
        h.Steps(2);
        Assert.False(h.Car.isGasPush);
        Assert.False(h.Car.wheelJoints[0].UseMotor);
    }

    [Fact]
    public void A_coasting_car_comes_to_rest_on_the_flat_start_without_being_pushed_back()
    {
        var h = RaceHarness.Start(car: 0);
        h.Press(Controls.Gas);
        h.RunSeconds(1.5f);
        h.Release(Controls.Gas);
        var slowest = float.MaxValue;
        var stopped = h.RunUntil(
            () =>
            {
                // The signed speed is sampled inside the condition so the whole coast is covered;
                // a value below zero would mean the car rolled backwards before it settled.
                slowest = MathF.Min(slowest, h.Car.rb.Velocity.X);
                return MathF.Abs(h.Car.rb.Velocity.X) < 0.05f;
            },
            20);

        Assert.True(stopped, $"still rolling at {h.Car.rb.Velocity.X:0.00} after 20 s");
        Assert.True(slowest > -0.01f, $"pushed back to {slowest:0.000}");
        Assert.InRange(h.Car.Position.X, 20, 120);
    }

    [Fact]
    public void A_car_that_never_moved_never_arms_the_standstill_timer()
    {
        var h = RaceHarness.Start();
        // Ten idle seconds leave isGo false, so neither the slow warning nor the result panel may
        // appear.
        h.RunSeconds(10);
        Assert.False(h.Car.isGo);
        Assert.False(h.IsActive("tooSlow"));
        Assert.False(h.IsActive("resultWin"));
    }

    [Fact]
    public void Nitro_starts_only_above_60_then_burns_down_while_held()
    {
        var h = RaceHarness.Start();
        // Exactly 60 is the edge that must not start the burn; 60.1 below must. The button stays
        // held in between, so no fresh press is needed once the charge suffices.
        h.Car.boost = 60;
        h.Car.startBoost = 0; // no recharge in this test
        h.Press(Controls.Nitro);
        h.RunSeconds(0.2f);
        Assert.False(h.Car.boostActive);
        Assert.Equal(60, h.Car.boost, 3);

        h.Car.boost = 60.1f;
        h.RunSeconds(0.1f);
        Assert.True(h.Car.boostActive);
        Assert.True(h.Manager.isRace, "burning nitro starts the race clock");
        Assert.True(h.Car.flameEffect!.ActiveSelf, "the flame burns with the nitro");
        // The threshold applies to starting only: once lit, the nitro burns on through 60 down to
        // empty.
        Assert.True(h.RunUntil(() => h.Car.boost <= 0, 10));

        h.Release(Controls.Nitro);
        h.RunSeconds(0.1f);
        Assert.False(h.Car.flameEffect.ActiveSelf);
        h.Car.boost = 59;
        h.Press(Controls.Nitro);
        h.RunSeconds(0.2f);
        Assert.False(h.Car.boostActive);
    }

    [Fact]
    public void Swapped_pedals_make_the_gas_only_brake_and_the_brake_drive()
    {
        var h = RaceHarness.Start();
        // With the pedals swapped, the gas sets isBrakePush alone and the brake sets isGasPush.
        // Letting go of the brake must clear isGasPush as well, or the car would drive on.
        CarManager.instance!.pedalsError = true;
        h.Press(Controls.Gas);
        h.Steps(1);
        Assert.True(h.Car.isBrakePush);
        Assert.False(h.Car.isGasPush);
        h.Release(Controls.Gas);
        h.Press(Controls.Brake);
        h.Steps(1);
        Assert.True(h.Car.isGasPush);
        h.Release(Controls.Brake);
        h.Steps(1);
        Assert.False(h.Car.isGasPush);
    }

    /// <summary>
    /// Each row lists body angles in degrees, one per step, and whether the notice is due. In the
    /// first, 182 falls inside the window, 200 and 300 do not cancel it, and 10 completes the
    /// trick. In the last, 335 becomes 335 - 360 = -25, within 30 of upright.
    /// </summary>
    public static TheoryData<float[], bool> Flips => new()
    {
        { [170, 182, 200, 300, 10], true },   // a step inside 180..185, then back upright
        { [170, 186, 300, 10], false },       // jumps over the upside-down window
        { [178, 184.9f, 90], false },         // upside down, but never back within 30°
        { [183, 335], true },                 // -25 after normalising counts as upright
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void A_trick_needs_a_step_inside_the_upside_down_window_then_a_return_to_upright(float[] angles, bool notice)
    {
        var h = RaceHarness.Start();
        h.Car.rb.Simulated = false;
        foreach (var a in angles)
        {
            h.Car.rb.Rotation = a;
            h.Steps(1);
        }

        Assert.Equal(notice, h.NoticeShown);
        if (notice)
        {
            Assert.Equal("Acrobatically!", h.Text("NoticeText"));
        }
    }

    [Fact]
    public void Fuel_above_100_reads_100_while_the_can_refill_keeps_the_full_sum()
    {
        // The fuel has to be set before the first frame, when the car takes its starting values:
        // 150 is capped to 100 in fuel but kept whole in startFuel.
        var h = RaceHarness.Start(beforeFirstFrame: r => r.PendingCar(0).fuel = 150);
        Assert.Equal(100, h.Car.fuel);
        Assert.Equal(150, h.Car.startFuel);
    }

    [Fact]
    public void A_new_race_starts_with_full_strength()
    {
        // Strength is static and outlives a race, so a leftover of -5 stands in for a previous car
        // wrecked before this start.
        CarController.strength = -5;
        var h = RaceHarness.Start();
        Assert.Equal(100, CarController.strength);
        _ = h;
    }

    [Fact]
    public void Dust_lifetime_stays_a_number_when_the_car_stands_on_its_nose()
    {
        var h = RaceHarness.Start();
        // Without simulation the body holds exactly 90 degrees and zero speed through both steps.
        h.Car.rb.Simulated = false;
        h.Car.rb.Rotation = 90;
        h.Car.rb.Velocity = Vector2.Zero;
        h.Steps(2);
        Assert.False(float.IsNaN(h.Car.dust!.StartLifetime));
        Assert.InRange(h.Car.dust.StartLifetime, 0, 0.3f);
    }

    [Fact]
    public void The_engine_pitch_rises_with_gas_and_falls_three_times_as_fast()
    {
        var h = RaceHarness.Start();
        Assert.Equal(0.3f, h.Car.carSound!.Pitch, 3);
        h.Press(Controls.Gas);
        h.Steps(1);
        // One step closes 2% of the gap to 1: 0.3 + 0.7 * 0.02 = 0.314. After n steps the gap is
        // 0.7 * 0.98^n, so passing 0.85 takes 77 steps.
        Assert.Equal(0.3f + (0.7f * 0.02f), h.Car.carSound.Pitch, 4);
        h.RunSeconds(2);
        var high = h.Car.carSound.Pitch;
        Assert.True(high > 0.85f);
        h.Release(Controls.Gas);
        h.Steps(1);
        // Off the gas the pitch heads for 0.45, not the 0.3 it started from, closing 6% of the gap
        // per step; from 0.9 it would drop to 0.873.
        Assert.Equal(high + ((0.45f - high) * 0.06f), h.Car.carSound.Pitch, 3);
    }

    [Fact]
    public void The_dust_stays_on_while_the_rear_wheel_rolls_from_one_road_chain_onto_the_next()
    {
        var h = RaceHarness.Start(car: 9);
        var joint = Sundown.Game.Content.Race.LevelLayout.StartX + Sundown.Game.Content.Race.LevelLayout.ChunkLength;
        // The car is set down 12 units before the joint and given a second to settle, so dust is
        // already on before the crossing.
        var x = joint - 12;
        h.Car.Position = new Vector3(x, Sundown.Game.Content.Race.LevelLayout.Height(x) + 1.2f, 0);
        h.StopCar();
        h.RunSeconds(1);
        var wheel = h.Engine.ActiveScene!.FindFirst<BackWheel>()!.Object;
        Assert.True(h.Car.dust!.Object.ActiveSelf, "dust on the first chain");

        // Slowly, so the wheel rolls over the joint instead of hopping it.
        h.Press(Controls.Gas);
        var dark = 0;
        Assert.True(h.RunUntil(
            () =>
            {
                // Only frames with the rear wheel past the joint and the car grounded count; dust
                // may go out in the air.
                if (wheel.Position.X > joint && h.Car.grounded && !h.Car.dust!.Object.ActiveSelf)
                {
                    dark++;
                }

                // Keeps the speed around 4: the gas is let go above it and pressed again once the
                // car reports the pedal as up.
                if (h.Car.rb.Velocity.X > 4)
                {
                    h.Release(Controls.Gas);
                }
                else if (!h.Car.isGasPush)
                {
                    h.Press(Controls.Gas);
                }

                return wheel.Position.X > joint + 4;
            },
            15));
        Assert.True(dark == 0, $"the dust was off for {dark} frames on the ground after the joint of two road chains");
    }
}
