using System.Numerics;
using Sundown.Desktop.Input;
using Sundown.Desktop.Window;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Desktop.Tests.Input;

/// <summary>The mouse read once a frame into pointer events, and what a button makes of them.</summary>
public sealed class PointerReaderTests
{
    /// <summary>A mouse whose frames are given as what the library keeps and what its callback saw.</summary>
    private sealed class FakeMouse : IPointerDevice
    {
        public Vector2 Position { get; set; }

        public bool IsDown { get; set; }

        public bool WentDown { get; set; }

        /// <summary>This frame's transitions as the callback saw them; null: the device knows only the state.</summary>
        public bool[]? Transitions { get; set; }

        public int TakeTransitions(Span<bool> into)
        {
            if (Transitions == null)
            {
                return -1;
            }

            Transitions.CopyTo(into);
            return Transitions.Length;
        }
    }

    private static readonly Viewport Window = Viewport.Fit(1280, 720);

    /// <summary>
    /// One frame of the mouse as the window library reports it: "d" down, "u" up, in the order
    /// the callback saw them; the state is where the last of them left the button.
    /// </summary>
    private static void Feed(FakeMouse mouse, string frame, bool callback, ref bool held)
    {
        var wasHeld = held;
        foreach (var c in frame)
        {
            held = c == 'd';
        }

        mouse.IsDown = held;
        mouse.WentDown = held && !wasHeld;
        mouse.Transitions = callback ? [.. frame.Select(c => c == 'd')] : null;
    }

    [Theory]
    // frames (space between two), where the pointer is (over the button or not), whether the callback is there, clicks
    [InlineData("du", true, true, 1)]
    [InlineData("d u", true, true, 1)]
    [InlineData("d - - u", true, true, 1)]
    [InlineData("dudu", true, true, 2)]
    [InlineData("u", true, true, 0)]
    [InlineData("du", false, true, 0)]
    [InlineData("d u", true, false, 1)]
    public void A_press_and_a_release_on_a_button_click_it_also_within_one_frame(string frames, bool overButton, bool callback, int clicks)
    {
        var engine = new Engine(new MemoryPreferences(), GameLog.Memory(), 1);
        var clicked = 0;
        engine.Register(0, "Buttons", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var o = s.Create("Accept", canvas);
            o.Add<UiImage>().Size = new Vector2(300, 120);
            var b = o.Add<UiButton>();
            b.Size = new Vector2(300, 120);
            b.Click += () => clicked++;
        });
        engine.LoadScene(0);
        engine.Frame(1 / 60f);

        var mouse = new FakeMouse { Position = overButton ? new Vector2(640, 360) : new Vector2(100, 100) };
        var reader = new PointerReader();
        var held = false;
        foreach (var frame in frames.Split(' '))
        {
            Feed(mouse, frame == "-" ? "" : frame, callback, ref held);
            reader.Update(mouse, Window, engine.Input);
            engine.Frame(1 / 60f);
        }

        Assert.Equal(clicks, clicked);
    }
}
