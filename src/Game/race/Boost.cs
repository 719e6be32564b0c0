using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>Pushes the car forward while nitro burns and zooms the camera out.</summary>
public sealed class Boost : Behaviour
{
    public static Boost? instance;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    public RigidBody? rb;
    public CarController? carController;
    public Camera? cam;

    /// <summary>Current orthographic size of the camera.</summary>
    public float curSizeCam;

    /// <summary>Thrust force of the nitro.</summary>
    public int boost;

    /// <summary>The nitro button is held.</summary>
    public bool isBoost;
    public GameManager? gameManager;

    protected override void Created() => TakeSlot(ref instance, this);

    protected override void FirstFrame()
    {
        rb = Object.GetComponent<RigidBody>();
        carController = Object.GetComponentInParent<CarController>();
        curSizeCam = 7;
        gameManager = GameManager.instance;
    }

    protected override void PhysicsStep()
    {
        if (carController == null || rb == null)
        {
            return;
        }

        var c = carController;
        var burning = isBoost && ((c.boost > 0 && c.boostActive) || (c.boost > 60 && !c.boostActive));
        if (burning)
        {
            rb.AddForce(boost * Object.Right);
            curSizeCam = CarController.MoveToward(curSizeCam, 8, Time.Step);
            // Nitro held on under the result window burns on, but the run's clock stays stopped.
            if (gameManager != null && !c.RunOver)
            {
                gameManager.isRace = true;
            }
        }
        else
        {
            curSizeCam = CarController.MoveToward(curSizeCam, 7, Time.Step);
        }

        if (cam != null)
        {
            cam.OrthographicSize = curSizeCam;
        }
    }
}
