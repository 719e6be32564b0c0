using System.Numerics;

namespace Sundown.Game.Effects;

/// <summary>Wide zombies with deeper voices.</summary>
public sealed class FatZombieEffect : ZombieSizeEffect
{
    protected override Vector3 Size => new(1.5f, 1, 1);

    protected override float Voice => -0.2f;
}
