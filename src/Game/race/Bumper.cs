using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// The bumper ahead of a front wheel that stands out from the body. It meets the boxes and the
/// road like the rest of the body, but it hangs below the floor: a hit that sinks the nose into
/// the front spring (a crowd run down at the foot of a rise) can push its middle under the road's
/// surface, and the road, which pushes a shape out on the side its middle is on, then holds it
/// from below, so the car sits on its nose with its driven wheel in the air. A bumper whose middle
/// is under a piece of road passes through that piece until it is out again.
/// </summary>
public sealed class Bumper : Behaviour
{
    /// <summary>How far above its middle the bumper looks for the road it has sunk under.</summary>
    private const float Reach = 1f;

    public BoxCollider? box;

    /// <summary>The road's pieces.</summary>
    public IReadOnlyList<Collider> road = [];

    private Collider? sunkUnder;

    protected override void PhysicsStep()
    {
        if (box == null)
        {
            return;
        }

        var physics = Scene.Physics;
        var middle = Object.TransformPoint(box.Offset);
        var under = physics.Raycast(middle, Vector2.UnitY, Reach, PhysicsLayers.Mask(PhysicsLayers.Ground), out var hit) && IsRoad(hit.Collider) ? hit.Collider : null;
        if (under == sunkUnder)
        {
            return;
        }

        if (sunkUnder != null)
        {
            physics.IgnoreCollision(box, sunkUnder, false);
        }

        if (under != null)
        {
            physics.IgnoreCollision(box, under);
        }

        sunkUnder = under;
    }

    private bool IsRoad(Collider collider)
    {
        for (var i = 0; i < road.Count; i++)
        {
            if (road[i] == collider)
            {
                return true;
            }
        }

        return false;
    }
}
