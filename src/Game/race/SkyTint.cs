using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>The sky follows the daylight budget from a bright noon toward a red sunset.</summary>
public sealed class SkyTint : Behaviour
{
    public GameManager? gameManager;
    public SpriteRenderer? sky;
    public SceneObject? sun;
    public List<SpriteRenderer> layers = [];

    private static readonly Color Day = Color.White;
    private static readonly Color Dusk = Color.Hex("#FFB08A");
    private static readonly Color Night = Color.Hex("#7A5A9A");

    private float shown = -1;

    protected override void EveryFrame()
    {
        if (gameManager == null)
        {
            return;
        }

        // 1 at the start of the race, 0 when the sun sets.
        var light = Math.Clamp((gameManager.remainingTime - 1) / 60f, 0f, 1f);
        if (MathF.Abs(light - shown) < 0.002f)
        {
            return;
        }

        shown = light;
        var tint = light > 0.4f ? Color.Lerp(Dusk, Day, (light - 0.4f) / 0.6f) : Color.Lerp(Night, Dusk, light / 0.4f);
        if (sky != null)
        {
            // The dusk sky shows through as the light goes; dark at the very end.
            var dusk = Math.Clamp(1 - (light * 1.4f), 0f, 1f);
            sky.Tint = Color.Lerp(Color.White, Night, Math.Clamp(0.4f - light, 0f, 0.4f)).WithAlpha(dusk);
        }

        var shade = Color.Lerp(tint, Color.White, 0.45f);
        foreach (var layer in layers)
        {
            layer.Tint = shade;
        }

        if (sun != null)
        {
            sun.LocalPosition = new Vector3(8, -6 + (9.5f * light), 40);
        }
    }
}
