using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A barrel's blast zone: a circle trigger on a child of the barrel, tagged "Barrel", built with
/// the level and kept on a layer that touches nothing until the barrel goes off. Switching it
/// on then is a change of layer, which creates nothing; a collider switched on builds its shapes.
/// </summary>
public sealed class BlastZone : Behaviour
{
    public CircleCollider Collider => Object.GetComponent<CircleCollider>()!;

    public bool IsOn => Object.Layer == PhysicsLayers.Barrels;

    /// <summary>The zone starts trigger contacts with what is inside it.</summary>
    public void Enable()
    {
        Collider.Enabled = true;
        Object.Layer = PhysicsLayers.Barrels;
    }
}
