using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A zone of the car that switches parts of the level: a holder with the zone's tag coming
/// into it switches its first child on, leaving it switches the child off.
/// </summary>
public abstract class SwitchZone : Behaviour
{
    /// <summary>The tag of the holders this zone switches.</summary>
    protected abstract string HolderTag { get; }

    protected override void TriggerBegin(Collider other) => Toggle(other, true);

    protected override void TriggerEnd(Collider other) => Toggle(other, false);

    private void Toggle(Collider other, bool on)
    {
        var holder = other.Object;
        if (holder.Tag == HolderTag && holder.ChildCount > 0)
        {
            holder.GetChild(0).SetActive(on);
        }
    }
}
