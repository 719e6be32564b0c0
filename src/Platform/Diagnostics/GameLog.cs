using System.Globalization;
using System.Text;

namespace Sundown.Platform.Diagnostics;

/// <summary>
/// The game's diagnostics log. Each line goes to stderr and to <c>sundown.log</c> in the data
/// folder with a timestamp, and the last <see cref="Kept"/> lines stay in memory for the headless
/// report. Safe to call from any thread (the analytics check logs from a worker). It never
/// throws: when the file cannot be written the log says so once and carries on with the console.
/// </summary>
/// <remarks>
/// Callers must never pass a secret (profile token, password, full server answer with one in
/// it): every line is kept on disk and shown in reports.
/// </remarks>
public sealed class GameLog : IDisposable
{
    public const string FileName = "sundown.log";

    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    public const int Kept = 500;

    // A log that grows past this at start-up is moved aside once, so it never fills the disk.
    private const long RollOverBytes = 1 << 20;

    private readonly Lock gate = new();
    private readonly Queue<string> recent = new(Kept);
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly TextWriter? console;
    private TextWriter? file;

    private GameLog(TextWriter? console) => this.console = console;

    /// <summary>The log file, or null when this log writes no file.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// The recent lines, oldest first, as "LEVEL message" without the timestamp, so that two
    /// seeded headless runs give the same report. A snapshot: later lines do not appear in it.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return recent.ToArray();
            }
        }
    }

    /// <summary>A log for tests: keeps lines in memory and writes nowhere.</summary>
    public static GameLog Memory() => new(null);

    /// <summary>Logs to stderr and to <c>sundown.log</c> in <paramref name="folder"/>.</summary>
    public static GameLog ToFolder(string folder) => Create(folder, Console.Error);

    internal static GameLog Create(string? folder, TextWriter? console)
    {
        var log = new GameLog(console);
        if (folder != null)
        {
            log.OpenFile(folder);
        }

        return log;
    }

    public void Info(string message) => Write("INFO ", message);

    public void Warn(string message) => Write("WARN ", message);

    public void Error(string message) => Write("ERROR ", message);

    /// <summary>
    /// Logs <paramref name="line"/> as a warning the first time <paramref name="key"/> is seen,
    /// and never again: for faults that would otherwise repeat every frame.
    /// </summary>
    public void Once(string key, string line)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key))
            {
                return;
            }
        }

        Warn(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseFile();
        }
    }

    private void OpenFile(string folder)
    {
        var path = folder;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RollOverBytes)
            {
                File.Move(path, Path.Combine(folder, "sundown.old.log"), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"cannot write the log file {path}: {e.Message}; logging to the console only");
        }
    }

    private void Write(string level, string? message)
    {
        message ??= "";

        // One event, one line: text from outside must not forge extra lines.
        if (message.AsSpan().ContainsAny('\r', '\n'))
        {
            message = message.ReplaceLineEndings(" ");
        }

        var line = string.Concat(level, message);
        lock (gate)
        {
            Remember(line);
            if (console == null && file == null)
            {
                return;
            }

            Span<char> stamp = stackalloc char[32];
            WallClock.UtcNow.TryFormat(stamp, out var length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture);
            stamp = stamp[..length];
            try
            {
                console?.Write(stamp);
                console?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A closed stderr is no reason to stop the game.
            }

            if (file != null)
            {
                try
                {
                    file.Write(stamp);
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    var fileProblem = $"WARN cannot write the log file {FilePath}: {e.Message}; logging to the console only";
                    CloseFile();
                    Remember(fileProblem);
                    try
                    {
                        console?.Write(stamp);
                        console?.WriteLine(fileProblem);
                    }
                    catch (Exception again) when (again is IOException or ObjectDisposedException)
                    {
                    }
                }
            }
        }
    }

    private void Remember(string line)
    {
        if (recent.Count == Kept)
        {
            recent.Dequeue();
        }

        recent.Enqueue(line);
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }

        file = null;
    }
}
