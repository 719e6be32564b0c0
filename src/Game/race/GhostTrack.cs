using System.Numerics;

namespace Sundown.Game.Race;

/// <summary>
/// A car's drive as poses at a fixed rate (20 a second): the body's position and angle and
/// each wheel's angle, angles in degrees and unwound (a wheel that turned twice reads 720), so
/// that the pose between two samples is a straight blend. Anything that knows how a car moved
/// can build one (the car as it drives, a stored ghost, a replay); the ghost driver only plays it.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Poses a second.</summary>
    public const float Rate = 20;

    /// <summary>Seconds between two poses.</summary>
    public const float Interval = 1 / Rate;

    /// <summary>The most wheels a car of the game has.</summary>
    public const int MaxWheels = 4;

    private readonly float[] x;
    private readonly float[] y;
    private readonly float[] angle;
    private readonly float[] wheels;

    /// <param name="wheelCount">Wheels each pose holds, 1 to <see cref="MaxWheels"/>.</param>
    /// <param name="capacity">The most poses it takes; kept from the start, so adding never allocates.</param>
    public GhostTrack(int wheelCount, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(wheelCount, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(wheelCount, MaxWheels);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        WheelCount = wheelCount;
        x = new float[capacity];
        y = new float[capacity];
        angle = new float[capacity];
        wheels = new float[capacity * wheelCount];
    }

    public int WheelCount { get; }

    public int Count { get; private set; }

    public int Capacity => x.Length;

    public bool IsFull => Count == Capacity;

    /// <summary>Seconds from the first pose to the last.</summary>
    public float Duration => Count <= 1 ? 0 : (Count - 1) * Interval;

    /// <summary>The run this drive was: how far it went from the start (level units), whether it finished and in what race time.</summary>
    public float Distance { get; set; }

    public bool Finished { get; set; }

    public float RaceTime { get; set; }

    /// <summary>Adds the next pose; false once the track is full.</summary>
    public bool Add(Vector2 position, float bodyAngle, ReadOnlySpan<float> wheelAngles)
    {
        if (Count == Capacity)
        {
            return false;
        }

        var i = Count;
        x[i] = position.X;
        y[i] = position.Y;
        angle[i] = bodyAngle;
        for (var w = 0; w < WheelCount; w++)
        {
            wheels[(i * WheelCount) + w] = w < wheelAngles.Length ? wheelAngles[w] : 0;
        }

        Count++;
        return true;
    }

    /// <summary>Forgets every pose (the room stays).</summary>
    public void Clear()
    {
        Count = 0;
        Distance = 0;
        Finished = false;
        RaceTime = 0;
    }

    public Vector2 PositionAt(int index) => new(x[index], y[index]);

    public float AngleAt(int index) => angle[index];

    public float WheelAt(int index, int wheel) => wheels[(index * WheelCount) + wheel];

    /// <summary>
    /// The pose <paramref name="time"/> seconds into the drive, blended between the two poses
    /// about it; before the first the first, after the last the last. False when it holds none.
    /// </summary>
    public bool Sample(float time, out Vector2 position, out float bodyAngle, Span<float> wheelAngles)
    {
        if (Count == 0)
        {
            position = default;
            bodyAngle = 0;
            return false;
        }

        var at = Math.Clamp(time * Rate, 0, Count - 1);
        var i = Math.Min((int)at, Count - 1);
        var j = Math.Min(i + 1, Count - 1);
        var f = at - i;
        position = new Vector2(Lerp(x[i], x[j], f), Lerp(y[i], y[j], f));
        bodyAngle = Lerp(angle[i], angle[j], f);
        var n = Math.Min(WheelCount, wheelAngles.Length);
        for (var w = 0; w < n; w++)
        {
            wheelAngles[w] = Lerp(wheels[(i * WheelCount) + w], wheels[(j * WheelCount) + w], f);
        }

        return true;
    }

    private static float Lerp(float a, float b, float f) => a + ((b - a) * f);
}
