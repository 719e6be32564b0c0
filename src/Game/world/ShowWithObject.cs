using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>Shows another object while this one is shown: the rocket button goes with the rocket launcher.</summary>
public sealed class ShowWithObject : Behaviour
{
    public SceneObject? target;

    protected override void Activated() => target?.SetActive(true);

    protected override void Deactivated()
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(false);
        }
    }
}
