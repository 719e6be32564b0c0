using System.Globalization;
using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Race;

/// <summary>
/// The daylight dial beside the counter: its sun sinks toward the hills as the daylight runs
/// out and the sky warms to dusk, the dial glows red once the counter has turned red, and the
/// daylight a rescue costs rises from it as it is taken ("−10").
/// </summary>
public sealed class SunCounter : Behaviour
{
    /// <summary>The sign before a cost: a true minus, as wide as the digits.</summary>
    public const string Minus = "−";

    public GameManager? gameManager;
    public SceneObject? sun;
    public UiImage? sky;
    public SceneObject? alarm;
    public UiText? cost;

    /// <summary>The sun's height on the dial at a full budget and at sunset, px.</summary>
    public float sunHigh;
    public float sunSet;

    /// <summary>The budget a race starts with: the sun at its highest.</summary>
    public float fullDaylight = 61;

    /// <summary>The tint of the dial's sky as the sun meets the hills.</summary>
    public Color dusk = new(1f, 0.55f, 0.45f, 1f);

    /// <summary>A drop larger than this in one frame is a cost, not the daylight running down.</summary>
    public float costThreshold = 0.5f;

    private float last = float.NaN;
    private int shownCost;

    protected override void EveryFrame()
    {
        if (gameManager == null)
        {
            return;
        }

        var left = gameManager.remainingTime;
        if (!float.IsNaN(last) && last - left > costThreshold)
        {
            ShowCost((int)MathF.Round(last - left));
        }

        last = left;

        // The sun touches the hills where the sun sets: at 1.
        var t = Math.Clamp((left - 1) / (fullDaylight - 1), 0f, 1f);
        if (sun != null)
        {
            var p = sun.LocalPosition;
            sun.LocalPosition = new Vector3(p.X, sunSet + ((sunHigh - sunSet) * t), p.Z);
        }

        if (sky != null)
        {
            sky.Color = Color.Lerp(dusk, Color.White, MathF.Sqrt(t));
        }

        var low = gameManager.remTimeText != null && gameManager.remTimeText.Color == GameManager.DaylightShort;
        if (alarm != null && alarm.ActiveSelf != low)
        {
            alarm.SetActive(low);
        }
    }

    private void ShowCost(int amount)
    {
        if (cost == null || amount <= 0)
        {
            return;
        }

        if (amount != shownCost)
        {
            shownCost = amount;
            cost.Text = Minus + amount.ToString(CultureInfo.InvariantCulture);
        }

        cost.Object.SetActive(true);
        cost.Object.GetComponent<ObjectAnimation>()?.Play("DaylightCost");
    }
}
