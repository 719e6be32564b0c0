namespace Sundown.Game.Effects;

/// <summary>The car body pulled upward with three times the gravity.</summary>
public sealed class MoonEffect : GravityEffect
{
    protected override float Scale => -3;
}
