using Sundown.Game.Race;

namespace Sundown.Game.Effects;

/// <summary>Gas and brake swapped. It does not register, so a following box leaves it running.</summary>
public sealed class PedalsEffect : BoxEffect
{
    public override void Use() => Swap(true);

    public override void CancelUse() => Swap(false);

    private static void Swap(bool swapped)
    {
        if (Race?.FindFirst<CarManager>() is { } pedals)
        {
            pedals.pedalsError = swapped;
        }
    }
}
