using Sundown.Platform.Physics;

namespace Sundown.Game;

/// <summary>One row of the layer table: whether shapes of layers <see cref="A"/> and <see cref="B"/> meet, and why.</summary>
public readonly record struct LayerPair(int A, int B, bool Collide, string Reason);

public static partial class PhysicsLayers
{
    /// <summary>The engine's layers run from 0 to 30.</summary>
    public const int Count = 31;

    /// <summary>In a row, stands for every layer; a row that names both layers of a pair wins over it.</summary>
    public const int Every = -1;

    /// <summary>
    /// The pairs that differ from "everything meets everything", plus the meetings the game is
    /// built around. A pair not named here collides. Applied to a whole scene at once, so no
    /// behaviour has to switch a pair off when it wakes and the matrix never depends on which
    /// objects a race has woken yet.
    /// </summary>
    public static readonly LayerPair[] Pairs =
    [
        // The car and its zones.
        new(Car, Ground, true, "the car drives on the road and hits the boxes and props"),
        new(Car, Walkers, true, "the car runs walking zombies down"),
        new(CarZones, Ground, false, "the car's zones reach over the road and the boxes; contacts with them would cost every step"),
        new(CarZones, Walkers, false, "the car's zones are not a hit: only the body and the saw run zombies down"),
        new(CarZones, Car, false, "a zone rides on the car it belongs to"),
        new(SwitchZones, Every, false, "a switch zone as wide as the view would keep a contact with every limb and box in it"),
        new(SwitchZones, LevelTriggers, true, "the switch zones are there to meet the level's triggers"),
        new(LevelTriggers, Every, false, "the level's triggers are felt by the switch zones alone"),

        // Zombies.
        new(Walkers, Walkers, false, "a crowd stands shoulder to shoulder: walking zombies pass through each other"),
        new(WalkerFeet, Every, false, "the feet stand on the road and meet nothing else, so a car never bumps over them"),
        new(WalkerFeet, Ground, true, "the feet stand on the road"),
        new(Limbs, Limbs, false, "limbs of different zombies pass through each other instead of piling up"),
        new(Car, Limbs, true, "a body run down bumps the car until it lets go of it, after the defence delay or once the car is over it (the wheels roll through it from the start, per pair)"),
        new(Blades, Limbs, false, "a saw ploughing a body pinned to the road tips the car onto its nose"),

        // Boxes, their pieces and the ledges they stand on.
        new(Debris, Car, false, "pieces fly off the car instead of piling up in front of it and shoving the next boxes away unbroken"),
        new(Debris, Debris, false, "pieces pass through each other, which costs no contacts"),
        new(Debris, Walkers, false, "pieces fall through walking zombies"),
        new(Ledges, Car, false, "the car drives through the planks and hits what stands on them"),
        new(Ledges, Debris, false, "pieces of the boxes on a plank fall through it"),
        new(Ledges, Projectiles, false, "shots fly through the planks"),
        new(Inert, Every, false, "a barrel's blast zone waits built on a layer that touches nothing until the barrel goes off"),

        // Weapons.
        new(Projectiles, Car, false, "shots, bombs and rockets never hit the car that fired them"),
        new(Projectiles, Walkers, true, "bombs and rockets blow up on the first zombie they touch"),
        new(Projectiles, Limbs, false, "a fallen zombie sets off no rocket and stops no shot"),
        new(Sights, Walkers, true, "the weapon's reach feels the zombies it fires at"),
        new(Sights, Ground, false, "the reach feels zombies, not the road or the boxes"),
        new(Sights, Debris, false, "the reach feels zombies, not pieces of boxes"),
        new(Sights, Car, false, "the reach rides on the car"),
        new(Sights, CarZones, false, "the reach and the car's zones ride on the same car"),
        new(Sights, Ledges, false, "the reach feels zombies, not the planks"),
        new(Sights, Barrels, false, "the reach feels zombies, not barrels"),
        new(Sights, Projectiles, false, "the reach feels zombies, not its own shots"),
        new(Sights, Limbs, false, "the weapons aim at walkers: a fallen zombie spends no charge"),
        new(Sights, Sights, false, "one reach never feels another"),
        new(Sights, Blades, false, "the reach and the saw ride on the same car"),
        new(Blades, Walkers, true, "the saw bites zombies"),
        new(Blades, Barrels, true, "the saw sets barrels off"),
        new(Blades, Ground, false, "the saw passes through the road and the boxes"),
        new(Blades, Debris, false, "the saw passes through pieces of boxes"),
        new(Blades, Car, false, "the saw rides on the car"),
        new(Blades, CarZones, false, "the saw and the car's zones ride on the same car"),
        new(Blades, Ledges, false, "the saw passes through the planks"),
        new(Blades, Projectiles, false, "the saw passes through shots"),
    ];

    /// <summary>
    /// Whether shapes of the two layers meet: the row that names both, else a row of either
    /// with <see cref="Every"/>, else they do. The table's test holds it free of contradictions.
    /// </summary>
    public static bool Collide(int a, int b)
    {
        var verdict = true;
        foreach (var row in Pairs)
        {
            if ((row.A == a && row.B == b) || (row.A == b && row.B == a))
            {
                return row.Collide;
            }

            if (row.B == Every && (row.A == a || row.A == b))
            {
                verdict = row.Collide;
            }
        }

        return verdict;
    }

    /// <summary>Sets every pair of layers of <paramref name="physics"/> as <see cref="Pairs"/> says; once, as a scene is built.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (var a = 0; a < Count; a++)
        {
            for (var b = a; b < Count; b++)
            {
                physics.IgnoreLayerCollision(a, b, !Collide(a, b));
            }
        }
    }
}
