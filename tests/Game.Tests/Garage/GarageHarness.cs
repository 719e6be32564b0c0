using Sundown.Game.Content.Garage;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.Tests.Garage;

/// <summary>The real garage scene, headless, with verbs that read like a visit to it.</summary>
internal sealed class GarageHarness
{
    public const float Frame = 1f / 60f;

    private GarageHarness(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IPreferences Prefs => Engine.Preferences;

    public Scene Scene => Engine.ActiveScene!;

    public Menu Menu => Menu.instance!;

    public Upgrade Upgrade => Menu.upgrade!;

    public SnapScrolling Strip => Scene.FindFirst<SnapScrolling>()!;

    /// <summary>
    /// Opens the garage on a store prepared by <paramref name="prepare"/>, past its first second
    /// of placement; a returning player's, who accepted the privacy policy, unless <paramref name="firstStart"/>.
    /// </summary>
    /// <param name="window">The window's size in pixels; the canvas takes its shape (16:9 when not given).</param>
    /// <param name="ratingServer">The rating server's base address; a stand-in answering an empty table when not given.</param>
    public static GarageHarness Open(Action<IPreferences>? prepare = null, IPreferences? prefs = null, bool settle = true, bool firstStart = false, System.Numerics.Vector2? window = null, string? ratingServer = null)
    {
        GameStatics.Reset();
        Sundown.Game.Championship.Championship.ServerAddress = ratingServer ?? Championship.RecordingServer.Quiet.BaseAddress;
        prefs ??= new MemoryPreferences();
        if (!firstStart)
        {
            prefs.SetString(PrefKeys.PP, PrefKeys.Accept);
        }

        prepare?.Invoke(prefs);
        var engine = new Engine(prefs, GameLog.Memory(), 5);
        engine.Services.Bindings = new InputBindings(ControlActions.All);
        if (window is { } size)
        {
            engine.SetWindowSize(size);
        }

        engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.Register(SceneIndex.Race, SceneIndex.RaceName, s => s.Create("Race"));
        engine.LoadScene(MenuScene.BuildIndex);
        var h = new GarageHarness(engine);
        engine.Frame(Frame);
        if (settle)
        {
            h.RunSeconds(1.2f);
        }

        return h;
    }

    public void Tap(string control) => Engine.Input.Tap(control);

    /// <summary>Taps a control and lets a frame pass so the tap lands.</summary>
    public void Press(string control)
    {
        Tap(control);
        Engine.Frame(Frame);
    }

    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame(Frame);
        }
    }

    /// <summary>Taps the arrow toward <paramref name="car"/> until the strip has glided onto it.</summary>
    public void GoTo(int car)
    {
        for (var guard = 0; guard < 12 && SnapScrolling.selectedCarID != car; guard++)
        {
            Press(SnapScrolling.selectedCarID < car ? Controls.RightBut : Controls.LeftBut);
            RunSeconds(0.5f);
        }

        RunSeconds(1f);
    }

    /// <summary>Drags the strip with the pointer by <paramref name="canvasDx"/> canvas units, then lets go.</summary>
    public void Drag(float canvasDx, float y = 0)
    {
        Engine.Input.PointerDown(0, y);
        Engine.Frame(Frame);
        const int Steps = 10;
        for (var i = 1; i <= Steps; i++)
        {
            Engine.Input.PointerMove(canvasDx * i / Steps, y);
            Engine.Frame(Frame);
        }

        Engine.Input.PointerUp(canvasDx, y);
        Engine.Frame(Frame);
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, giving the requests under way real time
    /// to come back (patience only: a slow machine waits longer, it never fails for it).
    /// </summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (patience.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new Xunit.Sdk.XunitException($"waited 30 s for {what}; log:\n{string.Join("\n", Engine.Log.Lines)}");
            }

            Engine.Frame(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Types <paramref name="text"/> into the focused field.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            Engine.Input.Text(c);
        }

        Engine.Frame(Frame);
    }

    public bool Logged(string line) => Engine.Log.Lines.Any(l => l.Contains(line, StringComparison.Ordinal));

    public bool IsActive(string name) => Scene.Find(name) != null;

    public SceneObject Object(string name) => Scene.FindAny(name)!;

    /// <summary>The text on the object <paramref name="name"/>, or on its descendant at <paramref name="path"/>.</summary>
    public string? Text(string name, string? path = null)
    {
        var o = Scene.FindAny(name);
        return (path == null ? o : o?.FindPath(path))?.GetComponent<UiText>()?.Text;
    }

    public CarComponent Car(int car) => Strip.Cars[car].GetComponent<CarComponent>()!;

    /// <summary>Lit cells of upgrade bar <paramref name="component"/>.</summary>
    public int LitCells(int component) => Cells.CountLit(Cells.Under(Upgrade.progress[component]));

    public string Price(int component) => Upgrade.PriceLabel(component)!.Text;

    public int Money
    {
        get => Resources.money;
        set
        {
            Resources.money = value;
            Prefs.SetInt("Money", value);
        }
    }
}
