namespace Sundown.Game.Progress;

/// <summary>
/// Every key the game keeps in the preferences store, in one place. Absent keys read as 0,
/// 0.0 or "" and each reader says what that means.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: the player's money.</summary>
    public const string Money = "Money";

    /// <summary>string: the upgrade record of all ten cars as JSON; absent means no record.</summary>
    public const string Data = "Data";

    /// <summary>int: the last selected owned car, 0 to 9.</summary>
    public const string Car = "Car";

    /// <summary>string "Yes": the level has been completed at least once.</summary>
    public const string GameDone = "GameDone";

    /// <summary>string "Yes" / "No": show the completion window once.</summary>
    public const string FirstDone = "FirstDone";

    /// <summary>float seconds: the best finish time; 10000 after the first completion.</summary>
    public const string TimeRec = "TimeRec";

    /// <summary>string: the best time as the race clock showed it.</summary>
    public const string TimeRecord = "TimeRecord";

    /// <summary>string: the race time of the run that first completed the level, as the race clock showed it.</summary>
    public const string CompletionTime = "CompletionTime";

    /// <summary>int feet: the longest run.</summary>
    public const string RecordDistance = "RecordDistance";

    /// <summary>int feet: the last run's distance.</summary>
    public const string Distance = "Distance";

    /// <summary>int: zombies killed in the last run.</summary>
    public const string ZombieRaceKill = "ZombieRaceKill";

    /// <summary>int: plain boxes broken in the last run.</summary>
    public const string Destroies = "Destroies";

    /// <summary>int: zombies killed over all runs.</summary>
    public const string TotalZombie = "TotalZombie";

    /// <summary>int: plain boxes broken over all runs.</summary>
    public const string TotalBox = "TotalBox";

    /// <summary>int 1 or 2: the earnings factor of the next run.</summary>
    public const string X2Money = "X2Money";

    /// <summary>float 0 off, 1 on: sound effects; absent means on.</summary>
    public const string Sound = "Sound";

    /// <summary>float 0 off, 0.5 on: music volume.</summary>
    public const string Music = "Music";

    /// <summary>string "Accept": the privacy policy has been accepted.</summary>
    public const string PP = "PP";

    /// <summary>int 1: the rating request window has been shown.</summary>
    public const string Order = "Order";

    /// <summary>string: the championship profile name.</summary>
    public const string PlayerName = "playerName";

    /// <summary>string "Yes": a profile exists on the rating server.</summary>
    public const string Profile = "Profile";

    /// <summary>int: the chosen country flag.</summary>
    public const string Country = "Country";

    /// <summary>
    /// string: the secret the rating server gave with the profile; saves carry it to prove they
    /// come from the profile's owner. Never shown, logged or written to a report.
    /// </summary>
    public const string ProfileToken = "ProfileToken";

    /// <summary>int 1: the checkpoint analytics event has been sent.</summary>
    public const string CheckPoint = "CheckPoint";

    /// <summary>int 1: the first race's hint on the pedals and the nitro has been shown; 0: not yet.</summary>
    public const string HintPedals = "HintPedals";

    /// <summary>int 1: the hint on the hearts and the rescue has been shown; 0: not yet.</summary>
    public const string HintLives = "HintLives";

    /// <summary>int 1: the hint on the daylight has been shown; 0: not yet.</summary>
    public const string HintDaylight = "HintDaylight";

    /// <summary>any type, presence only: skip choosing the language from the device.</summary>
    public const string Language = "Language";

    /// <summary>The text a "Yes" flag holds.</summary>
    public const string Yes = "Yes";

    /// <summary>The value of "PP" once the privacy policy is accepted.</summary>
    public const string Accept = "Accept";

    /// <summary>The value of "FirstDone" once the completion window was shown.</summary>
    public const string No = "No";

    /// <summary>Keys whose values are secrets: reports name them without their values.</summary>
    public static bool IsSecret(string key) => key == ProfileToken;

    /// <summary>
    /// The ownership key of a car: "Car2" … "Car10" mark car index 1 … 9 as owned; car 0 needs none.
    /// </summary>
    public static string CarOwned(int carIndex) => carIndex switch
    {
        >= 1 and <= 9 => OwnershipKeys[carIndex],
        _ => throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "cars 1 to 9 have ownership keys"),
    };

    private static readonly string[] OwnershipKeys = ["", "Car2", "Car3", "Car4", "Car5", "Car6", "Car7", "Car8", "Car9", "Car10"];
}
