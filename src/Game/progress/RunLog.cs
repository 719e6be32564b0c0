using System.Text.Json;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Services;

namespace Sundown.Game.Progress;

/// <summary>How a run ended, as the run log keeps it.</summary>
public enum RunEnding
{
    Fuel,
    Roof,
    Sunset,
    TooSlow,
    Finish,

    /// <summary>The first completion, which plays the ending instead of a result window.</summary>
    FirstFinish,
}

/// <summary>One finished run: when, which car, how far (feet, as the result shows it), its zombies and boxes, how it ended and the money it earned.</summary>
public readonly record struct RunRecord(string Time, int Car, int Feet, int Kills, int Boxes, RunEnding End, int Money);

/// <summary>
/// The story of the player's runs: <c>runs.jsonl</c> in the data folder, one JSON line per
/// finished run, the last thousand kept. The race appends a run as it books it; the garage's
/// records window draws the last ones. A line this build cannot read is skipped, once in the log.
/// </summary>
public static class RunLog
{
    public const string FileName = "runs.jsonl";
    public const int MaxLines = 1000;

    private static readonly string[] EndNames = ["fuel", "roof", "sunset", "tooSlow", "finish", "firstFinish"];

    public static void Append(ServiceHub services, int car, int feet, int kills, int boxes, RunEnding end, int money)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.Journal(FileName, MaxLines).Append(w =>
        {
            w.WriteNumber("car", car);
            w.WriteNumber("distance", feet);
            w.WriteNumber("kills", kills);
            w.WriteNumber("boxes", boxes);
            w.WriteString("end", EndNames[(int)end]);
            w.WriteNumber("money", money);
        });
    }

    /// <summary>The last <paramref name="count"/> runs that read back, oldest first.</summary>
    public static List<RunRecord> Last(ServiceHub services, int count, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(log);
        var lines = services.Journal(FileName, MaxLines).Lines;
        var runs = new List<RunRecord>(count);
        var skipped = 0;
        for (var i = lines.Count - 1; i >= 0 && runs.Count < count; i--)
        {
            if (Parse(lines[i]) is { } run)
            {
                runs.Add(run);
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            log.Once("runs-unread", $"{FileName}: {skipped} line(s) are not runs this build reads; they are left out of the chart");
        }

        runs.Reverse();
        return runs;
    }

    /// <summary>A run from its line; null when a field is missing, of another type or out of range.</summary>
    public static RunRecord? Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object
                || !o.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String
                || !Int(o, "car", out var car) || car is < 0 or > 9
                || !Int(o, "distance", out var feet) || feet < 0
                || !Int(o, "kills", out var kills) || kills < 0
                || !Int(o, "boxes", out var boxes) || boxes < 0
                || !Int(o, "money", out var money)
                || !o.TryGetProperty("end", out var end) || end.ValueKind != JsonValueKind.String
                || Array.IndexOf(EndNames, end.GetString()) is var how && how < 0)
            {
                return null;
            }

            return new RunRecord(time.GetString()!, car, feet, kills, boxes, (RunEnding)how, money);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Int(JsonElement o, string name, out int value)
    {
        value = 0;
        return o.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
