using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The weapon controls of the race: the rocket button's reload shade and the charge counter's icon.</summary>
public static partial class UiArt
{
    private static readonly Lazy<VectorSprite> ReloadShadeSprite = new(BuildReloadShade);
    private static readonly Lazy<VectorSprite> ChargeIconSprite = new(BuildChargeIcon);

    /// <summary>A dark disc 120 across that covers the rocket button while it reloads (shown by a radial fill).</summary>
    public static VectorSprite ReloadShade() => ReloadShadeSprite.Value;

    /// <summary>A cartridge, 60 × 60, beside the weapon charge counter.</summary>
    public static VectorSprite ChargeIcon() => ChargeIconSprite.Value;

    private static VectorSprite BuildReloadShade()
    {
        var b = VectorSprite.Build("ReloadShade");
        b.Add(Frame(new Vector2(120)));
        b.Circle(Vector2.Zero, 120 * 0.465f, new Color(0.05f, 0.05f, 0.1f, 0.6f));
        return b.Done();
    }

    private static VectorSprite BuildChargeIcon()
    {
        var b = VectorSprite.Build("ChargeIcon");
        b.Add(Frame(new Vector2(60)));
        b.Polygon(RoundCorners([V(-10, -26), V(10, -26), V(10, 10), V(0, 26), V(-10, 10)], [2, 2, 4, 6, 4]), Vertical(Palette.Gold, Palette.GoldDark, 26, -26), Ink(4));
        b.Rectangle(V(0, -20), V(24, 8), Palette.GoldDark, Ink(3));
        return b.Done();
    }
}
