/*
 * Draws the two pedals, the round touch buttons, the pill and rectangular button faces and the
 * warning lamp as vector sprites. A builder opens a named VectorSprite, adds a frame that fixes
 * its box, paints shapes from back to front around the origin with y pointing up, and closes it
 * with Done. RoundButton and GlossyFace paint the shared backgrounds and add the frame themselves,
 * so their callers call them first and add only the symbol on top. Nothing is stored here; each
 * call builds a new sprite from its arguments.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>Pedals and the round touch buttons.</summary>
public static partial class UiArt
{
    private static VectorSprite BuildPedal(string name, bool gas)
    {
        var b = VectorSprite.Build(name);
        b.Add(Frame(V(220, 300)));
        var face = gas ? Color.Hex("#3DBB4E") : Color.Hex("#E5483A");

        // The shadow sits 6 px right of the face and 10 px below it, so its lowest edge is at
        // -146, still inside the frame's -150.
        b.RoundedRect(V(6, -8), V(196, 276), 38, new Color(0, 0, 0, 0.28f));
        b.RoundedRect(V(0, 2), V(196, 276), 38, Vertical(Color.Hex("#EEF2F5"), Color.Hex("#7C8793"), 140, -136), Ink(Line * 1.4f));
        b.RoundedRect(V(0, 2), V(156, 236), 26, Vertical(face.Shade(1.1f), face.Shade(0.62f), 120, -116), Ink(Line * 0.6f));

        // Grip ribs: many thin ones on the gas, fewer broad bars on the brake.
        var ribs = gas ? 7 : 4;
        var span = 190f;
        var ribHeight = gas ? 12f : 26f;
        for (var k = 0; k < ribs; k++)
        {
            // Spreads the rib centres evenly from 97 down to -93, about 31.7 px apart for the
            // seven gas ribs and 63.3 px for the four on the brake. Dividing by ribs - 1 puts the
            // first and last rib on the ends of the span, so the count must stay above one.
            var y = 2 + (span / 2) - (span * k / (ribs - 1));
            b.RoundedRect(V(0, y), V(118, ribHeight), ribHeight / 2, Vertical(face.Shade(1.45f), face.Shade(0.95f), y + (ribHeight / 2), y - (ribHeight / 2)), Ink(3));
        }

        b.RoundedRect(V(-52, 70), V(22, 90), 11, new Color(1, 1, 1, 0.22f));
        return b.Done();
    }

    /// <summary>A round glossy button: shadow, outline, gradient, a lighter rim and a shine.</summary>
    private static void RoundButton(VectorSpriteBuilder b, float diameter, Color colour)
    {
        // Everything below is a share of the radius, so the look holds at any diameter: the
        // outline is 6.4 px wide on a 160 px button and 10.4 px on a 260 px one. The shadow's
        // offset of 0.07 and radius of 0.93 add up to 1, so it just reaches the frame's lower
        // edge.
        var r = diameter / 2;
        b.Add(Frame(new Vector2(diameter)));
        b.Circle(V(r * 0.04f, -r * 0.07f), r * 0.93f, new Color(0, 0, 0, 0.28f));
        b.Circle(Vector2.Zero, r * 0.93f, Vertical(colour.Shade(1.25f), colour.Shade(0.7f), r, -r), Ink(r * 0.08f));
        b.Circle(V(0, -r * 0.03f), r * 0.78f, Vertical(colour.Shade(1.05f), colour.Shade(0.85f), r * 0.75f, -r * 0.8f));
        b.Ellipse(V(0, r * 0.42f), V(r * 0.56f, r * 0.3f), new Color(1, 1, 1, 0.28f));
    }

    private static VectorSprite BuildNitroButton()
    {
        var b = VectorSprite.Build("NitroButton");
        RoundButton(b, 160, Color.Hex("#2F8CFF"));
        NitroBottle(b, V(0, -2), 1.05f, Color.Hex("#E8F6FF"));
        return b.Done();
    }

    private static VectorSprite BuildRescueButton()
    {
        var b = VectorSprite.Build("RescueButton");
        RoundButton(b, 180, Color.Hex("#FF9A2A"));

        // A wrench lying behind a bold up arrow.
        RescueMark(b, Vector2.Zero, 1);
        return b.Done();
    }

    private static VectorSprite BuildPauseButton()
    {
        var b = VectorSprite.Build("PauseButton");
        RoundButton(b, 100, Color.Hex("#4A5A8C"));
        b.RoundedRect(V(-12, -2), V(14, 42), 5, Palette.Cream, Ink(3));
        b.RoundedRect(V(12, -2), V(14, 42), 5, Palette.Cream, Ink(3));
        return b.Done();
    }

    private static VectorSprite BuildPlayButton()
    {
        var b = VectorSprite.Build("PlayButton");
        RoundButton(b, 260, Color.Hex("#3DBB4E"));
        // The triangle reaches further right of its centre than left, so with this offset it spans
        // x from about -29 to 70, while its centre of area lies only some 4 px right of the
        // middle.
        PlayTriangle(b, V(8, -4), 62);
        return b.Done();
    }

    private static VectorSprite BuildPlayPill(Vector2 size)
    {
        var b = VectorSprite.Build("PlayPill");
        // Asking for half the shorter side gives fully round ends; GlossyFace then lowers the
        // radius to what its slightly smaller body allows.
        GlossyFace(b, size, Color.Hex("#3DBB4E"), MathF.Min(size.X, size.Y) / 2);
        PlayTriangle(b, V(4, -2), MathF.Min(size.X, size.Y) * 0.28f);
        return b.Done();
    }

    private static void PlayTriangle(VectorSpriteBuilder b, Vector2 centre, float radius)
    {
        // The tip lies one radius to the right and the back edge 0.6 of a radius to the left,
        // which puts the centre of area close to the given centre.
        var tri = RoundCorners([centre + V(radius, 0), centre + V(-radius * 0.6f, radius * 0.9f), centre + V(-radius * 0.6f, -radius * 0.9f)], radius * 0.15f, 3);
        b.Polygon(tri, Color.White, Ink(radius * 0.1f));
    }

    private static VectorSprite BuildGarageButton()
    {
        var b = VectorSprite.Build("GarageButton");
        RoundButton(b, 150, Color.Hex("#3B7BE0"));

        // A garage: a roof over a wall with a ribbed door.
        b.Polygon([V(-44, 6), V(0, 40), V(44, 6)], Palette.Cream, Ink(5));
        // The wall is 70 px wide under an 88 px roof, leaving eaves of 9 px on each side. Wall and
        // door both end at y -41, so the door stands on the ground.
        b.Rectangle(V(0, -18), V(70, 46), Palette.Cream, Ink(5));
        b.Rectangle(V(0, -22), V(44, 38), Color.Hex("#5B6785"), Ink(3));
        for (var i = 0; i < 3; i++)
        {
            b.Line(V(-20, -12 - (i * 10)), V(20, -12 - (i * 10)), new Stroke(Color.Hex("#8E9AB8"), 3));
        }

        return b.Done();
    }

    private static VectorSprite BuildRestartButton()
    {
        var b = VectorSprite.Build("RestartButton");
        RoundButton(b, 150, Color.Hex("#F08A22"));

        // Most of a circle, clockwise from the top, with an arrowhead at its open end.
        const int segments = 20;
        var arc = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // Runs from 90° down to -198°, a sweep of 288° in steps of 14.4°, which leaves a gap
            // at the upper left. Both ends are included, hence the extra array element.
            var a = MathF.PI * (0.5f - (1.6f * i / segments));
            arc[i] = V(30 * MathF.Cos(a), (30 * MathF.Sin(a)) - 2);
        }

        b.Polyline(arc, Ink(17));
        b.Polyline(arc, new Stroke(Color.White, 10));
        b.Polygon([V(-4, 44), V(20, 28), V(-4, 12)], Color.White, Ink(4));
        return b.Done();
    }

    private static VectorSprite BuildCloseButton()
    {
        var b = VectorSprite.Build("CloseButton");
        RoundButton(b, 80, Color.Hex("#E5483A"));
        var ink = Ink(13);
        var white = new Stroke(Color.White, 8);
        // Both dark strokes go down before either white one; finishing one bar at a time would let
        // the second bar's outline cut across the first at the crossing.
        b.Line(V(-13, 11), V(13, -15), ink);
        b.Line(V(-13, -15), V(13, 11), ink);
        b.Line(V(-13, 11), V(13, -15), white);
        b.Line(V(-13, -15), V(13, 11), white);
        return b.Done();
    }

    private static VectorSprite BuildVideoButton()
    {
        var size = V(300, 110);
        var b = VectorSprite.Build("VideoButton");
        GlossyFace(b, size, Color.Hex("#8E4FD8"), 40);

        // A film camera with its two reels, and a play mark beside it.
        var c = V(-62, -4);
        b.Circle(c + V(-16, 26), 13, Palette.Cream, Ink(4));
        b.Circle(c + V(14, 26), 13, Palette.Cream, Ink(4));
        b.RoundedRect(c + V(-2, -4), V(58, 36), 8, Palette.Cream, Ink(4));
        b.Polygon([c + V(28, -4), c + V(48, 10), c + V(48, -18)], Palette.Cream, Ink(4));
        PlayTriangle(b, V(62, -2), 26);
        return b.Done();
    }

    /// <summary>A rounded rectangle button face filling <paramref name="size"/> exactly.</summary>
    private static void GlossyFace(VectorSpriteBuilder b, Vector2 size, Color colour, float radius)
    {
        b.Add(Frame(size));
        var inset = Line * 0.75f;
        var shadow = MathF.Min(8, size.Y * 0.06f);
        // Body and shadow are the same size, moved half the shadow's offset in opposite
        // directions, so together they fill the frame less the inset kept for the outline. At a
        // height of 110 the offset is 6.6 px, 3.3 px each way.
        var body = size - new Vector2((inset * 2) + shadow);
        var r = MathF.Min(radius, MathF.Min(body.X, body.Y) / 2);
        b.RoundedRect(V(shadow / 2, -shadow / 2), body, r, new Color(0, 0, 0, 0.28f));
        var centre = V(-shadow / 2, shadow / 2);
        b.RoundedRect(centre, body, r, Vertical(colour.Shade(1.25f), colour.Shade(0.72f), centre.Y + (body.Y / 2), centre.Y - (body.Y / 2)), Ink(Line));
        // The lip is 8% of the body's height smaller on each side, and its radius shrinks by as
        // much so the corners stay parallel. Moved down by 4%, it leaves a rim of 12% at the top
        // and 4% at the bottom.
        var lip = body - new Vector2(body.Y * 0.16f);
        b.RoundedRect(centre + V(0, -body.Y * 0.04f), lip, MathF.Max(1, r - (body.Y * 0.08f)), Vertical(colour.Shade(1.05f), colour.Shade(0.88f), centre.Y + (lip.Y / 2), centre.Y - (lip.Y / 2)));
        // The shine keeps a positive width only while the body is wider than 46% of its height.
        var shine = new Vector2(lip.X - (body.Y * 0.3f), lip.Y * 0.36f);
        b.RoundedRect(centre + V(0, lip.Y * 0.26f), shine, MathF.Max(1, MathF.Min(r * 0.7f, shine.Y / 2)), new Color(1, 1, 1, 0.25f));
    }

    private static VectorSprite BuildButtonFace(Vector2 size, Color colour)
    {
        var b = VectorSprite.Build("ButtonFace");
        GlossyFace(b, size, colour, MathF.Min(size.X, size.Y) * 0.3f);
        return b.Done();
    }

    private static VectorSprite BuildWarningLamp(Color colour)
    {
        var b = VectorSprite.Build("WarningLamp");
        b.Add(Frame(V(54, 54)));
        b.Circle(Vector2.Zero, 25, Vertical(Color.Hex("#5A6070"), Color.Hex("#23262F"), 25, -25), Ink(4));
        // Lens, rim and glow are all mixed from the one colour given, while the bezel around them
        // stays grey for every lamp.
        b.Circle(Vector2.Zero, 18, Vertical(Color.Lerp(colour, Color.White, 0.55f), colour.Shade(0.75f), 18, -18), new Stroke(colour.Shade(0.5f), 2));
        b.Circle(V(0, -2), 10, Color.Lerp(colour, Color.White, 0.35f).WithAlpha(0.8f));
        b.Ellipse(V(-5, 8), V(7, 4), new Color(1, 1, 1, 0.7f));
        return b.Done();
    }
}
