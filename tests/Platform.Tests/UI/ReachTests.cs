/*
 * Checks that pressing a control by name obeys the same limits as a pointer: covered, clipped,
 * switched off or unhittable controls refuse the press. Start builds one screen holding an example
 * of each obstacle, and the tests show, move or scroll these into place. UiReach.Check gives the
 * verdict and what stands in the way, and the tests compare it with counted presses and with
 * logged refusals. Later tests cover duplicate names, a release after a control gets covered,
 * keyboard focus and allocation.
 */
using System.Numerics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Sundown.Tests.Shared;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

/// <summary>A control pressed by name is reachable exactly when a pointer at its centre would press it.</summary>
public sealed class ReachTests
{
    private sealed class Screen
    {
        public UiButton Gas = null!;
        public UiButton Play = null!;
        public UiImage Sticker = null!;
        public SceneObject Window = null!;
        public UiScrollView Strip = null!;
        public UiButton FarCar = null!;
        public UiInputField Name = null!;
    }

    // A pedal and a play button; a sticker over a corner of the play button; a small window
    // on the same canvas, hidden; a clipping strip with a car scrolled out of it; a name field.
    private static (Rig Rig, Screen S) Start()
    {
        var sc = new Screen();
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            sc.Gas = Button(s, canvas, "Gas", At(-700, -400), At(200, 200));
            sc.Play = Button(s, canvas, "Play", At(0, 0), At(300, 100));
            // Spans x from 100 to 160 and y from 10 to 70, so it overlaps the play button's upper
            // right corner but not its centre.
            sc.Sticker = s.Create("Sticker", new Vector3(130, 40, 0), canvas).Add<UiImage>();
            sc.Sticker.Size = At(60, 60);

            // Spans x from -100 to 100 and y from -80 to 120, and it comes after the play button
            // in the tree, so once shown it covers that button's centre.
            sc.Window = s.Create("shopWin", new Vector3(0, 20, 0), canvas);
            sc.Window.Add<UiImage>().Size = At(200, 200);
            sc.Window.SetActive(false);

            sc.Strip = s.Create("Carousel", new Vector3(0, 300, 0), canvas).Add<UiScrollView>();
            sc.Strip.Size = At(400, 200);
            sc.Strip.MovementType = ScrollMovement.Unrestricted;
            sc.Strip.Inertia = false;
            var cars = s.Create("Cars", sc.Strip.Object);
            cars.Add<UiImage>().Size = At(2000, 200);
            sc.Strip.Content = cars;
            // The strip shows 200 units to each side, while this car spans 650 to 950 at the
            // content's starting position and is clipped away entirely.
            sc.FarCar = Button(s, cars, "Car4", At(800, 0), At(300, 150));

            var field = s.Create("createName", new Vector3(600, -300, 0), canvas);
            sc.Name = field.Add<UiInputField>();
            sc.Name.Size = At(300, 80);
        });
        return (rig, sc);
    }

    /// <summary>
    /// The situation text doubles as the key of the switch in the test. The first two rows have no
    /// case there and run on the screen as Start leaves it, so a changed text must be changed in
    /// both places.
    /// </summary>
    public static TheoryData<string, Reach, string?> Cases => new()
    {
        { "nothing over it", Reach.Reachable, null },
        { "a sticker over a corner only", Reach.Reachable, null },
        { "a window opened over its centre", Reach.Covered, "shopWin" },
        { "scrolled out of its strip", Reach.Clipped, "Carousel" },
        { "not a raycast target", Reach.Unhittable, null },
        { "switched off", Reach.Inactive, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_verdict_follows_a_pointer_at_the_centre(string situation, Reach expected, string? by)
    {
        var (rig, sc) = Start();
        UiElement control = sc.Play;
        switch (situation)
        {
            case "a window opened over its centre":
                sc.Window.SetActive(true);
                break;
            case "scrolled out of its strip":
                control = sc.FarCar;
                break;
            case "not a raycast target":
                // The button and the image on the same object each carry the flag, so both are
                // cleared to leave nothing of the control to hit.
                sc.Play.RaycastTarget = false;
                sc.Play.GetComponent<UiImage>()!.RaycastTarget = false;
                break;
            case "switched off":
                sc.Play.Enabled = false;
                break;
        }

        var result = UiReach.Check(control);
        Assert.Equal(expected, result.Reach);
        Assert.Equal(by, result.By?.Name);

        // The pointer at the centre and the press by name agree.
        var button = (UiButton)control;
        var counts = Counts.On(button);
        UiHitTest.TapAt(rig.Scene, control.Centre);
        var byPointer = counts.Clicks;
        UiHitTest.Tap(rig.Scene, button.Object.Name);
        // The counter keeps running: for a reachable control the pointer makes it 1 and the press
        // by name 2, and otherwise both readings stay at 0.
        Assert.Equal(expected == Reach.Reachable ? (1, 2) : (0, 0), (byPointer, counts.Clicks));
    }

    [Fact]
    public void A_refused_press_logs_once_per_press_and_a_car_scrolled_into_view_can_be_tapped()
    {
        var (rig, sc) = Start();
        var car = Counts.On(sc.FarCar);

        rig.Engine.Input.Tap("Car4");
        rig.Engine.Input.Tap("Car4");
        rig.Frames(1);
        // Further frames with no new input must not repeat the refusals, so the log keeps one line
        // for each of the two taps.
        rig.Frames(5);
        Assert.Equal((0, 0, 0), car.All);
        Assert.Equal(2, rig.LinesWith("input: \"Car4\" is scrolled out of \"Carousel\""));

        // Shifts the content left by 800, which brings the car from x = 800 to the middle of the
        // strip.
        sc.Strip.ContentPosition = At(-800, 0);
        rig.Engine.Input.Tap("Car4");
        rig.Frames(1);
        Assert.Equal((1, 1, 1), car.All);
        // Still the two earlier refusals: a press that succeeds logs nothing.
        Assert.Equal(2, rig.LinesWith("Car4"));
    }

    [Fact]
    public void Of_two_controls_with_one_name_the_reachable_one_is_pressed()
    {
        UiButton under = null!, over = null!;
        var rig = Rig.Start(s =>
        {
            // Two windows, each with its own "Close", the second opened over the first.
            var canvas = UiRig.Canvas(s);
            var first = s.Create("upgradeWin", canvas);
            first.Add<UiImage>().Size = At(800, 600);
            under = Button(s, first, "Close", At(300, 200), At(80, 80));
            var second = s.Create("upWin", canvas);
            // At 900 by 700 this window reaches 450 sideways and 350 up, so it covers the first
            // window's "Close" at (300, 200).
            second.Add<UiImage>().Size = At(900, 700);
            over = Button(s, second, "Close", At(-300, -200), At(80, 80));
        });
        var a = Counts.On(under);
        var b = Counts.On(over);

        UiHitTest.Tap(rig.Scene, "Close");
        Assert.Equal(((0, 0, 0), (1, 1, 1)), (a.All, b.All));

        // With the second window gone, the same name has to find the first window's button, which
        // was covered a moment ago.
        over.Object.Parent!.SetActive(false);
        UiHitTest.Tap(rig.Scene, "Close");
        Assert.Equal(((1, 1, 1), (1, 1, 1)), (a.All, b.All));
        // A covered namesake is no refusal as long as another control of that name takes the
        // press.
        Assert.Equal(0, rig.LinesWith("input:"));
    }

    [Fact]
    public void A_held_pedal_covered_after_its_press_still_lets_go_on_release()
    {
        var (rig, sc) = Start();
        var gas = Counts.On(sc.Gas);
        rig.Engine.Input.Press("Gas");
        rig.Frames(1);

        // Puts the window exactly over the pedal, both being 200 by 200, while the pedal is held.
        // The reach rule applies to new presses only: refusing the release would leave the pedal
        // stuck down.
        sc.Window.LocalPosition = new Vector3(-700, -400, 0);
        sc.Window.SetActive(true);
        rig.Engine.Input.Release("Gas");
        rig.Frames(1);

        Assert.Equal((1, 1, 1), gas.All);
        Assert.False(sc.Gas.IsPressed);
        Assert.Equal(0, rig.LinesWith("Gas"));
    }

    [Fact]
    public void A_covered_input_field_does_not_take_the_keyboard_by_name()
    {
        var (rig, sc) = Start();
        sc.Window.LocalPosition = new Vector3(600, -300, 0);
        sc.Window.SetActive(true);
        // The field was created after the window and would otherwise lie above it, so moving the
        // window over it would cover nothing.
        sc.Window.SetAsLastSibling();
        rig.Engine.Input.Tap("createName");
        rig.Frames(1);
        Assert.False(sc.Name.IsFocused);
        Assert.Equal(1, rig.LinesWith("input: \"createName\" is covered by \"shopWin\""));

        // The same tap works once the window is gone, which shows that the cover was the reason
        // for the refusal.
        sc.Window.SetActive(false);
        rig.Engine.Input.Tap("createName");
        rig.Frames(1);
        Assert.True(sc.Name.IsFocused);
    }

    [Fact]
    public void Named_presses_of_reachable_controls_allocate_nothing_per_frame_once_warm()
    {
        var (rig, _) = Start();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // A held pedal going down and up and a button tapped, every frame.
                var input = rig.Engine.Input;
                input.Press("Gas");
                input.Tap("Play");
                input.Release("Gas");
                rig.Engine.Frame(1f / 60f);
            }
        }

        // Warms up first, so that buffers and caches filled on first use are not counted in the
        // 600 measured frames.
        Frames(120);
        Assert.Equal(0, SteadyAllocation.Measure(() => Frames(600)));
        // Confirms that the presses measured were accepted ones; refused presses would have logged
        // a line and taken another path.
        Assert.Equal(0, rig.LinesWith("input:"));
    }
}
