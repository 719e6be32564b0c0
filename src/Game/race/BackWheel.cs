using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>Switches the rear wheel's dust on while it touches the ground.</summary>
public sealed class BackWheel : Behaviour
{
    public CarController? carController;

    // The road is several chains: where two meet, the next one's contact begins before the last
    // one's ends, so the dust goes off only when the wheel has left every piece of ground.
    private int groundContacts;

    protected override void FirstFrame() => carController = Object.GetComponentInParent<CarController>() ?? CarController.instance;

    protected override void CollisionBegin(Collision collision)
    {
        var tag = collision.Other.Tag;
        if (tag == Tags.Ground)
        {
            groundContacts++;
        }

        if (tag == Tags.Ground && carController?.dust != null)
        {
            carController.dust.Object.SetActive(true);
        }
        else if (tag == Tags.Overpass)
        {
            carController?.dust?.Object.SetActive(false);
        }
    }

    protected override void CollisionEnd(Collision collision)
    {
        if (collision.Other.Tag != Tags.Ground)
        {
            return;
        }

        groundContacts = Math.Max(0, groundContacts - 1);
        if (groundContacts == 0)
        {
            carController?.dust?.Object.SetActive(false);
        }
    }
}
