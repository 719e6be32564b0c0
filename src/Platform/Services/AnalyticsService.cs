using System.Text.Json;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Services;

/// <summary>
/// The analytics stand-in: a readiness check that completes on a worker thread, and named
/// events with parameters written as JSON lines to analytics.jsonl in the data folder.
/// </summary>
public sealed class AnalyticsService(GameLog log, string? dataDir)
{
    /// <summary>The service's standard parameter names.</summary>
    public const string ParameterLevel = "level";
    public const string ParameterLevelName = "level_name";

    private readonly Lock gate = new();
    private readonly List<string> sent = [];

    public bool IsReady { get; private set; }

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

    /// <summary>Checks readiness in the background; the callback may run on a worker thread.</summary>
    public Task CheckReadyAsync(Action<bool>? done = null) =>
        Task.Run(() =>
        {
            IsReady = true;
            done?.Invoke(true);
        });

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

        log.Info($"analytics event {name}");
    }
}
