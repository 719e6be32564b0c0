using Sundown.Game.Content;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Desktop.Launch;

/// <summary>Creates the data folder, log, preferences, settings and the engine with every scene.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Loads the control script and starts a session for a window or headless run; on a bad
    /// script or data folder it says why on the error stream and gives null (exit code 2).
    /// </summary>
    public static GameSession? Start(LaunchOptions options, out ControlScript script)
    {
        script = ControlScript.Empty();
        if (options.ScriptFile != null)
        {
            var loaded = ControlScript.Load(options.ScriptFile, out var scriptError);
            if (loaded == null)
            {
                Console.Error.WriteLine($"play: {scriptError}");
                return null;
            }

            script = loaded;
        }

        var session = Create(options, out var error);
        if (session == null)
        {
            Console.Error.WriteLine($"play: {error}");
        }

        return session;
    }

    /// <summary>A rebinding is kept in settings.json at once, with the other settings as they stand.</summary>
    private static void KeepBindings(Engine engine, SettingsFile settings)
    {
        var bindings = engine.Services.Bindings;
        bindings.Changed += () => settings.Change(settings.Current.With(bindings.Overrides(), settings.Current.LoadProblem));
    }

    public static GameSession? Create(LaunchOptions options, out string? error)
    {
        error = null;
        string dataDir;
        string configDir;
        try
        {
            var folders = DataFolders.Resolve(options.DataDir);
            dataDir = folders.Data;
            configDir = folders.Config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"cannot use the data folder: {e.Message}";
            return null;
        }

        // Before anything touches the folder: a second copy must leave the first one's files alone.
        var folderLock = DataFolderLock.TryTake(dataDir, out var locked, out var lockProblem);
        if (locked == DataFolderLock.Outcome.Held)
        {
            error = lockProblem;
            return null;
        }

        var log = GameLog.ToFolder(dataDir);
        if (folderLock == null)
        {
            log.Warn($"{lockProblem}; running without it");
        }

        var prefs = FilePreferences.Open(dataDir, log);
        foreach (var (key, value) in options.Sets)
        {
            value.WriteTo(prefs, key);
        }

        if (options.Sets.Count > 0)
        {
            prefs.Save();
        }

        // From here on a save asks for one write at the end of the frame, off the loop thread.
        prefs.CoalesceSaves = true;

        var settingsFile = SettingsFile.Load(configDir, log);
        var settings = settingsFile.Current;
        var seed = options.SeedGiven ? options.Seed : (ulong)WallClock.UtcNow.Ticks;
        var engine = new Engine(prefs, log, seed, new Sundown.Platform.Services.ServiceHub(log, dataDir)) { DataDir = dataDir };
        engine.Services.Settings = settingsFile;
        GameScenes.Register(engine, settings);
        KeepBindings(engine, settingsFile);
#if DEV_TOOLS
        Sundown.DevTools.DevScenes.Register(engine);
#endif
        if (options.Car is int car)
        {
            GameScenes.SelectCar(engine, car);
        }

        // A car given without a scene is a race with that car; a bare start opens the splash, then the garage.
        var start = options.Scene ?? (options.Car != null ? Sundown.Game.SceneIndex.Race : GameScenes.DefaultScene);
        if (!engine.HasScene(start))
        {
            error = $"no scene at build index {start}";
            log.Dispose();
            folderLock?.Dispose();
            return null;
        }

        // Every scene shows when progress cannot be saved, in the window and in reports alike.
        engine.SceneStarted += SaveProblemBanner.AddTo;
        log.Info($"data folder {dataDir}, seed {seed}");
        var session = new GameSession
        {
            Engine = engine,
            Settings = settings,
            Log = log,
            Preferences = prefs,
            DataDir = dataDir,
            StartScene = start,
            FolderLock = folderLock,
            Signals = new ExitSignals(),
        };
        session.MakeCurrent();
        return session;
    }
}
