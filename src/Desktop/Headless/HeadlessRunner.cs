using Sundown.Desktop.Launch;

namespace Sundown.Desktop.Headless;

/// <summary>
/// Runs the real scenes without a window or speakers, on a fixed frame of 1/60 s of game
/// time, feeding a control script and writing reports. Tests, benchmarks and reviewers use it.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        if (options.ReplayFile != null)
        {
            return ReplayRunner.Run(options);
        }

        using var session = GameBootstrap.Start(options, out var script);
        if (session == null)
        {
            return 2;
        }

        using var files = ReportFiles.Open(options, session.Log, withTrace: true);
        if (files == null)
        {
            return session.Finish(new RunEnd(2, "headless run not started"));
        }

        return session.Run(() => files.Finish(session.Engine, Loop(session, options, script, files)));
    }

    private static RunEnd Loop(GameSession session, LaunchOptions options, ControlScript script, ReportFiles files)
    {
        var engine = session.Engine;
        var seconds = options.Seconds ?? 60f;
        if (script.HasScreenshots)
        {
            session.Log.Warn("script: screenshot steps need a window; this headless run skips them");
        }

        engine.LoadScene(session.StartScene);
        var nextTrace = 0.0;
        double gameTime = 0;
        string? signal = null;
        while (gameTime < seconds - 1e-9 && !engine.QuitRequested && (signal = session.ExitRequested) == null)
        {
            script.Feed(engine.Input, gameTime);
            engine.Frame(FrameTime);
            if (engine.Time.FrameCount == 1 && options.Extra.ContainsKey(LaunchOptions.FirstFrameMark))
            {
                FirstFrameMark.Write();
            }

            // The run's clock counts frames, so a paused game still reaches its next script step.
            gameTime += FrameTime;
            if (files.Tracing && gameTime >= nextTrace - 1e-9)
            {
                files.Trace(engine);
                nextTrace += options.TraceEvery;
            }
        }

        var how = signal != null ? $"{signal} received" : engine.QuitRequested ? "quit" : "headless run ended";
        return new RunEnd(0, $"{how} after {gameTime:0.00} s of game time, {engine.Time.FrameCount} frames");
    }
}
