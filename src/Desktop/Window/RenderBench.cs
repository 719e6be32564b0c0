/*
 * Measures frames through calls that must come in a fixed order on one thread: Prepare once, then
 * BeginFrame, EngineDone, EndSubmit and EndFrame for each frame, and Report at the end. The first
 * calls take timestamps and running counters, and EndSubmit turns their differences into the
 * engine, drawing and flush parts of the frame. The frame counter rises in EndSubmit, so
 * BeginFrame sees the frames already finished while EndFrame sees the current one. Samples count
 * only after the warm-up, and Report reduces them to medians, percentiles and per-frame averages,
 * written as JSON.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sundown.Desktop.Launch;
using Sundown.Desktop.Rendering;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Window;

/// <summary>
/// <c>--bench-render</c>: loads the scene, adds many sprites and labels over it, runs the real
/// window uncapped and reports the CPU cost of a frame and what it allocates. The figures
/// are the host's own (engine frame, draw submission); the whole frame time includes the GL
/// driver, which under Xvfb rasterises on the CPU. With <c>--bench-glyphs N</c> one label
/// shows N characters the atlas has not met every 30 frames, and the frames that add them
/// are reported beside the others.
/// </summary>
internal sealed class RenderBench(LaunchOptions options, GameLog log)
{
    /// <summary>
    /// The baselines are taken at the end of frame 60, and frame 61 is the first one measured: a
    /// run of 600 frames gives 540 samples.
    /// </summary>
    private const int WarmUpFrames = 60;

    /// <summary>A frame's drawing past this is listed with what else it did.</summary>
    private const double SlowDrawMs = 20;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly int spriteCount = Count(options, "--bench-sprites", 2000);
    private readonly int textCount = Count(options, "--bench-texts", 200);
    private readonly int newGlyphs = Count(options, "--bench-glyphs", 0);
    /// <summary>
    /// Whole-frame times of the frames in which the atlas grew. They are kept out of frameMs so
    /// that the ordinary frames can be compared with them.
    /// </summary>
    private readonly List<double> growthFrameMs = [];
    private readonly List<double> growthAddMs = [];
    private UiText? newGlyphLabel;
    /// <summary>
    /// Moves on by one per character and is not reset, so each batch continues where the last one
    /// stopped: with 20 a batch, the first covers 0x4E00 to 0x4E13 and the second starts at 0x4E14.
    /// </summary>
    private int nextNewGlyph = 0x4E00;
    /// <summary>
    /// The atlas's batch count as of the previous EndSubmit; a different count in the next one
    /// means that frame added glyphs.
    /// </summary>
    private int atlasBatches;
    private bool grewThisFrame;
    /// <summary>
    /// Given room in advance, so that adding a sample does not reallocate the list within that
    /// capacity and inflate the allocation figures. submitMs, engineMs, drawMs and flushMs each
    /// gain one entry per measured frame, so the same index means the same frame in all four;
    /// SlowestSplit depends on that.
    /// </summary>
    private readonly List<double> submitMs = new(options.Frames ?? 10_000);
    private readonly List<double> frameMs = new(options.Frames ?? 10_000);
    private readonly List<double> engineMs = new(options.Frames ?? 10_000);
    private readonly List<double> drawMs = new(options.Frames ?? 10_000);
    private readonly List<double> flushMs = new(options.Frames ?? 10_000);
    private readonly List<string> slowDraws = [];
    private int gcsBeforeFrame;
    private long engineDone;
    private long allocBeforeFrame;
    private long allocAfterEngine;
    private long engineBytes;

    // What the physics library allocates inside its own world steps: counted apart, as the
    // other benches do, since it is not the engine's or the game's code.
    private Engine? engine;
    private long worldBeforeFrame;
    private long worldAfterEngine;
    private long libraryBytes;
    private long drawBytes;
    private long frameStart;
    private long allocatedAtStart;
    /// <summary>
    /// Overwritten in each measured frame with the total since the baseline, so it ends up covering
    /// everything this thread allocated up to the last EndSubmit, the bench's own work included.
    /// </summary>
    private long allocatedMeasured;
    private TimeSpan cpuAtStart;
    private TimeSpan cpuMeasured;
    private int frame;
    private int drawAllocatingFrames;
    private long vertices;
    private long verticesTotal;
    private int pictures;
    private int drawCalls;
    private int sprites;
    private int elements;

    /// <summary>
    /// Only plain digits are accepted: "-5", "1,000" or a number too big for an int gives the
    /// fallback, while "250000" parses and is cut to 100,000.
    /// </summary>
    private static int Count(LaunchOptions options, string name, int fallback) =>
        options.Extra.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 0, 100_000) : fallback;

    /// <summary>Adds the load to the running scene.</summary>
    public void Prepare(Engine engine)
    {
        // Stored before the scene check because WorldBytes looks up the active scene through it on
        // each reading, whether or not there is one now.
        this.engine = engine;
        var scene = engine.ActiveScene;
        if (scene == null)
        {
            // Without a scene no load is added and newGlyphLabel stays null, so BeginFrame adds no
            // glyphs either; the frames are still timed.
            return;
        }

        var camera = Camera.Main(scene);
        var centre = camera?.Centre ?? Vector2.Zero;
        // Half the visible area, taking a 16:9 view: an orthographic size of 7 gives about 12.4 by
        // 7 units, so sprites are scattered over the part the camera shows at this moment.
        var half = new Vector2((camera?.OrthographicSize ?? 7f) * 16f / 9f, camera?.OrthographicSize ?? 7f);
        var random = engine.Random;
        var sprites = BenchSprites();
        var root = scene.Create("BenchSprites");
        for (var i = 0; i < spriteCount; i++)
        {
            var p = centre + new Vector2(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y));
            var o = scene.Create($"BenchSprite{i}", new Vector3(p, 0), root);
            o.LocalRotation = random.Range(-30f, 30f);
            var s = random.Range(0.4f, 1.2f);
            o.LocalScale = new Vector3(s, s, 1);
            var r = o.Add<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            // Seven layers against three pictures: the two cycles share no factor, so each layer
            // gets all three pictures once there are 21 sprites. Layer 50, for instance, takes
            // sprites 0, 7 and 14, which are pictures 0, 1 and 2.
            r.SortingOrder = 50 + (i % 7);
        }

        var canvas = scene.Create("BenchCanvas");
        canvas.Add<Canvas>().SortingOrder = 50;
        // The last two are names the atlas does not start with: they are added in the first frames.
        string[] words = ["Distance 1234 m", "Out of fuel", "燃料がなくなった", "Топливо закончилось", "Skończyło się paliwo", "x2 Nitro!", "00:42.17", "Zoë Łukasz", "ゾンビ走者"];
        for (var i = 0; i < textCount; i++)
        {
            var o = scene.Create($"BenchText{i}", new Vector3(random.Range(-900f, 900f), random.Range(-500f, 500f), 0), canvas);
            var t = o.Add<UiText>();
            t.Text = words[i % words.Length];
            // Five sizes in turn: 22, 28, 34, 40 and 46. The nine texts are a multiple of the
            // outline's cycle of three, so the outline falls on the same texts each round, those
            // at 0, 3 and 6.
            t.FontSize = 22 + (i % 5 * 6);
            t.Size = new Vector2(420, 60);
            t.Color = Color.White;
            t.Outline = i % 3 == 0 ? Color.Black : null;
        }

        if (newGlyphs > 0)
        {
            newGlyphLabel = scene.Create("BenchNewGlyphs", new Vector3(0, 300, 0), canvas).Add<UiText>();
            newGlyphLabel.Size = new Vector2(1600, 80);
            newGlyphLabel.FontSize = 40;
            newGlyphLabel.Color = Color.White;
        }

        log.Info($"bench: {spriteCount} extra sprites and {textCount} extra labels");
    }

    private static VectorSprite[] BenchSprites() =>
    [
        VectorSprite.Build("bench-tree")
            .Rectangle(new Vector2(0, -0.6f), new Vector2(0.25f, 1f), Color.Hex("#7A4E2D"))
            .Circle(new Vector2(0, 0.2f), 0.6f, Color.Hex("#3E9E4A"), new Stroke(Color.Hex("#2B6B33"), 0.06f))
            .Circle(new Vector2(-0.3f, 0.45f), 0.35f, Color.Hex("#52B55E"))
            .Done(),
        VectorSprite.Build("bench-box")
            .RoundedRect(Vector2.Zero, new Vector2(0.9f, 0.9f), 0.08f, new LinearGradient(Color.Hex("#E0A458"), Color.Hex("#B5762E"), new Vector2(0, 0.45f), new Vector2(0, -0.45f)), new Stroke(Color.Hex("#6B4216"), 0.06f))
            .Line(new Vector2(-0.4f, -0.4f), new Vector2(0.4f, 0.4f), new Stroke(Color.Hex("#6B4216"), 0.06f))
            .Done(),
        VectorSprite.Build("bench-zombie")
            .Ellipse(new Vector2(0, 0), new Vector2(0.3f, 0.5f), Color.Hex("#6FAF5F"))
            .Circle(new Vector2(0, 0.7f), 0.28f, Color.Hex("#8CCB6E"), new Stroke(Color.Hex("#3C6B33"), 0.04f))
            .Circle(new Vector2(-0.1f, 0.75f), 0.06f, Color.White)
            .Circle(new Vector2(0.1f, 0.75f), 0.06f, Color.White)
            .Polygon([new(-0.3f, -0.4f), new(0.3f, -0.4f), new(0.2f, -1f), new(0.05f, -1f), new(0, -0.6f), new(-0.05f, -1f), new(-0.2f, -1f)], Color.Hex("#4A5A8A"))
            .Done(),
    ];

    public void BeginFrame()
    {
        // Kanji in order: the game's texts hold few of them, so nearly all are new to the atlas.
        if (newGlyphLabel != null && frame > WarmUpFrames && frame % 30 == 0)
        {
            // First reached when 90 frames are finished, then every 30: a run of 600 frames
            // changes the text 17 times, the last at 570.
            var text = new System.Text.StringBuilder();
            for (var i = 0; i < newGlyphs; i++)
            {
                text.Append((char)nextNewGlyph++);
            }

            newGlyphLabel.Text = text.ToString();
        }

        // Read after the new text is built, so that work is left out of the frame's time and of
        // the engine's bytes, though allocatedMeasured, which runs on between frames, still
        // includes it.
        frameStart = Stopwatch.GetTimestamp();
        worldBeforeFrame = WorldBytes();
        allocBeforeFrame = GC.GetAllocatedBytesForCurrentThread();
        gcsBeforeFrame = GC.CollectionCount(0);
    }

    /// <summary>
    /// A running counter that belongs to the active scene, so two readings can be subtracted only
    /// while that scene stays the same; it reads 0 when there is no scene.
    /// </summary>
    private long WorldBytes() => engine?.ActiveScene?.Physics.WorldStepAllocatedBytes ?? 0;

    /// <summary>After input and the engine frame, before drawing.</summary>
    public void EngineDone()
    {
        engineDone = Stopwatch.GetTimestamp();
        allocAfterEngine = GC.GetAllocatedBytesForCurrentThread();
        worldAfterEngine = WorldBytes();
    }

    /// <summary>After the engine frame and the draw submission, before the buffers swap.</summary>
    public void EndSubmit(SceneRenderer renderer)
    {
        frame++;
        if (frame == WarmUpFrames)
        {
            // Taken once, when the warm-up ends, so start-up work does not weigh on the averages.
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }

        if (frame > WarmUpFrames)
        {
            var now = Stopwatch.GetTimestamp();
            // Read before the bench stores its samples, so its own lists and strings are not
            // charged to drawing.
            var allocNow = GC.GetAllocatedBytesForCurrentThread();
            // If the scene changed during the frame the counter may have dropped; the floor of 0
            // keeps a negative amount from being added to the engine's bytes.
            var library = Math.Max(0, worldAfterEngine - worldBeforeFrame);
            libraryBytes += library;
            engineBytes += allocAfterEngine - allocBeforeFrame - library;
            drawBytes += allocNow - allocAfterEngine;
            if (allocNow > allocAfterEngine)
            {
                drawAllocatingFrames++;
            }
            submitMs.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
            engineMs.Add(Stopwatch.GetElapsedTime(frameStart, engineDone).TotalMilliseconds);
            // Stopwatch ticks to milliseconds: at 10,000,000 ticks a second, 25,000 ticks are 2.5
            // ms. The flush is then taken out of the drawing time, so 6 ms of host time with 2 of
            // engine and 1.5 of flush leaves 2.5 for drawing.
            var flush = renderer.Painter.FlushTicks * 1000.0 / Stopwatch.Frequency;
            flushMs.Add(flush);
            var draw = Stopwatch.GetElapsedTime(engineDone, now).TotalMilliseconds - flush;
            drawMs.Add(draw);

            // What a frame whose drawing took long had on its hands, to tell the causes apart.
            if (draw > SlowDrawMs)
            {
                // atlasBatches still holds the previous frame's count here, since it is updated
                // further down; moving that update up would make this difference 0.
                slowDraws.Add(string.Create(CultureInfo.InvariantCulture, $"frame {frame}: drawing {draw:0.0} ms, pictures made {renderer.PicturesMade}, collections {GC.CollectionCount(0) - gcsBeforeFrame}, atlas batches {renderer.Atlas.Growth.Batches - atlasBatches}, vertices {renderer.Painter.VertexCount}"));
            }

            // The vertex, draw call, sprite and element counts keep the last frame's value, while
            // verticesTotal and pictures add up over the run.
            vertices = renderer.Painter.VertexCount;
            verticesTotal += vertices;
            pictures += renderer.PicturesMade;
            drawCalls = renderer.Painter.DrawCalls;
            sprites = renderer.SpritesDrawn;
            elements = renderer.ElementsDrawn;
            allocatedMeasured = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        }

        // Done during the warm-up too; otherwise the first measured frame would be blamed for all
        // the batches added before it.
        var growth = renderer.Atlas.Growth;
        grewThisFrame = growth.Batches != atlasBatches;
        atlasBatches = growth.Batches;
        if (grewThisFrame && frame > WarmUpFrames)
        {
            growthAddMs.Add(growth.LastMs);
        }
    }

    /// <summary>
    /// Goes after EndSubmit of the same frame, which sets grewThisFrame and so decides which list
    /// gets the time.
    /// </summary>
    public void EndFrame()
    {
        if (frame > WarmUpFrames)
        {
            (grewThisFrame ? growthFrameMs : frameMs).Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }
    }

    public void Report()
    {
        // Processor time of the whole process, all threads together, so per frame it can exceed
        // the frame's duration.
        cpuMeasured = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        var measured = submitMs.Count;
        // Also guards the division and the averages below, which need at least one sample.
        if (measured == 0)
        {
            log.Warn($"bench: too few frames to measure (warm-up is {WarmUpFrames}); pass --frames 600");
            return;
        }

        // Allocation between frames, after the warm-up, divided over the frames measured.
        var perFrameBytes = (double)allocatedMeasured / measured;
        // The whole-frame figures and the count over 16.7 ms come from frameMs and so leave out
        // frames in which the atlas grew; the host figures cover all measured frames, and the
        // process CPU is divided over both lists.
        var result = new Dictionary<string, object>
        {
            ["frames"] = measured,
            ["renderer"] = RendererName(),
            ["extraSprites"] = spriteCount,
            ["extraTexts"] = textCount,
            ["spritesDrawn"] = sprites,
            ["uiElementsDrawn"] = elements,
            ["verticesPerFrame"] = vertices,
            ["verticesPerFrameMean"] = verticesTotal / measured,
            ["layerPicturesMade"] = pictures,
            ["drawCallsPerFrame"] = drawCalls,
            ["hostCpuMsPerFrameMedian"] = Math.Round(Median(submitMs), 3),
            ["hostCpuMsPerFrameP95"] = Math.Round(Percentile(submitMs, 0.95), 3),
            ["hostCpuMsPerFrameMean"] = Math.Round(submitMs.Average(), 3),
            ["hostCpuMsPerFrameP99"] = Math.Round(Percentile(submitMs, 0.99), 3),
            ["wholeFrameMsP99"] = Math.Round(Percentile(frameMs, 0.99), 3),
            ["framesOver16_7ms"] = frameMs.Count(ms => ms > 1000.0 / 60),
            ["framesDrawingAllocated"] = drawAllocatingFrames,
            ["engineMsMedian"] = Math.Round(Median(engineMs), 3),
            ["drawSubmitMsMedian"] = Math.Round(Median(drawMs), 3),
            ["driverFlushMsMedian"] = Math.Round(Median(flushMs), 3),
            ["wholeFrameMsMedian"] = Math.Round(Median(frameMs), 3),
            ["engineMsP99"] = Math.Round(Percentile(engineMs, 0.99), 3),
            ["drawSubmitMsP99"] = Math.Round(Percentile(drawMs, 0.99), 3),
            ["driverFlushMsP99"] = Math.Round(Percentile(flushMs, 0.99), 3),
            ["slowestFramesSplit"] = SlowestSplit(),
            ["slowDraws"] = slowDraws,
            ["processCpuMsPerFrame"] = Math.Round(cpuMeasured.TotalMilliseconds / Math.Max(1, frameMs.Count + growthFrameMs.Count), 3),
            ["allocatedBytesPerFrame"] = Math.Round(perFrameBytes, 1),
            ["allocatedBytesPerFrameEngineAndInput"] = Math.Round((double)engineBytes / measured, 1),
            ["allocatedBytesPerFramePhysicsLibrary"] = Math.Round((double)libraryBytes / measured, 1),
            ["allocatedBytesPerFrameDrawing"] = Math.Round((double)drawBytes / measured, 1),
        };
        // growthAddMs is filled under the same condition as growthFrameMs, one entry per growing
        // frame, so it is not empty here and Max can be taken.
        if (growthFrameMs.Count > 0)
        {
            result["glyphBatches"] = growthAddMs.Count;
            result["glyphsPerBatch"] = newGlyphs;
            result["glyphAddMsMedian"] = Math.Round(Median(growthAddMs), 3);
            result["glyphAddMsMax"] = Math.Round(growthAddMs.Max(), 3);
            result["wholeFrameMsMedianWithGlyphAdd"] = Math.Round(Median(growthFrameMs), 3);
            result["wholeFrameMsMaxWithGlyphAdd"] = Math.Round(growthFrameMs.Max(), 3);
            result["wholeFrameMsP99WithoutGlyphAdd"] = Math.Round(Percentile(frameMs, 0.99), 3);
        }

        var json = JsonSerializer.Serialize(result, Indented);
        Console.WriteLine(json);
        log.Info($"bench: host CPU {result["hostCpuMsPerFrameMedian"]} ms a frame (median), whole frame {result["wholeFrameMsMedian"]} ms, {perFrameBytes:0.0} bytes allocated a frame");
        if (options.ReportFile != null)
        {
            File.WriteAllText(options.ReportFile, json);
        }
    }

    /// <summary>The GL renderer's own name (a software rasteriser reads "llvmpipe ..."), for the record.</summary>
    private static string RendererName()
    {
        const uint GlRenderer = 0x1F01;
        try
        {
            // Needs the window's GL context to be current on this thread; a null pointer from GL
            // becomes "unknown".
            return System.Runtime.InteropServices.Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Where no library of that name can be loaded, the report is still written, only
            // without the renderer's name.
            return "unknown";
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GlGetString(uint name);

    /// <summary>The worst 1 % of host frames (at least one): the mean of each part of them, ms.</summary>
    private Dictionary<string, double> SlowestSplit()
    {
        // Ranks frame indices rather than times, so the other lists can be read for the same
        // frames: 540 samples give the 5 slowest, and fewer than 200 give 1.
        var order = Enumerable.Range(0, submitMs.Count).OrderByDescending(i => submitMs[i]).Take(Math.Max(1, submitMs.Count / 100)).ToArray();
        return new Dictionary<string, double>
        {
            ["frames"] = order.Length,
            ["hostMs"] = Math.Round(order.Average(i => submitMs[i]), 3),
            ["engineMs"] = Math.Round(order.Average(i => engineMs[i]), 3),
            ["drawSubmitMs"] = Math.Round(order.Average(i => drawMs[i]), 3),
            ["driverFlushMs"] = Math.Round(order.Average(i => flushMs[i]), 3),
        };
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Takes the sample at the rank rounded down, without interpolating: for 540 values and 0.95,
    /// 0.95 × 539 = 512.05 picks index 512, and the median of four values is the second. The list
    /// must hold at least one value.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        // Sorts a copy: sorting the list itself would break the match of indices between the
        // sample lists.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
