using System.Numerics;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The one level of the game, the same every run: a road from a flat start through hills
/// that grow steeper, ramps, a valley with an overpass, fuel cans, a checkpoint, the finish
/// backdrop at x = 4600 and the end zone after it. Heights come from a fixed sum of waves.
/// </summary>
public static class LevelLayout
{
    /// <summary>Where the road begins and ends, units.</summary>
    public const float StartX = -40;
    public const float EndX = 5000;

    /// <summary>Spacing of the road's points, units.</summary>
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

    /// <summary>Fuel cans: the gaps between them grow toward the finish, so a thirsty car runs dry.</summary>
    public static readonly float[] FuelCanX = [340, 980, 1460, 1960, 2490, 3050, 3640, 4260];

    /// <summary>Ramps: start x, length, height.</summary>
    public static readonly (float X, float Length, float Height)[] Ramps =
    [
        (720, 9, 1.6f), (1560, 11, 2.2f), (2620, 12, 2.6f), (3350, 12, 3f), (4100, 13, 3.2f),
    ];

    /// <summary>Logs across the road whose colliders sleep while the car is far.</summary>
    public static readonly float[] Logs = [300, 980, 1420, 1900, 2900, 3700, 4300];

    /// <summary>How rough the land is at x: 0 on the flat start, rising to 1 near the finish.</summary>
    public static float Roughness(float x) => Math.Clamp((x - 160) / 4000f, 0f, 1f);

    /// <summary>Road height at x, before features such as the valley.</summary>
    public static float BaseHeight(float x)
    {
        var e = Roughness(x);
        var ramp = e * e;
        var h = (3.2f * e * MathF.Sin(x * MathF.Tau / 300f))
            + ((1.2f + (3.6f * ramp)) * MathF.Sin((x * MathF.Tau / 118f) + 1.3f))
            + ((0.3f + (1.5f * ramp)) * MathF.Sin((x * MathF.Tau / 54f) + 0.4f))
            + (0.35f * ramp * MathF.Sin((x * MathF.Tau / 23f) + 2.1f));

        // Ease in from the flat start.
        var blend = Math.Clamp((x - 120) / 80f, 0f, 1f);
        return h * blend * blend;
    }

    /// <summary>Road height at x, with the valley under the overpass.</summary>
    public static float Height(float x)
    {
        var h = BaseHeight(x);
        if (x > ValleyStart - 20 && x < ValleyEnd + 20)
        {
            var t = Math.Clamp((x - (ValleyStart - 20)) / (ValleyEnd - ValleyStart + 40), 0f, 1f);
            var bridgeLevel = Lerp(BaseHeight(ValleyStart), BaseHeight(ValleyEnd), t);
            var dip = MathF.Sin(t * MathF.PI);
            h = Lerp(h, bridgeLevel, Math.Clamp(dip * 3, 0, 1)) - (ValleyDepth * dip * dip);
        }

        // A calm run-out after the end zone, rising gently so the car comes to rest.
        if (x > EndZoneX + EndZoneWidth + 60)
        {
            h = Height(EndZoneX + EndZoneWidth + 60) + (0.08f * (x - (EndZoneX + EndZoneWidth + 60)));
        }

        return h;
    }

    /// <summary>The deck of the overpass, from one valley rim to the other.</summary>
    public static (Vector2 From, Vector2 To) OverpassDeck =>
        (new Vector2(ValleyStart - 24, Height(ValleyStart - 24)), new Vector2(ValleyEnd + 24, Height(ValleyEnd + 24)));

    public static IEnumerable<float> FuelCans() => FuelCanX;

    /// <summary>The road's points for one chunk, in world units.</summary>
    public static Vector2[] Chunk(float from, float to)
    {
        var n = (int)MathF.Round((to - from) / Resolution);
        var points = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var x = from + (i * Resolution);
            points[i] = new Vector2(x, Height(x));
        }

        return points;
    }

    /// <summary>The steepest slope of the road between two x, in degrees.</summary>
    public static float MaxSlope(float from, float to)
    {
        var max = 0f;
        for (var x = from; x < to; x += Resolution)
        {
            var s = MathF.Abs(Height(x + Resolution) - Height(x)) / Resolution;
            max = MathF.Max(max, MathF.Atan(s) * 180 / MathF.PI);
        }

        return max;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
