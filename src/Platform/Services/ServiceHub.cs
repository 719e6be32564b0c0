using Sundown.Platform.Diagnostics;
using Sundown.Platform.Net;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;

namespace Sundown.Platform.Services;

/// <summary>The device and outside services a scene reaches; stand-ins where the desktop has none.</summary>
public sealed class ServiceHub
{
    private HttpService? http;
    private readonly string? dataDir;
    private readonly Dictionary<string, LineJournal> journals = new(StringComparer.Ordinal);

    public ServiceHub(GameLog log, string? dataDir = null, IDeviceServices? device = null)
    {
        Log = log;
        this.dataDir = dataDir;
        Device = device ?? new DesktopDevice(log);
        MainThread = new MainThreadQueue(log);
        Analytics = new AnalyticsService(log, dataDir, MainThread);
        Ads = new AdService(log, MainThread);
        Localisation = new LocalisationService();
        Records = new RecordStore(log, dataDir);
    }

    public GameLog Log { get; }

    public IDeviceServices Device { get; set; }

    /// <summary>Where worker threads hand their callbacks to the main thread.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Form posts; the process's one client unless a test gives its own.</summary>
    public HttpService Http
    {
        // Made on first use, so runs that never post pay nothing for it.
        get => http ??= HttpService.Shared;
        set => http = value;
    }

    public AnalyticsService Analytics { get; }

    /// <summary>Rewarded videos.</summary>
    public AdService Ads { get; }

    public LocalisationService Localisation { get; }

    /// <summary>The game's own small records in the data folder (ghosts), or in memory without one.</summary>
    public RecordStore Records { get; }

    /// <summary>The settings the game runs with; the host gives the file's, tests the defaults.</summary>
    public SettingsFile Settings { get; set; } = new();

    /// <summary>What the game asks of the gamepad's motors.</summary>
    public GamepadRumble Rumble { get; } = new();

    /// <summary>The keys and pad buttons of the game's actions; the game gives its actions as it registers its scenes.</summary>
    public InputBindings Bindings { get; set; } = new([]);

    /// <summary>
    /// The journal kept in <paramref name="fileName"/> in the data folder (in memory when there
    /// is none), opened at its first use and kept for the run. The name is the game's own
    /// constant, never outside input: a plain file name.
    /// </summary>
    public LineJournal Journal(string fileName, int maxLines)
    {
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName.StartsWith('.'))
        {
            throw new ArgumentException("a journal is a plain file name in the data folder", nameof(fileName));
        }

        if (!journals.TryGetValue(fileName, out var journal))
        {
            journal = dataDir == null ? LineJournal.InMemory(maxLines, Log) : LineJournal.Open(Path.Combine(dataDir, fileName), maxLines, Log);
            journals[fileName] = journal;
        }

        return journal;
    }

    /// <summary>Waits until every journal's lines are on disk; the game's end calls it.</summary>
    public void FlushJournals()
    {
        foreach (var journal in journals.Values)
        {
            journal.Flush();
        }
    }
}
