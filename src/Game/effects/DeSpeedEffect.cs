using Sundown.Game.Race;

namespace Sundown.Game.Effects;

/// <summary>The car's top speed cut to a fifth; the end puts back the race-start speed, whatever changed it meanwhile.</summary>
public sealed class DeSpeedEffect : BoxEffect
{
    public override void Use()
    {
        if (Car is { } car)
        {
            car.maxSpeed *= 0.2f;
        }

        Register();
    }

    public override void CancelUse()
    {
        if (Car is { } car)
        {
            car.maxSpeed = CarController.startSpeed;
        }
    }
}
