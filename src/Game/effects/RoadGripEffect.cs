using Sundown.Game.Race;
using Sundown.Platform.Physics;

namespace Sundown.Game.Effects;

/// <summary>The friction of the road's shared material set while it runs; the end puts back the friction saved at the start.</summary>
public abstract class RoadGripEffect : BoxEffect
{
    /// <summary>The road's friction when the effect started.</summary>
    public float oldVal;

    /// <summary>The road's friction while the effect runs.</summary>
    protected abstract float Friction { get; }

    public override void Use()
    {
        if (Road() is { } road)
        {
            oldVal = road.Friction;
            road.Friction = Friction;
        }

        Register();
    }

    public override void CancelUse()
    {
        if (Road() is { } road)
        {
            road.Friction = oldVal;
        }
    }

    private static PhysicsMaterial? Road() => Race?.FindFirst<GameManager>()?.roadCollider?.Material;
}
