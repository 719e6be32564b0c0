/*
 * Checks that analytics events reach analytics.jsonl in the data folder as one JSON object per
 * line. It logs two events, parses the lines back, and then compares them with the game log and
 * with the service's own Sent list.
 */
using System.Text.Json;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Services;
using Sundown.Platform.Tests.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Services;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Events_go_to_the_data_folders_analytics_file_as_json_lines_and_nowhere_else()
    {
        using var folder = new TempFolder();
        var log = GameLog.Memory();
        var analytics = new AnalyticsService(log, folder.Path, new MainThreadQueue(log));

        analytics.LogEvent("CheckPoint", (AnalyticsService.ParameterLevel, 1), (AnalyticsService.ParameterLevelName, "CheckPoint"));
        // Quotes in the name exercise JSON escaping, and 12.5 is exact in binary, so the parsed
        // double can be compared without a tolerance.
        analytics.LogEvent("Second \"one\"", ("speed", 12.5f));

        // Read straight after the calls with no flush between, so LogEvent must have its lines on
        // disk when it returns.
        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("CheckPoint", first.RootElement.GetProperty("event").GetString());
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("at").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
        Assert.Equal(1, first.RootElement.GetProperty("parameters").GetProperty("level").GetInt32());
        Assert.Equal("CheckPoint", first.RootElement.GetProperty("parameters").GetProperty("level_name").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Second \"one\"", second.RootElement.GetProperty("event").GetString());
        Assert.Equal(12.5, second.RootElement.GetProperty("parameters").GetProperty("speed").GetDouble());

        // The game's log is not a second copy of them.
        Assert.DoesNotContain(log.Lines, l => l.Contains("CheckPoint", StringComparison.Ordinal) || l.Contains("Second", StringComparison.Ordinal));
        // Sent must match the file's text and order, so a change of line format has to reach both.
        Assert.Equal(lines, analytics.Sent);
    }
}
