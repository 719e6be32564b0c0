using Sundown.Game.Shell;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content;

/// <summary>The behaviours every playing scene carries for the outside services: the ad front, the service starters and the application's own instance.</summary>
public static class ServiceObjects
{
    public static void Add(SceneObject managers)
    {
        managers.Add<AppCore>();
        managers.Add<AdServiceStarter>();
        managers.Add<AnalyticsEvents>();
        managers.Add<AdsManager>();
    }
}
