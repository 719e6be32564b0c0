namespace Sundown.Game.Effects;

/// <summary>A road like ice.</summary>
public sealed class WheelDeEffect : RoadGripEffect
{
    protected override float Friction => 0.05f;
}
