using System.Numerics;
using Sundown.DevTools;
using Sundown.Game.Content.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;
using Xunit;
using Xunit.Abstractions;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// A whole level with car 9 under the autopilot, watched through the camera as the window
/// shows it: the car stays in the clear part of the screen (under the top bar, above the
/// dashboard, inside the sides, behind no control) in every frame, and so does the road ahead
/// of it (15 units at 16:9 and wider, 10 on a 4:3 window, which shows less of the sides) in all
/// but a few frames wherever a fixed camera offset can frame it: the road climbs and drops more
/// within 15 units than the clear part of the view is tall, on the steep hills and into the pits.
/// </summary>
[Collection("Game statics")]
public sealed class FramingTests(ITestOutputHelper output)
{
    /// <summary>Controls and gauges the world must not hide behind.</summary>
    private static readonly string[] Widgets = [Controls.Brake, Controls.Gas, Controls.Nitro, "SpeedGauge", "FuelGauge", "NitroGauge", "Lives", "SunIcon", "remTimeText", "sliderDistance", Controls.OpenMenuTrue];

    [Theory]
    [InlineData(1920, 1080, 15)]
    [InlineData(1024, 768, 10)]
    [InlineData(2560, 1080, 15)]
    [InlineData(3840, 1080, 15)]
    public void The_car_stays_above_the_dashboard_and_clear_of_every_control_for_a_whole_run(int width, int height, float ahead)
    {
        var h = RaceHarness.Start(car: 9, window: new Vector2(width, height));

        // The framing of a drive on the road: moon gravity from a box would take the car off it.
        h.PlainEffectBoxes();
        var pilot = new Autopilot(h.Engine);
        var canvas = h.Engine.CanvasSize;
        var scene = h.Engine.ActiveScene!;
        var controls = Widgets.Select(n => Rect(scene.FindAny(n)!)).ToList();
        Assert.All(controls.Where(c => c.Y < 0), c => Assert.True(c.YMax <= HudBuilder.DashboardTop + 0.5f, $"a control reaches {c.YMax}, over the dashboard's top"));
        Assert.All(controls.Where(c => c.Y > 0), c => Assert.True(c.Y >= HudBuilder.TopBarBottom - 0.5f, $"a control reaches {c.Y}, under the top bar"));
        var camera = Camera.Main(scene)!;
        var (frames, carHidden, roadHidden, roadSeen) = (0, 0, 0, 0);
        var worst = "";

        h.RunUntil(
            () =>
            {
                pilot.Drive();
                frames++;
                var ppu = canvas.Y / (2 * camera.OrthographicSize);
                Vector2 ToCanvas(Vector2 world) => (world - camera.Centre) * ppu;

                var car = h.Car;
                if (CarOnScreen(car, camera, canvas, controls) is { } hidden)
                {
                    carHidden++;
                    worst = $"frame {frames}: {hidden}";
                }

                // The road ahead counts while the car is on the road (in the air it is the landing
                // spot that matters, and it comes into view as the car comes down) and where it
                // lies within half the clear view's height of the road under the car: a steeper
                // climb or drop, or a pit's floor, no fixed camera offset can frame.
                var x = car.Position.X + ahead;
                var frameable = MathF.Abs(Surface(x) - Surface(car.Position.X)) * ppu < (HudBuilder.TopBarBottom - HudBuilder.DashboardTop) / 2;
                if (car.grounded && frameable)
                {
                    var road = ToCanvas(new Vector2(x, Surface(x)));
                    var visible = road.X < canvas.X / 2 && road.Y > -canvas.Y / 2 && road.Y < HudBuilder.TopBarBottom && !controls.Any(c => c.Contains(road));
                    (roadSeen, roadHidden) = (roadSeen + 1, roadHidden + (visible ? 0 : 1));
                }

                return car.gameOver || car.isStop;
            },
            900);

        var share = roadHidden / (float)Math.Max(1, roadSeen);
        output.WriteLine($"{width}x{height}: {frames} frames, car hidden in {carHidden}; road {ahead} ahead hidden in {roadHidden} of {roadSeen} frames on the ground ({share:P1})");
        Assert.True(h.Car.isStop, "car 9 finishes the level");
        Assert.True(carHidden == 0, $"the car left the clear part in {carHidden} frames, last {worst}");
        Assert.True(share < 0.04f, $"the road ahead was hidden in {share:P1} of the frames on the ground");
    }

    /// <summary>
    /// Every box of the level grants one gravity effect: under moon gravity the car is thrown
    /// far up above the road and falls back from there, under heavy gravity it drops hard off
    /// every crest. Wherever it goes, the camera keeps it in the clear part of the view.
    /// </summary>
    [Theory]
    [InlineData("moon", 1920, 1080)]
    [InlineData("moon", 1024, 768)]
    [InlineData("moon", 3840, 1080)]
    [InlineData("heavy", 1920, 1080)]
    public void Under_gravity_effects_the_car_stays_in_the_clear_part_of_the_view_in_every_frame(string gravity, int width, int height)
    {
        var h = RaceHarness.Start(car: 9, window: new Vector2(width, height));
        if (gravity == "moon")
        {
            RaceProbe.EffectBoxesGrant<Sundown.Game.Effects.MoonEffect>(h.Engine);
        }
        else
        {
            RaceProbe.EffectBoxesGrant<Sundown.Game.Effects.JupiterEffect>(h.Engine);
        }

        var pilot = new Autopilot(h.Engine);
        var canvas = h.Engine.CanvasSize;
        var scene = h.Engine.ActiveScene!;
        var controls = Widgets.Select(n => Rect(scene.FindAny(n)!)).ToList();
        var camera = Camera.Main(scene)!;
        var (frames, carHidden, pulled, highest) = (0, 0, 0, float.MinValue);
        var worst = "";
        h.RunUntil(
            () =>
            {
                pilot.Drive();
                frames++;
                var car = h.Car;
                pulled += car.rb.GravityScale == 1 ? 0 : 1;
                highest = MathF.Max(highest, car.Position.Y - Surface(car.Position.X));
                if (CarOnScreen(car, camera, canvas, controls) is { } hidden)
                {
                    carHidden++;
                    worst = $"frame {frames}: {hidden}";
                }

                return car.gameOver || car.isStop;
            },
            900);

        output.WriteLine($"{gravity} {width}x{height}: {frames} frames, {pulled} under the effect, {highest:0} units over the road at most, car hidden in {carHidden}");
        Assert.True(pulled > 600, $"the effect held for only {pulled} frames");
        Assert.True(gravity != "moon" || highest > 20, $"the car never rose more than {highest:0} units above the road");
        Assert.True(carHidden == 0, $"the car left the clear part in {carHidden} frames, last {worst}");
    }

    /// <summary>Null while the car is drawn in the clear part of the view; else where it is drawn.</summary>
    private static string? CarOnScreen(Sundown.Game.Race.CarController car, Camera camera, Vector2 canvas, List<Sundown.Platform.Rendering.Rect> controls)
    {
        var ppu = canvas.Y / (2 * camera.OrthographicSize);
        Vector2 ToCanvas(Vector2 world) => (world - camera.Centre) * ppu;
        var sprites = new List<SpriteRenderer>();
        car.Object.GetComponentsInChildren(sprites);
        var box = sprites.Where(s => s.ShouldDraw && s.Object.Parent?.Name != "BoostEffect").Select(s => s.GetWorldBounds()).Aggregate((a, b) => a.Union(b));
        var onScreen = Sundown.Platform.Rendering.Rect.FromMinMax(ToCanvas(box.Min), ToCanvas(box.Max));
        var clear = onScreen.Y > HudBuilder.DashboardTop && onScreen.YMax < HudBuilder.TopBarBottom
            && onScreen.X > -canvas.X / 2 && onScreen.XMax < canvas.X / 2 && !controls.Any(c => c.Overlaps(onScreen));
        return clear ? null : $"car at x {car.Position.X:0.0}, y {car.Position.Y:0.0} drawn at {onScreen}";
    }

    /// <summary>What a widget covers: the union of its elements and their children's.</summary>
    private static Sundown.Platform.Rendering.Rect Rect(Sundown.Platform.Scenes.SceneObject o)
    {
        var elements = new List<UiElement>();
        o.GetComponentsInChildren(elements);
        return elements.Where(e => e.EffectiveSize != Vector2.Zero).Select(e => e.Rect).Aggregate((a, b) => a.Union(b));
    }

    /// <summary>The road's top at x: the ground, or the overpass deck over the valley.</summary>
    private static float Surface(float x)
    {
        var (from, to) = LevelLayout.OverpassDeck;
        var y = LevelLayout.Height(x);
        return x > from.X && x < to.X ? MathF.Max(y, from.Y + ((to.Y - from.Y) * (x - from.X) / (to.X - from.X))) : y;
    }
}
