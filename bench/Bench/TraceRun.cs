/*
 * Races one car without a window at a fixed step of 1/60 s and writes its state as text lines. Run
 * readies the preferences, builds the engine on them, registers the scenes, selects the car and
 * then loads the race; each pass of the loop gives input, advances one frame and reads the car and
 * the game manager. It stops at game over, when the car is stopped for good, or after 54000
 * frames.
 */
using System.Globalization;
using Sundown.DevTools;
using Sundown.Game;
using Sundown.Game.Content.Race;
using Sundown.Game.Content;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform;

namespace Sundown.Bench;

/// <summary>A balance aid: one car under the autopilot, its state printed twice a second.</summary>
public static class TraceRun
{
    /// <param name="script">Replay the headless test's script instead of the autopilot.</param>
    /// <param name="closeFrom">Print every third frame while the car is within 60 units after this x.</param>
    public static void Run(TextWriter output, int car, bool nitro, bool script = false, float? closeFrom = null, bool allUpgrades = false, ulong seed = 7)
    {
        var prefs = new MemoryPreferences();
        if (allUpgrades)
        {
            // The upgraded progress goes in before the engine is built on these preferences, so
            // nothing loaded later sees the car without it.
            prefs.SetInt(PrefKeys.Car, car);
            prefs.SetString(PrefKeys.Data, RaceProbe.FullyUpgraded(car).ToJson());
        }

        var engine = new Engine(prefs, GameLog.Memory(), seed);
        GameScenes.Register(engine, new GameSettings());
        GameScenes.SelectCar(engine, car);
        engine.LoadScene(RaceScene.BuildIndex);
        var pilot = new Autopilot(engine) { UseNitro = nitro };
        var lives = 3;
        for (var f = 0; f < 60 * 900; f++)
        {
            if (script)
            {
                // Gas held, three seconds of nitro every eight and the rescue tapped every two: the headless test's script.
                if (f == 12) engine.Input.Press(Controls.Gas);
                // Presses fall on frames 60, 540 and 1020, releases on 240, 720 and 1200, so each
                // hold lasts 180 frames.
                if (f >= 60 && (f - 60) % 480 == 0) engine.Input.Press(Controls.Nitro);
                if (f >= 240 && (f - 240) % 480 == 0) engine.Input.Release(Controls.Nitro);
                if (f > 0 && f % 120 == 0) engine.Input.Tap(Controls.ResButton);
            }
            else
            {
                pilot.Drive();
            }

            engine.Frame(1f / 60);
            var c = CarController.instance!;
            var gm = GameManager.instance!;
            var near = closeFrom is float from && c.Position.X > from && c.Position.X < from + 60;
            // A lost or gained life prints on the very frame it happens; lives is updated only
            // inside, which is enough because a change always enters this branch.
            if (f % 30 == 0 || gm.countLife != lives || (near && f % 3 == 0))
            {
                lives = gm.countLife;
                // The frame has already run, so the line marked t=0.0 shows the state after one
                // step.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "t={0,6:0.0} x={1,7:0.0} y={2,6:0.0} vx={3,6:0.0} vy={4,6:0.0} rot={5,4:0} g={6} boost={7,4:0} fuel={8,4:0} lives={9} {10}", f / 60f, c.Position.X, c.Position.Y, c.rb.Velocity.X, c.rb.Velocity.Y, c.rb.Rotation, c.grounded ? 1 : 0, c.boost, c.fuel, gm.countLife, c.boostActive ? "NITRO" : "") + string.Format(CultureInfo.InvariantCulture, " av={0:0} j0={1:0} j1={2:0} bodies={3} contacts={4} joints={5}", c.rb.AngularVelocity, c.wheelJoints[0].JointSpeed, c.wheelJoints[1].JointSpeed, engine.ActiveScene!.Physics.BodyCount, engine.ActiveScene.Physics.ContactCount, engine.ActiveScene.Physics.JointCount));
            }

            if (c.gameOver || c.isStop)
            {
                output.WriteLine("end: " + (RaceProbe.ResultTitle(gm) ?? "finished"));
                break;
            }
        }
    }
}
