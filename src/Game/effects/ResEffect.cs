namespace Sundown.Game.Effects;

/// <summary>Announced and counted down, and changes nothing.</summary>
public sealed class ResEffect : BoxEffect
{
    public override void Use()
    {
    }

    public override void CancelUse()
    {
    }
}
