using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// The checkpoint's flag waves and a chime sounds as the car passes it, in every race (the
/// checkpoint's analytics event is its own, once per installation).
/// </summary>
public sealed class CheckpointWave : Behaviour
{
    /// <summary>The flag's cloth, with its clip "Wave".</summary>
    public ObjectAnimation? cloth;
    public AudioSource? audioSource;
    public AudioClip? chime;

    public bool passed;

    protected override void TriggerBegin(Collider other)
    {
        if (passed || other.Object.Tag != Tags.Car)
        {
            return;
        }

        passed = true;
        cloth?.Play("Wave");
        if (audioSource != null && chime != null && !Settings.noSound)
        {
            audioSource.PlayOneShot(chime);
        }
    }
}
