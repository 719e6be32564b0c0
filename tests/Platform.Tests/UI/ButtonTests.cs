/*
 * Checks how presses reach buttons, whether they come from a pointer at a position or from input
 * that names a control. Most tests build the same garage screen, attach a counter to a button,
 * act, and compare the counts of presses, releases and clicks in that order. UiHitTest calls and
 * the rig's pointer take effect at once, while named input is checked only after a frame has run.
 * The last two tests build their own screens to check hit order and rotation.
 */
using System.Numerics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

public sealed class ButtonTests
{
    private sealed class Garage
    {
        public UiButton Gas = null!;
        public UiButton Play = null!;
        public SceneObject Blocker = null!;
        public UiImage PlayImage = null!;
    }

    // A pedal in the corner, a play button in the middle with an icon and a label on it,
    // and a full-screen blocker on a higher canvas, hidden at first.
    private static (Rig Rig, Garage G) StartGarage()
    {
        var g = new Garage();
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            g.Gas = Button(s, canvas, "Gas", At(-700, -400), At(200, 200));
            g.Play = Button(s, canvas, "Play", At(0, 0), At(300, 100));
            g.PlayImage = g.Play.GetComponent<UiImage>()!;
            // Placed relative to the button, the icon covers x from 70 to 130, while the label
            // spans the button's full 300 by 100. A point on the button therefore meets one of
            // these children before the button's own image.
            var icon = s.Create("Icon", new Vector3(100, 0, 0), g.Play.Object);
            icon.Add<UiImage>().Size = At(60, 60);
            var label = s.Create("Label", g.Play.Object);
            label.Add<UiText>().Size = At(300, 100);

            var top = UiRig.Canvas(s, order: 10, name: "Windows");
            g.Blocker = s.Create("lockWin", top);
            g.Blocker.Add<UiImage>().Size = Sundown.Platform.UI.Canvas.ReferenceSize;
            g.Blocker.SetActive(false);
        });
        return (rig, g);
    }

    [Fact]
    public void A_pointer_press_fires_at_once_and_a_release_over_the_button_clicks()
    {
        var (rig, g) = StartGarage();
        var gas = Counts.On(g.Gas);

        // The button spans x from -800 to -600 and y from -500 to -300, so this point is inside it
        // but off centre.
        rig.Down(-650, -450);
        Assert.True(g.Gas.IsPressed);
        // The press counts straight away, without a frame and without waiting for the release,
        // which is what a pedal needs.
        Assert.Equal((1, 0, 0), gas.All);
        Assert.Equal(g.Gas.PressedColor, g.Gas.GetComponent<UiImage>()!.Tint);

        // Holding the pedal still and moving within it changes nothing.
        rig.Move(-700, -400);
        rig.Frames(30);
        Assert.Equal((1, 0, 0), gas.All);

        rig.Up(-700, -400);
        Assert.False(g.Gas.IsPressed);
        Assert.Equal((1, 1, 1), gas.All);
        Assert.Equal(g.Gas.NormalColor, g.Gas.GetComponent<UiImage>()!.Tint);
    }

    [Fact]
    public void Letting_go_outside_the_button_releases_it_without_a_click()
    {
        var (rig, g) = StartGarage();
        var play = Counts.On(g.Play);

        rig.Down(0, 0);
        // The button reaches only 150 units sideways and 50 up, so the pointer has left it. The
        // release must still be reported, or a pedal would stay down.
        rig.Move(400, 300);
        rig.Up(400, 300);

        Assert.Equal((1, 1, 0), play.All);
    }

    [Fact]
    public void The_icon_and_label_on_a_button_hand_the_press_to_the_button()
    {
        var (rig, g) = StartGarage();
        var play = Counts.On(g.Play);

        // The raycast returns the child that was hit; handing the press up to the button is a
        // separate step, taken by the taps below.
        Assert.Same(g.Play.Object.Find("Icon")!.GetComponent<UiImage>(), UiHitTest.Raycast(rig.Scene, At(100, 0)));
        UiHitTest.TapAt(rig.Scene, At(100, 0));
        // At x = -100 the icon is out of reach and the label takes the hit, so the two taps cover
        // both children.
        UiHitTest.TapAt(rig.Scene, At(-100, 0));

        Assert.Equal((2, 2, 2), play.All);
    }

    [Fact]
    public void A_blocker_on_a_higher_canvas_stops_the_pointer_and_named_presses_reaching_buttons_under_it()
    {
        var (rig, g) = StartGarage();
        var play = Counts.On(g.Play);
        g.Blocker.SetActive(true);

        Assert.Same(g.Blocker.GetComponent<UiImage>(), UiHitTest.Raycast(rig.Scene, At(0, 0)));
        rig.Down(0, 0);
        rig.Up(0, 0);
        Assert.Equal((0, 0, 0), play.All);

        // A key, a script or a test reaches no more than the pointer: the press is refused, once, with what covers it.
        rig.Engine.Input.Tap("Play");
        rig.Engine.Input.Press("Gas");
        rig.Frames(1);
        Assert.Equal((0, 0, 0), play.All);
        Assert.False(g.Gas.IsPressed);
        Assert.Equal(1, rig.LinesWith("input: \"Play\" is covered by \"lockWin\""));
        Assert.Equal(1, rig.LinesWith("input: \"Gas\" is covered by \"lockWin\""));

        g.Blocker.SetActive(false);
        UiHitTest.TapAt(rig.Scene, At(0, 0));
        rig.Engine.Input.Tap("Play");
        rig.Frames(1);
        // One tap came from the pointer and one by name; the refused presses from before were
        // dropped, not kept for when the blocker went away.
        Assert.Equal((2, 2, 2), play.All);
    }

    [Fact]
    public void Named_press_and_release_drive_a_pedal_like_a_held_key()
    {
        var (rig, g) = StartGarage();
        var gas = Counts.On(g.Gas);

        rig.Engine.Input.Press("Gas");
        rig.Frames(1);
        Assert.True(g.Gas.IsPressed);
        Assert.Equal((1, 0, 0), gas.All);

        rig.Engine.Input.Release("Gas");
        rig.Frames(1);
        Assert.Equal((1, 1, 1), gas.All);

        // A release with nothing held does nothing and says nothing.
        rig.Engine.Input.Release("Gas");
        rig.Frames(1);
        Assert.Equal((1, 1, 1), gas.All);
        // Looks through the whole log, so the accepted press and release earlier in the test must
        // have stayed silent too.
        Assert.Equal(0, rig.LinesWith("Gas"));
    }

    [Fact]
    public void Tapping_an_inactive_button_by_name_logs_once_and_does_nothing()
    {
        var (rig, g) = StartGarage();
        var play = Counts.On(g.Play);
        g.Play.Object.SetActive(false);

        rig.Engine.Input.Tap("Play");
        rig.Frames(1);

        Assert.Equal((0, 0, 0), play.All);
        Assert.Equal(1, rig.LinesWith("no active control 'Play'"));
        // A direct Tap reports failure through its return value as well as the log, and an unknown
        // name gets the same message as an inactive control.
        Assert.False(UiHitTest.Tap(rig.Scene, "Nowhere"));
        Assert.Equal(1, rig.LinesWith("no active control 'Nowhere'"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_press_and_is_drawn_disabled()
    {
        var (rig, g) = StartGarage();
        var play = Counts.On(g.Play);
        g.Play.Interactable = false;

        UiHitTest.TapAt(rig.Scene, At(0, 0));
        rig.Engine.Input.Tap("Play");
        rig.Frames(1);

        Assert.Equal((0, 0, 0), play.All);
        // Two attempts were made, one by pointer and one by name, yet a single line is expected in
        // total.
        Assert.Equal(1, rig.LinesWith("'Play' is not interactable"));
        Assert.Equal(g.Play.DisabledColor, g.PlayImage.Tint);
        Assert.Equal(g.Play.DisabledColor, g.PlayImage.DrawColor);
    }

    [Fact]
    public void Becoming_uninteractable_while_held_releases_without_a_click()
    {
        var (rig, g) = StartGarage();
        var play = Counts.On(g.Play);

        rig.Down(0, 0);
        // Changed between press and release. The counts are read only after the pointer is up, so
        // the test fixes the outcome, a release with no click, and not which of the two steps
        // delivers it.
        g.Play.Interactable = false;
        rig.Up(0, 0);

        Assert.Equal((1, 1, 0), play.All);
    }

    [Fact]
    public void Higher_canvases_and_later_siblings_are_hit_first()
    {
        UiImage back = null!, front = null!, overlay = null!;
        var rig = Rig.Start(s =>
        {
            // The overlay canvas comes first in the tree but sorts above.
            var high = UiRig.Canvas(s, order: 5, name: "High");
            overlay = s.Create("Overlay", new Vector3(300, 0, 0), high).Add<UiImage>();
            overlay.Size = At(100, 100);
            var low = UiRig.Canvas(s, order: 0, name: "Low");
            back = s.Create("Back", low).Add<UiImage>();
            back.Size = At(800, 800);
            front = s.Create("Front", low).Add<UiImage>();
            front.Size = At(200, 200);
        });

        // The centre lies in both squares of the low canvas, and the later sibling wins. At (300,
        // 0) the overlay beats the back square by canvas order, and (200, 200) is beyond the front
        // square, which reaches only 100 from the centre.
        Assert.Same(front, UiHitTest.Raycast(rig.Scene, At(0, 0)));
        Assert.Same(overlay, UiHitTest.Raycast(rig.Scene, At(300, 0)));
        Assert.Same(back, UiHitTest.Raycast(rig.Scene, At(200, 200)));

        var all = new List<UiElement>();
        UiHitTest.RaycastAll(rig.Scene, At(0, 0), all);
        Assert.Equal([front, back], all);

        var drawn = new List<UiElement>();
        Sundown.Platform.UI.Canvas.CollectDrawOrder(rig.Scene, drawn);
        // Drawing runs from bottom to top, the reverse of the hit order above, so what is drawn
        // last is hit first.
        Assert.Equal([back, front, overlay], drawn);

        // An element that is no raycast target is passed over and the one beneath it is hit.
        front.RaycastTarget = false;
        Assert.Same(back, UiHitTest.Raycast(rig.Scene, At(0, 0)));
    }

    [Fact]
    public void A_rotated_element_is_hit_only_inside_its_turned_rectangle()
    {
        UiImage bar = null!;
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            var needle = s.Create("Needle", canvas);
            // Turned by 90 degrees, the bar reaches 200 up and down but only 10 to each side.
            // Without the rotation both results below would be swapped.
            needle.LocalRotation = 90;
            bar = needle.Add<UiImage>();
            bar.Size = At(400, 20);
        });

        Assert.Same(bar, UiHitTest.Raycast(rig.Scene, At(0, 150)));
        Assert.Null(UiHitTest.Raycast(rig.Scene, At(150, 0)));
    }
}
