using System.Globalization;
using System.Text;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// The durable store: <c>prefs.json</c> in the data folder. Writes stay in memory until
/// <see cref="Save"/>, which writes the whole store to a temporary file, flushes it to disk,
/// keeps the previous file as <c>prefs.json.bak</c>, renames the new one into place and
/// flushes the folder. A process killed at any moment therefore leaves either the old or the
/// new store, never a mix. On open, a damaged file is kept aside (never deleted), then the
/// backup is tried, and only then does the game start as on a fresh install. A file that
/// exists but cannot be read (permissions, a folder in its place, a disk error) is not damage:
/// it stays where it is and this run saves nothing, so that it is never overwritten.
/// Never throws for disk trouble: it logs, keeps the values in memory and says why in
/// <see cref="SaveProblem"/>.
/// </summary>
public sealed class FilePreferences : PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupName = FileName + ".bak";
    private const string TempPrefix = FileName + ".";
    private const string TempSuffix = ".tmp";

    /// <summary>Read and write for the file's owner, nothing for anyone else.</summary>
    internal const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string folder;
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly GameLog log;
    private readonly Func<string, byte[]> read;
    private readonly PreferencesDocument document = new();
    private DamagedCopies? damagedCopies;

    // Why the last save failed; null once one succeeds.
    private volatile string? failure;

    // Why this run never writes: a store file that exists but could not be read.
    private string? readOnly;

    private enum Loaded
    {
        Yes,
        Missing,
        Damaged,
        Unreadable,
    }

    private FilePreferences(string folder, GameLog log, Func<string, byte[]> read)
    {
        this.folder = folder;
        this.log = log;
        this.read = read;
        Log = log;
        FilePath = Path.Combine(folder, FileName);
        backupPath = Path.Combine(folder, BackupName);

        // One name per open store, reused by every save, so two running copies never share one.
        tempPath = Path.Combine(folder, string.Concat(TempPrefix, Guid.NewGuid().ToString("N"), TempSuffix));
    }

    public string FilePath { get; }

    public override string? SaveProblem => readOnly ?? failure;

    public static FilePreferences Open(string folder, GameLog log) => Open(folder, log, File.ReadAllBytes);

    /// <summary>As <see cref="Open(string, GameLog)"/>, reading files through <paramref name="read"/> (tests give it read errors).</summary>
    internal static FilePreferences Open(string folder, GameLog log, Func<string, byte[]> read)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var prefs = new FilePreferences(Path.GetFullPath(folder), log, read);
        prefs.Load();
        return prefs;
    }

    /// <summary>
    /// When set (the running game), <see cref="Save"/> only asks for a save: the engine's
    /// <see cref="EndFrame"/> takes one snapshot of the table and a writer thread makes it
    /// durable, so a crowd of kills in one step costs one write and never a stalled frame.
    /// What the last completed write held survives a kill at any moment, as before.
    /// <see cref="Flush"/> writes what is left and waits for it (quit, scene change).
    /// </summary>
    public bool CoalesceSaves { get; set; }

    // Set by the loop thread, read by the writer; guarded by gate.
    private readonly object gate = new();
    private byte[] pending = new byte[8192];
    private byte[] writing = new byte[8192];
    private int pendingLength = -1;
    private bool writerBusy;
    private Thread? writer;
    private bool requested;
    private volatile bool retry;

    /// <summary>Durable writes done so far (tests count them).</summary>
    internal int WriteCount { get; private set; }

    public override void Save()
    {
        if (readOnly != null || (!Changed && !retry))
        {
            return;
        }

        if (CoalesceSaves)
        {
            requested = true;
            return;
        }

        Changed = false;
        retry = false;
        if (!WriteDurable(document.Write(Values)))
        {
            retry = true;
        }
    }

    /// <summary>The engine calls this once at the end of every frame: a requested save goes to the writer.</summary>
    public override void EndFrame()
    {
        if (requested)
        {
            HandToWriter();
        }
    }

    public override void Flush()
    {
        if (!CoalesceSaves)
        {
            Save();
            return;
        }

        if (readOnly == null && (requested || Changed || retry))
        {
            HandToWriter();
        }

        lock (gate)
        {
            while (pendingLength >= 0 || writerBusy)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void HandToWriter()
    {
        requested = false;
        var bytes = document.Write(Values);
        lock (gate)
        {
            if (pending.Length < bytes.Length)
            {
                pending = new byte[bytes.Length * 2];
            }

            // A snapshot not yet taken by the writer is simply replaced by the newer one.
            bytes.CopyTo(pending);
            pendingLength = bytes.Length;
            Changed = false;
            retry = false;
            if (writer == null)
            {
                writer = new Thread(WriterLoop) { IsBackground = true, Name = "preferences writer" };
                writer.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                while (pendingLength < 0)
                {
                    Monitor.Wait(gate);
                }

                (pending, writing) = (writing, pending);
                length = pendingLength;
                pendingLength = -1;
                writerBusy = true;
            }

            var ok = WriteDurable(writing.AsSpan(0, length));
            lock (gate)
            {
                writerBusy = false;
                if (!ok)
                {
                    retry = true;
                }

                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Temp file, flush, backup, rename, folder flush. False when the disk refused it.</summary>
    private bool WriteDurable(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var handle = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The store holds the rating server's profile token: for its user's eyes only.
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(handle, OwnerOnly);
                }

                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }

            // Renames, not copies: cheap, and each is atomic. Between the two only the backup
            // exists, which is why Open falls back to it when the main file is missing.
            if (File.Exists(FilePath))
            {
                File.Move(FilePath, backupPath, overwrite: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            if (failure == null)
            {
                log.Error($"cannot save preferences to {FilePath}: {e.Message}; keeping them in memory and trying again at the next save");
            }

            failure = Describe(e);
            return false;
        }

        WriteCount++;
        var error = DirectorySync.Flush(folder);
        if (error != 0)
        {
            log.Once("prefs-folder-sync", $"cannot flush the folder {folder} (error {error}); a power cut may lose the last save");
        }

        if (failure != null)
        {
            failure = null;
            log.Info($"preferences saved to {FilePath} again");
        }

        return true;
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot use the preferences folder {folder}: {e.Message}; starting with empty preferences");

            // Said once here; saves that fail for the same reason stay quiet.
            failure = $"cannot use the data folder {folder}";
            return;
        }

        RemoveStaleTemps();
        var main = TryLoad(FilePath);
        if (main == Loaded.Yes)
        {
            return;
        }

        // A missing main file beside a backup is a save cut short between its two renames; an
        // unreadable one leaves the backup as the best values this run can have.
        if (TryLoad(backupPath) == Loaded.Yes)
        {
            log.Info(main == Loaded.Unreadable ? $"preferences read from {BackupName}; {FileName} is left as it is" : $"preferences restored from {BackupName}");

            // Write a fresh main file at the next save even if nothing else changes.
            Changed = true;
        }
    }

    /// <summary>Reads <paramref name="path"/> into the table when it holds a good store; damage is moved aside.</summary>
    private Loaded TryLoad(string path)
    {
        if (Directory.Exists(path))
        {
            Unreadable(path, "it is a folder, not a file", $"move it away so that progress can be saved");
            return Loaded.Unreadable;
        }

        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Loaded.Missing;
            }

            if (info.Length > PreferencesDocument.MaxFileBytes)
            {
                MoveAside(path, FormattableString.Invariant($"{info.Length} bytes, over the {PreferencesDocument.MaxFileBytes >> 20} MB a store can hold"));
                return Loaded.Damaged;
            }

            bytes = read(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the read: absent, not damaged.
            return Loaded.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unreadable(path, e is UnauthorizedAccessException ? "permission denied" : Describe(e), "fix it and start again");
            return Loaded.Unreadable;
        }

        if (PreferencesDocument.TryRead(bytes, Values, out var reason))
        {
            return Loaded.Yes;
        }

        MoveAside(path, reason);
        return Loaded.Damaged;
    }

    /// <summary>The whole store as it stands, damaged value and all, as <c>prefs.damaged-TIME.json</c>: a store file of its own.</summary>
    protected override void KeepDamaged(string reason)
    {
        damagedCopies ??= new DamagedCopies(folder, log);
        damagedCopies.Keep("prefs", Encoding.UTF8.GetString(document.Write(Values)), reason);
    }

    /// <summary>A store file that exists but cannot be read holds progress: leave it and never write over it.</summary>
    private void Unreadable(string path, string why, string remedy)
    {
        var name = Path.GetFileName(path);
        readOnly ??= $"{name} cannot be read: {why}";
        log.Error($"cannot read {path}: {why}; it is left as it is and nothing is saved in this run; {remedy}");
    }

    /// <summary>A disk error in a few words for the player, without the path the message may carry.</summary>
    private string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return $"no permission to write in {folder}";
        }

        if (e is DirectoryNotFoundException)
        {
            return $"the data folder {folder} is gone";
        }

        if (Directory.Exists(FilePath))
        {
            return $"{FileName} is a folder, not a file";
        }

        var message = e.Message;
        var quoted = message.IndexOf(" '", StringComparison.Ordinal);
        if (quoted > 0)
        {
            message = message[..quoted];
        }

        return message.TrimEnd(' ', ':', '.');
    }

    private void MoveAside(string path, string reason)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = Path.GetFileName(path);
        var next = path != backupPath && File.Exists(backupPath) ? "trying the backup" : "starting as on a fresh install";
        try
        {
            var aside = Path.Combine(folder, $"prefs.damaged-{stamp}.json");
            for (var n = 2; File.Exists(aside); n++)
            {
                aside = Path.Combine(folder, $"prefs.damaged-{stamp}-{n}.json");
            }

            File.Move(path, aside);
            log.Warn($"{name} is damaged ({reason}); kept as {Path.GetFileName(aside)}; {next}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{name} is damaged ({reason}) and could not be moved aside ({e.Message}); {next}");
        }
    }

    /// <summary>
    /// Temporary files of a save that never finished; the store itself is intact. A temp file
    /// still locked belongs to a save in progress in another live copy and is left alone.
    /// </summary>
    private void RemoveStaleTemps()
    {
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, TempPrefix + "*" + TempSuffix))
            {
                try
                {
                    using (File.OpenHandle(stale, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                    {
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    continue;
                }

                TryDelete(stale);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot tidy the preferences folder {folder}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to tidy.
        }
    }
}
