using System.Numerics;
using System.Runtime.CompilerServices;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus of one scene's buttons: arrows move it between the buttons
/// of the top window of the <see cref="ModalStack"/> (or of the screen when none is open),
/// the accept key clicks it. Only buttons a pointer at their centre would press can hold it
/// (<see cref="UiReach"/>), so it never rests on a covered button. A scene that never turns
/// it on (<see cref="Enabled"/>) ignores the navigation keys.
/// </summary>
public sealed class UiFocus
{
    private static readonly ConditionalWeakTable<Scene, UiFocus> ByScene = new();

    private readonly Scene scene;
    private readonly Dictionary<SceneObject, UiButton> mainActions = [];
    private readonly List<UiButton> buttons = [];
    private readonly List<UiButton> candidates = [];
    private IReadOnlyList<UiButton> screenMains = [];
    private SceneObject? lastTop;
    private bool topKnown;

    // The focus stays with the main action while nothing moved it away: when that action hides
    // and another shows (the play button of an owned car, the buy button of a locked one), it
    // follows to the first of them a pointer could press.
    private bool followsMain;

    private UiFocus(Scene scene) => this.scene = scene;

    public static UiFocus Of(Scene scene) => ByScene.GetValue(scene, static s => new UiFocus(s));

    public bool Enabled { get; set; }

    /// <summary>With no window open, Left and Right belong to something else (the garage's cars), not to the focus.</summary>
    public bool HorizontalNeedsWindow { get; set; }

    /// <summary>Where the focus goes on the screen when no window is open.</summary>
    public UiButton? ScreenMain
    {
        get => screenMains.Count > 0 ? screenMains[0] : null;
        set => screenMains = value != null ? [value] : [];
    }

    /// <summary>The screen's main actions in order of preference: the focus goes to the first one reachable.</summary>
    public IReadOnlyList<UiButton> ScreenMains
    {
        get => screenMains;
        set => screenMains = value;
    }

    public UiButton? Focused { get; private set; }

    /// <summary>The button that takes the focus when <paramref name="window"/> comes to the top.</summary>
    public void SetMain(SceneObject window, UiButton button) => mainActions[window] = button;

    /// <summary>
    /// Follows the window stack: a new top window (or the screen again) puts the focus on its
    /// main action; a focused button that became covered or hidden gives the focus back to it.
    /// Until an arrow moves it elsewhere, the focus goes with the main action as it changes.
    /// </summary>
    public void Refresh()
    {
        if (!Enabled)
        {
            return;
        }

        var top = ModalStack.Of(scene).Top;
        if (!topKnown || top != lastTop)
        {
            topKnown = true;
            lastTop = top;
            Focused = null;
            followsMain = true;
        }

        var main = ReachableMain(top);
        if (followsMain && main != null)
        {
            Focused = main;
            return;
        }

        if (Focused != null && UiReach.IsReachable(Focused))
        {
            return;
        }

        followsMain = main != null;
        Focused = main ?? FirstReachable(top);
    }

    /// <summary>The top window's main action, or the first of the screen's, when a pointer could press it.</summary>
    private UiButton? ReachableMain(SceneObject? top)
    {
        if (top != null)
        {
            return mainActions.GetValueOrDefault(top) is { } main && UiReach.IsReachable(main) ? main : null;
        }

        for (var i = 0; i < screenMains.Count; i++)
        {
            if (UiReach.IsReachable(screenMains[i]))
            {
                return screenMains[i];
            }
        }

        return null;
    }

    /// <summary>Moves the focus to the nearest reachable button in the direction (x right, y up).</summary>
    public void Move(Vector2 direction)
    {
        if (!Enabled || direction == Vector2.Zero)
        {
            return;
        }

        Refresh();
        var top = lastTop;
        if (top == null && HorizontalNeedsWindow)
        {
            if (direction.X != 0)
            {
                // Left and Right change what the screen shows (the car): the focus goes back
                // to the screen's main action and follows it to the one the new car has.
                followsMain = true;
                Refresh();
                return;
            }

            Cycle(direction.Y < 0 ? 1 : direction.Y > 0 ? -1 : 0);
            return;
        }

        var from = Focused?.Centre ?? Vector2.Zero;
        var dir = Vector2.Normalize(direction);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in Candidates(top))
        {
            var d = b.Centre - from;
            var along = Vector2.Dot(d, dir);
            var across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            if (b == Focused || along <= 1f || across > along * 2)
            {
                continue;
            }

            // Straight ahead wins over a nearer button off to the side.
            var score = along + (across * 2);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        if (best != null)
        {
            Focused = best;
            followsMain = false;
        }
    }

    /// <summary>
    /// Steps through the screen's buttons in reading order (top to bottom, then left to right),
    /// round at the ends: with Left and Right taken, Up and Down reach every button.
    /// </summary>
    private void Cycle(int step)
    {
        if (step == 0)
        {
            return;
        }

        var order = Candidates(null);
        if (order.Count == 0)
        {
            return;
        }

        order.Sort(static (a, b) =>
        {
            var ay = MathF.Round(a.Centre.Y / 40);
            var by = MathF.Round(b.Centre.Y / 40);
            return ay != by ? by.CompareTo(ay) : a.Centre.X.CompareTo(b.Centre.X);
        });
        var at = Focused != null ? order.IndexOf(Focused) : -1;
        Focused = at < 0 ? order[0] : order[(at + step + order.Count) % order.Count];
        followsMain = false;
    }

    /// <summary>Clicks the focused button; true when one took the click.</summary>
    public bool Activate()
    {
        if (!Enabled)
        {
            return false;
        }

        Refresh();
        if (Focused == null || !UiReach.IsReachable(Focused))
        {
            return false;
        }

        Focused.PerformClick();
        return true;
    }

    private UiButton? FirstReachable(SceneObject? top)
    {
        var found = Candidates(top);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// The interactable, reachable buttons under the top window, or anywhere when none is open,
    /// in a list kept by the focus: looked for every frame while nothing is reachable (a load
    /// under its loading icon), so it allocates nothing.
    /// </summary>
    private List<UiButton> Candidates(SceneObject? top)
    {
        buttons.Clear();
        candidates.Clear();
        if (top != null)
        {
            top.GetComponentsInChildren(buttons);
        }
        else
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(buttons);
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Interactable && UiReach.IsReachable(b))
            {
                candidates.Add(b);
            }
        }

        return candidates;
    }
}
