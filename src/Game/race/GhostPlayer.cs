using System.Numerics;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Race;

/// <summary>
/// Drives a ghost car along a <see cref="GhostTrack"/>: the track's clock starts with the race
/// clock and runs in physics steps (so a pause holds it and a race and its twin see the same
/// ghost), and every frame the ghost takes the pose blended for that moment. It is only a
/// drawing: no body, no collider, nothing in the world touches it. A faint engine murmur rises
/// and falls with its speed, and an optional label (a player's name) rides above it.
/// </summary>
public sealed class GhostPlayer : Behaviour
{
    /// <summary>The murmur's pitch standing and at full speed.</summary>
    public const float IdlePitch = 0.45f;
    public const float TopPitch = 1f;

    /// <summary>A ghost this fast (units a second) hums at its top pitch.</summary>
    public const float TopSpeed = 25;

    public GameManager? gameManager;

    /// <summary>The wheels' drawings, children of this object, in the track's wheel order.</summary>
    public SceneObject[] wheels = [];

    public AudioSource? murmur;

    /// <summary>A name shown over the ghost; none for the player's own best.</summary>
    public UiText? label;

    /// <summary>The flag shown with the name, over it.</summary>
    public UiImage? flag;

    private readonly float[] wheelAngles = new float[GhostTrack.MaxWheels];
    private GhostTrack? track;
    private bool started;

    /// <summary>Seconds of the track played.</summary>
    public float Clock { get; private set; }

    public GhostTrack? Track => track;

    /// <summary>Gives the ghost a drive to play from its start, and shows it; null hides it.</summary>
    public void Play(GhostTrack? drive, string? name = null, VectorSprite? flagArt = null)
    {
        track = drive;
        Clock = 0;
        started = false;
        if (label != null)
        {
            label.Text = name ?? "";
            label.Object.SetActive(!string.IsNullOrEmpty(name) && drive != null);
        }

        if (flag != null)
        {
            flag.Sprite = flagArt;
            flag.Enabled = flagArt != null;
        }

        Object.SetActive(drive != null);
        if (drive != null)
        {
            // The race's sound switch set the sources it found on; the ghost was not among them.
            murmur?.Volume = Settings.noSound ? 0 : Settings.SoundOn;
            Pose();
        }
    }

    protected override void PhysicsStep()
    {
        if (track == null)
        {
            return;
        }

        if (!started)
        {
            started = gameManager == null || gameManager.isRace;
        }

        if (started)
        {
            Clock += Time.Step;
        }
    }

    protected override void EveryFrame() => Pose();

    private void Pose()
    {
        if (track == null || !track.Sample(Clock, out var at, out var angle, wheelAngles))
        {
            return;
        }

        Object.Position = new Vector3(at, Object.Position.Z);
        Object.Rotation = angle;
        var n = Math.Min(wheels.Length, track.WheelCount);
        for (var w = 0; w < n; w++)
        {
            wheels[w].LocalRotation = wheelAngles[w] - angle;
        }

        if (murmur != null)
        {
            murmur.Pitch = IdlePitch + ((TopPitch - IdlePitch) * Math.Clamp(Speed(at) / TopSpeed, 0f, 1f));
        }
    }

    /// <summary>How fast the ghost goes now, from where it was a pose ago.</summary>
    private float Speed(Vector2 at)
    {
        if (!started || Clock >= track!.Duration)
        {
            return 0;
        }

        track.Sample(Clock - GhostTrack.Interval, out var before, out _, []);
        return Vector2.Distance(at, before) / GhostTrack.Interval;
    }
}
