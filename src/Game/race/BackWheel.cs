using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>Switches the rear wheel's dust on while it touches the ground.</summary>
public sealed class BackWheel : Behaviour
{
    public CarController? carController;

    protected override void FirstFrame() => carController = Object.GetComponentInParent<CarController>() ?? CarController.instance;

    protected override void CollisionBegin(Collision collision)
    {
        var tag = collision.Other.Tag;
        if (tag == "Ground" && carController?.dust != null)
        {
            carController.dust.Object.SetActive(true);
        }
        else if (tag == "Overpass")
        {
            carController?.dust?.Object.SetActive(false);
        }
    }

    protected override void CollisionEnd(Collision collision)
    {
        if (collision.Other.Tag == "Ground")
        {
            carController?.dust?.Object.SetActive(false);
        }
    }
}
