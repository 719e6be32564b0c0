/*
 * Holds the measures, colours and gait of the zombies as shared data, which ZombieBuilder turns
 * into one template per entry.
 */
using Sundown.Game.Content.Art;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.World;

/// <summary>The three zombie variants, by id 1 to 3.</summary>
public static class ZombieCatalogue
{
    /// <summary>
    /// Order matters: an entry's index must be its Id − 1, because templates are built in this
    /// order and picked by variant − 1. A further variant also needs its own place in
    /// ZombieBuilder.SpinePlace, which is indexed the same way.
    /// </summary>
    public static readonly ZombieDesign[] Variants =
    [
        new()
        {
            // HipHeight stays just under thigh plus shin, here 0.86 against 0.88, so the legs
            // reach the ground with a slight bend. Values not set, such as Belly and Reach here,
            // keep the defaults of ZombieDesign.
            Id = 1, Name = "Shambler",
            HipHeight = 0.86f, ThighLength = 0.44f, ShinLength = 0.44f, TorsoLength = 0.6f, TorsoWidth = 0.44f,
            HeadRadius = 0.2f, UpperArmLength = 0.36f, LowerArmLength = 0.34f, ArmWidth = 0.13f, LegWidth = 0.17f,
            Skin = Color.Hex("#8DBF6A"), Top = Color.Hex("#5A7FA8"), Trousers = Color.Hex("#6B4E35"), Shoes = Color.Hex("#3A2A22"), Hair = Color.Hex("#3B2F2A"),
            Outfit = ZombieOutfit.TornShirt, Lean = 7, HeadTilt = 10, Speed = 0.45f, Stride = 0.36f, Mass = 4,
        },
        new()
        {
            Id = 2, Name = "Bruiser",
            HipHeight = 0.74f, ThighLength = 0.38f, ShinLength = 0.38f, TorsoLength = 0.62f, TorsoWidth = 0.58f, Belly = 0.14f,
            HeadRadius = 0.21f, UpperArmLength = 0.34f, LowerArmLength = 0.31f, ArmWidth = 0.17f, LegWidth = 0.22f,
            Skin = Color.Hex("#A9B37A"), Top = Color.Hex("#E8E2D0"), Trousers = Color.Hex("#3E5F8A"), Shoes = Color.Hex("#5A3A26"), Hair = Color.Hex("#2E2A26"),
            Outfit = ZombieOutfit.Vest, Lean = -3, HeadTilt = 4, Reach = -70, Elbow = -25, Speed = 0.32f, Stride = 0.26f, Roll = 5, Mass = 6,
        },
        new()
        {
            Id = 3, Name = "Lanky",
            HipHeight = 1.02f, ThighLength = 0.53f, ShinLength = 0.53f, TorsoLength = 0.68f, TorsoWidth = 0.36f,
            HeadRadius = 0.18f, UpperArmLength = 0.42f, LowerArmLength = 0.4f, ArmWidth = 0.11f, LegWidth = 0.14f,
            Skin = Color.Hex("#9EC6C0"), Top = Color.Hex("#3A3A48"), Trousers = Color.Hex("#2E2E3A"), Shoes = Color.Hex("#1C1C22"), Hair = Color.Hex("#1E1E24"),
            Outfit = ZombieOutfit.Suit, Lean = 16, HeadTilt = 18, Reach = -62, Elbow = -8, Speed = 0.55f, Stride = 0.5f, Roll = 1.5f, Mass = 4,
        },
    ];

    /// <summary>
    /// An id out of range gives the nearest variant instead of throwing: 0 yields the first, 9 the
    /// third.
    /// </summary>
    public static ZombieDesign ById(int id) => Variants[Math.Clamp(id, 1, Variants.Length) - 1];
}
