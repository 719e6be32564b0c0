using System.Globalization;
using System.Text;
using System.Text.Json;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// A file of JSON lines in the data folder that only grows at its end and keeps its last
/// <see cref="MaxLines"/> lines. An append adds the line to memory at once and hands it to a
/// writer thread, which appends it and flushes it to disk, so a caller's frame never waits on
/// the disk. When the file is full the writer rewrites its tail the way the store writes (temp
/// file, flush, rename, folder flush): a kill at any moment leaves the old file or the new one.
/// On open, a last line cut short by a kill, and lines that are not JSON objects, are dropped
/// with one log line each.
/// </summary>
public sealed class LineJournal
{
    /// <summary>Larger than a journal of the game's own ever grows; anything bigger is not one.</summary>
    private const int MaxFileBytes = 8 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? path;
    private readonly GameLog log;
    private readonly List<string> lines = [];

    // The writer's side: its own copy of the file's lines, and what is still to be written.
    private readonly object gate = new();
    private readonly List<string> fileLines = [];
    private readonly Queue<string> queue = new();
    private Thread? writer;
    private bool writing;
    private bool failed;

    // A file too large to be ours: never written over.
    private bool readOnly;

    private LineJournal(string? path, int maxLines, GameLog log)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxLines);
        this.path = path;
        this.log = log;
        MaxLines = maxLines;
    }

    public int MaxLines { get; }

    /// <summary>The file's path; null for a journal kept in memory only.</summary>
    public string? FilePath => path;

    /// <summary>The lines, oldest first; the main thread's view, which an append changes at once.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Tail rewrites done so far (tests count them).</summary>
    internal int Rewrites { get; private set; }

    /// <summary>A journal in memory only, for runs with no data folder.</summary>
    public static LineJournal InMemory(int maxLines, GameLog log) => new(null, maxLines, log);

    /// <summary>Opens the journal at <paramref name="path"/>, reading what it holds; never throws for disk trouble.</summary>
    public static LineJournal Open(string path, int maxLines, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var journal = new LineJournal(Path.GetFullPath(path), maxLines, log);
        journal.Load();
        return journal;
    }

    /// <summary>
    /// Writes one JSON object: <c>"time"</c> (now, UTC, to the second) and then whatever
    /// <paramref name="members"/> writes, and appends it.
    /// </summary>
    public void Append(Action<Utf8JsonWriter> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        using var stream = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            members(w);
            w.WriteEndObject();
        }

        AppendLine(Utf8.GetString(stream.GetBuffer(), 0, (int)stream.Length));
    }

    /// <summary>Appends a line that is already one JSON object.</summary>
    public void AppendLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Contains('\n') || line.Contains('\r'))
        {
            throw new ArgumentException("a journal line is one line", nameof(line));
        }

        lines.Add(line);
        if (lines.Count > MaxLines)
        {
            lines.RemoveRange(0, lines.Count - MaxLines);
        }

        if (path == null || readOnly)
        {
            return;
        }

        lock (gate)
        {
            queue.Enqueue(line);
            if (writer == null)
            {
                writer = new Thread(WriterLoop) { IsBackground = true, Name = "journal writer" };
                writer.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every line appended so far is on disk (or the disk refused it).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (queue.Count > 0 || writing)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            string line;
            lock (gate)
            {
                while (queue.Count == 0)
                {
                    Monitor.Wait(gate);
                }

                line = queue.Dequeue();
                writing = true;
            }

            Write(line);
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Write(string line)
    {
        fileLines.Add(line);
        try
        {
            if (fileLines.Count > MaxLines)
            {
                fileLines.RemoveRange(0, fileLines.Count - MaxLines);
                RewriteTail();
            }
            else
            {
                using var handle = File.OpenHandle(path!, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = Utf8.GetBytes(line + "\n");
                RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
                RandomAccess.FlushToDisk(handle);
            }

            if (failed)
            {
                failed = false;
                log.Info($"{Path.GetFileName(path)} is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed)
            {
                failed = true;
                log.Warn($"cannot write {Path.GetFileName(path)}: {e.Message}; its lines are kept in memory for this run");
            }
        }
    }

    /// <summary>The file's last lines written whole beside it and renamed over it.</summary>
    private void RewriteTail()
    {
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        var text = new StringBuilder();
        foreach (var l in fileLines)
        {
            text.Append(l).Append('\n');
        }

        try
        {
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, Utf8.GetBytes(text.ToString()), 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(temp, path!, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The next rewrite replaces it.
            }

            throw;
        }

        Rewrites++;
        _ = DirectorySync.Flush(Path.GetDirectoryName(path)!);
    }

    private void Load()
    {
        var name = Path.GetFileName(path);
        RemoveStaleTemps(name!);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path!);
            if (!info.Exists)
            {
                return;
            }

            using var handle = NonBlockingFile.OpenRead(path!, out var length);
            if (length > MaxFileBytes)
            {
                log.Warn($"{name} is ignored and left as it is: {length} bytes is more than it ever holds; this run keeps its lines in memory");
                readOnly = true;
                return;
            }

            bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length && RandomAccess.Read(handle, bytes.AsSpan(read), read) is var n and > 0)
            {
                read += n;
            }

            bytes = bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot read {name}: {e.Message}; starting it anew in memory");
            return;
        }

        var end = Array.LastIndexOf(bytes, (byte)'\n') + 1;
        if (end < bytes.Length)
        {
            // A kill in the middle of an append: the cut line goes, so the next one starts clean.
            log.Warn($"{name}: its last line was cut short ({bytes.Length - end} bytes), most likely by the game being stopped while writing it; it is ignored");
            Truncate(end);
        }

        var refused = 0;
        // A file saved by an editor may start with a byte order mark.
        var text = Utf8.GetString(bytes, 0, end).TrimStart('\uFEFF');
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (IsObject(line))
            {
                lines.Add(line);
            }
            else
            {
                refused++;
            }
        }

        if (refused > 0)
        {
            log.Warn($"{name}: {refused} line(s) that are not JSON objects are ignored");
        }

        if (lines.Count > MaxLines)
        {
            lines.RemoveRange(0, lines.Count - MaxLines);
        }

        fileLines.AddRange(lines);
    }

    /// <summary>A rewrite cut short by a kill leaves its temp file; the data folder's lock says no other copy is writing it.</summary>
    private void RemoveStaleTemps(string name)
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, name + ".*.tmp"))
            {
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    private void Truncate(long length)
    {
        try
        {
            using var handle = File.OpenHandle(path!, FileMode.Open, FileAccess.Write, FileShare.Read);
            RandomAccess.SetLength(handle, length);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot cut the damaged end off {Path.GetFileName(path)}: {e.Message}");
        }
    }

    private static bool IsObject(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 8 });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
