namespace Sundown.Platform.Physics;

/// <summary>
/// Surface values shared by colliders. A change reaches every collider using the material,
/// existing contacts included, from the next physics step.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>What a collider without a material gets.</summary>
    public const float DefaultFriction = 0.4f;

    private float friction;
    private float bounciness;

    public PhysicsMaterial(float friction = DefaultFriction, float bounciness = 0f)
    {
        this.friction = Math.Max(0f, friction);
        this.bounciness = Math.Max(0f, bounciness);
    }

    /// <summary>Mixed with the other surface as the geometric mean.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0f, value);
            Version++;
        }
    }

    /// <summary>Restitution; the larger of the two surfaces wins.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Max(0f, value);
            Version++;
        }
    }

    // Each world compares this with the value it last applied.
    internal int Version { get; private set; }
}
