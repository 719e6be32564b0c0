/*
 * Builds a small drivable scene in code: a flat road, a chassis on two sprung wheels, a gas button
 * and a distance label. Build makes the wheels before the joints, since a joint looks up its
 * wheel's body, and has the joints in place before the driver's first frame, when the driver
 * collects them. After that the button's events only flip a flag in TestCarDriver; its physics
 * step turns the flag into joint settings, and its frame step writes the label. TestCameraFollow
 * copies the car's position in a physics step of its own.
 */
using System.Numerics;
using Sundown.Game;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.DevTools.TestTrack;

/// <summary>
/// A flat track with a two-wheel car and a gas button: the smallest scene that shows the
/// engine, the physics wrapper and the headless runner working together.
/// </summary>
public static class TestTrackScene
{
    public static void Build(Scene scene)
    {
        // The depth of -100 is repeated in TestCameraFollow, which overwrites the whole position,
        // so change both together.
        var camera = scene.Create("Camera", new Vector3(0, 2, -100));
        camera.Add<Camera>().OrthographicSize = 6;

        var ground = scene.Create("Road");
        ground.Tag = Tags.Ground;
        // The collider is a bare line at height 0, and only the picture below it has depth. The
        // car starts at x = 0, so it has 50 units of road behind it and 1000 ahead.
        ground.Add<ChainCollider>().Points = [new(-50, 0), new(1000, 0)];
        ground.Add<SpriteRenderer>().Sprite = VectorSprite.Build("road")
            .Polygon([new(-50, 0), new(1000, 0), new(1000, -5), new(-50, -5)], new SolidFill(Color.Hex("#6B8E23")))
            .Done();

        // The height fits the wheels: their centres at 0.5 with radius 0.5 put them exactly on the
        // road, and the chassis, 0.8 high, has its underside at 1.2 - 0.4 = 0.8.
        var car = scene.Create("Car", new Vector3(0, 1.2f, 0));
        car.Tag = Tags.Car;
        var body = car.Add<RigidBody>();
        body.Mass = 20;
        car.Add<BoxCollider>().Size = new Vector2(3, 0.8f);
        car.Add<SpriteRenderer>().Sprite = VectorSprite.Build("chassis")
            .RoundedRect(Vector2.Zero, new Vector2(3, 0.8f), 0.2f, new SolidFill(Color.Hex("#D64541")))
            .Done();

        var rear = MakeWheel(scene, "RearWheel", new Vector3(-1, 0.5f, 0));
        var front = MakeWheel(scene, "FrontWheel", new Vector3(1, 0.5f, 0));
        // Each anchor is an offset from the car's centre that lands on the wheel's centre: 1.2 -
        // 0.7 = 0.5 in height, and 1 or -1 along the road. Moving a wheel or the car means
        // changing the anchor too.
        AddJoint(car, front, new Vector2(1, -0.7f));
        AddJoint(car, rear, new Vector2(-1, -0.7f));

        var driver = car.Add<TestCarDriver>();
        var cameraFollow = camera.Add<TestCameraFollow>();
        cameraFollow.target = car;

        var canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();
        // The object takes its name from Controls because buttons are pressed by that name, by key
        // bindings and scripts as well as by a pointer.
        var gas = scene.Create(Controls.Gas, new Vector3(800, -400, 0), canvas);
        gas.Add<UiImage>().Color = Color.Hex("#3FA34D");
        var gasButton = gas.Add<UiButton>();
        gasButton.Size = new Vector2(220, 220);
        // The image and the button hold separate sizes; keep them equal so that the area that
        // reacts matches the one drawn.
        gas.GetComponent<UiImage>()!.Size = new Vector2(220, 220);
        gasButton.Pressed += driver.GasDown;
        gasButton.Released += driver.GasUp;

        var distance = scene.Create("Distance", new Vector3(0, 460, 0), canvas);
        var text = distance.Add<UiText>();
        text.Size = new Vector2(800, 80);
        text.FontSize = 48;
        text.Color = Color.White;
        driver.distanceText = text;
    }

    private static SceneObject MakeWheel(Scene scene, string name, Vector3 position)
    {
        var wheel = scene.Create(name, position);
        var body = wheel.Add<RigidBody>();
        body.Mass = 2;
        wheel.Add<CircleCollider>().Radius = 0.5f;
        wheel.Add<SpriteRenderer>().Sprite = VectorSprite.Build("wheel")
            .Circle(Vector2.Zero, 0.5f, new SolidFill(Color.Hex("#222222")))
            .Circle(Vector2.Zero, 0.25f, new SolidFill(Color.Hex("#BBBBBB")))
            .Done();
        return wheel;
    }

    private static void AddJoint(SceneObject car, SceneObject wheel, Vector2 anchor)
    {
        var joint = car.Add<WheelJoint>();
        // The wheel must already carry its rigid body, which MakeWheel adds before it returns.
        joint.ConnectedBody = wheel.GetComponent<RigidBody>();
        joint.Anchor = anchor;
        joint.Suspension = new JointSuspension { DampingRatio = 0.7f, Frequency = 4.5f, Angle = 90 };
        joint.UseMotor = false;
    }
}

/// <summary>Holds the gas while the button is down and shows the distance driven.</summary>
public sealed class TestCarDriver : Behaviour
{
    public UiText? distanceText;
    /// <summary>
    /// Both motor values are read again in every physics step, so a change made while the gas is
    /// held counts from the next step.
    /// </summary>
    public float motorSpeed = -1500;
    public float motorTorque = 400;

    private readonly List<WheelJoint> joints = [];
    private bool gas;
    private float startX;
    /// <summary>
    /// Starts at a value that differs from the first distance, 0, so the label is written on the
    /// first frame even though the car has not moved.
    /// </summary>
    private int shownMetres = -1;

    public void GasDown() => gas = true;

    public void GasUp() => gas = false;

    protected override void FirstFrame()
    {
        // The list is filled once, here; a joint added to the car later would not be driven.
        Object.GetComponents(joints);
        // Distance counts from where the car stands on its first frame, not from the world's
        // origin.
        startX = Position.X;
    }

    protected override void PhysicsStep()
    {
        foreach (var joint in joints)
        {
            if (gas)
            {
                joint.Motor = new JointMotor { MotorSpeed = motorSpeed, MaxMotorTorque = motorTorque };
            }
            else
            {
                joint.UseMotor = false;
            }
        }
    }

    protected override void EveryFrame()
    {
        // The cast drops the fraction towards zero: 12.9 shows as 12, and -0.4 as 0.
        var metres = (int)(Position.X - startX);
        // The text is rebuilt only when the whole number changes. While there is no label
        // shownMetres stays as it was, so a label set later is filled on the next frame.
        if (distanceText != null && metres != shownMetres)
        {
            shownMetres = metres;
            distanceText.Text = "Distance: " + metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        }
    }
}

/// <summary>Keeps the camera on the car.</summary>
public sealed class TestCameraFollow : Behaviour
{
    public SceneObject? target;

    protected override void PhysicsStep()
    {
        if (target != null)
        {
            var p = target.Position;
            Position = new Vector3(p.X, p.Y + 1, -100);
        }
    }
}
