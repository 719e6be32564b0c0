using System.Diagnostics;
using Sundown.Desktop.Launch;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;

namespace Sundown.Desktop.Audio;

/// <summary>
/// <c>--audio-probe tone|oneshot|muted [--seconds S]</c>: plays a test sound through the same
/// path the game uses (a scene with an audio source, the engine's mixer, the device output),
/// in real time and without a window, so a test can record the sound device and hear it.
/// Exit code 3 means no sound device could be opened.
/// </summary>
internal static class AudioProbe
{
    public const int SceneIndex = 900;

    public static readonly string[] Modes = ["tone", "oneshot", "muted"];

    public static int Run(LaunchOptions options, string mode)
    {
        if (Array.IndexOf(Modes, mode) < 0)
        {
            Console.Error.WriteLine($"play: --audio-probe needs one of {string.Join(", ", Modes)}, not '{mode}'");
            return 2;
        }

        using var session = GameBootstrap.Create(options, out var error);
        if (session == null)
        {
            Console.Error.WriteLine($"play: {error}");
            return 2;
        }

        // As in the window: the library's own notices repeat what the log says.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var engine = session.Engine;
        var clip = mode == "oneshot" ? Tone("probe-beep", 660, 0.3f) : Tone("probe-tone", 440, 1f);
        AudioSource? source = null;
        engine.Register(SceneIndex, "AudioProbe", scene => source = Build(scene, clip, mode));
        engine.LoadScene(SceneIndex);

        using var output = AudioOutput.Open(session.Log);
        if (!output.Available)
        {
            return 3;
        }

        var seconds = options.Seconds ?? 2f;
        const float frame = 1f / 60f;
        var frames = (int)MathF.Ceiling(seconds / frame);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            if (mode == "oneshot" && i % 15 == 0)
            {
                source?.PlayOneShot(clip, 0.8f);
            }

            engine.Frame(frame);
            output.Update(engine.ActiveScene, engine.Audio, frame);

            // Real time: the device plays at its own pace.
            var due = TimeSpan.FromSeconds((i + 1) * frame) - Stopwatch.GetElapsedTime(start);
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }

        session.Log.Info($"audio probe: played '{mode}' for {seconds:0.##} s");
        return 0;
    }

    private static AudioSource Build(Scene scene, AudioClip clip, string mode)
    {
        var o = scene.Create("Speaker");
        var s = o.Add<AudioSource>();
        s.Volume = 0.5f;
        if (mode != "oneshot")
        {
            s.Clip = clip;
            s.Loop = true;
            s.Mute = mode == "muted";
            s.PlayOnAwake = true;
        }

        return s;
    }

    /// <summary>A sine of whole cycles, so it loops without a click.</summary>
    private static AudioClip Tone(string name, float hz, float seconds)
    {
        var n = (int)(AudioClip.DefaultSampleRate * seconds);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = 0.5f * MathF.Sin(MathF.Tau * hz * i / AudioClip.DefaultSampleRate);
        }

        return AudioClip.FromSamples(name, samples);
    }
}
