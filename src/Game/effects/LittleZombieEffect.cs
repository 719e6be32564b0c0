/*
 * Gives ZombieSizeEffect the scale and pitch offset that Use applies and CancelUse resets.
 */
using System.Numerics;

namespace Sundown.Game.Effects;

/// <summary>Small zombies with squeaky voices.</summary>
public sealed class LittleZombieEffect : ZombieSizeEffect
{
    protected override Vector3 Size => new(0.7f, 0.7f, 1);

    protected override float Voice => 0.5f;
}
