using Sundown.Game.Progress;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Services;

namespace Sundown.Game.Race;

/// <summary>Sends the one analytics event of the game the first time any car reaches it.</summary>
public sealed class CheckPoint : Behaviour
{
    protected override void CollisionBegin(Collision collision) => Reached(collision.Other.Tag);

    // The checkpoint is a zone across the road, so the car passes it as a trigger.
    protected override void TriggerBegin(Collider other) => Reached(other.Object.Tag);

    private void Reached(string tag)
    {
        if (tag != Tags.Car || Prefs.HasKey(PrefKeys.CheckPoint))
        {
            return;
        }

        Engine.Services.Analytics.LogEvent("CheckPoint", (AnalyticsService.ParameterLevel, 1), (AnalyticsService.ParameterLevelName, "CheckPoint"));

        // Durable with the next save of any key.
        Prefs.SetInt(PrefKeys.CheckPoint, 1);
    }
}
