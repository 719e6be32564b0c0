using System.Numerics;
using Sundown.Desktop.Window;
using Xunit;

namespace Sundown.Desktop.Tests.Window;

public sealed class ViewportTests
{
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1280, 720, 1920, 1080)]
    [InlineData(1024, 768, 1024, 768, 1440, 1080)] // 4:3 shows less of the sides
    [InlineData(1920, 1200, 1920, 1200, 1728, 1080)]
    [InlineData(2560, 1080, 2560, 1080, 2560, 1080)] // 21:9 and 32:9 show more
    [InlineData(3840, 1080, 3840, 1080, 3840, 1080)]
    [InlineData(1080, 1920, 1080, 1920, 1440, 2560)] // narrower than 4:3: scaled by the width, taller
    [InlineData(0, 0, 16, 9, 1920, 1080)] // a minimised window still gets a drawable area
    public void The_game_fills_the_window_and_the_canvas_takes_its_shape_at_a_scale_set_by_its_height(int w, int h, int vw, int vh, int cw, int ch)
    {
        var v = Viewport.Fit(w, h);

        Assert.Equal(new Viewport(0, 0, vw, vh), v);
        Assert.Equal(cw, v.CanvasSize.X, 0.5f);
        Assert.Equal(ch, v.CanvasSize.Y, 0.5f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1280, 1024)]
    [InlineData(3840, 1080)]
    public void Window_pixels_and_canvas_units_convert_both_ways(int w, int h)
    {
        var v = Viewport.Fit(w, h);

        // The canvas centre is the window centre, y up; the canvas corners land on the window's corners.
        Assert.True(Vector2.Distance(new Vector2(v.X + (v.Width / 2f), v.Y + (v.Height / 2f)), v.WindowFromCanvas(Vector2.Zero)) < 0.5f);
        Assert.True(Vector2.Distance(new Vector2(v.X, v.Y), v.WindowFromCanvas(new Vector2(-v.CanvasSize.X / 2, v.CanvasSize.Y / 2))) < 0.5f);
        var p = new Vector2(123.5f, -321.25f);
        var back = v.CanvasFromWindow(v.WindowFromCanvas(p));
        Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} came back as {back}");
    }
}
