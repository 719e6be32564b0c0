using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>What a road sign ahead warns of.</summary>
public enum Hazard
{
    /// <summary>A pit to jump: a ramp, a gap and the far side.</summary>
    Pit,

    /// <summary>A ledge to drop from.</summary>
    Ledge,
}

/// <summary>Warnings along the road: signs before a pit or a ledge, and striped posts at a gap's edges.</summary>
public static partial class SceneryArt
{
    private static readonly Lazy<VectorSprite>[] HazardSprites = [new(() => BuildHazardSign(Hazard.Pit)), new(() => BuildHazardSign(Hazard.Ledge))];
    private static readonly Lazy<VectorSprite> GapPostSprite = new(BuildGapPost);

    private static readonly Color SignYellow = Color.Hex("#FFC83A");

    /// <summary>
    /// A yellow diamond on a post, about 3.5 tall, that shows what is ahead; origin at the foot of
    /// the post, so it stands on the ground beside the road.
    /// </summary>
    public static VectorSprite HazardSign(Hazard hazard) => HazardSprites[(int)hazard].Value;

    /// <summary>A red and white striped post 1.8 tall, origin at its foot: it marks an edge of a gap.</summary>
    public static VectorSprite GapPost() => GapPostSprite.Value;

    private static VectorSprite BuildHazardSign(Hazard hazard)
    {
        var b = VectorSprite.Build("Hazard" + hazard);
        b.Rectangle(V(0, 1.0f), V(0.18f, 2.3f), Vertical(Palette.Stone, Palette.StoneDark, 2.1f, -0.15f), Ink(PropLine * 0.8f));
        var centre = V(0, 2.35f);
        const float R = 1.1f;
        var diamond = RoundCorners([centre + V(0, R), centre + V(R, 0), centre + V(0, -R), centre + V(-R, 0)], 0.14f, 3);
        b.Polygon(diamond, Vertical(SignYellow.Shade(1.1f), SignYellow.Shade(0.9f), centre.Y + R, centre.Y - R), new Stroke(Palette.Ink, 0.12f));
        var ink = Palette.Ink;
        var arc = new Stroke(ink, 0.09f);
        switch (hazard)
        {
            case Hazard.Pit:
                // A ramp up to the edge, the gap, the far side, and the leap over it.
                b.Polygon([centre + V(-0.66f, -0.36f), centre + V(-0.16f, -0.36f), centre + V(-0.16f, -0.08f)], ink);
                b.Rectangle(centre + V(0.42f, -0.3f), V(0.36f, 0.12f), ink);
                b.Polyline([centre + V(-0.2f, 0.02f), centre + V(0.04f, 0.28f), centre + V(0.3f, 0.26f), centre + V(0.46f, -0.1f)], arc);
                b.Polygon([centre + V(0.36f, -0.06f), centre + V(0.56f, -0.02f), centre + V(0.5f, -0.22f)], ink);
                break;
            case Hazard.Ledge:
                // A step down, and the drop over it.
                b.Polygon([centre + V(-0.66f, -0.02f), centre + V(0.0f, -0.02f), centre + V(0.0f, -0.4f), centre + V(0.66f, -0.4f), centre + V(0.66f, -0.28f), centre + V(0.12f, -0.28f), centre + V(0.12f, 0.1f), centre + V(-0.66f, 0.1f)], ink);
                b.Polyline([centre + V(-0.3f, 0.3f), centre + V(0.16f, 0.32f), centre + V(0.36f, -0.02f)], arc);
                b.Polygon([centre + V(0.26f, 0.0f), centre + V(0.46f, 0.02f), centre + V(0.38f, -0.18f)], ink);
                break;
        }

        return b.Done();
    }

    private static VectorSprite BuildGapPost()
    {
        var b = VectorSprite.Build("GapPost");
        const float Height = 1.8f;
        const float Half = 0.09f;
        b.Rectangle(V(0, Height / 2), V(Half * 2, Height), Color.White, Ink(PropLine));
        const int Bands = 5;
        for (var k = 0; k < Bands; k += 2)
        {
            var y0 = Height * k / Bands;
            b.Rectangle(V(0, y0 + (Height / Bands / 2)), V(Half * 2, Height / Bands), Color.Hex("#E8402F"));
        }

        b.Circle(V(0, Height + 0.08f), 0.13f, Color.Hex("#E8402F"), Ink(PropLine));
        return b.Done();
    }
}
