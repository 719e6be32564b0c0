using System.Globalization;
using Raylib_cs;
using Sundown.Desktop.Audio;
using Sundown.Desktop.Headless;
using Sundown.Desktop.Input;
using Sundown.Desktop.Launch;
using Sundown.Desktop.Rendering;
using Sundown.Desktop.Text;
using Sundown.Game.Content;
using Sundown.Game.Shell;
using Sundown.Platform;
using Sundown.Platform.Audio;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Window;

/// <summary>
/// The game in a native window: opens it, bakes the fonts, opens the sound device, and runs
/// the loop — input, one engine frame, sound, drawing — until the window closes or the game
/// quits. Runs with <c>--frames</c> or <c>--seconds</c> feed a fixed 1/60 s a frame, so that
/// pictures taken by tests repeat.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string Title = "Sundown Run";
    public const float FixedFrame = 1f / 60f;

    private readonly GameSession session;
    private readonly LaunchOptions options;
    private readonly ControlScript script;
    private readonly GameLog log;
    private readonly Engine engine;
    private readonly DesktopInput input = new();
    private readonly ReportFiles files;
    private GlyphAtlas? atlas;
    private SceneRenderer? renderer;
    private AudioOutput? audio;
    private readonly List<string> scriptedShots = [];
    private int screenshotCounter;
    private bool scriptedShotFailed;
    private bool softwareGl;
    private string? libraryCaptures;

    private DesktopHost(GameSession session, LaunchOptions options, ControlScript script, ReportFiles files)
    {
        this.session = session;
        this.files = files;
        this.options = options;
        this.script = script;
        log = session.Log;
        engine = session.Engine;
    }

    public static int Run(LaunchOptions options)
    {
        // Before the data folder is touched: a start that cannot show anything is refused whole.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"play: {noDisplay}");
            return 2;
        }

        using var session = GameBootstrap.Start(options, out var script);
        if (session == null)
        {
            return 2;
        }

        using var files = ReportFiles.Open(options, session.Log, withTrace: false);
        if (files == null)
        {
            return session.Finish(new RunEnd(2, "window run not started"));
        }

        // Sounds come from the cache or are synthesized on a worker while the window opens;
        // nothing waits for them, and a clip that is not ready yet is simply not heard.
        var cacheFolder = ClipCache.DefaultFolder();
        _ = ClipPreparer.Start(Sundown.Game.Content.Sound.SoundBank.Clips, cacheFolder == null ? null : new ClipCache(cacheFolder, session.Log), session.Log);

        using var host = new DesktopHost(session, options, script, files);
        // Whatever ended the run, the report shows the screen it ended on.
        return session.Run(() => files.Finish(session.Engine, host.Loop()));
    }

    private RunEnd Loop()
    {
        var fonts = FontSetup.PrepareInBackground(GameTexts.All);
        if (!OpenWindow())
        {
            return new RunEnd(1, "no window");
        }

        atlas = FontSetup.Load(fonts.GetAwaiter().GetResult(), log);
        renderer = new SceneRenderer(atlas, softwareGl);
        audio = AudioOutput.Open(log);

        // Scenes lay their widgets out for the window's shape as they are built.
        engine.SetWindowSize(new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        engine.SceneStarted += scene => renderer.WarmUp(scene, CurrentViewport());

        // Every scene gets the line that says what the host did, such as a screenshot taken.
        engine.SceneStarted += HostNotice.AddTo;
        engine.LoadScene(session.StartScene);

        var bench = options.Extra.ContainsKey("--bench-render") ? new RenderBench(options, log) : null;
        bench?.Prepare(engine);

        if (options.Screenshot != null && options.Frames == null && options.Seconds == null)
        {
            log.Warn("--screenshot is taken when the run ends: add --frames N or --seconds S");
        }

        // Capture runs step a fixed frame, so what they show does not depend on the machine's speed.
        var fixedStep = options.Frames != null || options.Seconds != null || bench != null;
        var frames = 0;
        var runTime = 0.0;
        bool focused = Raylib.IsWindowFocused();
        while (true)
        {
            // Every way out ends the same way: the session saves once and logs the last line.
            if (Raylib.WindowShouldClose())
            {
                return new RunEnd(0, "window closed");
            }

            if (session.ExitRequested is { } signal)
            {
                return new RunEnd(0, $"{signal} received");
            }

            if (engine.QuitRequested)
            {
                return new RunEnd(0, "quit");
            }

            // Only a change counts: a window that never had focus (a bare X server) never pauses.
            if ((bool)Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                log.Info(focused ? "window focused" : "window lost focus");
                engine.SetFocus(focused);
            }

            var shortcut = WindowShortcuts(out var wantScreenshot, out var altF4);
            if (altF4)
            {
                return new RunEnd(0, "Alt+F4");
            }

            var viewport = CurrentViewport();
            engine.SetWindowSize(new System.Numerics.Vector2(viewport.Width, viewport.Height));
            bench?.BeginFrame();
            input.Update(engine, viewport, shortcut);
            scriptedShots.Clear();
            script.Feed(engine.Input, runTime, scriptedShots);
            // A frame of its measured length, in whole microseconds, so a replay runs the very same step.
            var dt = fixedStep ? FixedFrame : Sundown.Platform.InputTape.WindowStep(Raylib.GetFrameTime());
            engine.Frame(dt);
            Input.GamepadMotors.Apply(engine);
            runTime += dt;
            frames++;
            audio.Update(engine.ActiveScene, engine.Audio, dt);
            bench?.EngineDone();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(engine.ActiveScene, viewport, engine.Time.UnscaledNow);
            Rlgl.DrawRenderBatchActive();
            bench?.EndSubmit(renderer);

            // The picture is of this frame; the line saying so comes from the next one on.
            if (wantScreenshot && SaveScreenshot(AutoScreenshotPath()))
            {
                engine.Notify(HostTexts.ScreenshotSaved.Current);
            }

            foreach (var name in scriptedShots)
            {
                var shot = Path.Combine(session.DataDir, "screenshots", name);
                scriptedShotFailed |= !SaveScreenshot(shot) || !SaveShotReport(Path.ChangeExtension(shot, ".json"));
            }

            var done = (options.Frames is int n && frames >= n) || (options.Frames == null && options.Seconds is float s && runTime >= s - 1e-9);
            if (done && options.Screenshot != null && !SaveScreenshot(options.Screenshot))
            {
                Raylib.EndDrawing();
                return new RunEnd(1, "window run ended without its screenshot");
            }

            if (done && scriptedShotFailed)
            {
                Raylib.EndDrawing();
                return new RunEnd(1, "window run ended without one of its script's screenshots");
            }

            Raylib.EndDrawing();
            bench?.EndFrame();
            if (frames == 1 && options.Extra.ContainsKey(LaunchOptions.FirstFrameMark))
            {
                FirstFrameMark.Write();
            }

            if (done)
            {
                bench?.Report();
                return new RunEnd(0, $"window run ended after {frames} frames, {runTime.ToString("0.00", CultureInfo.InvariantCulture)} s of game time");
            }
        }
    }

    private bool OpenWindow()
    {
        // The command line wins over settings.json, which holds the player's last choice.
        var settings = session.Settings;
        var width = options.Width ?? settings.WindowWidth;
        var height = options.Height ?? settings.WindowHeight;
        var fullscreen = options.Extra.ContainsKey("--fullscreen") || (settings.Fullscreen && !options.Extra.ContainsKey("--windowed"));
        // The library's own warnings repeat what the log says in the game's words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);

        // The library saves its own F12 capture into the folder current when the window opens
        // (and sees the key before we do): open it from a private folder that is deleted at exit.
        var working = Environment.CurrentDirectory;
        libraryCaptures = CaptureFolder();
        if (libraryCaptures != null)
        {
            Environment.CurrentDirectory = libraryCaptures;
        }

        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }

        if (!Raylib.IsWindowReady())
        {
            log.Error("cannot open a window: no display found (set DISPLAY, or run under xvfb-run on a machine without a screen)");
            return false;
        }

        // A software rasteriser pays for each multisample on the CPU; the meshes' own soft edges
        // antialias without it.
        var renderer = GlRenderer.Name();
        softwareGl = GlRenderer.IsSoftware(renderer);
        if (softwareGl && !options.Extra.ContainsKey("--msaa") && GlRenderer.DisableMultisample())
        {
            log.Info($"renderer {renderer}: software, multisampling off");
        }
        else
        {
            log.Info($"renderer {renderer ?? "unknown"}: 4x multisampling");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Extra.ContainsKey("--bench-render") ? 0 : 60);
        var icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");
        return true;
    }

    /// <summary>
    /// A private folder for the library's own captures: in the temp folder, or in the data
    /// folder when the temp folder is unusable (TMPDIR names a missing folder, say).
    /// </summary>
    private string? CaptureFolder()
    {
        try
        {
            return Directory.CreateTempSubdirectory("sundown-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fallback = Path.Combine(session.DataDir, "captures-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            try
            {
                Directory.CreateDirectory(fallback);
                log.Warn($"the temp folder {Path.GetTempPath()} cannot be used ({e.Message}); using {fallback}");
                return fallback;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                log.Warn($"the temp folder {Path.GetTempPath()} cannot be used ({e.Message}); an F12 capture of the library may land in {Environment.CurrentDirectory}");
                return null;
            }
        }
    }

    /// <summary>
    /// F11 and Alt+Enter switch borderless fullscreen; F12 asks for a screenshot; Alt+F4 quits
    /// where no window manager takes it first. True when the keys were the host's.
    /// </summary>
    private bool WindowShortcuts(out bool screenshot, out bool altF4)
    {
        screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        altF4 = alt && Raylib.IsKeyPressed(KeyboardKey.F4);
        var altEnter = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
            log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "window: borderless fullscreen" : "window: windowed");
        }

        return alt;
    }

    private Viewport CurrentViewport()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var viewport = Viewport.Fit(w, h);
        if (Viewport.IsTiny(w, h))
        {
            log.Once("window-tiny", $"window: {w}x{h} is very small; the game goes on, drawn into {viewport.Width}x{viewport.Height}");
        }

        return viewport;
    }

    private string AutoScreenshotPath()
    {
        var folder = Path.Combine(session.DataDir, "screenshots");
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path;
        do
        {
            path = Path.Combine(folder, $"sundown-{stamp}-{++screenshotCounter:00}.png");
        }
        while (File.Exists(path));

        return path;
    }

    /// <summary>Saves what was drawn this frame (call before the buffers swap).</summary>
    /// <summary>
    /// What the scripted screenshot shows, as the end-of-run report would say it (windows, texts,
    /// preferences; no log), beside the picture: a long scripted walk is checked stop by stop.
    /// </summary>
    private bool SaveShotReport(string path)
    {
        try
        {
            File.WriteAllText(path, Headless.SceneReport.ToJson(engine, indented: true, includeLog: false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                log.Error($"screenshot: could not write {full}");
                return false;
            }

            log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        renderer?.Dispose();
        audio?.Dispose();
        atlas?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        if (libraryCaptures != null)
        {
            try
            {
                Directory.Delete(libraryCaptures, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind; harmless.
            }
        }
    }
}
