namespace Sundown.Game;

/// <summary>The tags the game puts on scene objects and compares in its contact handlers.</summary>
public static class Tags
{
    /// <summary>The car's body and wheels (and the stand-in cars of the tools).</summary>
    public const string Car = "Car";

    /// <summary>The road: the car's dust and a brick box's fall react to it.</summary>
    public const string Ground = "Ground";

    /// <summary>The overpass deck, which the wheels drive on without raising dust.</summary>
    public const string Overpass = "Overpass";

    /// <summary>A fuel can along the road.</summary>
    public const string Petrol = "Petrol";

    /// <summary>The finish.</summary>
    public const string TheEnd = "TheEnd";

    /// <summary>A walking zombie's body: what the weapons, the saw and the missiles look for.</summary>
    public const string Monster = "Monster";

    /// <summary>A zombie's holder, which the car's zombie zone switches on.</summary>
    public const string Zombie = "Zombie";

    /// <summary>A stretch of the level, which the car's level zone switches on.</summary>
    public const string Pattern = "Pattern";

    /// <summary>The saw on a car's bumper.</summary>
    public const string Saw = "Saw";

    /// <summary>An explosive barrel and its blast zone.</summary>
    public const string Barrel = "Barrel";

    /// <summary>A box of bricks, which also breaks when it falls onto the road.</summary>
    public const string BrickBox = "BrickBox";

    /// <summary>The race camera, which the camera effects and the blasts shake.</summary>
    public const string SceneCamera = "SceneCamera";
}
