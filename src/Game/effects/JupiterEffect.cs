namespace Sundown.Game.Effects;

/// <summary>Twelve times the gravity on the car body.</summary>
public sealed class JupiterEffect : GravityEffect
{
    protected override float Scale => 12;
}
