using System.Numerics;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Game.Tests.World;

/// <summary>A fallen body the car has left behind leaves the world as it leaves the view, at any window shape.</summary>
[Collection("Game statics")]
public sealed class OutOfViewTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1080)]
    [InlineData(1080, 1080)]
    public void A_tumbling_body_behind_the_car_settles_once_it_is_out_of_view_and_not_before(int width, int height)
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
                Assert.True(torso.Position.X > seenLeft - 3.5f, $"still in the world {seenLeft - torso.Position.X:0.0} units past the view's edge");
                return false;
            },
            30);

        Assert.True(settled, "the body never settled");
        Assert.True(torso.Position.X < seenLeft, $"settled in view: the torso at {torso.Position.X:0.0}, the view's edge at {seenLeft:0.0}");
        Assert.True(rig.Race.Car.Position.X - torso.Position.X > 2, "settled beside the car");
    }
}
