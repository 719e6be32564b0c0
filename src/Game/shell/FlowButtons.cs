using System.Numerics;
using Sundown.Game.Race;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Shell;

/// <summary>Shows the garage and race-again buttons under the pause window or the result window, whichever is open.</summary>
public sealed class FlowButtons : Behaviour
{
    public SceneObject? bar;
    public GameManager? gameManager;
    public Vector2 underPause;

    /// <summary>From the result window's centre, wherever the window stands.</summary>
    public Vector2 underResult;

    protected override void EveryFrame()
    {
        if (bar == null || gameManager == null)
        {
            return;
        }

        var result = gameManager.resultWin is { ActiveSelf: true };
        var pause = gameManager.pauseWin is { ActiveSelf: true };
        if (result || pause)
        {
            var win = gameManager.resultWin!.LocalPosition;
            var at = result ? new Vector2(win.X, win.Y) + underResult : underPause;
            bar.LocalPosition = new Vector3(at, bar.LocalPosition.Z);
        }

        if (bar.ActiveSelf != (result || pause))
        {
            bar.SetActive(result || pause);
        }
    }
}
