using Sundown.Platform.Diagnostics;
using Sundown.Platform.Net;
using Sundown.Platform.Storage;

namespace Sundown.Platform.Services;

/// <summary>The device and outside services a scene reaches; stand-ins where the desktop has none.</summary>
public sealed class ServiceHub
{
    private HttpService? http;

    public ServiceHub(GameLog log, string? dataDir = null, IDeviceServices? device = null)
    {
        Log = log;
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
}
