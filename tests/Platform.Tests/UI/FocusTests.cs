/*
 * Checks how the focus picks a button, follows a window and comes back to the screen. Start builds
 * a scene through the rig, turns the focus on and names the screen's main button. A test then
 * changes the scene or opens a window and calls Refresh, which settles the focus on a reachable
 * button, before Move or Activate acts from there. An open window confines the focus to its own
 * buttons, and an active blocker leaves the screen's buttons out of reach.
 */
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

public sealed class FocusTests
{
    // A cross of buttons on the screen (centre, one far up, one near but well off to the
    // side, one right) and a window with two buttons side by side over the blocker.
    private static (Rig Rig, UiFocus Focus, SceneObject Window) Start()
    {
        // Assigned inside the build callback, so it holds the window only once Rig.Start has run
        // that callback.
        SceneObject window = null!;
        var rig = Rig.Start(s =>
        {
            var hud = Canvas(s);
            Button(s, hud, "Centre", At(0, 0), At(100, 100));
            Button(s, hud, "Up", At(0, 400), At(100, 100));
            Button(s, hud, "Aside", At(300, 250), At(100, 100));
            Button(s, hud, "Right", At(600, 0), At(100, 100));

            var windows = Canvas(s, order: 10, name: "Windows");
            var blocker = s.Create("lockWin", windows);
            blocker.Add<UiImage>().Size = Sundown.Platform.UI.Canvas.ReferenceSize;
            // Hidden at first, because an active image of this size on the order-10 canvas covers
            // all four buttons of the screen.
            blocker.SetActive(false);
            window = s.Create("win", windows);
            window.Add<UiImage>().Size = At(800, 400);
            Button(s, window, "No", At(-200, 0), At(150, 100));
            Button(s, window, "Yes", At(200, 0), At(150, 100));
            window.SetActive(false);
            ModalStack.Of(s).Blocker = blocker;
        });
        var focus = UiFocus.Of(rig.Scene);
        // Enabled is what lets keys act at all; ScreenMain is where a refresh puts the focus while
        // no window is open.
        focus.Enabled = true;
        focus.ScreenMain = rig.Scene.FindAny("Centre")!.GetComponent<UiButton>();
        return (rig, focus, window);
    }

    private static string? Name(UiFocus f) => f.Focused?.Object.Name;

    /// <summary>
    /// From Centre, Aside at (300, 250) is about 390 away and Up at (0, 400) is 400 away, yet a
    /// step up picks Up because it lies straight ahead. Right, 600 away, beats Aside in the same
    /// manner. Nothing lies to the left or below, so those two steps leave the focus on Centre.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Up")]
    [InlineData(1, 0, "Right")]
    [InlineData(-1, 0, "Centre")]
    [InlineData(0, -1, "Centre")]
    public void A_step_goes_to_the_button_straight_that_way_before_a_nearer_one_aside(int x, int y, string expected)
    {
        var (_, focus, _) = Start();
        focus.Refresh();
        Assert.Equal("Centre", Name(focus));
        focus.Move(new System.Numerics.Vector2(x, y));
        Assert.Equal(expected, Name(focus));
    }

    [Fact]
    public void A_window_takes_the_focus_to_its_main_action_keeps_it_inside_and_gives_it_back_when_it_closes()
    {
        var (rig, focus, window) = Start();
        var yes = window.Find("Yes")!.GetComponent<UiButton>()!;
        var clicks = Counts.On(yes);
        // Yes is named as the main action although No was created first, so the result can't come
        // from creation order.
        focus.SetMain(window, yes);
        ModalStack.Of(rig.Scene).Open(window);
        focus.Refresh();
        Assert.Equal("Yes", Name(focus));

        focus.Move(new System.Numerics.Vector2(-1, 0));
        Assert.Equal("No", Name(focus));
        focus.Move(new System.Numerics.Vector2(0, 1));
        Assert.Equal("No", Name(focus)); // nothing of the window up there, and the screen is covered
        // Goes back from No at x = -200 to Yes at x = 200, so the one click counted below belongs
        // to Yes.
        focus.Move(new System.Numerics.Vector2(1, 0));
        Assert.True(focus.Activate());
        Assert.Equal(1, clicks.Clicks);

        ModalStack.Of(rig.Scene).Close(window);
        focus.Refresh();
        Assert.Equal("Centre", Name(focus));
    }

    [Fact]
    public void The_focus_follows_the_screens_main_actions_as_they_hide_and_show_until_an_arrow_takes_it_elsewhere()
    {
        var (rig, focus, _) = Start();
        // With this set and no window open, a sideways step doesn't walk to the button called
        // Right; the end of the test depends on that.
        focus.HorizontalNeedsWindow = true;
        var centre = rig.Scene.FindAny("Centre")!;
        // Order matters: the first main action that can be reached takes the focus, so Right
        // serves only while Centre is hidden.
        focus.ScreenMains = [centre.GetComponent<UiButton>()!, rig.Scene.FindAny("Right")!.GetComponent<UiButton>()!];
        focus.Refresh();
        Assert.Equal("Centre", Name(focus));

        centre.SetActive(false);
        focus.Refresh();
        Assert.Equal("Right", Name(focus));
        centre.SetActive(true);
        focus.Refresh();
        Assert.Equal("Centre", Name(focus));

        // Up and Down step through the screen; the focus stays where they put it.
        focus.Move(new System.Numerics.Vector2(0, -1));
        var stepped = Name(focus);
        Assert.NotEqual("Centre", stepped);
        // Hiding and showing Centre moved the focus before the arrow was used; now the refresh
        // must leave it on the stepped button.
        centre.SetActive(false);
        centre.SetActive(true);
        focus.Refresh();
        Assert.Equal(stepped, Name(focus));

        // Left or Right (here they browse what the screen shows) bring it back to the main action.
        focus.Move(new System.Numerics.Vector2(1, 0));
        Assert.Equal("Centre", Name(focus));
    }

    [Fact]
    public void A_scene_that_never_turns_the_focus_on_ignores_the_keys()
    {
        var rig = Rig.Start(s => Button(s, Canvas(s), "Only", At(0, 0), At(100, 100)));
        var clicks = Counts.On(rig.Scene.FindAny("Only")!.GetComponent<UiButton>()!);
        // Enabled is left unset here. The input calls are followed by a frame, so the engine has
        // had its chance to act on them.
        rig.Engine.Input.Navigate(1, 0);
        rig.Engine.Input.Activate();
        rig.Frames(1);
        Assert.Null(UiFocus.Of(rig.Scene).Focused);
        Assert.Equal(0, clicks.Clicks);
    }

    [Fact]
    public void Looking_every_frame_for_a_button_when_none_is_reachable_allocates_nothing()
    {
        // A load under its loading icon: every button covered, so every refresh searches anew.
        var (rig, focus, _) = Start();
        var blocker = rig.Scene.FindAny("lockWin")!;
        // The blocker is shown directly, with no window open above it, so neither the screen nor a
        // window offers a button.
        blocker.SetActive(true);
        focus.Refresh();
        Assert.Null(focus.Focused);

        var bytes = Sundown.Tests.Shared.SteadyAllocation.Measure(() =>
        {
            // Both calls run with nothing focused, and 300 rounds make even a small allocation per
            // call show up in the byte count.
            for (var i = 0; i < 300; i++)
            {
                focus.Refresh();
                focus.Move(new System.Numerics.Vector2(1, 0));
            }
        });
        Assert.Equal(0, bytes);
    }
}
