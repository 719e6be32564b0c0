using Sundown.Platform.Rendering;

namespace Sundown.Game.Effects;

/// <summary>The camera plays its default animation while it runs.</summary>
public sealed class CameraEffect : BoxEffect
{
    public override void Use()
    {
        Camera()?.Play();
        Register();
    }

    public override void CancelUse()
    {
        // Only its own clip: a barrel's shake playing now is left to finish.
        if (Camera() is { } camera && camera.DefaultClip is { } clip && camera.CurrentClip?.Name == clip)
        {
            camera.Stop();
            camera.Sample(clip, 0);
        }
    }

    private static ObjectAnimation? Camera() => Race?.FindWithTag(Tags.SceneCamera)?.GetComponent<ObjectAnimation>();
}
