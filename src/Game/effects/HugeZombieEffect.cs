using System.Numerics;

namespace Sundown.Game.Effects;

/// <summary>Big zombies with deeper voices.</summary>
public sealed class HugeZombieEffect : ZombieSizeEffect
{
    protected override Vector3 Size => new(1.6f, 1.6f, 1);

    protected override float Voice => -0.2f;
}
