using System.Globalization;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// The durable store: <c>prefs.json</c> in the data folder. Writes stay in memory until
/// <see cref="Save"/>, which writes the whole store to a temporary file, flushes it to disk,
/// keeps the previous file as <c>prefs.json.bak</c>, renames the new one into place and
/// flushes the folder. A process killed at any moment therefore leaves either the old or the
/// new store, never a mix. On open, a damaged file is kept aside (never deleted), then the
/// backup is tried, and only then does the game start as on a fresh install.
/// Never throws for disk trouble: it logs and keeps the values in memory.
/// </summary>
public sealed class FilePreferences : PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupName = FileName + ".bak";
    private const string TempPrefix = FileName + ".";
    private const string TempSuffix = ".tmp";

    private readonly string folder;
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly GameLog log;
    private readonly PreferencesDocument document = new();
    private bool failing;

    private FilePreferences(string folder, GameLog log)
    {
        this.folder = folder;
        this.log = log;
        FilePath = Path.Combine(folder, FileName);
        backupPath = Path.Combine(folder, BackupName);

        // One name per open store, reused by every save, so two running copies never share one.
        tempPath = Path.Combine(folder, string.Concat(TempPrefix, Guid.NewGuid().ToString("N"), TempSuffix));
    }

    public string FilePath { get; }

    public static FilePreferences Open(string folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var prefs = new FilePreferences(Path.GetFullPath(folder), log);
        prefs.Load();
        return prefs;
    }

    public override void Save()
    {
        if (!Changed)
        {
            return;
        }

        var bytes = document.Write(Values);
        try
        {
            using (var handle = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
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
            if (!failing)
            {
                failing = true;
                log.Error($"cannot save preferences to {FilePath}: {e.Message}; keeping them in memory and trying again at the next save");
            }

            return;
        }

        Changed = false;
        var error = DirectorySync.Flush(folder);
        if (error != 0)
        {
            log.Once("prefs-folder-sync", $"cannot flush the folder {folder} (error {error}); a power cut may lose the last save");
        }

        if (failing)
        {
            failing = false;
            log.Info($"preferences saved to {FilePath} again");
        }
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
            failing = true;
            return;
        }

        RemoveStaleTemps();
        if (TryLoad(FilePath))
        {
            return;
        }

        // A missing main file beside a backup is a save cut short between its two renames.
        if (TryLoad(backupPath))
        {
            log.Info($"preferences restored from {BackupName}");

            // Write a fresh main file at the next save even if nothing else changes.
            Changed = true;
        }
    }

    /// <summary>True when <paramref name="path"/> was read into the table; a damaged file is moved aside.</summary>
    private bool TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return false;
            }

            if (info.Length > PreferencesDocument.MaxFileBytes)
            {
                MoveAside(path, "too large");
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
            return false;
        }

        if (PreferencesDocument.TryRead(bytes, Values, out var reason))
        {
            return true;
        }

        MoveAside(path, reason);
        return false;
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

    /// <summary>Temporary files of a save that never finished; the store itself is intact.</summary>
    private void RemoveStaleTemps()
    {
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, TempPrefix + "*" + TempSuffix))
            {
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
