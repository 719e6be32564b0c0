using Sundown.Game.Effects;

namespace Sundown.Game.World;

/// <summary>The special box: an effect box that always grants its one effect.</summary>
public class DestroySpecificObj : DestroyEffectObj
{
    public BoxEffect? boxEffect;

    protected override void HandOver()
    {
        if (boxEffect != null)
        {
            NoticeUI.instance?.ShowSpecBoxNotice(boxEffect);
        }
    }
}
