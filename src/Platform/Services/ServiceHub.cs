using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Services;

/// <summary>The device and outside services a scene reaches; stand-ins where the desktop has none.</summary>
public sealed class ServiceHub
{
    public ServiceHub(GameLog log, string? dataDir = null, IDeviceServices? device = null)
    {
        Log = log;
        Device = device ?? new DesktopDevice(log);
        Analytics = new AnalyticsService(log, dataDir);
        Localisation = new LocalisationService();
    }

    public GameLog Log { get; }

    public IDeviceServices Device { get; set; }

    public AnalyticsService Analytics { get; }

    public LocalisationService Localisation { get; }
}
