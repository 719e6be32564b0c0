using Sundown.Platform.Scenes;
using Sundown.Platform.Services;

namespace Sundown.Game.Shell;

/// <summary>Readies the analytics service on its first frame: its check runs in the background.</summary>
public sealed class AnalyticsEvents : Behaviour
{
    protected override void FirstFrame() => _ = Engine.Services.Analytics.CheckReadyAsync(this, Checked);

    private void Checked(AnalyticsStatus status)
    {
        if (status == AnalyticsStatus.Available)
        {
            Log.Info("analytics: ready");
            return;
        }

        Log.Error($"analytics: not all of the service's dependencies were resolved: {status}");
    }
}
