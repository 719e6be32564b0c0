using Sundown.Platform.Scenes;

namespace Sundown.Game.Shell;

/// <summary>Starts the rewarded-video service on its first frame; a service already started stays as it is.</summary>
public sealed class AdServiceStarter : Behaviour
{
    protected override void FirstFrame() => Engine.Services.Ads.Initialise();
}
