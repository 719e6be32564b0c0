/*
 * Checks the stack of windows: which one is on top, where the blocker sits, and how the back key
 * and outside code take windows off it. Start builds a screen with two buttons and a higher canvas
 * holding the blocker and three windows, then hands the blocker to the scene's ModalStack. Tests
 * open and close windows and judge the result by the order of the canvas's active children and by
 * UiReach, which tells whether a press would arrive and what is in its way.
 */
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

public sealed class ModalStackTests
{
    /// <summary>
    /// Holds the scene's parts for the tests. The fields are null until the build callback in Start
    /// has run.
    /// </summary>
    private sealed class Garage
    {
        public SceneObject Canvas = null!;
        public SceneObject Blocker = null!;
        public SceneObject Upgrade = null!;
        public SceneObject Detail = null!;
        public SceneObject Notice = null!;
        public UiButton Play = null!;
        public UiButton Gas = null!;
    }

    // A play button and a pedal under a windows canvas that holds the blocker and three windows, built
    // in the order a builder writes them (the blocker first), all hidden; each window has a
    // close button named after it, at a different place.
    private static (Rig Rig, Garage G, ModalStack Stack) Start()
    {
        var g = new Garage();
        var rig = Rig.Start(s =>
        {
            var hud = UiRig.Canvas(s);
            g.Play = Button(s, hud, "Play", At(0, 0), At(300, 100));
            // Placed outside the area of the 700 by 500 windows, so only the blocker can cover it,
            // while Play in the middle can be covered by a window as well.
            g.Gas = Button(s, hud, "Gas", At(-700, -400), At(200, 200));

            g.Canvas = UiRig.Canvas(s, order: 10, name: "Windows");
            g.Blocker = s.Create("lockWin", g.Canvas);
            g.Blocker.Add<UiImage>().Size = Sundown.Platform.UI.Canvas.ReferenceSize;
            g.Upgrade = Window(s, g.Canvas, "upgradeWin", -200);
            g.Detail = Window(s, g.Canvas, "upWin", 200);
            g.Notice = Window(s, g.Canvas, "noMoneyWin", 0);
            // Nothing in this callback hides the blocker, yet the first test needs it hidden by
            // the time Start returns.
            ModalStack.Of(s).Blocker = g.Blocker;
        });
        return (rig, g, ModalStack.Of(rig.Scene));

        // The windows share one place, so the upper one covers the close button of the lower.
        // Reachable finds that button by the window's name plus "Close", so the two must keep
        // matching.
        static SceneObject Window(Scene s, SceneObject canvas, string name, float x)
        {
            var w = s.Create(name, canvas);
            w.Add<UiImage>().Size = At(700, 500);
            Button(s, w, name + "Close", At(x, 150), At(80, 80));
            w.SetActive(false);
            return w;
        }
    }

    private static bool Reachable(SceneObject window) =>
        UiReach.IsReachable(window.Find(window.Name + "Close")!.GetComponent<UiButton>()!);

    [Fact]
    public void Each_window_opens_over_the_last_with_the_blocker_just_beneath_the_top_one()
    {
        var (_, g, stack) = Start();
        Assert.False(g.Blocker.ActiveSelf);
        Assert.True(UiReach.IsReachable(g.Play));

        // Opened against the order of creation, so the child order checked below can come only
        // from the stack moving the windows.
        stack.Open(g.Detail);
        stack.Open(g.Upgrade);
        Assert.Same(g.Upgrade, stack.Top);
        Assert.Equal(2, stack.Count);
        Assert.True(g.Upgrade.ActiveSelf && g.Detail.ActiveSelf && g.Blocker.ActiveSelf);
        Assert.Equal(["upWin", "lockWin", "upgradeWin"], ActiveChildren(g.Canvas));

        // Only the top window takes a press; the blocker names itself to what lies under it.
        Assert.True(Reachable(g.Upgrade));
        Assert.False(Reachable(g.Detail));
        Assert.Equal("lockWin", UiReach.Check(g.Gas).By?.Name);

        // CloseTop returns the window it closed. The blocker then moves down beneath upWin, so
        // that window takes presses again.
        Assert.Same(g.Upgrade, stack.CloseTop());
        Assert.False(g.Upgrade.ActiveSelf);
        Assert.Equal(["lockWin", "upWin"], ActiveChildren(g.Canvas));
        Assert.True(Reachable(g.Detail));

        Assert.True(stack.Close(g.Detail));
        // Closing a window that isn't open changes nothing and returns false.
        Assert.False(stack.Close(g.Detail));
        Assert.Null(stack.Top);
        Assert.False(g.Blocker.ActiveSelf);
        Assert.True(UiReach.IsReachable(g.Play));
    }

    [Fact]
    public void Opening_an_open_window_brings_it_to_the_top_and_a_small_notice_needs_no_blocker()
    {
        var (_, g, stack) = Start();
        stack.Open(g.Upgrade);
        stack.Open(g.Detail);
        // The count stays at 2 because the window moves up instead of being stacked twice.
        stack.Open(g.Upgrade);
        Assert.Equal(2, stack.Count);
        Assert.Same(g.Upgrade, stack.Top);
        Assert.True(Reachable(g.Upgrade));

        stack.CloseAll();
        stack.Open(g.Notice, blocks: false);
        Assert.False(g.Blocker.ActiveSelf);
        Assert.True(UiReach.IsReachable(g.Gas));
        // Without a blocker the notice still stops presses where it lies: Play is under it, Gas is
        // not.
        Assert.Equal("noMoneyWin", UiReach.Check(g.Play).By?.Name);

        // A blocking window under a notice: the blocker sits beneath that window, the notice stays above.
        stack.Open(g.Upgrade);
        stack.Open(g.Notice, blocks: false);
        Assert.Equal(["lockWin", "upgradeWin", "noMoneyWin"], ActiveChildren(g.Canvas));
    }

    [Fact]
    public void The_back_key_closes_the_top_window_through_its_own_close_and_then_reports_nothing_open()
    {
        var (rig, g, stack) = Start();
        var closedByGame = 0;
        var nothingOpen = 0;
        stack.BackWithNothingOpen += () => nothingOpen++;
        // The handler only counts. The window is hidden after the second Back all the same, so the
        // handler needn't do that itself.
        stack.Open(g.Upgrade, onBack: () => closedByGame++);
        stack.Open(g.Detail);

        // The press takes effect in the next frame, and one press closes one window.
        rig.Engine.Input.Back();
        rig.Frames(1);
        Assert.False(g.Detail.ActiveSelf);
        Assert.Same(g.Upgrade, stack.Top);
        Assert.Equal(0, closedByGame);

        rig.Engine.Input.Back();
        rig.Frames(1);
        Assert.False(g.Upgrade.ActiveSelf);
        Assert.Equal(1, closedByGame);
        Assert.False(g.Blocker.ActiveSelf);

        // With the stack empty, Back closes nothing and raises BackWithNothingOpen, which a game
        // can use for its own step.
        rig.Engine.Input.Back();
        rig.Frames(1);
        Assert.Equal(1, nothingOpen);
    }

    [Fact]
    public void A_window_hidden_by_other_code_leaves_the_stack_and_the_blocker_follows()
    {
        var (_, g, stack) = Start();
        stack.Open(g.Upgrade);
        stack.Open(g.Detail);
        // Hidden behind the stack's back, without Close. No frame runs before the checks, so the
        // stack must already be right when it is next asked.
        g.Detail.SetActive(false);

        Assert.Same(g.Upgrade, stack.Top);
        Assert.Equal(["lockWin", "upgradeWin"], ActiveChildren(g.Canvas));
        Assert.False(stack.IsOpen(g.Detail));

        g.Upgrade.SetActive(false);
        Assert.Equal(0, stack.Count);
        Assert.False(g.Blocker.ActiveSelf);
    }

    [Fact]
    public void The_windows_are_those_open_on_the_stack_and_those_tracked_never_the_blocker()
    {
        var (_, g, stack) = Start();
        stack.Track(g.Notice);
        stack.Open(g.Upgrade);
        stack.Open(g.Detail);
        // Detail was a window only by being open, so closing it ends that; Notice stays one
        // because it is tracked.
        stack.Close(g.Detail);

        Assert.True(stack.IsWindow(g.Upgrade));
        Assert.False(stack.IsWindow(g.Detail));
        Assert.False(stack.IsWindow(g.Blocker));

        // A tracked window is one whether it shows or not, and tracking does not stack it.
        Assert.True(stack.IsWindow(g.Notice));
        Assert.False(stack.IsOpen(g.Notice));
        Assert.Same(g.Upgrade, stack.Top);
    }

    /// <summary>
    /// Child order decides what lies on top, the last child being uppermost, so the list reads from
    /// bottom to top.
    /// </summary>
    private static List<string> ActiveChildren(SceneObject o) =>
        [.. o.Children.Where(c => c.ActiveSelf).Select(c => c.Name)];
}
