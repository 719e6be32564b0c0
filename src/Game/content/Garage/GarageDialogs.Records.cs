/*
 * Builds the records window and hands the parts that change to two components. BuildStage lays out
 * three totals, stores their texts on the menu and calls BuildChart for the rest. BuildChart
 * creates a RunChart component, gives it an empty picture, the car colours, the axis labels and
 * the message for no runs, then adds the legend below. The numbers, the picture and the label
 * texts are not filled in here; this code only prepares the objects that hold them. The small
 * sprites for the legend are drawn by the helpers at the end.
 */
using System.Globalization;
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>The records window: the all-time totals along the top, the chart of the last runs under them and its legend.</summary>
public static partial class GarageDialogs
{
    private static readonly Vector2 RecordsSize = new(1600, 880);
    private static readonly Color ZombieGreen = Color.Hex("#8FD14F");

    private static void BuildStage(Scene scene, SceneObject canvas, Menu menu)
    {
        var win = Window(scene, canvas, "stageWin", RecordsSize, WindowTexts.Stage, Controls.OpenStageWinFalse, () => menu.OpenStageWin(false));
        UiAnchor.To(win, Vector2.Zero, fitWidth: 1680);
        // The order matters: texts[r] is made from rows[r], and the menu fields below take texts
        // 0, 1 and 2 by position. Moving an entry here means changing those assignments as well.
        var rows = new (string Name, VectorSprite Icon, LocalizedText Caption)[]
        {
            ("totalZombieText", UiArt.ZombieIcon(), WindowTexts.TotalZombies),
            ("totalBoxText", UiArt.BoxIcon(), WindowTexts.TotalBoxes),
            ("distanceText", UiArt.DistanceIcon(), WindowTexts.LongestRun),
        };
        var texts = new UiText[3];
        for (var r = 0; r < 3; r++)
        {
            // Centres fall at -480, 0 and 480. The stripes are 460 wide, which leaves 20 between
            // neighbours.
            var row = UiFactory.Group(scene, "Row" + r.ToString(CultureInfo.InvariantCulture), win, new Vector2((r - 1) * 480, 285));
            UiFactory.Image(scene, "Stripe", row, Vector2.Zero, new Vector2(460, 110), UiArt.RowStripe(new Vector2(460, 110)));
            UiFactory.Image(scene, "Icon", row, new Vector2(-180, 0), new Vector2(76, 76), rows[r].Icon);
            var caption = UiFactory.OutlinedText(scene, "Caption", row, new Vector2(-40, 0), new Vector2(200, 60), rows[r].Caption.Current, 38, Cream, TextAlign.Left);
            caption.BestFit = true;
            UiFactory.Localize(caption, rows[r].Caption);
            // Shows "0" until the menu writes a total through the field assigned after the loop.
            texts[r] = UiFactory.OutlinedText(scene, rows[r].Name, row, new Vector2(150, 0), new Vector2(150, 70), "0", 50, Gold, TextAlign.Right);
            texts[r].BestFit = true;
        }

        menu.totalZombieText = texts[0];
        menu.totalBoxText = texts[1];
        menu.distanceText = texts[2];
        menu.runChart = BuildChart(scene, win);
        menu.stageWin = win;
    }

    private static RunChart BuildChart(Scene scene, SceneObject win)
    {
        // Positions are centres, so -700 plus half the width of 520 puts the left edge of the text
        // at -700.
        var caption = UiFactory.OutlinedText(scene, "ChartCaption", win, new Vector2(-700 + 260, 212), new Vector2(520, 56), RunChartTexts.LastRuns.Current, 40, Gold, TextAlign.Left);
        caption.BestFit = true;
        UiFactory.Localize(caption, RunChartTexts.LastRuns);

        var holder = UiFactory.Group(scene, "RunChart", win, new Vector2(0, -50));
        var chart = holder.Add<RunChart>();
        // Created without a sprite; the component gets the image itself, at the size RunChart
        // declares, and so can set the picture later.
        chart.picture = UiFactory.Image(scene, "Picture", holder, Vector2.Zero, RunChart.Size, null);
        // The three colour arrays keep the order of CarDesigns.All, so one car index picks
        // matching top, bottom and trim colours.
        chart.paintTop = [.. CarDesigns.All.Select(d => d.PaintTop)];
        chart.paintBottom = [.. CarDesigns.All.Select(d => d.PaintBottom)];
        chart.trim = [.. CarDesigns.All.Select(d => d.Trim)];

        var half = RunChart.Size / 2;
        // The labels of one axis all start at the same point with no text, and nothing here
        // spreads them out. Only their x is settled: a label is 110 wide and centred 62 in from
        // the chart's edge, so 7 remains between them. The run labels start at the centre on both
        // axes.
        chart.feetLabels = [.. Enumerable.Range(0, 3).Select(i => AxisLabel(scene, holder, "Feet" + Num(i), new Vector2(-half.X + 62, 0), Cream, TextAlign.Right))];
        chart.moneyLabels = [.. Enumerable.Range(0, 3).Select(i => AxisLabel(scene, holder, "Money" + Num(i), new Vector2(half.X - 62, 0), Gold, TextAlign.Left))];
        chart.killLabels = [.. Enumerable.Range(0, 1).Select(i => AxisLabel(scene, holder, "Kills" + Num(i), new Vector2(half.X - 62, 0), ZombieGreen, TextAlign.Left))];
        chart.runLabels = [.. Enumerable.Range(0, 7).Select(i => AxisLabel(scene, holder, "Run" + Num(i), Vector2.Zero, Cream, TextAlign.Center))];
        // Built whether or not there are runs. The object goes to the chart, so that the message
        // can be switched on and off as a whole.
        var empty = Body(scene, holder, "NoRuns", Vector2.Zero, new Vector2(1000, 160), RunChartTexts.NoRuns, 44, Cream);
        chart.empty = empty.Object;

        // The legend: the cars that raced, then what the marks mean.
        var legend = UiFactory.Group(scene, "Legend", win, new Vector2(0, -350));
        UiFactory.Image(scene, "Back", legend, Vector2.Zero, new Vector2(1400, 84), UiArt.Pill(new Vector2(1400, 84)));
        var carWord = UiFactory.OutlinedText(scene, "CarCaption", legend, new Vector2(-630, 0), new Vector2(110, 56), RunChartTexts.Car.Current, 34, Cream, TextAlign.Right);
        carWord.BestFit = true;
        UiFactory.Localize(carWord, RunChartTexts.Car);
        // One key for each car design, indexed like the colour arrays, so the chart can reach a
        // car's key by its car index.
        chart.carKeys = new SceneObject[CarDesigns.All.Length];
        for (var car = 0; car < chart.carKeys.Length; car++)
        {
            // The x comes from RunChart.KeyX, so a change to the spacing of the car keys belongs
            // there.
            var key = UiFactory.Group(scene, "Car" + Num(car), legend, new Vector2(RunChart.KeyX(car), 0));
            var d = CarDesigns.All[car];
            UiFactory.Image(scene, "Swatch", key, new Vector2(-16, 0), new Vector2(30, 46), Swatch(d.PaintTop, d.PaintBottom, d.Trim));
            // Cars count from 0 in the code but from 1 on the screen: car 0 is labelled "1".
            UiFactory.OutlinedText(scene, "Number", key, new Vector2(16, 0), new Vector2(36, 46), Num(car + 1), 30, Cream);
            chart.carKeys[car] = key;
        }

        LegendEntry(scene, legend, "Best", 160, StarMark(), RunChartTexts.Best);
        LegendEntry(scene, legend, "Zombies", 330, DotMark(), RunChartTexts.Zombies);
        LegendEntry(scene, legend, "Money", 560, LineMark(), RunChartTexts.Money);
        return chart;
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static UiText AxisLabel(Scene scene, SceneObject holder, string name, Vector2 at, Color colour, TextAlign align)
    {
        var t = UiFactory.OutlinedText(scene, name, holder, at, new Vector2(110, 40), "", 28, colour, align);
        t.BestFit = true;
        return t;
    }

    /// <summary>
    /// Places a mark and its caption around x. The caption box is 180 wide and centred 70 to the
    /// right, so it begins 20 left of x: for x = 160 the mark is centred at 105 and the text starts
    /// at 140. The mark keeps the size of its own bounds, so it is not stretched.
    /// </summary>
    private static void LegendEntry(Scene scene, SceneObject legend, string name, float x, VectorSprite mark, LocalizedText text)
    {
        var entry = UiFactory.Group(scene, name, legend, new Vector2(x, 0));
        UiFactory.Image(scene, "Mark", entry, new Vector2(-55, 0), mark.Bounds.Size, mark);
        var t = UiFactory.OutlinedText(scene, "Text", entry, new Vector2(70, 0), new Vector2(180, 50), text.Current, 30, Cream, TextAlign.Left);
        t.BestFit = true;
        UiFactory.Localize(t, text);
    }

    /// <summary>
    /// A small upright plate in the car's paint, fading from top to bottom, with a strip of the
    /// trim colour near its upper end. Its size repeats the 30 by 46 of the image that shows it, so
    /// change both together.
    /// </summary>
    private static VectorSprite Swatch(Color top, Color bottom, Color trim) => VectorSprite.Build("ChartSwatch")
        .RoundedRect(Vector2.Zero, new Vector2(30, 46), 6, new LinearGradient(top, bottom, new Vector2(0, 20), new Vector2(0, -20)), new Stroke(Palette.Ink, 3))
        .Rectangle(new Vector2(0, 15), new Vector2(24, 6), trim)
        .Done();

    /// <summary>
    /// The points come from RunChart.StarPoints, so a change to the star's shape there changes the
    /// legend too.
    /// </summary>
    private static VectorSprite StarMark() => VectorSprite.Build("ChartStar")
        .Polygon(RunChart.StarPoints(Vector2.Zero, 20, 8.5f), Palette.Gold, new Stroke(Palette.Ink, 3))
        .Done();

    private static VectorSprite DotMark() => VectorSprite.Build("ChartDot")
        .Circle(Vector2.Zero, 11, ZombieGreen, new Stroke(Palette.Ink, 3))
        .Done();

    /// <summary>
    /// The ink line goes down first and the gold one over it; widths of 10 and 5 leave an outline
    /// of 2.5 on each side. The dot comes last, so it covers the middle of the line.
    /// </summary>
    private static VectorSprite LineMark() => VectorSprite.Build("ChartLine")
        .Line(new Vector2(-28, 0), new Vector2(28, 0), new Stroke(Palette.Ink, 10))
        .Line(new Vector2(-28, 0), new Vector2(28, 0), new Stroke(Palette.Gold, 5))
        .Circle(Vector2.Zero, 8, Palette.Gold, new Stroke(Palette.Ink, 3))
        .Done();
}
