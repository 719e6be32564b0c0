using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Rendering;

/// <summary>
/// A two-bone limb solver: turns <see cref="Upper"/> (at the shoulder or hip) and its child
/// <see cref="Lower"/> so that the end of the lower bone reaches <see cref="Target"/>, blended
/// over the pose the limb already has by <see cref="Weight"/>. Bones point along their local
/// <see cref="BoneAxis"/>; the joint between them bends the way <see cref="BendClockwise"/> says.
/// It runs every frame after the behaviours activated before it (the walk that moves the target).
/// </summary>
public sealed class LimbSolver : Behaviour
{
    private const float Rad = MathF.PI / 180f;

    public SceneObject? Upper { get; set; }

    public SceneObject? Lower { get; set; }

    public SceneObject? Target { get; set; }

    /// <summary>From the upper joint to the lower joint, world units.</summary>
    public float UpperLength { get; set; } = 0.5f;

    /// <summary>From the lower joint to the end of the limb, world units.</summary>
    public float LowerLength { get; set; } = 0.5f;

    /// <summary>The direction a bone points in its own space; (0, −1) hangs down.</summary>
    public Vector2 BoneAxis { get; set; } = new(0, -1);

    /// <summary>The middle joint bends clockwise (a knee of a figure facing left bends that way back).</summary>
    public bool BendClockwise { get; set; }

    /// <summary>0 leaves the limb alone, 1 puts its end on the target.</summary>
    public float Weight { get; set; } = 1f;

    protected internal override void EveryFrame() => Solve();

    /// <summary>Poses the limb now.</summary>
    public void Solve()
    {
        var w = Math.Clamp(Weight, 0f, 1f);
        if (w <= 0f || Upper == null || Lower == null || Target == null || Upper.Parent == null)
        {
            return;
        }

        var root = Upper.Position;
        var goal = Target.Position;
        var d = new Vector2(goal.X - root.X, goal.Y - root.Y);
        var a = UpperLength;
        var b = LowerLength;

        // Out of reach or folded flat, the limb points at the target as far as it goes.
        var dist = Math.Clamp(d.Length(), MathF.Abs(a - b) + 1e-4f, a + b - 1e-4f);
        var towards = MathF.Atan2(d.Y, d.X);
        var atRoot = MathF.Acos(Math.Clamp(((a * a) + (dist * dist) - (b * b)) / (2 * a * dist), -1f, 1f));
        var atMiddle = MathF.Acos(Math.Clamp(((a * a) + (b * b) - (dist * dist)) / (2 * a * b), -1f, 1f));
        var sign = BendClockwise ? -1f : 1f;

        // Bending the middle joint one way swings the upper bone the other way off the line to the target.
        var upperDir = towards - (sign * atRoot);
        var lowerDir = upperDir + (sign * (MathF.PI - atMiddle));
        var axis = MathF.Atan2(BoneAxis.Y, BoneAxis.X);
        var upperWorld = (upperDir - axis) / Rad;
        var lowerWorld = (lowerDir - axis) / Rad;

        var upperLocal = Blend(Upper.LocalRotation, upperWorld - Upper.Parent.Rotation, w);
        Upper.LocalRotation = upperLocal;
        var lowerParent = Lower.Parent == Upper ? Upper.Rotation : Lower.Parent?.Rotation ?? 0f;
        Lower.LocalRotation = Blend(Lower.LocalRotation, lowerWorld - lowerParent, w);
    }

    /// <summary>The angle from a to b by the short way, a fraction t of the turn.</summary>
    private static float Blend(float from, float to, float t)
    {
        var delta = ((((to - from) % 360f) + 540f) % 360f) - 180f;
        return from + (delta * t);
    }
}
