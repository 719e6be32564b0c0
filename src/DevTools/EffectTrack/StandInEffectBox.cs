using Sundown.Game;
using Sundown.Game.Effects;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.DevTools.EffectTrack;

/// <summary>
/// Stands in for an effect box: the car running into it faster than half a unit a second
/// breaks it, once, and it hands its list of effects to the notice panel as an effect box does.
/// </summary>
public sealed class StandInEffectBox : Behaviour
{
    public BoxEffect[] boxEffects = [];

    private bool broken;

    protected override void TriggerBegin(Collider other)
    {
        if (broken || other.Object.Tag != Tags.Car || other.Object.GetComponentInParent<RigidBody>() is not { } body || MathF.Abs(body.Velocity.X) <= 0.5f)
        {
            return;
        }

        broken = true;
        Object.GetComponent<SpriteRenderer>()!.Visible = false;
        Object.GetComponent<BoxCollider>()!.Enabled = false;
        NoticeUI.instance?.ShowBoxNotice(boxEffects);
    }
}
