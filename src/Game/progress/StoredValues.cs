using System.Globalization;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Game.Progress;

/// <summary>
/// Reads of stored values that the game never writes out of range. A value that is (a damaged
/// or edited store, an older build) is not used as it stands: it is said once in the log with
/// what is used instead.
/// </summary>
public static class StoredValues
{
    /// <summary>Written after the first completion, so that the next finish sets the first record.</summary>
    public const float NoBestTime = 10000;

    /// <summary>"Money"; the game never stores a debt, so a negative amount reads as 0.</summary>
    public static int Money(IPreferences prefs, GameLog log)
    {
        var stored = prefs.GetInt(PrefKeys.Money);
        if (stored >= 0)
        {
            return stored;
        }

        var text = stored.ToString(CultureInfo.InvariantCulture);
        log.Once("stored-money:" + text, $"stored Money is {text}, below 0; reading 0");
        return 0;
    }

    /// <summary>"TimeRec" in seconds; a value that is not a finite number reads as <see cref="NoBestTime"/>.</summary>
    public static float BestTime(IPreferences prefs, GameLog log)
    {
        var stored = prefs.GetFloat(PrefKeys.TimeRec);
        if (float.IsFinite(stored))
        {
            return stored;
        }

        var text = stored.ToString(CultureInfo.InvariantCulture);
        log.Once("stored-timerec:" + text, $"stored TimeRec is {text}, not a time; using 10000, as after the first completion");
        return NoBestTime;
    }
}
