using System.Numerics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

/// <summary>Widgets laid out at 1920×1080 keep to their edges and corners on any window shape.</summary>
public sealed class AnchorTests
{
    private sealed class Hud
    {
        public UiButton Gas = null!;
        public SceneObject Title = null!;
        public UiImage Sheet = null!;
    }

    private static (Rig Rig, Hud Hud) Start()
    {
        var hud = new Hud();
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            // The button's centre sits 100 units in from the right edge (960 - 860) and 115 above
            // the bottom (540 - 425); these distances have to survive a resize.
            hud.Gas = Button(s, canvas, "Gas", At(860, -425), At(140, 190));
            UiAnchor.To(hud.Gas.Object, new Vector2(1, -1));
            hud.Title = s.Create("Title", new Vector3(0, 300, 0), canvas);
            UiAnchor.To(hud.Title, new Vector2(0, 1));
            hud.Sheet = s.Create("Sheet", canvas).Add<UiImage>();
            hud.Sheet.Size = Sundown.Platform.UI.Canvas.ReferenceSize;
            hud.Sheet.RaycastTarget = false;
            UiAnchor.To(hud.Sheet.Object, Vector2.Zero, Vector2.One);
        });
        rig.Frames(1);
        return (rig, hud);
    }

    /// <summary>
    /// The canvas keeps a height of 1080 in all four cases and its width follows the window's
    /// shape. At 1024×768 it is 1080 × 1024 / 768 = 1440 wide, so the right edge lies at 720 and
    /// the button at 720 - 100 = 620.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 860, 300, 1920)]
    [InlineData(1280, 720, 860, 300, 1920)]
    [InlineData(1024, 768, 620, 300, 1440)]
    [InlineData(3840, 1080, 1820, 300, 3840)]
    public void A_corner_widget_keeps_its_distance_from_the_corner_and_a_sheet_covers_the_window(int w, int h, float gasX, float titleY, float sheetWidth)
    {
        var (rig, hud) = Start();

        rig.Engine.SetWindowSize(new Vector2(w, h));
        rig.Frames(1);

        Assert.Equal(gasX, hud.Gas.Object.Position.X, 2);
        Assert.Equal(-425, hud.Gas.Object.Position.Y, 2);
        Assert.Equal(titleY, hud.Title.Position.Y, 2);
        Assert.Equal(new Vector2(sheetWidth, 1080), hud.Sheet.Size);
        Assert.Equal(Vector2.Zero, new Vector2(hud.Sheet.Object.Position.X, hud.Sheet.Object.Position.Y));
    }

    [Fact]
    public void A_moved_button_is_pressed_where_it_is_drawn_and_back_at_16_by_9_it_returns()
    {
        var (rig, hud) = Start();
        var gas = Counts.On(hud.Gas);

        rig.Engine.SetWindowSize(new Vector2(3840, 1080));
        rig.Frames(1);
        rig.Down(1820, -425);
        rig.Up(1820, -425);
        // The button now spans x from 1750 to 1890, so a press at its old place must miss and the
        // count below stays at one.
        rig.Down(860, -425);
        rig.Up(860, -425);

        Assert.Equal(1, gas.Clicks);

        rig.Engine.SetWindowSize(new Vector2(1920, 1080));
        rig.Frames(1);
        Assert.Equal(860, hud.Gas.Object.Position.X, 2);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 700f)]
    [InlineData(1024, 768, 1440f / 1680f, 0f, 600f)]
    public void A_window_wider_than_a_narrow_screen_shrinks_to_fit_and_is_pressed_where_it_is_drawn(int w, int h, float scale, float centreX, float closeX)
    {
        UiButton close = null!;
        SceneObject win = null!;
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            win = s.Create("Window", canvas);
            win.Add<UiImage>().Size = At(1600, 900);
            close = Button(s, win, "Close", At(700, 400), At(100, 100));
            UiAnchor.To(win, Vector2.Zero, fitWidth: 1680);
        });
        rig.Engine.SetWindowSize(new Vector2(w, h));
        rig.Frames(1);

        Assert.Equal(scale, win.LocalScale.X, 3);
        Assert.Equal(centreX, win.Position.X, 2);
        var r = close.Rect;
        Assert.True(r.XMax <= rig.Engine.CanvasSize.X / 2, $"the close button reaches {r.XMax}");
        Assert.Equal(closeX, r.Centre.X, 0);

        var clicks = Counts.On(close);
        rig.Down(r.Centre.X, r.Centre.Y);
        rig.Up(r.Centre.X, r.Centre.Y);
        Assert.Equal(1, clicks.Clicks);
    }
}
