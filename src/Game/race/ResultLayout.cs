using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// The result window opens beside the bonus offer and slides back to the middle of the screen
/// once the offer is closed or taken.
/// </summary>
public sealed class ResultLayout : Behaviour
{
    public SceneObject? resultWin;
    public SceneObject? bonusWin;

    /// <summary>The result window's place beside the bonus offer, and alone, canvas px.</summary>
    public Vector2 besideBonus;
    public Vector2 centred;

    /// <summary>How quickly it slides, per second (a fraction of the way left).</summary>
    public float slide = 9f;

    protected override void EveryFrame()
    {
        if (resultWin == null)
        {
            return;
        }

        var p = resultWin.LocalPosition;
        if (!resultWin.ActiveSelf)
        {
            // Closed: it opens where the offer leaves room for it.
            if (p.X != besideBonus.X || p.Y != besideBonus.Y)
            {
                resultWin.LocalPosition = new Vector3(besideBonus, p.Z);
            }

            return;
        }

        var target = bonusWin is { ActiveSelf: true } ? besideBonus : centred;
        var step = Math.Clamp(slide * Time.UnscaledFrameTime, 0f, 1f);
        var at = Vector2.Lerp(new Vector2(p.X, p.Y), target, step);
        if (Vector2.DistanceSquared(at, target) < 0.25f)
        {
            at = target;
        }

        resultWin.LocalPosition = new Vector3(at, p.Z);
    }
}
