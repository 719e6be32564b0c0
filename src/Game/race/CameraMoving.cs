using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// Follows the car with smoothing, at an offset, in physics steps, and never lets it out of the
/// clear part of the view (between the dashboard and the top bar, inside the sides): a car
/// thrown up by moon gravity or falling from a high jump drags the camera with it.
/// </summary>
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

    /// <summary>The view that draws what the camera follows; without it the car is not kept in the clear.</summary>
    public Camera? view;

    /// <summary>The clear part of the view, canvas units from the centre: above the dashboard, under the top bar.</summary>
    public float clearBottom = float.NegativeInfinity;
    public float clearTop = float.PositiveInfinity;

    /// <summary>Room kept between the car and the edge of the clear part, world units: the wheels' travel and a little more.</summary>
    public float clearMargin = 0.3f;

    private readonly List<SpriteRenderer> sprites = [];
    private SceneObject? measured;
    /// <summary>How far the car's drawing reaches from its position in any rotation, world units.</summary>
    private float reach;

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
        Position = KeepInClear(p + ((destPoint - p) * k));
        if (!stopCamHor)
        {
            savedDestPoint = destPoint;
            saveDestPointX = t.X;
        }
    }

    /// <summary>
    /// The camera position nearest to <paramref name="camera"/> from which the car, where this
    /// step's world step will leave it, is drawn in the clear part of the view.
    /// </summary>
    private Vector3 KeepInClear(Vector3 camera)
    {
        if (view == null || target == null)
        {
            return camera;
        }

        Measure();
        var canvas = Scene.Engine.CanvasSize;
        var unitsPerCanvas = 2 * view.OrthographicSize / canvas.Y;

        // The world step moves the car on by its velocity before anything is drawn.
        var car = new Vector2(target.Position.X, target.Position.Y);
        if (target.GetComponent<RigidBody>() is { } body)
        {
            car += body.Velocity * Time.Step;
        }

        // The view's own sway (the dizzy camera, an explosion) moves the picture about this point.
        var sway = view.Centre - new Vector2(Position.X, Position.Y);
        var r = reach + clearMargin;
        var lowest = car.Y + r - (MathF.Min(clearTop, canvas.Y / 2) * unitsPerCanvas) - sway.Y;
        var highest = car.Y - r - (MathF.Max(clearBottom, -canvas.Y / 2) * unitsPerCanvas) - sway.Y;
        var leftmost = car.X + r - (canvas.X / 2 * unitsPerCanvas) - sway.X;
        var rightmost = car.X - r + (canvas.X / 2 * unitsPerCanvas) - sway.X;
        return new Vector3(Within(camera.X, leftmost, rightmost), Within(camera.Y, lowest, highest), camera.Z);
    }

    /// <summary>The value clamped to [low, high], or their middle when the range is empty.</summary>
    private static float Within(float value, float low, float high) => low <= high ? Math.Clamp(value, low, high) : (low + high) / 2;

    /// <summary>
    /// Measures the car once it is followed: by the first physics step every part its upgrades
    /// show is on, and the nitro flame, which trails behind, is not yet lit.
    /// </summary>
    private void Measure()
    {
        if (measured == target || target == null)
        {
            return;
        }

        measured = target;

        // The farthest corner of any part from the car's position, which no rotation changes.
        var at = new Vector2(target.Position.X, target.Position.Y);
        var most = 0f;
        sprites.Clear();
        target.GetComponentsInChildren(sprites);
        foreach (var s in sprites)
        {
            if (!s.ShouldDraw)
            {
                continue;
            }

            var m = s.GetWorldMatrix();
            var b = s.Sprite!.Bounds;
            most = MathF.Max(most, Corner(b.Min, m, at));
            most = MathF.Max(most, Corner(b.Max, m, at));
            most = MathF.Max(most, Corner(new Vector2(b.XMax, b.Y), m, at));
            most = MathF.Max(most, Corner(new Vector2(b.X, b.YMax), m, at));
        }

        reach = most;
    }

    private static float Corner(Vector2 local, in Matrix3x2 toWorld, Vector2 from) => Vector2.Distance(Vector2.Transform(local, toWorld), from);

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
