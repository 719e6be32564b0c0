namespace Sundown.Game.Effects;

/// <summary>The nitro refilled to its race-start amount; ending it takes nothing back.</summary>
public sealed class BoostEffect : BoxEffect
{
    public override void Use()
    {
        if (Car is { } car)
        {
            car.boost = car.startBoost;
        }

        Register();
    }

    public override void CancelUse()
    {
    }
}
