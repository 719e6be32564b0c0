using System.Globalization;
using System.Numerics;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>
/// The records window's chart of the last runs, from the run log: one bar per run for its
/// distance in its car's colours, a star on the longest, a dot for its zombies and a gold
/// line through the money each earned. Drawn anew each time the window opens; the race never
/// pays for it.
/// </summary>
public sealed class RunChart : Behaviour
{
    public const int Runs = 30;

    /// <summary>The chart's size on the canvas, px; the picture fills it exactly.</summary>
    public static readonly Vector2 Size = new(1400, 470);

    // The plot inside it: room on the left for the distances, on the right for the money, below for the runs.
    private const float Left = 130;
    private const float Right = 130;
    private const float Top = 40;
    private const float Bottom = 60;

    private static readonly Color Ink = Color.Hex("#2A1E24");
    private static readonly Color Grid = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Gold = Color.Hex("#FFD23F");
    private static readonly Color ZombieGreen = Color.Hex("#8FD14F");

    /// <summary>Where the picture goes.</summary>
    public UiImage? picture;

    /// <summary>Each car's paint, top and bottom, and its trim, by car index (scene content).</summary>
    public Color[] paintTop = [];
    public Color[] paintBottom = [];
    public Color[] trim = [];

    /// <summary>The distance scale's labels, bottom to top; the money scale's; the runs' numbers under the bars.</summary>
    public UiText[] feetLabels = [];
    public UiText[] moneyLabels = [];

    /// <summary>The zombies' scale: its top, under the money's top.</summary>
    public UiText[] killLabels = [];
    public UiText[] runLabels = [];

    /// <summary>The cars' legend: one swatch and number per car, shown for the cars that raced.</summary>
    public SceneObject[] carKeys = [];

    /// <summary>Shown instead of the chart before the first run.</summary>
    public SceneObject? empty;

    /// <summary>The runs drawn last time, oldest first (tests read them).</summary>
    public IReadOnlyList<RunRecord> Shown { get; private set; } = [];

    private static float PlotWidth => Size.X - Left - Right;

    private static float PlotHeight => Size.Y - Top - Bottom;

    /// <summary>Reads the log and draws its last runs.</summary>
    public void Refresh()
    {
        var runs = RunLog.Last(Engine.Services, Runs, Log);
        var total = Engine.Services.Journal(RunLog.FileName, RunLog.MaxLines).Lines.Count;
        Shown = runs;
        empty?.SetActive(runs.Count == 0);
        if (picture != null)
        {
            picture.Enabled = runs.Count > 0;
            picture.Sprite = null;
        }

        if (runs.Count > 0)
        {
            var sprite = Draw(runs, out var feetTop, out var moneyTop, out var killsTop);
            picture?.Sprite = sprite;
            Label(feetLabels, feetTop, " " + WindowTexts.Foot.Current, prefix: "");
            Label(moneyLabels, moneyTop, "", prefix: "$ ");
            foreach (var k in killLabels)
            {
                k.Text = "● " + killsTop.ToString(CultureInfo.InvariantCulture);
                k.Object.LocalPosition = new Vector3(k.Object.LocalPosition.X, PlotY(1, 1) - 38, 0);
            }
        }

        foreach (var l in feetLabels.Concat(moneyLabels).Concat(killLabels))
        {
            l.Object.SetActive(runs.Count > 0);
        }

        for (var i = 0; i < runLabels.Length; i++)
        {
            // Every fifth run and the last one, numbered as the log counts them.
            var last = i == runLabels.Length - 1;
            var slot = last ? runs.Count - 1 : i * 5;
            var show = runs.Count > 0 && (last || slot < runs.Count - 1);
            runLabels[i].Object.SetActive(show);
            if (show)
            {
                runLabels[i].Text = (total - runs.Count + slot + 1).ToString(CultureInfo.InvariantCulture);
                runLabels[i].Object.LocalPosition = new Vector3(SlotX(slot), -(Size.Y / 2) + (Bottom / 2) - 2, 0);
            }
        }

        for (var car = 0; car < carKeys.Length; car++)
        {
            carKeys[car].SetActive(runs.Any(r => r.Car == car));
        }

        // The cars that raced, side by side from the left.
        var at = 0;
        for (var car = 0; car < carKeys.Length; car++)
        {
            if (carKeys[car].ActiveSelf)
            {
                var p = carKeys[car].LocalPosition;
                carKeys[car].LocalPosition = new Vector3(KeyX(at++), p.Y, p.Z);
            }
        }
    }

    /// <summary>Where the legend puts the n-th car that raced.</summary>
    public static float KeyX(int n) => -540 + (n * 64);

    private static void Label(UiText[] labels, int top, string suffix, string prefix)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            var value = labels.Length == 1 ? top : top * i / (labels.Length - 1);
            labels[i].Text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
            var p = labels[i].Object.LocalPosition;
            labels[i].Object.LocalPosition = new Vector3(p.X, PlotY(value, top), p.Z);
        }
    }

    private static float PlotY(float value, float top) => -(Size.Y / 2) + Bottom + (top <= 0 ? 0 : value / top * PlotHeight);

    /// <summary>The middle of a run's bar; fewer runs than slots fill them from the left.</summary>
    private static float SlotX(int slot) => -(Size.X / 2) + Left + ((slot + 0.5f) * PlotWidth / Runs);

    /// <summary>A round number at or above <paramref name="value"/>, so the scale's top is near the highest run: 1, 1.5, 2, 2.5, 3, 4, 5, 6 or 8 times a power of ten.</summary>
    public static int NiceTop(int value)
    {
        if (value <= 0)
        {
            return 1;
        }

        // In tenths, so 1.5 and 2.5 are whole steps too.
        long step = 1;
        while (true)
        {
            foreach (var m in (ReadOnlySpan<int>)[10, 15, 20, 25, 30, 40, 50, 60, 80])
            {
                if (m * step >= value * 10L && m * step % 10 == 0)
                {
                    return (int)(m * step / 10);
                }
            }

            step *= 10;
        }
    }

    private VectorSprite Draw(List<RunRecord> runs, out int feetTop, out int moneyTop, out int killsTop)
    {
        feetTop = NiceTop(runs.Max(r => r.Feet));
        moneyTop = NiceTop(runs.Max(r => Math.Max(0, r.Money)));
        killsTop = NiceTop(runs.Max(r => r.Kills));
        var best = runs.Select((r, i) => (r.Feet, i)).Max().i;

        var b = VectorSprite.Build("RunChart");
        b.RoundedRect(Vector2.Zero, Size, 28, new Color(0.05f, 0.06f, 0.16f, 0.55f), new Stroke(new Color(1f, 0.82f, 0.25f, 0.5f), 3));
        var x0 = -(Size.X / 2) + Left;
        var x1 = (Size.X / 2) - Right;
        for (var g = 0; g <= 4; g++)
        {
            var y = PlotY(g, 4);
            b.Line(new Vector2(x0, y), new Vector2(x1, y), new Stroke(Grid, g == 0 ? 4 : 2));
        }

        var width = PlotWidth / Runs;
        var barWidth = width * 0.64f;
        var floor = PlotY(0, 1);
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var x = SlotX(i);
            var top = PlotY(r.Feet, feetTop);
            var height = Math.Max(4, top - floor);
            var centre = new Vector2(x, floor + (height / 2));
            var car = Math.Clamp(r.Car, 0, 9);
            var paint = new LinearGradient(Pick(paintTop, car), Pick(paintBottom, car), new Vector2(0, top), new Vector2(0, floor));
            b.RoundedRect(centre, new Vector2(barWidth, height), Math.Min(7, height / 2), paint, new Stroke(i == best ? Gold : Ink, i == best ? 5 : 3));

            // The trim's band at the top tells two light cars apart.
            if (height > 16)
            {
                b.Rectangle(new Vector2(x, top - 6), new Vector2(barWidth - 6, 6), Pick(trim, car));
            }
        }

        // The money earned, a gold line with a coin at each run.
        var points = new Vector2[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            points[i] = new Vector2(SlotX(i), PlotY(Math.Max(0, runs[i].Money), moneyTop));
        }

        if (points.Length > 1)
        {
            b.Polyline(points, new Stroke(Ink, 10));
            b.Polyline(points, new Stroke(Gold, 5));
        }

        foreach (var p in points)
        {
            b.Circle(p, 8, Gold, new Stroke(Ink, 3));
        }

        // Zombies on their own scale, from none at the floor to the most at the top.
        for (var i = 0; i < runs.Count; i++)
        {
            var y = PlotY(runs[i].Kills, killsTop);
            b.Circle(new Vector2(SlotX(i), y), 9, ZombieGreen, new Stroke(Ink, 3));
        }

        // The best run's star, above its bar and inside the picture.
        var star = new Vector2(SlotX(best), Math.Min(PlotY(runs[best].Feet, feetTop) + 24, (Size.Y / 2) - 20));
        b.Polygon(StarPoints(star, 19, 8), Gold, new Stroke(Ink, 3));
        return b.Done();
    }

    private static Color Pick(Color[] colours, int car) => car < colours.Length ? colours[car] : Color.White;

    /// <summary>A five-pointed star around <paramref name="centre"/>, point up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var angle = (MathF.PI / 2) + (k * MathF.PI / 5);
            var r = k % 2 == 0 ? outer : inner;
            points[k] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return points;
    }
}
