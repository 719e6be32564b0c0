using System.Globalization;
using System.Text.Json;
using Sundown.Desktop.Launch;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Game.Content.Race;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform;
using Sundown.Platform.Storage;

namespace Sundown.Desktop.Headless;

/// <summary>How a replay played: its end, race time, where the car stopped and the state hash; or why it was refused.</summary>
public sealed record ReplayOutcome(string? Refused, string? End, float Time, float CarX, ulong Hash, int Frames, double Seconds)
{
    public bool Finished => Refused == null && End == "Finish";

    public static ReplayOutcome Refusal(string reason) => new(reason, null, 0, 0, 0, 0, 0);

    public void Write(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject("replay");
        w.WriteString("verdict", Refused == null ? "played" : "refused");
        if (Refused != null)
        {
            w.WriteString("reason", Refused);
        }
        else
        {
            w.WriteString("end", End);
            w.WriteBoolean("finished", Finished);
            w.WriteString("time", Time.ToString("R", CultureInfo.InvariantCulture));
            w.WriteNumber("hundredths", Hundredths(Time));
            w.WriteNumber("carX", Math.Round(CarX, 3));
            w.WriteString("hash", Hash.ToString("x16", CultureInfo.InvariantCulture));
            w.WriteNumber("frames", Frames);
            w.WriteNumber("seconds", Math.Round(Seconds, 3));
        }

        w.WriteEndObject();
    }

    /// <summary>A time to the hundredth as the table shows it (half to even).</summary>
    public static long Hundredths(double seconds) => (long)Math.Round(seconds * 100, MidpointRounding.ToEven);
}

/// <summary>
/// Plays a race's replay back headless: the race scene from the replay's seed, car and
/// upgrades, each frame with its recorded step and control changes. The report says how the
/// race ended, its time and a hash of the final state; a replay that does not read, or comes
/// from another build, is refused with why before anything runs (exit status 3).
/// </summary>
public static class ReplayRunner
{
    /// <summary>The exit status of a refused replay.</summary>
    public const int RefusedStatus = 3;

    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var session = GameBootstrap.Create(options, out var error);
        if (session == null)
        {
            Console.Error.WriteLine($"play: {error}");
            return 2;
        }

        using (session)
        {
            using var files = ReportFiles.Open(options, session.Log, withTrace: false);
            if (files == null)
            {
                return session.Finish(new RunEnd(2, "replay not started"));
            }

            var replay = Load(options.ReplayFile!, out var problem);
            if (replay == null)
            {
                var refusal = ReplayOutcome.Refusal(problem!);
                session.Log.Warn($"replay refused: {problem}");
                return session.Finish(files.Finish(session.Engine, new RunEnd(RefusedStatus, "replay refused"), refusal.Write));
            }

            ReplayOutcome? outcome = null;
            var code = session.Run(() =>
            {
                outcome = Play(session, replay, null);
                if (options.GhostOut != null && !WriteGhost(session, replay.Car, outcome, options.GhostOut))
                {
                    return files.Finish(session.Engine, new RunEnd(2, "replay played, its ghost not written"), outcome.Write);
                }

                var how = $"replay played: {outcome.End ?? "no end"} at {outcome.Time.ToString("0.00", CultureInfo.InvariantCulture)} s after {outcome.Frames} frames";
                return files.Finish(session.Engine, new RunEnd(0, how), outcome.Write);
            });
            return code;
        }
    }

    /// <summary>
    /// The replayed car's drive as the race's recorder kept it, with the end the replay came to;
    /// null when the race kept no drive (it never started).
    /// </summary>
    public static GhostTrack? Drive(Engine engine, ReplayOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(outcome);
        var drive = engine.ActiveScene?.FindFirst<GhostRecorder>()?.Track;
        if (drive == null || drive.Count < 1 || outcome.Refused != null)
        {
            return null;
        }

        drive.Finished = outcome.Finished;
        drive.RaceTime = outcome.Time;
        if (drive.Distance <= 0)
        {
            drive.Distance = Math.Max(0, outcome.CarX - RaceScene.Start.X);
        }

        return drive;
    }

    private static bool WriteGhost(GameSession session, int car, ReplayOutcome outcome, string path)
    {
        var drive = Drive(session.Engine, outcome);
        if (drive == null)
        {
            session.Log.Warn("replay: the race kept no drive, so there is no ghost to write");
            return false;
        }

        return RecordFile.Write(path, GhostFile.Kind, GhostFile.Version, GhostFile.Pack(car, drive), session.Log);
    }

    /// <summary>A replay file read and checked whole, or null with why.</summary>
    public static Replay? Load(string path, out string? problem)
    {
        var bytes = RecordFile.ReadSealed(path, Replay.MaxBytes, out problem);
        if (bytes == null)
        {
            problem ??= "there is no such file";
            return null;
        }

        return Replay.Read(bytes, sameBuild: true, out problem);
    }

    /// <summary>
    /// Plays <paramref name="replay"/> in the session's engine, calling <paramref name="eachFrame"/>
    /// after every frame (a ghost samples the car's pose there). The game keeps its state in
    /// statics: one race per process, so a running game plays a replay in a child process.
    /// </summary>
    public static ReplayOutcome Play(GameSession session, Replay replay, Action<Engine>? eachFrame)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(replay);
        var engine = session.Engine;
        var prefs = session.Preferences;

        // The race starts as the recorded one did: a finished game (so the finish is timed), the car and its upgrades.
        prefs.SetString(PrefKeys.GameDone, PrefKeys.Yes);
        prefs.SetString(PrefKeys.FirstDone, PrefKeys.Yes);
        prefs.SetFloat(PrefKeys.TimeRec, 10000f);
        prefs.SetInt(PrefKeys.Car, replay.Car);
        prefs.SetString(PrefKeys.Data, replay.UpgradeRecord().ToJson());
        GameScenes.SelectCar(engine, replay.Car);

        RaceRecorder.playing = replay;
        RaceRecorder.lastEnd = null;
        engine.Input.Playing = true;
        try
        {
            engine.LoadScene(SceneIndex.Race);
            var reader = new InputTape.Reader(replay.Tape);
            if (!reader.Start(out var problem))
            {
                return ReplayOutcome.Refusal(problem!);
            }

            Span<TapeEvent> events = new TapeEvent[InputTape.MaxEventsPerFrame];
            double seconds = 0;
            while (reader.FramesRead < reader.Frames && session.ExitRequested == null)
            {
                if (!reader.Next(events, out var step, out var count, out problem))
                {
                    return ReplayOutcome.Refusal(problem!);
                }

                engine.Input.Inject(events[..count]);
                engine.Frame(step);
                seconds += step;
                eachFrame?.Invoke(engine);
            }

            // The race's end as the recording saw it, at the same point of the same frame; a
            // replay whose run never ended is judged as it stands after its last frame.
            if (RaceRecorder.lastEnd is { } end)
            {
                return new ReplayOutcome(null, end.Cause, end.Time, end.CarX, end.Hash, reader.FramesRead, seconds);
            }

            var manager = GameManager.instance;
            var carX = CarController.instance?.Object.Position.X ?? 0;
            return new ReplayOutcome(null, null, manager?.racingTime ?? 0, carX, RaceRecorder.StateHash(engine), reader.FramesRead, seconds);
        }
        finally
        {
            RaceRecorder.playing = null;
            engine.Input.Playing = false;
        }
    }
}
