using Sundown.Game.Effects;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// The effect box: it breaks like a box, then hands its effects to the notice panel, which
/// grants one of them. It is not counted, and it stays in the scene, hidden and without its
/// collider, so its sounds play on and it grants its effect once.
/// </summary>
public class DestroyEffectObj : DestroyObj
{
    /// <summary>The effect burst, created at the box when it breaks.</summary>
    public SceneObject? effectable;

    /// <summary>The effects the box can grant: at least 14, the panel draws from the first 14.</summary>
    public BoxEffect[] boxEffects = [];

    public override void ExplodeTheObject()
    {
        broken = true;
        SpawnDebris(destractable);
        SpawnDebris(effectable);
        PlayBreak();
        HandOver();
        Object.GetComponent<SpriteRenderer>()?.Visible = false;
        Object.GetComponent<PolygonCollider>()?.Enabled = false;
        if (!Shell.Settings.noSound)
        {
            audioSource?.Play();
        }
    }

    /// <summary>What the panel is given when the box breaks.</summary>
    protected virtual void HandOver() => NoticeUI.instance?.ShowBoxNotice(boxEffects);
}
