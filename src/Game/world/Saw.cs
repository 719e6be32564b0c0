using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// The saw a car can carry. Its collider, tagged "Saw", cuts zombies and sets off barrels;
/// this behaviour only revs its sound up when it bites a zombie and lets it wind down again.
/// </summary>
public sealed class Saw : Behaviour
{
    /// <summary>The saw's own source; the ending mutes it.</summary>
    public AudioSource? sound;

    /// <summary>Revving up.</summary>
    public bool startSaw;

    /// <summary>Winding down.</summary>
    public bool stopSaw;

    /// <summary>Added to every pitch target.</summary>
    public float step;

    protected override void FirstFrame()
    {
        sound = Object.GetComponent<AudioSource>();
        if (sound == null)
        {
            return;
        }

        sound.Volume = Settings.noMusic ? 0 : 0.1f;
        sound.Pitch = step + 1;
    }

    protected override void EveryFrame()
    {
        // Silent for good once the volume is 0: music off at the start, or the ending.
        if (sound == null || sound.Volume == 0)
        {
            return;
        }

        var t = 2 * Time.FrameTime;
        if (startSaw)
        {
            sound.Pitch = Toward(sound.Pitch, step + 2, t);
            sound.Volume = Toward(sound.Volume, 1, t);
        }

        if (stopSaw)
        {
            sound.Pitch = Toward(sound.Pitch, step + 0.8f, t);
            sound.Volume = Toward(sound.Volume, 0.1f, t);
        }

        if (sound.Pitch > step + 1.5f)
        {
            startSaw = false;
            stopSaw = true;
        }

        if (sound.Pitch < step + 1)
        {
            stopSaw = false;
        }
    }

    protected override void TriggerBegin(Collider other)
    {
        if (other.Object.Tag == Tags.Monster && !startSaw)
        {
            startSaw = true;
            stopSaw = false;
        }
    }

    private static float Toward(float from, float to, float fraction) => from + ((to - from) * Math.Clamp(fraction, 0f, 1f));
}
