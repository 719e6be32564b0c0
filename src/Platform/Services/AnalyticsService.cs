using System.Text.Json;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Services;

/// <summary>What the readiness check found.</summary>
public enum AnalyticsStatus
{
    Available,
    UnavailableMissing,
    UnavailableDisabled,
    UnavailableUpdateRequired,
    UnavailableOther,
}

/// <summary>
/// The analytics stand-in: a readiness check that completes on a worker thread and hands its
/// callback to the main thread, and named events with parameters written as JSON lines to
/// analytics.jsonl in the data folder, and nowhere else (the game's log does not repeat them).
/// </summary>
public sealed class AnalyticsService(GameLog log, string? dataDir, MainThreadQueue mainThread)
{
    /// <summary>The service's standard parameter names.</summary>
    public const string ParameterLevel = "level";
    public const string ParameterLevelName = "level_name";

    private readonly Lock gate = new();
    private readonly List<string> sent = [];
    private bool ready;

    /// <summary>True once a check has found the service available.</summary>
    public bool IsReady => ready;

    /// <summary>What the stand-in's check finds; tests set a failure to see the game's answer to it.</summary>
    public AnalyticsStatus CheckOutcome { get; set; } = AnalyticsStatus.Available;

    /// <summary>Every event line sent in this run (tests read it).</summary>
    public IReadOnlyList<string> Sent
    {
        get
        {
            lock (gate)
            {
                return [.. sent];
            }
        }
    }

    /// <summary>
    /// Checks readiness. The answer reaches <paramref name="done"/> on the main thread at the next
    /// frame, as a real service's would, and not at all once <paramref name="owner"/>'s scene has
    /// been replaced. It is posted at once rather than from a worker: a race and its replay must
    /// see the same log frame for frame, and a worker under load answers a frame or two later.
    /// </summary>
    public Task<AnalyticsStatus> CheckReadyAsync(Behaviour owner, Action<AnalyticsStatus> done)
    {
        var outcome = CheckOutcome;
        if (outcome == AnalyticsStatus.Available)
        {
            ready = true;
        }

        mainThread.Post(owner, () => done(outcome));
        return Task.FromResult(outcome);
    }

    public void LogEvent(string name, params (string Key, object Value)[] parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("at", WallClock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    case float f:
                        w.WriteNumber(key, f);
                        break;
                    case double d:
                        w.WriteNumber(key, d);
                        break;
                    default:
                        w.WriteString(key, value?.ToString());
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        var line = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        lock (gate)
        {
            sent.Add(line);
            if (dataDir != null)
            {
                try
                {
                    File.AppendAllText(Path.Combine(dataDir, "analytics.jsonl"), line + "\n");
                }
                catch (IOException e)
                {
                    log.Warn($"analytics event not written: {e.Message}");
                }
            }
        }
    }
}
