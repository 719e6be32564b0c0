/*
 * Plays pointer and wheel input to a scroll view and checks where its content ends up under
 * clamped, elastic and unrestricted movement. StartStrip builds the sideways scene for the drag
 * tests and Drag plays a press with a run of moves, while the wheel test builds its own vertical
 * list. Coordinates have their origin at the view's centre, so the strip's X is -200 at the start
 * and 200 - 1200 = -1000 when its far end is reached.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

public sealed class ScrollViewTests
{
    // A 400-wide view onto a 1200-wide strip whose left edge starts at the view's left edge,
    // with a car button on the strip.
    private static (Rig Rig, UiScrollView View, UiButton Car) StartStrip(ScrollMovement movement, bool inertia = false)
    {
        // Filled in by the callback, which Rig.Start must run before it returns because both
        // locals are read straight after.
        UiScrollView view = null!;
        UiButton car = null!;
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            view = s.Create("Scroll", canvas).Add<UiScrollView>();
            view.Size = At(400, 200);
            view.Vertical = false;
            view.MovementType = movement;
            view.Inertia = inertia;
            var strip = s.Create("Strip", new Vector3(-200, 0, 0), view.Object);
            var layout = strip.Add<UiImage>();
            layout.Size = At(1200, 200);
            // With the pivot on the left edge, ContentPosition.X is the X of that edge, which the
            // expected numbers below rely on.
            layout.Pivot = new Vector2(0, 0.5f);
            view.Content = strip;
            // Placed 200 from the strip's left edge, so the car starts at -200 + 200 = 0, in the
            // middle of the view.
            car = Button(s, strip, "Car0", At(200, 0), At(300, 150));
        });
        return (rig, view, car);
    }

    /// <summary>
    /// Leaves the pointer down, so the caller can look at the view in mid-drag and must call Up
    /// itself. Counting from 1 to steps makes the last move land exactly on toX; 100 to -300 in 8
    /// steps goes 50 at a time.
    /// </summary>
    private static void Drag(Rig rig, float fromX, float toX, int steps = 8)
    {
        rig.Down(fromX, 0);
        for (var i = 1; i <= steps; i++)
        {
            rig.Move(fromX + ((toX - fromX) * i / steps), 0);
        }
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_clamps_at_its_ends()
    {
        var (rig, view, _) = StartStrip(ScrollMovement.Clamped);
        var started = 0;
        var ended = 0;
        view.DragStarted += () => started++;
        view.DragEnded += () => ended++;

        Drag(rig, 100, -300);
        Assert.True(view.IsDragging);
        // The pointer went 400 to the left, so -200 - 400 = -600.
        Assert.Equal(-600f, view.ContentPosition.X, 3);
        Assert.Equal(0f, view.ContentPosition.Y);

        rig.Move(-900, 0);
        rig.Up(-900, 0);
        Assert.Equal(-1000f, view.ContentPosition.X, 3); // the strip's right edge meets the view's
        Assert.Equal(new Vector2(1, 0), view.NormalizedPosition);

        // A pull of 900 to the right would carry the strip from -1000 to -100, past its start, so
        // it stops at -200.
        Drag(rig, -100, 800);
        rig.Up(800, 0);
        Assert.Equal(-200f, view.ContentPosition.X, 3);
        Assert.Equal((2, 2), (started, ended));
    }

    [Fact]
    public void An_elastic_view_gives_way_less_than_the_pointer_past_its_end_and_springs_back()
    {
        var (rig, view, _) = StartStrip(ScrollMovement.Elastic);

        Drag(rig, -100, 200);
        var stretched = view.ContentPosition.X;
        // The strip starts at its limit, so the whole pull of 300 is overshoot. Following the
        // pointer fully would give -200 + 300 = 100; the range demands some movement, but less
        // than that.
        Assert.InRange(stretched, -199f, 100f - 1f);

        rig.Up(200, 0);
        rig.Seconds(1f);
        Assert.Equal(-200f, view.ContentPosition.X, 1);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down_after_release()
    {
        var (rig, view, _) = StartStrip(ScrollMovement.Clamped, inertia: true);
        // Six moves of 50 bring the strip to about -500, which leaves room to glide before the end
        // at -1000.
        Drag(rig, 150, -150, steps: 6);
        rig.Up(-150, 0);

        var atRelease = view.ContentPosition.X;
        var speed = MathF.Abs(view.Velocity.X);
        Assert.True(speed > 100, $"the flick should leave speed, had {speed}");
        rig.Frames(6);
        Assert.True(view.ContentPosition.X < atRelease);
        Assert.True(MathF.Abs(view.Velocity.X) < speed);

        rig.Seconds(3f);
        // Compared exactly: the glide has to come to a full stop, not just fade to a tiny speed.
        Assert.Equal(0f, view.Velocity.X);
        Assert.InRange(view.ContentPosition.X, -1000f, atRelease);
    }

    [Fact]
    public void Dragging_from_a_button_on_the_strip_scrolls_and_takes_the_click_away()
    {
        var (rig, view, car) = StartStrip(ScrollMovement.Clamped);
        var counts = Counts.On(car);

        rig.Down(0, 0);
        Assert.Equal((1, 0, 0), counts.All);
        rig.Move(-5, 0); // under the drag threshold: still a press
        Assert.Equal(-200f, view.ContentPosition.X);
        rig.Move(-120, 0);
        rig.Up(-120, 0);

        Assert.Equal((1, 1, 0), counts.All);
        // The full 120 from the press point counts, including the first 5 that did not scroll:
        // -200 - 120 = -320.
        Assert.Equal(-320f, view.ContentPosition.X, 3);

        // A plain tap on the same button still clicks.
        UiHitTest.TapAt(rig.Scene, car.Centre);
        Assert.Equal(1, counts.Clicks);
    }

    [Fact]
    public void Code_may_drive_the_content_and_what_lies_outside_the_view_takes_no_pointer()
    {
        var (rig, view, car) = StartStrip(ScrollMovement.Unrestricted);
        var changes = 0;
        view.ValueChanged += _ => changes++;

        // Beyond the clamped range of -1000 to -200, which only unrestricted movement leaves
        // alone. Two frames then run to show that the one assignment raises ValueChanged once.
        view.ContentPosition = new Vector2(-1500, 0);
        rig.Frames(2);

        Assert.Equal(-1500f, view.ContentPosition.X);
        Assert.Equal(1, changes);

        // The car now sits far off to the left, outside the view's window.
        Assert.Equal(-1300f, car.Centre.X, 3);
        // Puts the car at -500 + 200 = -300, spanning -450 to -150. It straddles the view's left
        // edge at -200, so the point tested next lies on the car but outside the window.
        view.ContentPosition = new Vector2(-200 - 300, 0);
        Assert.Equal(-300f, car.Centre.X, 3);
        Assert.Null(UiHitTest.Raycast(rig.Scene, At(-300, 0)));
        Assert.Equal(new Rect(-200, -100, 400, 200), car.ClipRect);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_under_the_pointer()
    {
        UiScrollView list = null!;
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            list = s.Create("Scores", canvas).Add<UiScrollView>();
            list.Size = At(600, 400);
            list.Horizontal = false;
            list.MovementType = ScrollMovement.Clamped;
            // The rows hang from their top edge, which starts level with the list's top at Y 200;
            // scrolling down raises Y.
            var rows = s.Create("Rows", new Vector3(0, 200, 0), list.Object);
            var layout = rows.Add<UiImage>();
            layout.Size = At(600, 2000);
            layout.Pivot = new Vector2(0.5f, 1);
            list.Content = rows;
        });

        rig.Engine.Input.Wheel(0, 0, -3);
        rig.Frames(1);
        // Three notches down moved the rows by 150, which is 50 a notch.
        Assert.Equal(350f, list.ContentPosition.Y, 3);

        rig.Engine.Input.Wheel(0, 0, 10);
        rig.Engine.Input.Wheel(900, 0, -3); // off the list: ignored
        rig.Frames(1);
        // Ten notches up would give 350 - 500 = -150, so the rows stop at their start, 200.
        Assert.Equal(200f, list.ContentPosition.Y, 3);
    }
}
