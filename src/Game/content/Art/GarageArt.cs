using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>
/// The inside of the garage, in world units, y up, the floor line at y = 0 and the middle of
/// the big door at x = 0: the back wall with its raised roller door open on the evening, the
/// ceiling truss and lamps, the concrete floor, the turntable the chosen car stands on, and
/// the tools and tyres along the walls. Each sprite is built once.
/// </summary>
public static partial class GarageArt
{
    /// <summary>Half the width of the door opening, units.</summary>
    public const float DoorHalfWidth = 5.6f;

    /// <summary>Height of the door opening above the floor, units.</summary>
    public const float DoorHeight = 5.4f;

    /// <summary>How far the wall runs to each side, units (wide windows see more of it).</summary>
    public const float HalfWidth = 30f;

    /// <summary>Height of the wall above the floor, units.</summary>
    public const float WallHeight = 10f;

    private static readonly Color WallTop = Color.Hex("#C7B299");
    private static readonly Color WallBottom = Color.Hex("#9E8669");
    private static readonly Color Wainscot = Color.Hex("#4F5B7A");
    private static readonly Color Girder = Color.Hex("#6E7C8E");
    private static readonly Color GirderDark = Color.Hex("#3F4857");
    private static readonly Color Concrete = Color.Hex("#8D8F96");
    private static readonly Color ConcreteDeep = Color.Hex("#3E4149");
    private static readonly Color Hazard = Color.Hex("#FFC62E");

    private static readonly Lazy<VectorSprite> WallSprite = new(BuildWall);
    private static readonly Lazy<VectorSprite> DoorSprite = new(BuildRollerDoor);
    private static readonly Lazy<VectorSprite> CeilingSprite = new(BuildCeiling);
    private static readonly Lazy<VectorSprite> FloorSprite = new(BuildFloor);
    private static readonly Lazy<VectorSprite> TurntableSprite = new(BuildTurntable);
    private static readonly Lazy<VectorSprite> LampSprite = new(BuildLamp);
    private static readonly Lazy<VectorSprite> BeamSprite = new(BuildLightBeam);

    /// <summary>The back wall with the door opening cut out of it (the evening shows through), from the floor up.</summary>
    public static VectorSprite Wall() => WallSprite.Value;

    /// <summary>The rolled-up door in its housing across the top of the opening, with its lowest slats hanging down.</summary>
    public static VectorSprite RollerDoor() => DoorSprite.Value;

    /// <summary>The ceiling: a dark band with a steel truss, its lower edge at y = 0 of the sprite.</summary>
    public static VectorSprite Ceiling() => CeilingSprite.Value;

    /// <summary>The concrete floor from the floor line (y = 0) down 8 units, with joints, a painted bay and stains.</summary>
    public static VectorSprite Floor() => FloorSprite.Value;

    /// <summary>A round steel turntable seen from the front, 10.4 units across, its top face centred on the origin.</summary>
    public static VectorSprite Turntable() => TurntableSprite.Value;

    /// <summary>A hanging workshop lamp; origin at the bulb, the cable rising 3.4 units above it.</summary>
    public static VectorSprite Lamp() => LampSprite.Value;

    /// <summary>The lamp's light falling to the floor: a soft cone from the origin 8 units down.</summary>
    public static VectorSprite LightBeam() => BeamSprite.Value;

    private static VectorSprite BuildWall()
    {
        var b = VectorSprite.Build("GarageWall");
        var top = WallHeight;
        var w = HalfWidth;
        var door = DoorHalfWidth;
        var paint = Vertical(WallTop, WallBottom, top, 0);

        // Left and right of the door, and the lintel over it.
        b.Polygon([V(-w, 0), V(-door, 0), V(-door, top), V(-w, top)], paint);
        b.Polygon([V(door, 0), V(w, 0), V(w, top), V(door, top)], paint);
        b.Polygon([V(-door, DoorHeight), V(door, DoorHeight), V(door, top), V(-door, top)], paint);

        // Painted blocks: mortar lines, every other course offset by half a block.
        var mortar = new Stroke(new Color(0.25f, 0.18f, 0.12f, 0.16f), 0.035f);
        for (var row = 0; row * 0.5f < top; row++)
        {
            var y = 1.3f + (row * 0.5f);
            if (y >= top)
            {
                break;
            }

            Span(b, y, mortar);
            var offset = (row & 1) * 0.6f;
            for (var x = -w + offset; x < w; x += 1.2f)
            {
                var inDoor = MathF.Abs(x) < door && y < DoorHeight;
                if (!inDoor)
                {
                    b.Line(V(x, y), V(x, MathF.Min(top, y + 0.5f)), mortar);
                }
            }
        }

        // A painted lower band with a hazard stripe along its top.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x0 = side * door;
            var x1 = side * w;
            b.Polygon([V(MathF.Min(x0, x1), 0), V(MathF.Max(x0, x1), 0), V(MathF.Max(x0, x1), 1.2f), V(MathF.Min(x0, x1), 1.2f)], Vertical(Wainscot.Shade(1.1f), Wainscot.Shade(0.8f), 1.2f, 0));
            HazardStripe(b, MathF.Min(x0, x1), MathF.Max(x0, x1), 1.2f, 0.16f);
        }

        // Steel posts at the door, the lintel girder, and a frame of shadow inside the opening.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (door + 0.22f);
            b.Rectangle(V(x, DoorHeight / 2), V(0.44f, DoorHeight), Vertical(Girder, GirderDark, DoorHeight, 0), Ink(0.05f));
            b.Rectangle(V(x - (side * 0.12f), DoorHeight / 2), V(0.08f, DoorHeight), new Color(1, 1, 1, 0.12f));
            for (var y = 0.6f; y < DoorHeight; y += 1.2f)
            {
                b.Circle(V(x, y), 0.05f, Palette.ChromeDark, Ink(0.015f));
            }

            b.Rectangle(V(side * (door - 0.06f), DoorHeight / 2), V(0.12f, DoorHeight), new Color(0, 0, 0, 0.25f));
        }

        b.Rectangle(V(0, DoorHeight + 0.22f), V((door * 2) + 0.88f, 0.44f), Vertical(Girder, GirderDark, DoorHeight + 0.44f, DoorHeight), Ink(0.05f));
        return b.Done();
    }

    private static void Span(VectorSpriteBuilder b, float y, Stroke stroke)
    {
        b.Line(V(-HalfWidth, y), V(-DoorHalfWidth - 0.44f, y), stroke);
        b.Line(V(DoorHalfWidth + 0.44f, y), V(HalfWidth, y), stroke);
        if (y > DoorHeight + 0.44f)
        {
            b.Line(V(-DoorHalfWidth - 0.44f, y), V(DoorHalfWidth + 0.44f, y), stroke);
        }
    }

    private static void HazardStripe(VectorSpriteBuilder b, float x0, float x1, float y, float height)
    {
        b.Rectangle(V((x0 + x1) / 2, y), V(x1 - x0, height), Hazard, Ink(0.025f));
        for (var x = x0; x < x1 - 0.2f; x += 0.5f)
        {
            b.Polygon([V(x, y - (height / 2)), V(x + 0.2f, y - (height / 2)), V(x + 0.34f, y + (height / 2)), V(x + 0.14f, y + (height / 2))], Palette.Ink.WithAlpha(0.85f));
        }
    }

    private static VectorSprite BuildRollerDoor()
    {
        var b = VectorSprite.Build("RollerDoor");
        var w = DoorHalfWidth;
        var h = DoorHeight;

        // Slats hanging below the housing, a handle on the bottom one.
        for (var k = 0; k < 3; k++)
        {
            var y = h - 0.45f - (k * 0.3f);
            b.Rectangle(V(0, y), V(w * 2, 0.3f), Vertical(Color.Hex("#B8C0C8"), Color.Hex("#7D8792"), y + 0.15f, y - 0.15f), Ink(0.03f));
        }

        b.Rectangle(V(0, h - 1.31f), V(w * 2, 0.12f), Color.Hex("#5C6670"), Ink(0.03f));
        b.RoundedRect(V(0, h - 1.2f), V(0.6f, 0.1f), 0.04f, Palette.ChromeDark, Ink(0.02f));
        b.RoundedRect(V(0, h - 0.15f), V((w * 2) + 0.3f, 0.5f), 0.12f, Vertical(Color.Hex("#8E99A4"), Color.Hex("#56606B"), h + 0.1f, h - 0.4f), Ink(0.05f));
        return b.Done();
    }

    private static VectorSprite BuildCeiling()
    {
        var b = VectorSprite.Build("GarageCeiling");
        var w = HalfWidth;
        b.Polygon([V(-w, 0), V(w, 0), V(w, 3), V(-w, 3)], Vertical(Color.Hex("#1E1B26"), Color.Hex("#3A3542"), 3, 0));

        // A truss: top and bottom chords tied by diagonals.
        var chord = new Stroke(GirderDark, 0.16f);
        b.Line(V(-w, 0.15f), V(w, 0.15f), Ink(0.24f));
        b.Line(V(-w, 0.15f), V(w, 0.15f), new Stroke(Girder, 0.16f));
        b.Line(V(-w, 1.1f), V(w, 1.1f), chord);
        for (var x = -w; x < w; x += 1.6f)
        {
            b.Line(V(x, 0.2f), V(x + 0.8f, 1.08f), new Stroke(GirderDark, 0.09f));
            b.Line(V(x + 0.8f, 1.08f), V(x + 1.6f, 0.2f), new Stroke(GirderDark, 0.09f));
        }

        return b.Done();
    }

    private static VectorSprite BuildFloor()
    {
        var b = VectorSprite.Build("GarageFloor");
        var w = HalfWidth;
        const float Depth = 8f;
        b.Polygon([V(-w, -Depth), V(w, -Depth), V(w, 0), V(-w, 0)], Vertical(Concrete, ConcreteDeep, 0, -Depth));

        // The skirting where floor meets wall, and joints running toward the viewer.
        b.Rectangle(V(0, -0.04f), V(w * 2, 0.08f), new Color(0, 0, 0, 0.35f));
        var joint = new Stroke(new Color(0, 0, 0, 0.18f), 0.04f);
        for (var x = -w; x <= w; x += 3f)
        {
            b.Line(V(x, -0.08f), V(x * 2.4f, -Depth), joint);
        }

        b.Line(V(-w, -1.7f), V(w, -1.7f), joint);
        b.Line(V(-w, -4.4f), V(w, -4.4f), joint);

        // A painted bay either side of the turntable, and old oil stains.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Polygon([V(side * 6.4f, -0.1f), V(side * 6.6f, -0.1f), V(side * 15.8f, -Depth), V(side * 15.2f, -Depth)], Hazard.WithAlpha(0.75f));
        }

        b.Ellipse(V(-8.5f, -1.2f), V(1.1f, 0.22f), new Color(0.05f, 0.04f, 0.06f, 0.25f));
        b.Ellipse(V(9.6f, -2.6f), V(0.7f, 0.16f), new Color(0.05f, 0.04f, 0.06f, 0.22f));
        b.Ellipse(V(3.2f, -4.8f), V(1.4f, 0.3f), new Color(0.05f, 0.04f, 0.06f, 0.15f));
        return b.Done();
    }

    private static VectorSprite BuildTurntable()
    {
        var b = VectorSprite.Build("Turntable");
        var r = V(5.2f, 0.52f);

        // The rim's front face below the top, then the top with rings and tread plate marks.
        b.Ellipse(V(0, -0.24f), r + V(0.08f, 0.06f), Vertical(Color.Hex("#4A525E"), Color.Hex("#1E2229"), 0.3f, -0.8f), Ink(0.05f));
        b.Ellipse(Vector2.Zero, r, Vertical(Color.Hex("#B4BCC6"), Color.Hex("#6E7784"), r.Y, -r.Y), Ink(0.05f));
        b.Ellipse(Vector2.Zero, r * 0.82f, Color.Clear, new Stroke(new Color(0, 0, 0, 0.2f), 0.05f));
        b.Ellipse(Vector2.Zero, r * 0.5f, Color.Clear, new Stroke(new Color(0, 0, 0, 0.15f), 0.04f));
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12;
            var p = new Vector2(MathF.Cos(a) * r.X * 0.66f, MathF.Sin(a) * r.Y * 0.66f);
            b.Line(p - V(0.14f, 0.02f), p + V(0.14f, 0.02f), new Stroke(new Color(1, 1, 1, 0.22f), 0.04f));
        }

        // Marker lamps along the front of the rim.
        for (var k = -3; k <= 3; k++)
        {
            var x = k * 1.3f;
            var y = -0.24f - (r.Y * MathF.Sqrt(MathF.Max(0, 1 - ((x / r.X) * (x / r.X))))) + 0.12f;
            b.Circle(V(x, y), 0.07f, Color.Hex("#FFB22E"), Ink(0.02f));
        }

        return b.Done();
    }

    private static VectorSprite BuildLamp()
    {
        var b = VectorSprite.Build("GarageLamp");
        b.Line(V(0, 0.3f), V(0, 3.4f), new Stroke(Palette.Ink, 0.05f));
        b.Polygon(RoundCorners([V(-0.6f, -0.05f), V(0.6f, -0.05f), V(0.22f, 0.42f), V(-0.22f, 0.42f)], 0.05f), Vertical(Color.Hex("#3C8B6E"), Color.Hex("#1F5A44"), 0.42f, -0.05f), Ink(0.05f));
        b.Ellipse(V(0, -0.05f), V(0.56f, 0.08f), Color.Hex("#FFF3B0"));
        b.Circle(V(0, -0.1f), 0.16f, Color.White);
        b.Circle(V(0, -0.1f), 0.5f, new Color(1f, 0.95f, 0.7f, 0.2f));
        return b.Done();
    }

    private static VectorSprite BuildLightBeam()
    {
        var b = VectorSprite.Build("LightBeam");
        b.Polygon([V(-0.5f, 0), V(0.5f, 0), V(5.6f, -8), V(-5.6f, -8)], new LinearGradient(new Color(1f, 0.93f, 0.65f, 0.2f), new Color(1f, 0.93f, 0.65f, 0.03f), V(0, 0), V(0, -8)));
        b.Ellipse(V(0, -8), V(5.4f, 0.6f), new Color(1f, 0.93f, 0.65f, 0.08f));
        return b.Done();
    }
}
