using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>Follows the car with smoothing, at an offset, in physics steps.</summary>
public sealed class CameraMoving : Behaviour
{
    public SceneObject? target;
    public Vector3 destPoint;
    public Vector3 savedDestPoint;
    public float saveDestPointX;

    /// <summary>Follow rate per second.</summary>
    public float smoothing = 5;
    public bool stopCam;

    /// <summary>Holds the camera's x (horizontal following stopped).</summary>
    public bool stopCamHor;
    public float cameraShift = 2;
    public float targetShift = 3;
    public float camstartx;
    public float camstarty;
    public float oldPositionx;
    public float oldPositiony;

    protected override void PhysicsStep()
    {
        if (target == null)
        {
            return;
        }

        var t = target.Position;
        var x = stopCamHor ? saveDestPointX : t.X + camstartx;
        destPoint = new Vector3(x, t.Y + camstarty, -100);
        var k = Math.Clamp(Time.Step * smoothing, 0f, 1f);
        var p = Position;
        Position = p + ((destPoint - p) * k);
        if (!stopCamHor)
        {
            savedDestPoint = destPoint;
            saveDestPointX = t.X;
        }
    }

    /// <summary>Takes the start offset from where the camera and the car stand now.</summary>
    public void StartCam()
    {
        if (target == null)
        {
            return;
        }

        var t = target.Position;
        oldPositionx = t.X;
        oldPositiony = t.Y;
        camstartx = Position.X - t.X - targetShift;
        camstarty = Position.Y - t.Y + 5;
    }
}
