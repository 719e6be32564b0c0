using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>A fuel can disappears once the car has taken it.</summary>
public sealed class FuelCanPickup : Behaviour
{
    protected override void TriggerBegin(Collider other)
    {
        if (other.Object.Tag == Tags.Car && CarController.instance is { noFuel: false })
        {
            Invoke(nameof(Vanish), 0.05f);
        }
    }

    public void Vanish() => Object.SetActive(false);
}
