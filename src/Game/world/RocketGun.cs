using Sundown.Game.Race;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.World;

/// <summary>The rocket launcher: unlimited rockets from its button, one every 3 s.</summary>
public sealed class RocketGun : Behaviour
{
    /// <summary>Seconds of reload after each rocket.</summary>
    public const float ReloadTime = 3f;

    public SceneObject? rocket;

    /// <summary>Where rockets leave from.</summary>
    public SceneObject? startPoint;

    /// <summary>Seconds of reload left; 0 or less: ready.</summary>
    public float recTime;

    /// <summary>The reload gauge: full right after a launch, empty when ready.</summary>
    public UiImage? recRocket;

    protected override void EveryFrame()
    {
        if (recTime > 0)
        {
            recTime -= Time.FrameTime;
            if (recRocket != null)
            {
                recRocket.FillAmount = recTime / ReloadTime;
            }
        }
    }

    /// <summary>Bound to the rocket button: fires when loaded, else does nothing.</summary>
    public void StartRocket()
    {
        if (recTime > 0 || rocket == null)
        {
            return;
        }

        var from = startPoint != null ? startPoint.Position : Position;
        var r = TemplatePool.Spawn(this, rocket, from);
        var car = Object.GetComponentInParent<CarController>();
        r.Rotation = car != null ? car.Object.Rotation : Object.Rotation;
        recTime = ReloadTime;
        if (recRocket != null)
        {
            recRocket.FillAmount = 1;
        }
    }
}
