/*
 * Supplies the garage's round buttons, the rating stars and the focus frame. The public methods
 * ask Fixed for a sprite by name, and BuildMenuFixed maps those names to the methods that draw
 * them. The round buttons start with RoundButton, which takes the diameter and colour, and then
 * add their symbol around the origin with y pointing up. Order matters throughout, since later
 * shapes cover earlier ones.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The garage's window buttons and the rating stars.</summary>
public static partial class UiArt
{
    /// <summary>A round green button 130 px across with a shopping bag: the shop.</summary>
    public static VectorSprite ShopButton() => Fixed.Get(nameof(ShopButton));

    /// <summary>A round gold button 130 px across with a cup: the championship.</summary>
    public static VectorSprite ChampButton() => Fixed.Get(nameof(ChampButton));

    /// <summary>A round purple button 130 px across with a finish flag: the records.</summary>
    public static VectorSprite StageButton() => Fixed.Get(nameof(StageButton));

    /// <summary>A round grey button 130 px across with a gear: the settings.</summary>
    public static VectorSprite SettingsButton() => Fixed.Get(nameof(SettingsButton));

    /// <summary>A round red button 110 px across with a door and an arrow: leaving the game.</summary>
    public static VectorSprite ExitButton() => Fixed.Get(nameof(ExitButton));

    /// <summary>A rating star 110 px across: the dark slot, or the lit star drawn over it.</summary>
    public static VectorSprite StarIcon(bool lit) => Fixed.Get(lit ? "StarLit" : "StarDark");

    /// <summary>The keyboard focus: a bright rounded frame, 200 × 200, stretched over the focused button.</summary>
    public static VectorSprite FocusRing() => Fixed.Get(nameof(FocusRing));

    /// <summary>
    /// A new sprite needs a case here under exactly the name its public method requests; any other
    /// name throws. The stars use plain strings because one method, StarIcon, chooses between two
    /// names.
    /// </summary>
    private static VectorSprite BuildMenuFixed(string name) => name switch
    {
        nameof(FocusRing) => BuildFocusRing(),
        nameof(ShopButton) => BuildShopButton(),
        nameof(ChampButton) => BuildChampButton(),
        nameof(StageButton) => BuildStageButton(),
        nameof(SettingsButton) => BuildSettingsButton(),
        nameof(ExitButton) => BuildExitButton(),
        "StarLit" => BuildStar(name, lit: true),
        "StarDark" => BuildStar(name, lit: false),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such sprite"),
    };

    private static VectorSprite BuildShopButton()
    {
        var b = VectorSprite.Build("ShopButton");
        RoundButton(b, 130, Color.Hex("#2FA84F"));
        // The handle is a half circle whose ends, at y 14, lie below the bag's top edge at 16. The
        // bag is drawn next and hides them.
        b.Polyline(Arc(V(0, 14), 14, 0, 180, 12), Ink(5));
        b.RoundedRect(V(0, -8), V(58, 48), 8, Palette.Cream, Ink(4));
        b.Circle(V(0, -8), 10, Palette.Gold, Ink(3));
        return b.Done();
    }

    private static VectorSprite BuildChampButton()
    {
        var b = VectorSprite.Build("ChampButton");
        RoundButton(b, 130, Color.Hex("#E3A21A"));
        // Going from 90 to 270 degrees passes through 180, so this handle bulges left; the next
        // goes from -90 to 90 and bulges right.
        b.Polyline(Arc(V(-26, 14), 11, 90, 270, 10), Ink(5));
        b.Polyline(Arc(V(26, 14), 11, -90, 90, 10), Ink(5));
        b.Polygon([V(-24, 30), V(24, 30), V(16, -2), V(6, -8), V(-6, -8), V(-16, -2)], Vertical(Color.Hex("#FFF1A8"), Palette.Gold, 30, -8), Ink(4));
        b.Rectangle(V(0, -16), V(10, 14), Palette.Gold, Ink(3));
        // The base reaches up to -22 and the stem down to -23, so they overlap by 1 px and the
        // later base covers the joint.
        b.RoundedRect(V(0, -28), V(40, 12), 3, Palette.GoldDark, Ink(3));
        return b.Done();
    }

    private static VectorSprite BuildStageButton()
    {
        var b = VectorSprite.Build("StageButton");
        RoundButton(b, 130, Color.Hex("#7A4FD0"));
        b.Line(V(-22, -34), V(-22, 34), Ink(6));
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Both colours are painted, starting with light at the top left. Cell centres run
                // from -12 to 24 across and from 28 down to 4.
                var light = (row + col) % 2 == 0;
                b.Rectangle(V(-12 + (col * 12), 28 - (row * 12)), V(12, 12), light ? Palette.Cream : Palette.Ink);
            }
        }

        // Must match the outer edges of the cells: 4 × 12 = 48 wide from -18 to 30, and 3 × 12 =
        // 36 high from -2 to 34. The clear fill leaves the squares in view.
        b.Rectangle(V(6, 16), V(48, 36), Color.Clear, Ink(3));
        return b.Done();
    }

    private static VectorSprite BuildSettingsButton()
    {
        var b = VectorSprite.Build("SettingsButton");
        RoundButton(b, 130, Color.Hex("#5E6C7E"));
        b.Polygon(RoundCorners(Tread(8, 26, 36), 2), Palette.Chrome, Ink(4));
        // Repeats the colour passed to RoundButton so that the hub looks like a hole through the
        // gear; change the two together.
        b.Circle(Vector2.Zero, 11, Color.Hex("#5E6C7E"), Ink(4));
        return b.Done();
    }

    private static VectorSprite BuildExitButton()
    {
        var b = VectorSprite.Build("ExitButton");
        RoundButton(b, 110, Color.Hex("#D6453A"));
        b.RoundedRect(V(-8, 0), V(34, 52), 4, Palette.Cream, Ink(4));
        // The shaft starts inside the door, whose right edge is at 9, so the arrow appears to pass
        // out of it.
        b.Line(V(2, 0), V(32, 0), Ink(6));
        b.Polygon([V(34, 0), V(22, 11), V(22, -11)], Palette.Ink);
        return b.Done();
    }

    private static VectorSprite BuildFocusRing()
    {
        var b = VectorSprite.Build("FocusRing");
        b.Add(Frame(V(200, 200)));
        // The dark stroke is 14 wide and the bright one over it 8, which leaves 3 px of dark on
        // either side of the bright line. Clear fills keep the focused button visible through the
        // frame.
        b.RoundedRect(Vector2.Zero, V(192, 192), 40, Color.Clear, new Stroke(Palette.Ink, 14));
        b.RoundedRect(Vector2.Zero, V(192, 192), 40, Color.Clear, new Stroke(Color.Hex("#FFE45C"), 8));
        return b.Done();
    }

    /// <summary>
    /// One builder for both states, with the name passed in because each state is its own sprite.
    /// </summary>
    private static VectorSprite BuildStar(string name, bool lit)
    {
        var b = VectorSprite.Build(name);
        b.Add(Frame(V(110, 110)));
        // Shared by both states, in the same frame, so the lit star lands exactly on its slot.
        // Only the slot draws a shadow; another one from the lit star would darken it twice.
        var star = Star(Vector2.Zero, 5, 50, 22);
        if (lit)
        {
            b.Polygon(star, Vertical(Color.Hex("#FFF1A8"), Color.Hex("#F2A413"), 50, -45), Ink(5));
            b.Ellipse(V(-10, 16), V(10, 6), new Color(1, 1, 1, 0.5f));
        }
        else
        {
            b.Polygon(Translate(star, V(2, -3)), new Color(0, 0, 0, 0.25f));
            b.Polygon(star, Color.Hex("#3A3450"), Ink(5));
        }

        return b.Done();
    }
}
