using System.Numerics;
using Sundown.Desktop.Window;
using Xunit;

namespace Sundown.Desktop.Tests.Window;

public sealed class ViewportTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)] // bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // bars left and right
    [InlineData(0, 0, 0, 0, 16, 9)] // a minimised window still gets a drawable area
    [InlineData(60, 20, 12, 0, 36, 20)]
    [InlineData(3, 400, 0, 195, 16, 9)] // narrower than the smallest area: drawn clipped
    public void The_game_area_is_the_largest_centred_16_by_9_box(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1280, 1024)]
    public void Window_pixels_and_canvas_units_convert_both_ways(int w, int h)
    {
        var v = Viewport.Fit(w, h);

        // The canvas centre is the viewport centre, y up; corners land on the viewport's corners.
        Assert.True(Vector2.Distance(new Vector2(v.X + (v.Width / 2f), v.Y + (v.Height / 2f)), v.WindowFromCanvas(Vector2.Zero)) < 0.5f);
        Assert.True(Vector2.Distance(new Vector2(v.X, v.Y), v.WindowFromCanvas(new Vector2(-960, 540))) < 0.5f);
        var p = new Vector2(123.5f, -321.25f);
        var back = v.CanvasFromWindow(v.WindowFromCanvas(p));
        Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} came back as {back}");
    }
}
