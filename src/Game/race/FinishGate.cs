using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Race;

/// <summary>
/// Marks the car passing under the finish arch, once a race and before the ending or the
/// result: confetti bursts over the screen, a fanfare plays and the finish banner pops up.
/// </summary>
public sealed class FinishGate : Behaviour
{
    /// <summary>Where the arch stands, level units.</summary>
    public float gateX;

    public ParticleSystem[] bursts = [];

    /// <summary>Confetti pieces each burst throws.</summary>
    public int burstCount = 50;

    public AudioSource? audioSource;
    public AudioClip? fanfare;

    /// <summary>The banner on the screen, with its clip "FinishBanner" that shows and hides it.</summary>
    public SceneObject? banner;
    public UiText? bannerText;
    public LocalizedText bannerTexts = RaceTexts.FinishBanner;

    public bool crossed;

    protected override void EveryFrame()
    {
        var car = CarController.instance;
        if (crossed || car == null || !car.Object.IsLive || car.Position.X < gateX)
        {
            return;
        }

        crossed = true;
        foreach (var burst in bursts)
        {
            burst.Emit(burstCount);
        }

        if (audioSource != null && fanfare != null && !Settings.noSound)
        {
            audioSource.PlayOneShot(fanfare);
        }

        if (bannerText != null)
        {
            bannerText.Text = bannerTexts[Localization.currentLanguage];
        }

        banner?.SetActive(true);
        banner?.GetComponent<ObjectAnimation>()?.Play("FinishBanner");
    }
}
