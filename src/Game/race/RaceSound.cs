using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// Holds every sound of the race where it is while the pause window is open (the engine, the
/// nitro and the saw loops, the music and any one-shot) and lets them go on from there when
/// the race resumes. The engine's fall to idle under the result window is the car's own.
/// </summary>
public sealed class RaceSound : Behaviour
{
    public GameManager? gameManager;

    private readonly List<AudioSource> playing = new(32);
    private readonly List<AudioSource> held = new(32);
    private bool paused;

    protected override void EveryFrame()
    {
        var pause = gameManager != null && gameManager.isPause;
        if (pause)
        {
            // Every frame of the pause: a sound that starts meanwhile is held as well.
            Hold();
        }
        else if (paused)
        {
            Release();
        }

        paused = pause;
    }

    private void Hold()
    {
        playing.Clear();
        Engine.Audio.GetSources(Scene, playing);
        foreach (var source in playing)
        {
            if (source.IsSounding)
            {
                source.Pause();
                held.Add(source);
            }
        }

        playing.Clear();
    }

    private void Release()
    {
        foreach (var source in held)
        {
            source.UnPause();
        }

        held.Clear();
    }
}
