using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>Hands each queued input event to the scene's UI at the start of a frame.</summary>
internal static class UiInput
{
    internal static void Handle(Scene scene, InputQueue.InputEvent e, GameLog log) => UiEvents.Of(scene).Handle(e, log);
}
