namespace Sundown.Game;

/// <summary>
/// The physics layers of the game, by number. Which of them meet is the one table
/// <see cref="Pairs"/> (PhysicsLayers.Pairs.cs), applied as the race is built.
/// </summary>
public static partial class PhysicsLayers
{
    /// <summary>The road, ledges, props and anything left on the default layer.</summary>
    public const int Ground = 0;

    /// <summary>Loose pieces of broken boxes: they fall through walking zombies.</summary>
    public const int Debris = 6;

    /// <summary>Walking zombie bodies before they fall apart.</summary>
    public const int Walkers = 7;

    /// <summary>The player's car: body, ballast and wheels.</summary>
    public const int Car = 8;

    /// <summary>The car's own trigger zones: they feel neither the road, the walkers nor the car.</summary>
    public const int CarZones = 9;

    /// <summary>Level triggers that switch patterns and zombies on and off: only the switch zones touch them.</summary>
    public const int LevelTriggers = 10;

    /// <summary>Planks the brick boxes stand on: the boxes rest on them, the car and debris pass through.</summary>
    public const int Ledges = 11;

    /// <summary>Explosive barrels: apart from the boxes, so that the saw meets them and passes through the boxes.</summary>
    public const int Barrels = 12;

    /// <summary>Ragdoll limbs: limbs of different zombies pass through each other.</summary>
    public const int Limbs = 13;

    /// <summary>Shots, bombs and rockets: they never hit the car that fired them.</summary>
    public const int Projectiles = 14;

    /// <summary>The reach of a car's automatic weapon: it feels zombies only.</summary>
    public const int Sights = 15;

    /// <summary>The saw on a car's bumper: it bites zombies and barrels and passes through the road and the boxes.</summary>
    public const int Blades = 16;

    /// <summary>Shapes kept built but touching nothing (a barrel's blast zone before it goes off).</summary>
    public const int Inert = 17;

    /// <summary>The car's switch zones for zombies and level patterns: they feel only the level triggers.</summary>
    public const int SwitchZones = 18;

    /// <summary>Walking zombies' feet: they stand on the road and meet nothing else, so a car never bumps over them.</summary>
    public const int WalkerFeet = 19;

    /// <summary>A layer mask of one layer, for overlap queries.</summary>
    public static int Mask(int layer) => 1 << layer;
}
