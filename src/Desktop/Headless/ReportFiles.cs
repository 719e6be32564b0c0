using System.Text.Json;
using Sundown.Desktop.Launch;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;

namespace Sundown.Desktop.Headless;

/// <summary>
/// The --report and --trace files of a run. Both are opened before the run, so a path that
/// cannot be written is said at once instead of after minutes of racing; a write that fails
/// later (a full disk) is said once, stops that file, and makes the run's status 1.
/// </summary>
internal sealed class ReportFiles : IDisposable
{
    private readonly GameLog log;
    private readonly string? reportPath;
    private readonly string? tracePath;
    private FileStream? report;
    private StreamWriter? trace;

    private ReportFiles(GameLog log, string? reportPath, string? tracePath)
    {
        this.log = log;
        this.reportPath = reportPath;
        this.tracePath = tracePath;
    }

    /// <summary>True when a write failed; the run then ends with status 1.</summary>
    public bool Failed { get; private set; }

    /// <summary>The files of <paramref name="options"/>, or null when one cannot be opened (said in the log).</summary>
    public static ReportFiles? Open(LaunchOptions options, GameLog log, bool withTrace)
    {
        var files = new ReportFiles(log, options.ReportFile, withTrace ? options.TraceFile : null);
        if (files.reportPath != null && (files.report = Create(files.reportPath, "report", log)) == null)
        {
            return null;
        }

        if (files.tracePath != null)
        {
            var stream = Create(files.tracePath, "trace", log);
            if (stream == null)
            {
                files.Dispose();
                return null;
            }

            files.trace = new StreamWriter(stream);
        }

        return files;
    }

    public bool Tracing => trace != null;

    public void Trace(Engine engine)
    {
        if (trace == null)
        {
            return;
        }

        try
        {
            trace.WriteLine(SceneReport.ToJson(engine, indented: false, includeLog: false));
        }
        catch (IOException e)
        {
            Fail("trace", tracePath!, e);
            Close(ref trace);
        }
    }

    private void Report(Engine engine, Action<Utf8JsonWriter>? extra)
    {
        if (report == null)
        {
            return;
        }

        try
        {
            report.Write(System.Text.Encoding.UTF8.GetBytes(SceneReport.ToJson(engine, indented: true, extra: extra)));
            report.Flush();
        }
        catch (IOException e)
        {
            Fail("report", reportPath!, e);
        }

        Close(ref report);
    }

    /// <summary>
    /// Writes the report of the screen the run ended on and closes both files while the log is
    /// still open: the trace's last lines reach the disk here, and a failure in them counts.
    /// <paramref name="end"/> comes back with status 1 when any write failed.
    /// </summary>
    public RunEnd Finish(Engine engine, RunEnd end, Action<Utf8JsonWriter>? extra = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.ActiveScene != null || extra != null)
        {
            Report(engine, extra);
        }

        Dispose();
        return Failed && end.Code == 0 ? end with { Code = 1 } : end;
    }

    public void Dispose()
    {
        Close(ref trace);
        Close(ref report);
    }

    private static FileStream? Create(string path, string what, GameLog log)
    {
        try
        {
            if (Directory.Exists(path))
            {
                throw new IOException("it is a folder");
            }

            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"cannot write the {what} to {path}: {e.Message}");
            return null;
        }
    }

    private void Fail(string what, string path, Exception e)
    {
        if (!Failed)
        {
            log.Error($"cannot write the {what} to {path}: {e.Message}");
        }

        Failed = true;
    }

    // Closing flushes what is left, which fails again on a full disk: said once already.
    private void Close<T>(ref T? file)
        where T : class, IDisposable
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException e)
        {
            Fail(file is StreamWriter ? "trace" : "report", (file is StreamWriter ? tracePath : reportPath)!, e);
        }

        file = null;
    }
}
