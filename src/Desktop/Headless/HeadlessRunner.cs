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
        using var session = GameBootstrap.Start(options, out var script);
        if (session == null)
        {
            return 2;
        }

        var engine = session.Engine;
        var seconds = options.Seconds ?? 60f;
        StreamWriter? trace = null;
        try
        {
            if (options.TraceFile != null)
            {
                trace = new StreamWriter(options.TraceFile, append: false);
            }

            engine.LoadScene(session.StartScene);
            var nextTrace = 0.0;
            double gameTime = 0;
            while (gameTime < seconds - 1e-9 && !engine.QuitRequested)
            {
                script.Feed(engine.Input, gameTime);
                engine.Frame(FrameTime);
                if (engine.Time.FrameCount == 1 && options.Extra.ContainsKey(LaunchOptions.FirstFrameMark))
                {
                    FirstFrameMark.Write();
                }

                // The run's clock counts frames, so a paused game still reaches its next script step.
                gameTime += FrameTime;
                if (trace != null && gameTime >= nextTrace - 1e-9)
                {
                    trace.WriteLine(SceneReport.ToJson(engine, indented: false, includeLog: false));
                    nextTrace += options.TraceEvery;
                }
            }

            if (options.ReportFile != null)
            {
                File.WriteAllText(options.ReportFile, SceneReport.ToJson(engine, indented: true));
            }

            session.Log.Info($"headless run ended after {gameTime:0.00} s of game time, {engine.Time.FrameCount} frames");
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"play: {e.Message}");
            return 2;
        }
        finally
        {
            trace?.Dispose();
        }
    }
}
