/*
 * Holds the fixed colours that the drawing code reads while it builds sprites, so one edit here
 * recolours each shape that uses the field. Light and dark partners usually serve as the upper and
 * lower ends of a vertical gradient, which keeps the light coming from above.
 */
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Art;

/// <summary>The colours the art shares, so cars, scenery and windows read as one set.</summary>
internal static class Palette
{
    /// <summary>The dark outline around everything in the foreground.</summary>
    public static readonly Color Ink = Color.Hex("#2A1E24");

    /// <summary>
    /// Both are translucent, so they lighten or darken whatever is already drawn beneath them.
    /// </summary>
    public static readonly Color Shine = new(1f, 1f, 1f, 0.35f);
    public static readonly Color SoftShadow = new(0f, 0f, 0f, 0.18f);

    public static readonly Color GlassTop = Color.Hex("#D8F4FF");
    public static readonly Color GlassBottom = Color.Hex("#6FB6E0");
    public static readonly Color Driver = Color.Hex("#3A2E40");
    public static readonly Color WheelWell = Color.Hex("#231B1E");

    public static readonly Color Chrome = Color.Hex("#E4E9EE");
    public static readonly Color ChromeDark = Color.Hex("#8E99A4");
    public static readonly Color Rubber = Color.Hex("#2E2B30");
    public static readonly Color RubberLight = Color.Hex("#4A464D");
    public static readonly Color Headlight = Color.Hex("#FFF3B0");
    public static readonly Color TailLight = Color.Hex("#FF4A3A");

    /// <summary>
    /// The ground's edge stacks these three from dark to light in ever thinner strokes, so their
    /// contrast is what separates the layers.
    /// </summary>
    public static readonly Color Grass = Color.Hex("#63C23F");
    public static readonly Color GrassLight = Color.Hex("#9BE35C");
    public static readonly Color GrassDark = Color.Hex("#3E8A2A");
    public static readonly Color Earth = Color.Hex("#B4743A");
    /// <summary>
    /// Also the outline of the stones in the dirt.
    /// </summary>
    public static readonly Color EarthDeep = Color.Hex("#4E2C17");
    public static readonly Color Stone = Color.Hex("#9A948C");
    public static readonly Color StoneDark = Color.Hex("#6A645E");

    public static readonly Color Wood = Color.Hex("#C98A4B");
    public static readonly Color WoodDark = Color.Hex("#8A5530");
    public static readonly Color WoodLight = Color.Hex("#E2AE70");

    public static readonly Color Gold = Color.Hex("#FFD24A");
    public static readonly Color GoldDark = Color.Hex("#D98E1E");
    public static readonly Color Cream = Color.Hex("#FFF4D6");

    public static readonly Color PanelTop = Color.Hex("#4A5A8C");
    public static readonly Color PanelBottom = Color.Hex("#2C3560");
    /// <summary>
    /// Equal to Gold but separate, so changing one leaves the other alone.
    /// </summary>
    public static readonly Color PanelBorder = Color.Hex("#FFD24A");
}
