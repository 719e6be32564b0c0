using System.Numerics;

namespace Sundown.Platform.Rendering;

/// <summary>One live particle as the renderer reads it.</summary>
public struct Particle
{
    /// <summary>World units, whatever the system's simulation space.</summary>
    public Vector2 Position;

    /// <summary>Where the system simulates it: world units, or emitter-local units.</summary>
    public Vector2 SimPosition;

    public Vector2 Velocity;

    /// <summary>Current diameter in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Seconds since emission.</summary>
    public float Age;

    /// <summary>Seconds it lives, fixed at emission.</summary>
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}
