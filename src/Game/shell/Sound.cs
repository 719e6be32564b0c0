using System.Collections;
using Sundown.Platform;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Shell;

/// <summary>
/// The race's music: an endless playlist that draws one of the first two tracks at random,
/// plays it to its end and draws again. It waits in game time, so a paused race holds it.
/// </summary>
public sealed class Sound : Behaviour
{
    /// <summary>The race tracks; the first two are played.</summary>
    public AudioClip[] music = [];

    public AudioSource? audioSource;

    protected override void FirstFrame() => StartRoutine(PlayMusic());

    public IEnumerator PlayMusic()
    {
        if (Scene.Name != SceneIndex.RaceName || audioSource == null || music.Length == 0)
        {
            yield break;
        }

        // Its own stream: the order of the tunes never shifts the race's draws.
        var clip = music[Engine.SideRandom.Range(0, Math.Min(2, music.Length) - 1)];
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
        yield return Wait.Seconds(clip.Length);
        StartRoutine(PlayMusic());
    }
}
