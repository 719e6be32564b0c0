using System.Numerics;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;
using Sundown.Platform.Services;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;

namespace Sundown.Platform;

/// <summary>
/// The game loop and the services every scene reaches: clock, random source, preferences,
/// log, audio mixer, input, device services and scene loading by build index. It runs the
/// same with a window or headless; the desktop host only feeds it input and draws its scene.
/// </summary>
public sealed class Engine
{
    private readonly Dictionary<int, SceneEntry> scenes = [];
    private float accumulator;
    private int pendingLoad = -1;
    private SceneLoad? pendingBackground;
    private bool? pendingFocus;
    private DamagedCopies? damagedCopies;

    public Engine(IPreferences preferences, GameLog log, ulong seed = 1, ServiceHub? services = null)
    {
        Preferences = preferences;
        if (preferences is PreferenceStore { Log: null } store)
        {
            store.Log = log;
        }

        Log = log;
        Random = new GameRandom(seed);
        SideRandom = new GameRandom(seed ^ 0x5EED_0F_A11_C0DEUL);
        Services = services ?? new ServiceHub(log);
        Audio = new AudioMixer();
        Input = new InputQueue(this);
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    /// <summary>
    /// A second stream from the same seed, for draws that decide nothing in play (which tune
    /// comes next): taking them never shifts the game's own sequence.
    /// </summary>
    public GameRandom SideRandom { get; }

    public IPreferences Preferences { get; }

    public GameLog Log { get; }

    public ServiceHub Services { get; }

    public AudioMixer Audio { get; }

    public InputQueue Input { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>The UI canvas in canvas units: the reference 1920×1080 until a window says its shape.</summary>
    public Vector2 CanvasSize { get; private set; } = Canvas.ReferenceSize;

    /// <summary>The window's size in pixels; headless runs keep the reference shape.</summary>
    public void SetWindowSize(Vector2 pixels) => CanvasSize = Canvas.Fit(pixels).Size;

    /// <summary>Benchmarks set this to count the bytes and time of hooks and world steps.</summary>
    public Diagnostics.StepProfile? Profile { get; set; }

    /// <summary>The data folder of this run, or null for an in-memory run (tests).</summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Keeps a copy of a stored value that could not be read, so that nothing the player earned
    /// is lost when the game goes on without it: <c>NAME.damaged-TIME.json</c> in the data folder,
    /// once per distinct content.
    /// </summary>
    public string? KeepDamagedCopy(string name, string text, string reason = "") =>
        (damagedCopies ??= new DamagedCopies(DataDir, Log)).Keep(name, text, reason);

    public bool QuitRequested { get; private set; }

    /// <summary>The host's latest news for the player ("Screenshot saved"), shown for a moment by <see cref="UI.HostNotice"/>.</summary>
    public string? HostNoticeText { get; private set; }

    /// <summary>Counts the host's notices, so the same words said twice show twice.</summary>
    public int HostNoticeCount { get; private set; }

    /// <summary>The host tells the player something of its own, over whatever scene is on screen.</summary>
    public void Notify(string text)
    {
        HostNoticeText = text;
        HostNoticeCount++;
    }

    /// <summary>Raised after a new scene has started (the desktop host resets its views).</summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>
    /// Raised with a scene's build index just before the scene is built: whatever its builders
    /// and behaviours draw from <see cref="Random"/> comes after this.
    /// </summary>
    public event Action<int>? SceneBuilding;

    /// <summary>
    /// Raised once, just before the first scene of this engine is built: the game puts the
    /// state it keeps across scenes back to that of a fresh launch.
    /// </summary>
    public event Action? StartingAnew;

    private bool started;

    private sealed record SceneEntry(string Name, Action<Scene> Build);

    /// <summary>Registers the builder of the scene at a build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => scenes[buildIndex] = new SceneEntry(name, build);

    public bool HasScene(int buildIndex) => scenes.ContainsKey(buildIndex);

    public string? SceneName(int buildIndex) => scenes.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>Replaces the active scene at the end of this frame (at once before the first frame).</summary>
    public bool LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            Log.Error($"no scene at build index {buildIndex}");
            return false;
        }

        if (ActiveScene == null)
        {
            if (!started)
            {
                started = true;
                StartingAnew?.Invoke();
            }

            LoadNow(buildIndex);
        }
        else
        {
            pendingLoad = buildIndex;
        }

        return true;
    }

    /// <summary>
    /// Builds the scene behind the current one and swaps it in at the end of the frame; the
    /// returned handle reports when it is done.
    /// </summary>
    public SceneLoad LoadSceneInBackground(int buildIndex)
    {
        var op = new SceneLoad(buildIndex);
        if (!scenes.ContainsKey(buildIndex))
        {
            Log.Error($"no scene at build index {buildIndex}");
            op.Fail();
            return op;
        }

        pendingBackground = op;
        return op;
    }

    /// <summary>The host tells the game that its window gained or lost focus; behaviours hear it next frame.</summary>
    public void SetFocus(bool focused) => pendingFocus = focused;

    /// <summary>
    /// Puts the clocks where a recorded run had them when the scene now being built started,
    /// so that a replay's waits fall due on the frames they did in the run.
    /// </summary>
    public void SetClock(double now, double unscaledNow)
    {
        Time.Now = now;
        Time.UnscaledNow = unscaledNow;
    }

    /// <summary>Unloads the active scene for good: its behaviours stop and their slots fall free.</summary>
    public void Shutdown()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    public void Quit()
    {
        Log.Info("quit requested");
        QuitRequested = true;
    }

    /// <summary>One rendered frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        var profile = Profile;
        if (profile == null)
        {
            RunFrame(unscaledDelta);
            return;
        }

        var aether = profile.AetherBytes;
        var bytes = Diagnostics.StepProfile.Bytes();
        var started = Diagnostics.StepProfile.Now();
        RunFrame(unscaledDelta);
        var ticks = Diagnostics.StepProfile.Now() - started;
        profile.AddFrame(Diagnostics.StepProfile.Bytes() - bytes, ticks, profile.AetherBytes - aether);
    }

    private void RunFrame(float unscaledDelta)
    {
        var scene = ActiveScene;
        if (scene == null)
        {
            return;
        }

        var dt = Math.Clamp(unscaledDelta, 0f, Time.MaxFrameTime);
        var scale = Math.Max(0f, Time.TimeScale);
        Time.UnscaledFrameTime = dt;
        Time.FrameTime = dt * scale;
        Time.UnscaledNow += dt;
        Time.Now += dt * scale;
        Time.SceneTime += dt * scale;
        Time.FrameCount++;

        Services.Localisation.Tick();
        Services.Ads.Tick(dt);

        // 1. input events become control callbacks
        Input.BeginFrame(dt);
        if (pendingFocus is bool focus)
        {
            pendingFocus = null;
            if (!Input.Playing)
            {
                Input.Focus(scene, focus);
            }
        }

        Input.Dispatch(scene);
        Input.EndInputPhase();

        // 2. first-frame hooks, so a behaviour is started before its first step
        scene.RunFirstFrames();

        // 3. physics at a fixed step, driven by the scaled frame time
        accumulator += dt * scale;
        var step = Time.Step;
        while (accumulator >= step - 1e-6f && scene.IsLoaded)
        {
            accumulator -= step;
            Time.InPhysicsStep = true;
            Time.StepCount++;
            scene.RunPhysicsStep(step);
            Time.InPhysicsStep = false;
            scene.RunFirstFrames();
        }

        // 4. frame hooks
        scene.RunFrame();

        // 5. callbacks handed over by worker threads, then routines and scheduled calls that are due
        Services.MainThread.Drain();
        scene.RunTimers();

        // 6. removals, audio bookkeeping, scene loads requested this frame
        scene.FlushDestroys();
        scene.CompactLists();
        Audio.Advance(scene, Time);
        Preferences.EndFrame();
        Input.EndFrame();
        if (pendingLoad >= 0)
        {
            var index = pendingLoad;
            pendingLoad = -1;
            LoadNow(index);
        }
        else if (pendingBackground != null)
        {
            var op = pendingBackground;
            pendingBackground = null;
            LoadNow(op.BuildIndex);
            op.Complete();
        }
    }

    private void LoadNow(int buildIndex)
    {
        var entry = scenes[buildIndex];
        if (ActiveScene != null)
        {
            // What the old scene stored is on disk before the next one starts.
            Preferences.Flush();
        }

        ActiveScene?.Unload();
        accumulator = 0;
        Time.SceneTime = 0;
        SceneBuilding?.Invoke(buildIndex);
        var scene = new Scene(this, buildIndex, entry.Name);
        entry.Build(scene);
        ActiveScene = scene;
        Log.Info($"scene {buildIndex} \"{entry.Name}\" loaded");
        scene.Start();
        SceneStarted?.Invoke(scene);
    }
}

/// <summary>The handle of a background scene load.</summary>
public sealed class SceneLoad(int buildIndex)
{
    public int BuildIndex { get; } = buildIndex;

    public bool IsDone { get; private set; }

    public bool Failed { get; private set; }

    public float Progress => IsDone ? 1f : 0.9f;

    internal void Complete() => IsDone = true;

    internal void Fail()
    {
        Failed = true;
        IsDone = true;
    }
}
