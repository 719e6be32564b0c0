using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// Records the car's drive as a <see cref="GhostTrack"/> from the moment the race clock starts:
/// every physics step it reads the body's and the wheels' poses, and each time the race passes
/// a twentieth of a second it keeps the pose of that very moment, blended from the steps about
/// it, so the track's poses are evenly spaced whatever the step. It stops when the track is
/// full or <see cref="Stop"/> is called; the room for the whole track is taken as the race starts.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    public GameManager? gameManager;

    /// <summary>The room the track takes; a drive longer than that keeps its first part.</summary>
    public int capacity = GhostFile.MaxPoses;

    private readonly float[] lastRaw = new float[GhostTrack.MaxWheels];
    private readonly float[] wheels = new float[GhostTrack.MaxWheels];
    private readonly float[] previousWheels = new float[GhostTrack.MaxWheels];
    private readonly float[] blended = new float[GhostTrack.MaxWheels];
    private readonly RigidBody?[] wheelBodies = new RigidBody?[GhostTrack.MaxWheels];
    private CarController? car;
    private RigidBody? body;
    private int wheelCount;
    private bool started;
    private bool stopped;
    private float elapsed;
    private float lastRawAngle;
    private float angle;
    private float previousAngle;
    private Vector2 previousPosition;

    /// <summary>The drive so far (empty until the race clock starts); null before the race's first step.</summary>
    public GhostTrack? Track { get; private set; }

    /// <summary>No more poses: the run is over.</summary>
    public void Stop() => stopped = true;

    protected override void PhysicsStep()
    {
        // The room is taken at the race's first step, not in the step the race starts.
        if (stopped || gameManager == null || (Track == null && !Prepare()) || (!gameManager.isRace && !started))
        {
            return;
        }

        if (!started)
        {
            Begin();
        }

        var position = ReadPose();
        var from = elapsed;
        elapsed += Time.Step;
        var track = Track!;

        // Every pose time in (from, elapsed], blended between this step's pose and the last one.
        var next = track.Count * GhostTrack.Interval;
        while (next <= elapsed + 1e-5f && !track.IsFull)
        {
            var f = Math.Clamp((next - from) / Time.Step, 0f, 1f);
            for (var w = 0; w < wheelCount; w++)
            {
                blended[w] = previousWheels[w] + ((wheels[w] - previousWheels[w]) * f);
            }

            track.Add(Vector2.Lerp(previousPosition, position, f), previousAngle + ((angle - previousAngle) * f), blended.AsSpan(0, wheelCount));
            next = track.Count * GhostTrack.Interval;
        }

        Remember(position);
        if (track.IsFull)
        {
            stopped = true;
        }
    }

    /// <summary>The car, its wheels and the room for the whole track.</summary>
    private bool Prepare()
    {
        car = CarController.instance;
        body = car?.GetComponent<RigidBody>();
        if (car == null || body == null)
        {
            return false;
        }

        wheelCount = Math.Min(car.wheelJoints.Length, GhostTrack.MaxWheels);
        if (wheelCount == 0)
        {
            return false;
        }

        for (var w = 0; w < wheelCount; w++)
        {
            wheelBodies[w] = car.wheelJoints[w].ConnectedBody;
        }

        Track = new GhostTrack(wheelCount, capacity);
        return true;
    }

    /// <summary>The race starts: its first pose is where the car stands now.</summary>
    private void Begin()
    {
        for (var w = 0; w < wheelCount; w++)
        {
            lastRaw[w] = wheelBodies[w]?.Rotation ?? 0;
            wheels[w] = lastRaw[w];
        }

        lastRawAngle = body!.Rotation;
        angle = lastRawAngle;
        started = true;
        Remember(body.Position);

        // A step before the start: this step's pose is the one at 0.
        elapsed = -Time.Step;
    }

    /// <summary>The body's position; its angle and the wheels' unwound through this step's turn.</summary>
    private Vector2 ReadPose()
    {
        var raw = body!.Rotation;
        angle += Turn(raw, lastRawAngle);
        lastRawAngle = raw;
        for (var w = 0; w < wheelCount; w++)
        {
            var r = wheelBodies[w]?.Rotation ?? 0;
            wheels[w] += Turn(r, lastRaw[w]);
            lastRaw[w] = r;
        }

        return body.Position;
    }

    private void Remember(Vector2 position)
    {
        previousPosition = position;
        previousAngle = angle;
        Array.Copy(wheels, previousWheels, wheelCount);
    }

    /// <summary>The turn from one reported angle (0..360) to the next, the short way round.</summary>
    private static float Turn(float now, float before)
    {
        var d = (now - before) % 360;
        if (d > 180)
        {
            d -= 360;
        }
        else if (d < -180)
        {
            d += 360;
        }

        return d;
    }
}
