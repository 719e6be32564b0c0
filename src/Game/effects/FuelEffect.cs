namespace Sundown.Game.Effects;

/// <summary>No fuel burnt while it runs; the end puts back the consumption saved at the start.</summary>
public sealed class FuelEffect : BoxEffect
{
    /// <summary>The car's consumption when the effect started.</summary>
    public float oldVal;

    public override void Use()
    {
        if (Car is { } car)
        {
            oldVal = car.consuption;
            car.consuption = 0;
        }

        Register();
    }

    public override void CancelUse()
    {
        if (Car is { } car)
        {
            car.consuption = oldVal;
        }
    }
}
