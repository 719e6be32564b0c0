using System.Numerics;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Game.Tests.World;

/// <summary>
/// A fallen body the car has left behind leaves the world once it is out of the widest view the
/// game is drawn for: at the same step at every window shape (a race must not depend on the
/// player's window), and never while the window shows it.
/// </summary>
[Collection("Game statics")]
public sealed class OutOfViewTests
{
    private static (long Step, float Behind) SettleAt(int width, int height)
    {
        var rig = ZombieRig.Start(9, window: new Vector2(width, height));
        var zombie = rig.SpawnAhead(4)[0];
        zombie.ToggleRagdoll(true);
        var torso = zombie.rbs[0];
        var camera = Camera.Main(rig.Scene)!;
        var canvas = rig.Scene.Engine.CanvasSize;
        rig.Race.Press(Controls.Gas);

        // Kept tumbling where it fell, so only the view can settle it.
        var seenLeft = float.NaN;
        var settled = rig.Race.RunUntil(
            () =>
            {
                if (zombie.IsSettled)
                {
                    return true;
                }

                seenLeft = camera.ViewRect(canvas).X;
                torso.Velocity = new Vector2(0, 2);
                return false;
            },
            30);

        Assert.True(settled, "the body never settled");
        Assert.True(torso.Position.X < seenLeft, $"settled in view at {width}×{height}: the torso at {torso.Position.X:0.0}, the view's edge at {seenLeft:0.0}");
        return (rig.Scene.Engine.Time.StepCount, rig.Race.Car.Position.X - torso.Position.X);
    }

    [Fact]
    public void A_tumbling_body_behind_the_car_settles_out_of_view_at_the_same_step_at_every_window_shape()
    {
        var reference = SettleAt(1280, 720);
        Assert.True(reference.Behind > 2, "settled beside the car");
        foreach (var (w, h) in new[] { (1920, 1080), (2560, 1080), (1080, 1080), (800, 450) })
        {
            Assert.Equal(reference, SettleAt(w, h));
        }
    }
}
