/*
 * Supplies the friction that RoadGripEffect.Use writes to the shared road material.
 */
namespace Sundown.Game.Effects;

/// <summary>A grippy road.</summary>
public sealed class WheelBuffEffect : RoadGripEffect
{
    protected override float Friction => 1;
}
