using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>What the zombie wears on its torso.</summary>
public enum ZombieOutfit
{
    /// <summary>A torn shirt over brown trousers.</summary>
    TornShirt,

    /// <summary>A stained vest over a belly, denim trousers.</summary>
    Vest,

    /// <summary>A dark suit with a red tie.</summary>
    Suit,
}

/// <summary>
/// One zombie variant: its build (units), its colours and clothes, and how it carries itself
/// (degrees, units per second). The zombie faces left, toward the car coming from the left.
/// </summary>
public sealed record ZombieDesign
{
    /// <summary>The variant's id, 1 to 3.</summary>
    public required int Id { get; init; }

    public required string Name { get; init; }

    /// <summary>Hip joint above the ground while walking.</summary>
    public required float HipHeight { get; init; }

    public required float ThighLength { get; init; }
    public required float ShinLength { get; init; }

    /// <summary>From the hip joint to the neck.</summary>
    public required float TorsoLength { get; init; }

    /// <summary>Width of the chest at the shoulders.</summary>
    public required float TorsoWidth { get; init; }

    /// <summary>How far the belly sticks out ahead of the chest.</summary>
    public float Belly { get; init; }

    public required float HeadRadius { get; init; }
    public required float UpperArmLength { get; init; }
    public required float LowerArmLength { get; init; }
    public required float ArmWidth { get; init; }
    public required float LegWidth { get; init; }

    public required Color Skin { get; init; }
    public required Color Top { get; init; }
    public required Color Trousers { get; init; }
    public required Color Shoes { get; init; }
    public required Color Hair { get; init; }
    public required ZombieOutfit Outfit { get; init; }

    /// <summary>Forward lean of the torso, degrees.</summary>
    public float Lean { get; init; }

    /// <summary>Forward tilt of the head, degrees.</summary>
    public float HeadTilt { get; init; }

    /// <summary>Shoulder angle of the reaching arms, degrees; −90 points straight ahead.</summary>
    public float Reach { get; init; } = -78;

    public float Elbow { get; init; } = -12;

    public float Speed { get; init; } = 0.45f;
    public float Stride { get; init; } = 0.36f;

    /// <summary>Torso roll with each step, degrees: a waddle when large.</summary>
    public float Roll { get; init; } = 2;

    /// <summary>Mass of the whole zombie as a ragdoll.</summary>
    public float Mass { get; init; } = 7;
}
