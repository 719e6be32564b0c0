using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A visual that plays once where it is created (an explosion, a prize burst): its particles
/// burst, its animation "Boom" plays and its sound sounds. Pooled copies wait hidden.
/// </summary>
public sealed class OneShotEffect : Behaviour, IPooled
{
    /// <summary>Seconds a copy made on its own stays before it is removed.</summary>
    public const float Lifetime = 3f;

    private bool parked;
    private bool launched;
    private bool pooled;

    protected override void FirstFrame()
    {
        if (!parked && !launched)
        {
            Launch();
        }
    }

    public void Launch()
    {
        parked = false;
        launched = true;
        Object.GetComponent<ParticleSystem>()?.Play();
        Object.GetComponent<ObjectAnimation>()?.Play("Boom");
        if (!Settings.noSound)
        {
            Object.GetComponent<AudioSource>()?.Play();
        }

        if (!pooled)
        {
            Destroy(Object, Lifetime);
        }
    }

    public void Park()
    {
        parked = true;
        pooled = true;
        var ps = Object.GetComponent<ParticleSystem>();
        ps?.Stop();
        ps?.Clear();
        Object.GetComponent<AudioSource>()?.Stop();
        var anim = Object.GetComponent<ObjectAnimation>();
        if (anim != null && anim.GetClip("Boom") != null)
        {
            // The clip's last pose hides the visual.
            anim.Sample("Boom", float.MaxValue);
        }
    }
}
