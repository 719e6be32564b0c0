/*
 * Draws the two switch icons around a centre at 0, 0 with y pointing up. The public getters read a
 * Lazy field, so each builder runs on the first request and later requests share its sprite. Later
 * shapes cover earlier ones, so each shadow goes in first.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>The marks on the sound and music switches.</summary>
public static partial class UiArt
{
    private static readonly Lazy<VectorSprite> SpeakerSprite = new(BuildSpeaker);
    private static readonly Lazy<VectorSprite> NotesSprite = new(BuildNotes);

    /// <summary>A cream speaker with two sound waves, 80 × 80: the sound switch.</summary>
    public static VectorSprite SoundIcon() => SpeakerSprite.Value;

    /// <summary>Two joined cream quavers, 80 × 80: the music switch.</summary>
    public static VectorSprite MusicIcon() => NotesSprite.Value;

    private static VectorSprite BuildSpeaker()
    {
        var b = VectorSprite.Build("SoundIcon");
        b.Add(Frame(V(80, 80)));
        var cone = RoundCorners([V(-32, -12), V(-16, -12), V(4, -30), V(4, 30), V(-16, 12), V(-32, 12)], 3, 3);
        b.Polygon(Translate(cone, V(2, -3)), new Color(0, 0, 0, 0.25f));
        b.Polygon(cone, Vertical(Palette.Cream, Color.Hex("#E8D7AE"), 30, -30), Ink(4));
        // Both waves centre on the middle of the cone's wide end; 6 px strokes at radii 16 and 30
        // leave 8 px between them.
        b.Polyline(Arc(V(4, 0), 16, -50, 50, 10), new Stroke(Palette.Cream, 6));
        b.Polyline(Arc(V(4, 0), 30, -50, 50, 14), new Stroke(Palette.Cream, 6));
        return b.Done();
    }

    private static VectorSprite BuildNotes()
    {
        var b = VectorSprite.Build("MusicIcon");
        b.Add(Frame(V(80, 80)));
        var beam = new[] { V(-12, 30), V(30, 38), V(30, 26), V(-12, 18) };
        b.Polygon(Translate(beam, V(2, -3)), new Color(0, 0, 0, 0.25f));
        b.Polygon(beam, Palette.Cream, Ink(3.5f));
        // The stem's top, 2 + 20 = 22, lies above the beam's lower edge at 18, so the two join;
        // the heads come last and cover the stems' feet.
        b.Rectangle(V(-14, 2), V(7, 40), Palette.Cream, Ink(3));
        b.Rectangle(V(28, 10), V(7, 40), Palette.Cream, Ink(3));
        b.Ellipse(V(-24, -20), V(13, 10), Palette.Cream, Ink(4));
        b.Ellipse(V(18, -12), V(13, 10), Palette.Cream, Ink(4));
        return b.Done();
    }
}
