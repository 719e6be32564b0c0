using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sundown.Platform.Physics;

/// <summary>Vectors and angles between the game's units and Aether's.</summary>
internal static class AetherConvert
{
    public const float ToRadians = MathF.PI / 180f;
    public const float ToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>Degrees folded into 0..360 (360 itself reads as 0).</summary>
    public static float Normalise(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f ? 0f : r;
    }

    /// <summary>The angle (radians) plus whole turns that lies nearest to <paramref name="near"/>.</summary>
    public static float Nearest(float radians, float near) =>
        radians + (MathF.Round((near - radians) / (2f * MathF.PI)) * 2f * MathF.PI);

    public static Vector2 Direction(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * ToRadians);
        return new Vector2(c, s);
    }
}

/// <summary>
/// Something whose place in the Aether world is reconciled from its wanted state; changes
/// made while the world is stepping wait in a queue and are applied right after the step.
/// </summary>
internal interface IPhysicsSync
{
    bool SyncQueued { get; set; }

    void Sync();
}
