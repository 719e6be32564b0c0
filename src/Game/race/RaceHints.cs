using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Race;

/// <summary>
/// What the dashboard means, told once: a first race shows three short hints in turn (the
/// pedals and the nitro, the hearts and the rescue, the daylight), each until the car has
/// driven on a little while it was up. A hint shown once is remembered and never comes again.
/// </summary>
public sealed class RaceHints : Behaviour
{
    /// <summary>The hints in the order they come, each with the key that remembers it was shown.</summary>
    public static readonly (string Key, LocalizedText Text)[] Hints =
    [
        (PrefKeys.HintPedals, RaceTexts.HintPedals),
        (PrefKeys.HintLives, RaceTexts.HintLives),
        (PrefKeys.HintDaylight, RaceTexts.HintDaylight),
    ];

    /// <summary>Level units the car drives on while a hint is up before it goes.</summary>
    public const float DriveOn = 25;

    /// <summary>Seconds a hint stays up at least, so there is time to read it.</summary>
    public const float ReadFor = 4;

    /// <summary>Seconds between one hint going and the next coming.</summary>
    public const float Pause = 1;

    /// <summary>The hint's panel; its text is <see cref="text"/>.</summary>
    public SceneObject? panel;
    public UiText? text;

    /// <summary>Car 9's rocket button, in the hints' row: while it shows, the hints wait.</summary>
    public SceneObject? rocket;

    /// <summary>Over the pedals' hint, the keys that work them, from the player's bindings: the tab and its text.</summary>
    public SceneObject? keysTab;
    public UiText? keys;

    private string keysLine = "";

    private int current = -1;
    private float shownAtX;
    private float shownFor;
    private float waited;

    /// <summary>The hint on show, or −1.</summary>
    public int Current => current;

    protected override void FirstFrame()
    {
        panel?.SetActive(false);
        keysLine = KeysLine(Engine.Services.Bindings);
        waited = Pause;
        foreach (var (key, _) in Hints)
        {
            started |= Prefs.GetInt(key) == 1;
        }

        started |= !Prefs.HasKey(PrefKeys.Distance);
        if (!started)
        {
            return;
        }

        // Every hint gets its key now, 0 until it is shown: marking one shown mid-race then
        // only changes a value, which the race's frames can do without allocating.
        foreach (var (key, _) in Hints)
        {
            Prefs.SetInt(key, Prefs.GetInt(key));
        }
    }

    /// <summary>The hints are under way: the first race, or a later one with some still to come.</summary>
    private bool started;

    protected override void EveryFrame()
    {
        var car = CarController.instance;
        if (car == null || !car.Object.IsLive || panel == null)
        {
            return;
        }

        // Nothing to learn once the run is over.
        if (car.RunOver || rocket is { ActiveInHierarchy: true })
        {
            Hide();
            return;
        }

        var x = car.Position.X;
        if (current >= 0)
        {
            shownFor += Time.FrameTime;
            if (shownFor >= ReadFor && x - shownAtX >= DriveOn)
            {
                Hide();
            }

            return;
        }

        waited += Time.FrameTime;
        if (waited < Pause)
        {
            return;
        }

        // A player who raced before the hints came knows the dashboard already.
        if (!started)
        {
            return;
        }

        for (var i = 0; i < Hints.Length; i++)
        {
            if (Prefs.GetInt(Hints[i].Key) != 1)
            {
                Show(i, x);
                return;
            }
        }

        started = false;
    }

    private void Show(int hint, float x)
    {
        current = hint;
        shownAtX = x;
        shownFor = 0;
        if (text != null)
        {
            text.Text = Hints[hint].Text.Current;
        }

        if (keys != null)
        {
            keys.Text = keysLine;
        }

        keysTab?.SetActive(hint == 0 && keysLine.Length > 0);

        panel!.SetActive(true);
        panel.GetComponent<ObjectAnimation>()?.Play("Hint");

        // Once shown, never again; kept with the next save.
        Prefs.SetInt(Hints[hint].Key, 1);
    }

    /// <summary>"Gas: Right, D   Brake: Left, A   Nitro: Space, Shift" in the player's language and keys; empty without the game's bindings.</summary>
    public static string KeysLine(Sundown.Platform.UI.InputBindings bindings)
    {
        var parts = new List<string>();
        foreach (var row in ControlActions.Rows)
        {
            var id = row.Action.Id;
            if (id is ControlActions.Gas or ControlActions.Brake or ControlActions.Nitro && bindings.Has(id) && bindings.Keys(id).Any())
            {
                parts.Add(row.Label.Current + ": " + string.Join(", ", bindings.Keys(id)));
            }
        }

        return string.Join("   ", parts);
    }

    private void Hide()
    {
        if (current < 0)
        {
            return;
        }

        current = -1;
        waited = 0;
        panel?.SetActive(false);
    }
}
