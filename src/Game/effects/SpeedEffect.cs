namespace Sundown.Game.Effects;

/// <summary>The car's top speed five times higher; the end puts back the speed saved at the start.</summary>
public sealed class SpeedEffect : BoxEffect
{
    /// <summary>The car's top speed when the effect started.</summary>
    public float oldVal;

    public override void Use()
    {
        if (Car is { } car)
        {
            oldVal = car.maxSpeed;
            car.maxSpeed *= 5;
        }

        Register();
    }

    public override void CancelUse()
    {
        if (Car is { } car)
        {
            car.maxSpeed = oldVal;
        }
    }
}
