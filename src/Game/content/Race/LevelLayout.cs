using System.Numerics;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The one level of the game, the same every run. The road is gentle land with features laid
/// over it: hills whose climbs steepen toward the finish (some end in a ledge the car drops
/// from), pits with a ramp before them that need speed or nitro to clear, rough stretches of
/// rocks, a valley under an overpass, fuel cans, a checkpoint, the finish backdrop at x = 4600
/// and the end zone after it. Between the features lie <see cref="Stands"/>: level stretches
/// kept for the crowds and stacks that the population places by x.
/// </summary>
public static class LevelLayout
{
    /// <summary>Where the road begins and ends, units.</summary>
    public const float StartX = -40;
    public const float EndX = 5000;

    /// <summary>Spacing of the road's points, units; features add their own corners in between.</summary>
    public const float Resolution = 2f;

    /// <summary>The road is cut into chains of this length, each with its own ground sprite.</summary>
    public const float ChunkLength = 200;

    public const float FinishX = 4600;
    public const float EndZoneX = 4680;
    public const float EndZoneWidth = 40;
    public const float CheckpointX = 1200;

    /// <summary>The valley bridged by the overpass.</summary>
    public const float ValleyStart = 2100;
    public const float ValleyEnd = 2180;
    public const float ValleyDepth = 9;

    /// <summary>Width of a pit's or ledge's wall, units: steep enough to read as a wall, not a slope.</summary>
    public const float WallWidth = 0.4f;

    /// <summary>
    /// A hill: it starts at <paramref name="X"/>, climbs <paramref name="Height"/> at up to
    /// <paramref name="Climb"/> degrees, runs level for <paramref name="Top"/> and comes down at
    /// up to <paramref name="Descent"/> degrees. A ledge (<paramref name="Drop"/> above 0) drops
    /// that far at once a third of the way down.
    /// </summary>
    public readonly record struct Hill(float X, float Height, float Climb, float Top, float Descent, float Drop = 0)
    {
        public float UpLength => MathF.PI * Height / (2 * Tan(Climb));

        /// <summary>Where the top ends: the ledge's edge, or the start of the descent.</summary>
        public float TopEnd => X + UpLength + Top;

        public float DownLength => MathF.PI * (Height - Drop) / (2 * Tan(Descent));

        /// <summary>A ledge's edge, a third of the way down: most of the slope lies below it to land on.</summary>
        public float Edge => TopEnd + (DownLength * 0.3f);

        public float End => TopEnd + DownLength;

        private static float Tan(float degrees) => MathF.Tan(degrees * MathF.PI / 180);
    }

    /// <summary>
    /// A pit: a wall drops <paramref name="Depth"/> at <paramref name="X"/>, the floor runs on and
    /// the far side climbs at <paramref name="Exit"/> degrees to a mound <paramref name="Landing"/>
    /// above the road, <paramref name="Width"/> after the edge, whose back is a landing slope
    /// down to the road. A ramp before the edge throws the car over the pit and onto that slope,
    /// which takes a car that pitches nose-down in the air, as a car off a ramp does.
    /// </summary>
    public readonly record struct Pit(float X, float Width, float Depth, float Exit, float RampLength, float RampHeight, float Landing)
    {
        /// <summary>The landing slope is steepest, at its middle, at this many degrees.</summary>
        public const float LandingSlope = 14;

        public float ExitLength => (Depth + Landing) / MathF.Tan(Exit * MathF.PI / 180);

        /// <summary>The mound's crest: the far edge of the gap.</summary>
        public float Crest => X + Width;

        public float End => Crest + (MathF.PI * Landing / (2 * MathF.Tan(LandingSlope * MathF.PI / 180)));
    }

    /// <summary>A stretch of rocks in the road, up to <paramref name="Bump"/> high and 2.8 to 4.4 units wide.</summary>
    public readonly record struct Rough(float From, float To, float Bump);

    /// <summary>One rock of a rough stretch: the road humps over it, <paramref name="Height"/> high at <paramref name="X"/>.</summary>
    public readonly record struct Rock(float X, float Width, float Height);

    /// <summary>
    /// Hills, in order: higher, and steeper from 8 degrees at the start to 25 near the finish;
    /// four end in ledges.
    /// </summary>
    public static readonly Hill[] Hills =
    [
        new(220, 2.5f, 6, 12, 6),
        new(540, 4, 9, 10, 9),
        new(790, 6, 13, 30, 14, 1.5f),
        new(1040, 6, 12, 8, 12),
        new(1420, 9, 16, 14, 15),
        new(1590, 10, 17, 30, 16, 2.5f),
        new(1860, 10, 18, 10, 17),
        new(2345, 12, 19, 12, 18),
        new(2615, 12, 20, 30, 18, 3),
        new(2955, 14, 21, 10, 20),
        new(3260, 15, 22, 10, 21),
        new(3500, 13, 23, 30, 20, 3.5f),
        new(3800, 16, 24, 6, 22),
        new(4140, 16, 25, 20, 23),
    ];

    /// <summary>
    /// Pits, in order: wider and deeper toward the finish. A car that falls short climbs out over
    /// the far side, losing its speed and fuel on the way; only the last pit, before the finish,
    /// has a wall for a far side, and it takes a fast car's run-up or nitro to clear.
    /// </summary>
    public static readonly Pit[] Pits =
    [
        new(480, 5, 1.5f, 16, 7, 0.8f, 0.4f),
        new(980, 8, 2, 18, 8, 1.1f, 0.6f),
        new(1360, 10, 2.5f, 19, 9, 1.3f, 0.8f),
        new(1800, 12, 3, 20, 10, 1.5f, 1),
        new(2300, 14, 3.5f, 21, 10, 1.7f, 1.2f),
        new(2800, 16, 4, 22, 11, 1.9f, 1.4f),
        new(3440, 18, 4.5f, 23, 12, 2.1f, 1.6f),
        new(3990, 20, 5, 24, 12, 2.3f, 1.8f),
        new(4400, 20, 6, 60, 13, 2.6f, 2),
    ];

    /// <summary>Rough stretches: longer and bumpier toward the finish.</summary>
    public static readonly Rough[] RoughStretches =
    [
        new(400, 440, 0.12f),
        new(735, 775, 0.14f),
        new(1150, 1190, 0.15f),
        new(2490, 2570, 0.18f),
        new(3095, 3190, 0.2f),
        new(3690, 3780, 0.21f),
        new(4280, 4316, 0.22f),
    ];

    /// <summary>
    /// Level stretches kept free of features, for the crowds and stacks that are placed by x:
    /// the road there is flat (at y = 0), so a stack stands and a crowd walks on level ground.
    /// </summary>
    public static readonly (float From, float To)[] Stands =
    [
        (150, 220), (330, 380), (640, 690), (900, 950), (1215, 1250), (1280, 1330),
        (1540, 1580), (1715, 1770), (2010, 2060), (2230, 2270), (2580, 2610), (2745, 2775), (2845, 2900),
        (3200, 3240), (3395, 3422), (3645, 3675), (3930, 3965), (4320, 4378), (4450, 4590),
    ];

    /// <summary>
    /// Fuel cans. The gaps between them grow from about 300 to 1,300 units: driven with care
    /// (the gas off in the air and downhill), the car meant for each stretch reaches the next
    /// can on one tank; a weaker car, or a careless driver, runs dry on the way.
    /// </summary>
    public static readonly float[] FuelCanX = [318, 720, 1260, 1980, 2930, 4208];

    /// <summary>Whether x is over a pit or its ramp, where nothing stands beside the road.</summary>
    public static bool OverPit(float x)
    {
        foreach (var pit in Pits)
        {
            if (x > pit.X - pit.RampLength - 1 && x < pit.Crest + 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ramps: start x, length, height. Each pit has one whose lip is the pit's edge.</summary>
    public static readonly (float X, float Length, float Height)[] Ramps =
        [.. Pits.Select(p => (p.X - p.RampLength, p.RampLength, p.RampHeight))];

    /// <summary>Logs beside the road as scenery.</summary>
    public static readonly float[] Logs = [300, 1000, 1415, 1900, 2920, 3685, 4318];

    /// <summary>How much the land rolls at x: 0 on the flat start, rising to 1 near the finish.</summary>
    public static float Roughness(float x) => Math.Clamp((x - 160) / 4000f, 0f, 1f);

    /// <summary>The gentle rolling land under the features, before the valley.</summary>
    public static float BaseHeight(float x)
    {
        var e = Roughness(x);
        var h = ((0.6f + (1.4f * e)) * MathF.Sin((x * MathF.Tau / 118f) + 1.3f))
            + ((0.2f + (0.6f * e)) * MathF.Sin((x * MathF.Tau / 54f) + 0.4f));

        // Ease in from the flat start; the land stays level where features and stands are.
        var blend = Math.Clamp((x - 120) / 80f, 0f, 1f);
        return h * blend * blend * (1 - Calm(x));
    }

    /// <summary>Road height at x: the land, the hills, the pits, the rocks, the valley and the run-out.</summary>
    public static float Height(float x)
    {
        if (x > RunOutX)
        {
            // A calm run-out after the end zone, rising gently so the car comes to rest.
            return Height(RunOutX) + (0.08f * (x - RunOutX));
        }

        // A bank at the very start, so a car driven backwards stays on the road.
        var h = BaseHeight(x) + (x < StartX + BankLength ? BankHeight * Rise((StartX + BankLength - x) / BankLength) : 0);
        foreach (var hill in Hills)
        {
            h += HillHeight(hill, x);
        }

        foreach (var pit in Pits)
        {
            h -= PitDepth(pit, x);
        }

        h += RockHeight(x);

        if (x > ValleyStart - 20 && x < ValleyEnd + 20)
        {
            var t = Math.Clamp((x - (ValleyStart - 20)) / (ValleyEnd - ValleyStart + 40), 0f, 1f);
            var dip = MathF.Sin(t * MathF.PI);
            h -= ValleyDepth * dip * dip;
        }

        return h;
    }

    /// <summary>The deck of the overpass, from one valley rim to the other.</summary>
    public static (Vector2 From, Vector2 To) OverpassDeck =>
        (new Vector2(ValleyStart - 24, Height(ValleyStart - 24)), new Vector2(ValleyEnd + 24, Height(ValleyEnd + 24)));

    public static IEnumerable<float> FuelCans() => FuelCanX;

    /// <summary>How far before a ramp's foot or a ledge's edge its warning sign stands, units.</summary>
    public const float SignLead = 30;

    /// <summary>Where the warning signs stand: <see cref="SignLead"/> before each pit's ramp and each ledge.</summary>
    public static IEnumerable<(float X, Art.Hazard Hazard)> HazardSigns()
    {
        foreach (var pit in Pits)
        {
            yield return (pit.X - pit.RampLength - SignLead, Art.Hazard.Pit);
        }

        foreach (var hill in Hills)
        {
            if (hill.Drop > 0)
            {
                yield return (hill.Edge - SignLead, Art.Hazard.Ledge);
            }
        }
    }

    /// <summary>The road's points for one chunk, in world units: every grid point and every feature corner.</summary>
    public static Vector2[] Chunk(float from, float to)
    {
        var xs = new List<float>();
        var n = (int)MathF.Round((to - from) / Resolution);
        for (var i = 0; i <= n; i++)
        {
            xs.Add(from + (i * Resolution));
        }

        foreach (var c in Corners())
        {
            if (c > from + 0.01f && c < to - 0.01f)
            {
                xs.Add(c);
            }
        }

        xs.Sort();
        var points = new List<Vector2>(xs.Count);
        foreach (var x in xs)
        {
            if (points.Count == 0 || x - points[^1].X > 0.01f)
            {
                points.Add(new Vector2(x, Height(x)));
            }
        }

        return [.. points];
    }

    /// <summary>The steepest slope of the road between two x, in degrees.</summary>
    public static float MaxSlope(float from, float to)
    {
        var max = 0f;
        for (var x = from; x < to; x += Resolution)
        {
            var s = MathF.Abs(GridHeight(x + Resolution) - GridHeight(x)) / Resolution;
            max = MathF.Max(max, MathF.Atan(s) * 180 / MathF.PI);
        }

        return max;
    }

    /// <summary>Steps of <see cref="HeightTable"/>, units.</summary>
    private const float GridStep = 0.5f;

    private const float GridFrom = StartX - 40;

    /// <summary>
    /// The road's height at every half unit, made once. The placements of the crowds and the
    /// stacks ask for slopes at tens of thousands of points on this grid, and each height walks
    /// every feature of the road, which cost a quarter of a second at the first race's load.
    /// </summary>
    private static readonly Lazy<float[]> HeightTable = new(() =>
    {
        var table = new float[(int)((EndX + 40 - GridFrom) / GridStep) + 1];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = Height(GridFrom + (i * GridStep));
        }

        return table;
    });

    /// <summary><see cref="Height"/> itself, read from the table where x lies on its grid.</summary>
    private static float GridHeight(float x)
    {
        var at = (x - GridFrom) / GridStep;
        var i = (int)at;
        var table = HeightTable.Value;
        return i == at && i >= 0 && i < table.Length && GridFrom + (i * GridStep) == x ? table[i] : Height(x);
    }

    private const float RunOutX = EndZoneX + EndZoneWidth + 60;

    private const float BankLength = 14;
    private const float BankHeight = 8;

    /// <summary>Where walls and floors of the pits and ledges begin and end: the road's exact corners.</summary>
    private static IEnumerable<float> Corners()
    {
        foreach (var rough in RoughStretches)
        {
            for (var x = MathF.Ceiling(rough.From / RockResolution) * RockResolution; x < rough.To; x += RockResolution)
            {
                yield return x;
            }
        }

        foreach (var hill in Hills)
        {
            if (hill.Drop > 0)
            {
                yield return hill.Edge;
                yield return hill.Edge + WallWidth;
            }
        }

        foreach (var pit in Pits)
        {
            yield return pit.X;
            yield return pit.X + WallWidth;
            yield return pit.Crest - pit.ExitLength;
            yield return pit.Crest;
        }
    }

    /// <summary>1 where the land is held level (stands, cans, around pits and below ledges), easing to 0 at the sides.</summary>
    private static float Calm(float x)
    {
        var calm = 0f;
        foreach (var (from, to) in Stands)
        {
            calm = MathF.Max(calm, Plateau(x, from, to, 12));
        }

        foreach (var pit in Pits)
        {
            calm = MathF.Max(calm, Plateau(x, pit.X - pit.RampLength - 10, pit.End + 10, 12));
        }

        foreach (var can in FuelCanX)
        {
            calm = MathF.Max(calm, Plateau(x, can - 6, can + 6, 10));
        }

        foreach (var hill in Hills)
        {
            if (hill.Drop > 0)
            {
                calm = MathF.Max(calm, Plateau(x, hill.Edge, hill.End + 10, 10));
            }
        }

        return calm;
    }

    private static float Plateau(float x, float from, float to, float ease)
    {
        if (x <= from - ease || x >= to + ease)
        {
            return 0;
        }

        if (x >= from && x <= to)
        {
            return 1;
        }

        var t = x < from ? (x - (from - ease)) / ease : ((to + ease) - x) / ease;
        return t * t * (3 - (2 * t));
    }

    private static float HillHeight(Hill hill, float x)
    {
        if (x <= hill.X || x >= hill.End)
        {
            return 0;
        }

        var up = hill.UpLength;
        if (x < hill.X + up)
        {
            return hill.Height * Rise((x - hill.X) / up);
        }

        if (x <= hill.TopEnd)
        {
            return hill.Height;
        }

        // The way down; a ledge drops early on it, onto the same slope further down, so a car
        // that goes over the edge lands along the slope it flies parallel to.
        var t = Math.Clamp((x - hill.TopEnd) / hill.DownLength, 0f, 1f);
        var slope = (hill.Height - hill.Drop) * (1 - Rise(t));
        if (hill.Drop <= 0 || x >= hill.Edge + WallWidth)
        {
            return slope;
        }

        return x <= hill.Edge ? slope + hill.Drop : slope + (hill.Drop * (hill.Edge + WallWidth - x) / WallWidth);
    }

    private static float PitDepth(Pit pit, float x)
    {
        if (x <= pit.X || x >= pit.End)
        {
            return 0;
        }

        if (x < pit.X + WallWidth)
        {
            return pit.Depth * (x - pit.X) / WallWidth;
        }

        var exitFrom = pit.Crest - pit.ExitLength;
        if (x <= exitFrom)
        {
            return pit.Depth;
        }

        if (x <= pit.Crest)
        {
            return pit.Depth - ((pit.Depth + pit.Landing) * (x - exitFrom) / pit.ExitLength);
        }

        return -pit.Landing * (1 - Rise((x - pit.Crest) / (pit.End - pit.Crest)));
    }

    /// <summary>The rocks of every rough stretch, in order along the road.</summary>
    public static readonly Rock[] Rocks = MakeRocks();

    /// <summary>Spacing of the road's points over rocks, so each hump keeps its round shape.</summary>
    private const float RockResolution = 0.5f;

    private static Rock[] MakeRocks()
    {
        var rocks = new List<Rock>();
        var n = 0;
        foreach (var rough in RoughStretches)
        {
            for (var x = rough.From + 2; x < rough.To - 2; n++)
            {
                var width = 2.8f + (1.6f * LevelBuilder.Hash(n + 7919));
                rocks.Add(new Rock(x, width, rough.Bump * (0.5f + (0.5f * LevelBuilder.Hash(n + 104729)))));
                x += width + 0.8f + (2.4f * LevelBuilder.Hash(n + 1299709));
            }
        }

        return [.. rocks];
    }

    /// <summary>The hump of the rocks at x: each a cosine bump of its width.</summary>
    private static float RockHeight(float x)
    {
        // The rocks are in order and never overlap: find the last that starts at or before x.
        var lo = 0;
        var hi = Rocks.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Rocks[mid].X - (Rocks[mid].Width / 2) <= x)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        if (hi < 0)
        {
            return 0;
        }

        var rock = Rocks[hi];
        var t = (x - rock.X) / (rock.Width / 2);
        return MathF.Abs(t) >= 1 ? 0 : rock.Height * 0.5f * (1 + MathF.Cos(MathF.PI * t));
    }

    private static float Rise(float t) => 0.5f - (0.5f * MathF.Cos(MathF.PI * Math.Clamp(t, 0f, 1f)));
}
